namespace Vellorun.Game.Tuning;

/// <summary>
/// The garage's numbers: how long each engine level takes, what module levels and body types cost,
/// and the preference keys under which a pending engine wait is kept.
/// </summary>
public static class GarageTuning
{
    /// <summary>
    /// Seconds of the wait for buying the next engine level, by the current level (0 to 9). The
    /// blocks' fixed labels (10 SEC, 1 MIN ... 12 HOUR) describe exactly these lengths.
    /// </summary>
    public static IReadOnlyList<int> GradeSecToLvl { get; } =
    [
        10,
        60,
        10 * 60,
        60 * 60,
        2 * 3600,
        4 * 3600,
        6 * 3600,
        8 * 3600,
        10 * 3600,
        12 * 3600,
    ];

    // Module gold holds at one price a level: a player who buys every module spreads the gold over
    // four, one who buys only the module of the coming level reaches its top levels sooner, and a flat
    // price keeps the two closest (found with the career simulator's sweep). A full road map of boxes brings in
    // about 465 plans: enough for every module level (4 × 60) and every body type (4 × 50).

    /// <summary>Gold for raising a module from level i to i + 1.</summary>
    public static IReadOnlyList<int> ModuleGoldPrice => TuningOverrides.Active?.ModuleGoldPrice ?? TunedModuleGoldPrice;

    /// <summary>Plans for the same step.</summary>
    public static IReadOnlyList<int> ModulePlanPrice => TuningOverrides.Active?.ModulePlanPrice ?? TunedModulePlanPrice;

    /// <summary>Spare parts for the same step.</summary>
    public static IReadOnlyList<int> ModuleSparePrice => TuningOverrides.Active?.ModuleSparePrice ?? TunedModuleSparePrice;

    // The lists as tuned; a simulator run may stand others in for its own thread (TuningOverrides).
    public static IReadOnlyList<int> TunedModuleGoldPrice { get; } = [1200, 1200, 1200, 1200, 1200];

    public static IReadOnlyList<int> TunedModulePlanPrice { get; } = [4, 8, 12, 16, 20];

    public static IReadOnlyList<int> TunedModuleSparePrice { get; } = [15, 30, 50, 75, 100];

    /// <summary>A special body type costs the same for all four.</summary>
    public const int BodyGoldPrice = 2500;

    public const int BodyPlanPrice = 50;

    /// <summary>The showroom car turns this many degrees per world unit of horizontal drag.</summary>
    public const float SpeedRotation = 40f;

    /// <summary>The decoration star's spin in degrees per second.</summary>
    public const float StarSpin = 40f;
}
