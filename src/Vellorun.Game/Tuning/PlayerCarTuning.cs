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
/// per level; base speeds in the three and four hundreds keep that step small beside their own
/// spread, so the last levels stay a contest. Highway is fastest and climb and barrier slowest, so
/// every track spends its time across the kinds and each body and each module is the fastest choice
/// somewhere; the module bases are close, nitro a little ahead for the player who never changes
/// module (figures in the README's career report, found with the simulator's sweep). A simulator
/// run may stand other values in for its own thread (<see cref="TuningOverrides"/>).
/// </summary>
public static class PlayerCarTuning
{
    public static readonly SectionSpeeds TunedBaseSpeeds = new(Highway: 480f, OffRoad: 368f, Climb: 320f, Barrier: 320f);

    public static readonly EngineGradeBases TunedEngineGrades = new(Power: 10, Clutch: 10, Suspension: 10, Ram: 10);

    /// <summary>
    /// The module grade bases; the opponents' shared module record uses them too. The ram takes 5
    /// points off every fence at level 0 and 3 more a level, so it pays on the fenced late tracks.
    /// </summary>
    public static readonly ModuleGradeBases TunedModuleGrades = new(Nitro: 64, Suspension: 51, Tires: 51, Ram: 51, RamReducingBraking: 5, RamBrakingPerLevel: 3);

    /// <summary>Seconds a car takes to reach a new section's speed (opponents too).</summary>
    public const float TimeToChangeSpeed = 1.5f;

    public static SectionSpeeds BaseSpeeds => TuningOverrides.Active?.BaseSpeeds ?? TunedBaseSpeeds;

    public static EngineGradeBases EngineGrades => TuningOverrides.Active?.EngineGrades ?? TunedEngineGrades;

    public static ModuleGradeBases ModuleGrades => TuningOverrides.Active?.ModuleGrades ?? TunedModuleGrades;
}
