using System.Globalization;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Tests.Persistence;

/// <summary>
/// The player's car as the tuning makes it, and saved cars written around it, so save tests keep
/// their meaning when the base speeds or grade bases are tuned.
/// </summary>
internal static class TunedCar
{
    /// <summary>A fresh car's speeds (base speed plus the level-0 engine grade of each kind): highway, off-road, climb, barrier.</summary>
    public static (float High, float OffRoad, float Lift, float Barrier) Fresh
    {
        get
        {
            var b = PlayerCarTuning.BaseSpeeds;
            var g = PlayerCarTuning.EngineGrades;
            return (b.Highway + g.Power, b.OffRoad + g.Suspension, b.Climb + g.Clutch, b.Barrier + g.Ram);
        }
    }

    /// <summary>The fresh speeds moved by the given amounts.</summary>
    public static (float High, float OffRoad, float Lift, float Barrier) Plus(float high, float offRoad, float lift, float barrier)
    {
        var f = Fresh;
        return (f.High + high, f.OffRoad + offRoad, f.Lift + lift, f.Barrier + barrier);
    }

    /// <summary>A "carSaver" file as the game writes it.</summary>
    public static string Json((float High, float OffRoad, float Lift, float Barrier) speeds, int module, int carType) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"highSpeed\":{Number(speeds.High)},\"offRoadSpeed\":{Number(speeds.OffRoad)},\"liftSpeed\":{Number(speeds.Lift)},\"barrierSpeed\":{Number(speeds.Barrier)},\"currentModule\":{module},\"carType\":{carType}}}");

    /// <summary>
    /// A saved car whose "%H%", "%O%", "%C%" and "%B%" stand for valid speeds, so a case can spoil
    /// exactly one member.
    /// </summary>
    public static string Fill(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var f = Fresh;
        return text.Replace("%H%", Number(f.High), StringComparison.Ordinal)
            .Replace("%O%", Number(f.OffRoad), StringComparison.Ordinal)
            .Replace("%C%", Number(f.Lift), StringComparison.Ordinal)
            .Replace("%B%", Number(f.Barrier), StringComparison.Ordinal);
    }

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
