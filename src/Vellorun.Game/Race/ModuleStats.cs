using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Race;

/// <summary>
/// The four module grades (0 to 5): nitro, suspension, tires (the clutch module) and ram, each
/// kept under the kind it helps (<see cref="ModuleNumber.KindHelped"/>). A level turns into
/// base × (level + 1), added while the car carries that module. The ram module also takes points
/// off a fence's slowdown (<see cref="ramBrakingGrade"/>).
/// </summary>
public sealed class ModuleStats : Component
{
    public const int TopLevel = 5;

    private PerKind<int> _baseSpeeds;
    private PerKind<float> _grades;
    private PerKind<int> _levels;

    internal int baseRamReducingBraking;

    /// <summary>Fence points the ram module takes off per level above 0.</summary>
    internal int ramBrakingPerLevel;

    /// <summary>Base bonus per helped kind, before levels.</summary>
    public PerKind<int> BaseSpeeds { get => _baseSpeeds; set => _baseSpeeds = value; }

    /// <summary>Speed bonus per helped kind: base × (level + 1).</summary>
    public PerKind<float> Grades => _grades;

    /// <summary>Level per helped kind (0 to <see cref="TopLevel"/>).</summary>
    public PerKind<int> Levels => _levels;

    internal int baseNitroSpeedGrade { get => _baseSpeeds.Highway; set => _baseSpeeds.Highway = value; }

    internal int baseSuspensionSpeedGrade { get => _baseSpeeds.OffRoad; set => _baseSpeeds.OffRoad = value; }

    internal int baseTiresSpeedGrade { get => _baseSpeeds.Climb; set => _baseSpeeds.Climb = value; }

    internal int baseRamSpeedGrade { get => _baseSpeeds.Barrier; set => _baseSpeeds.Barrier = value; }

    public float nitroGrade { get => _grades.Highway; set => _grades.Highway = value; }

    public float suspensionGrade { get => _grades.OffRoad; set => _grades.OffRoad = value; }

    public float clutchGrade { get => _grades.Climb; set => _grades.Climb = value; }

    public float ramGrade { get => _grades.Barrier; set => _grades.Barrier = value; }

    public float ramBrakingGrade { get; set; }

    public int nitroGradeLvl { get => _levels.Highway; set => _levels.Highway = value; }

    public int suspensionGradeLvl { get => _levels.OffRoad; set => _levels.OffRoad = value; }

    public int tiresGradeLvl { get => _levels.Climb; set => _levels.Climb = value; }

    public int ramGradeLvl { get => _levels.Barrier; set => _levels.Barrier = value; }

    public void Initialize()
    {
        foreach (var kind in SectionKinds.All)
        {
            _grades[kind] = CarRules.ModuleGrade(_baseSpeeds[kind], _levels[kind]);
        }

        // The base and the step are tuned apart so the ram module can win barrier-heavy tracks
        // without making fences vanish; the fence never lets the cut go below 0 (CarRules.AfterFence).
        ramBrakingGrade = CarRules.RamBraking(baseRamReducingBraking, ramBrakingPerLevel, ramGradeLvl);
    }

    /// <summary>One level up on module <paramref name="stat"/> (a <see cref="ModuleNumber"/>), unless it is at the top or no module.</summary>
    public void UpgradeStats(int stat)
    {
        if (!ModuleNumber.IsValid(stat))
        {
            return;
        }

        var kind = ModuleNumber.KindHelped(stat);
        if (_levels[kind] >= TopLevel)
        {
            return;
        }

        _levels[kind]++;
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
        _levels = new PerKind<int>(highway: nitro, offRoad: suspension, climb: tires, barrier: ram);
        Initialize();
    }

    protected override void OnCreated() => Initialize();
}
