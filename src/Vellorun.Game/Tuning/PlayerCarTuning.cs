namespace Vellorun.Game.Tuning;

/// <summary>Speeds of a car per section kind, in the game's unit (a car moves speed / 10 world units per second).</summary>
public readonly record struct SectionSpeeds(float Highway, float OffRoad, float Climb, float Barrier);

/// <summary>What each engine grade adds at level 0 (a level adds 2 more).</summary>
public readonly record struct EngineGradeBases(int Power, int Clutch, int Suspension, int Ram);

/// <summary>
/// What each module grade adds at level 0 (each level adds the base once more), and the ram's fence
/// braking: <see cref="RamReducingBraking"/> points off a fence's percent at level 0, and
/// <see cref="RamBrakingPerLevel"/> more per level.
/// </summary>
public readonly record struct ModuleGradeBases(int Nitro, int Suspension, int Tires, int Ram, int RamReducingBraking, int RamBrakingPerLevel);

/// <summary>
/// The player's car as every scene sets it up before any save is applied. The opponents' speeds are
/// drawn around these base speeds, so they set the pace of every race. The opponents gain a fixed 3
/// per level; base speeds in the two hundreds make that step small beside the opponents' own spread,
/// so a level is a contest rather than a wall, and the grade bases give the player a car that keeps
/// up with the road when spent greedily (figures in the README's career report). A simulator run
/// may stand other values in for its own thread (<see cref="TuningOverrides"/>).
/// </summary>
public static class PlayerCarTuning
{
    public static readonly SectionSpeeds TunedBaseSpeeds = new(Highway: 262f, OffRoad: 269f, Climb: 259f, Barrier: 237f);

    public static readonly EngineGradeBases TunedEngineGrades = new(Power: 11, Clutch: 8, Suspension: 9, Ram: 13);

    /// <summary>The module grade bases; the opponents' shared module record uses them too.</summary>
    public static readonly ModuleGradeBases TunedModuleGrades = new(Nitro: 40, Suspension: 18, Tires: 14, Ram: 14, RamReducingBraking: 3, RamBrakingPerLevel: 3);

    /// <summary>Seconds a car takes to reach a new section's speed (opponents too).</summary>
    public const float TimeToChangeSpeed = 1.5f;

    public static SectionSpeeds BaseSpeeds => TuningOverrides.Active?.BaseSpeeds ?? TunedBaseSpeeds;

    public static EngineGradeBases EngineGrades => TuningOverrides.Active?.EngineGrades ?? TunedEngineGrades;

    public static ModuleGradeBases ModuleGrades => TuningOverrides.Active?.ModuleGrades ?? TunedModuleGrades;
}
