using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>
/// The four module grades (0 to 5): nitro, suspension, tires (the clutch module) and ram. A level
/// turns into base × (level + 1), added while the car carries that module. The ram module also
/// takes points off a fence's slowdown (<see cref="ramBrakingGrade"/>).
/// </summary>
public sealed class ModuleStats : Component
{
    public const int TopLevel = 5;

    internal int baseNitroSpeedGrade;
    internal int baseSuspensionSpeedGrade;
    internal int baseTiresSpeedGrade;
    internal int baseRamSpeedGrade;
    internal int baseRamReducingBraking;

    public float nitroGrade { get; set; }

    public float suspensionGrade { get; set; }

    public float clutchGrade { get; set; }

    public float ramGrade { get; set; }

    public float ramBrakingGrade { get; set; }

    public int nitroGradeLvl { get; set; }

    public int suspensionGradeLvl { get; set; }

    public int tiresGradeLvl { get; set; }

    public int ramGradeLvl { get; set; }

    public void Initialize()
    {
        nitroGrade = baseNitroSpeedGrade * (nitroGradeLvl + 1);
        suspensionGrade = baseSuspensionSpeedGrade * (suspensionGradeLvl + 1);
        clutchGrade = baseTiresSpeedGrade * (tiresGradeLvl + 1);
        ramGrade = baseRamSpeedGrade * (ramGradeLvl + 1);

        // Fence points the ram module takes off grow like its speed bonus: base × (level + 1).
        // The fence itself never lets the cut go below 0, so a fence cannot speed a car up.
        ramBrakingGrade = baseRamReducingBraking * (ramGradeLvl + 1);
    }

    public void UpgradeStats(int stat)
    {
        switch (stat)
        {
            case 0 when nitroGradeLvl < TopLevel:
                nitroGradeLvl++;
                break;
            case 1 when suspensionGradeLvl < TopLevel:
                suspensionGradeLvl++;
                break;
            case 2 when tiresGradeLvl < TopLevel:
                tiresGradeLvl++;
                break;
            case 3 when ramGradeLvl < TopLevel:
                ramGradeLvl++;
                break;
            default:
                return;
        }

        Initialize();
    }

    public void GetAllGradeLvl(out int nitro, out int suspension, out int tires, out int ram)
    {
        nitro = nitroGradeLvl;
        suspension = suspensionGradeLvl;
        tires = tiresGradeLvl;
        ram = ramGradeLvl;
    }

    public void SetGradeLvl(int nitro, int suspension, int tires, int ram)
    {
        nitroGradeLvl = nitro;
        suspensionGradeLvl = suspension;
        tiresGradeLvl = tires;
        ramGradeLvl = ram;
        Initialize();
    }

    protected override void OnCreated() => Initialize();
}
