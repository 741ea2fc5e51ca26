using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>
/// The four engine grades of the player's car. Each level (0 to 10) turns into a speed bonus of
/// base + 2 × level, added to one kind of section. Garage numbering: 0 power, 1 suspension,
/// 2 clutch, 3 ram; field order: power, clutch, suspension, ram.
/// </summary>
public sealed class CarStats : Component
{
    public const int TopLevel = 10;

    internal int basePowerGradeSpeed;
    internal int baseClutchGradeSpeed;
    internal int baseSuspensionGradeSpeed;
    internal int baseRamGradeSpeed;

    public float powerGrade { get; set; }

    public float clutchGrade { get; set; }

    public float suspensionGrade { get; set; }

    public float ramGrade { get; set; }

    public int powerGradeLvl { get; set; }

    public int clutchGradeLvl { get; set; }

    public int suspensionGradeLvl { get; set; }

    public int ramGradeLvl { get; set; }

    public void Initialize()
    {
        powerGrade = basePowerGradeSpeed + (2 * powerGradeLvl);
        clutchGrade = baseClutchGradeSpeed + (2 * clutchGradeLvl);
        suspensionGrade = baseSuspensionGradeSpeed + (2 * suspensionGradeLvl);
        ramGrade = baseRamGradeSpeed + (2 * ramGradeLvl);
    }

    public void UpgradeStats(int stat)
    {
        switch (stat)
        {
            case 0 when powerGradeLvl < TopLevel:
                powerGradeLvl++;
                break;
            case 1 when suspensionGradeLvl < TopLevel:
                suspensionGradeLvl++;
                break;
            case 2 when clutchGradeLvl < TopLevel:
                clutchGradeLvl++;
                break;
            case 3 when ramGradeLvl < TopLevel:
                ramGradeLvl++;
                break;
            default:
                return;
        }

        Initialize();
    }

    public void GetAllGradeLvl(out int pwoer, out int Clutch, out int Suspens, out int ram)
    {
        pwoer = powerGradeLvl;
        Clutch = clutchGradeLvl;
        Suspens = suspensionGradeLvl;
        ram = ramGradeLvl;
    }

    public void SetGradeLvl(int pwoer, int Clutch, int Suspens, int ram)
    {
        powerGradeLvl = pwoer;
        clutchGradeLvl = Clutch;
        suspensionGradeLvl = Suspens;
        ramGradeLvl = ram;
        Initialize();
    }

    protected override void OnCreated() => Initialize();
}
