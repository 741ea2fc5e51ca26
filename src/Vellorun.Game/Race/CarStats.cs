using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Race;

/// <summary>
/// The four engine grades of the player's car. Each level (0 to 10) turns into a speed bonus of
/// base + 2 × level, added to one kind of section: power the highway, suspension off-road, clutch
/// the climb, ram the barrier. The garage numbers them in that kind order (0 power, 1 suspension,
/// 2 clutch, 3 ram).
/// </summary>
public sealed class CarStats : Component
{
    public const int TopLevel = 10;

    private PerKind<int> _baseSpeeds;
    private PerKind<float> _grades;
    private PerKind<int> _levels;

    /// <summary>Base bonus per kind, before levels.</summary>
    public PerKind<int> BaseSpeeds { get => _baseSpeeds; set => _baseSpeeds = value; }

    /// <summary>Speed bonus per kind: base + 2 × level.</summary>
    public PerKind<float> Grades => _grades;

    /// <summary>Level per kind (0 to <see cref="TopLevel"/>).</summary>
    public PerKind<int> Levels => _levels;

    internal int basePowerGradeSpeed { get => _baseSpeeds.Highway; set => _baseSpeeds.Highway = value; }

    internal int baseSuspensionGradeSpeed { get => _baseSpeeds.OffRoad; set => _baseSpeeds.OffRoad = value; }

    internal int baseClutchGradeSpeed { get => _baseSpeeds.Climb; set => _baseSpeeds.Climb = value; }

    internal int baseRamGradeSpeed { get => _baseSpeeds.Barrier; set => _baseSpeeds.Barrier = value; }

    public float powerGrade { get => _grades.Highway; set => _grades.Highway = value; }

    public float clutchGrade { get => _grades.Climb; set => _grades.Climb = value; }

    public float suspensionGrade { get => _grades.OffRoad; set => _grades.OffRoad = value; }

    public float ramGrade { get => _grades.Barrier; set => _grades.Barrier = value; }

    public int powerGradeLvl { get => _levels.Highway; set => _levels.Highway = value; }

    public int clutchGradeLvl { get => _levels.Climb; set => _levels.Climb = value; }

    public int suspensionGradeLvl { get => _levels.OffRoad; set => _levels.OffRoad = value; }

    public int ramGradeLvl { get => _levels.Barrier; set => _levels.Barrier = value; }

    public void Initialize()
    {
        foreach (var kind in SectionKinds.All)
        {
            _grades[kind] = CarRules.EngineGrade(_baseSpeeds[kind], _levels[kind]);
        }
    }

    /// <summary>One level up on grade <paramref name="stat"/> (the kind's index), unless it is at the top or no grade.</summary>
    public void UpgradeStats(int stat)
    {
        if (!SectionKinds.IsValid(stat))
        {
            return;
        }

        var kind = (SectionKind)stat;
        if (_levels[kind] >= TopLevel)
        {
            return;
        }

        _levels[kind]++;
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
        _levels = new PerKind<int>(highway: pwoer, offRoad: Suspens, climb: Clutch, barrier: ram);
        Initialize();
    }

    protected override void OnCreated() => Initialize();
}
