using System.Globalization;
using System.Text;

namespace Vellorun.Sim.Career;

/// <summary>Grade levels in the garage's order: power (highway), suspension (off-road), clutch (climb), ram (barrier).</summary>
public readonly record struct EngineLevels(int Power, int Suspension, int Clutch, int Ram)
{
    public int Total => Power + Suspension + Clutch + Ram;
}

/// <summary>Module grade levels in module order: nitro, suspension, tires (the clutch module), ram.</summary>
public readonly record struct ModuleLevels(int Nitro, int Suspension, int Tires, int Ram)
{
    public int Total => Nitro + Suspension + Tires + Ram;
}

/// <summary>Gold, spare parts and plans a turn brought in.</summary>
public readonly record struct Earnings(int Gold, int Spare, int Plans);

/// <summary>
/// One race of one career: where it was raced and how it ended, then the wallet once the player
/// is back in the menu with the road-map box taken and the garage visited, the garage's levels and
/// the car's body and module then, and the player's time so far (game time plus the waits between races).
/// </summary>
public sealed record CareerRow(
    int Career,
    int Race,
    int Level,
    int Place,
    int CupsBefore,
    int Cups,
    int Gold,
    int Spare,
    int Plans,
    EngineLevels Engine,
    ModuleLevels Modules,
    string Body,
    string Module,
    double Hours)
{
    public const string CsvHeader =
        "career,race,level,place,cups,gold,spare_parts,plans,engine_power,engine_suspension,engine_clutch,engine_ram,module_nitro,module_suspension,module_tires,module_ram,body,module,hours";

    public bool GainedCups => Cups > CupsBefore;

    /// <summary>What the turn brought in: the finish chest and the road-map box (not in races.csv, whose columns stay).</summary>
    public Earnings Earned { get; init; }

    /// <summary>Where the turn's game time went (not in races.csv).</summary>
    public TurnSeconds Seconds { get; init; }

    public void WriteCsv(StringBuilder line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.Append(CultureInfo.InvariantCulture, $"{Career},{Race},{Level},{Place},{Cups},{Gold},{Spare},{Plans},")
            .Append(CultureInfo.InvariantCulture, $"{Engine.Power},{Engine.Suspension},{Engine.Clutch},{Engine.Ram},")
            .Append(CultureInfo.InvariantCulture, $"{Modules.Nitro},{Modules.Suspension},{Modules.Tires},{Modules.Ram},")
            .Append(CultureInfo.InvariantCulture, $"{Body},{Module},{Hours:0.0000}");
    }
}
