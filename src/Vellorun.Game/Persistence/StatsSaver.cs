/*
 * Copies a car's four engine grade levels into a record that Saver.FullSave writes and
 * Saver.LoadCarStats copies back into CarStats, and checks that the levels are in range.
 */
using Vellorun.Game.Race;

namespace Vellorun.Game.Persistence;

/// <summary>The engine grade levels as saved in "StatsSaver".</summary>
[Serializable]
public sealed class StatsSaver : ICheckedRecord
{
    public int powerGradeLvl;
    public int clutchGradeLvl;
    public int suspensionGradeLvl;
    public int ramGradeLvl;

    public StatsSaver(CarStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        powerGradeLvl = stats.powerGradeLvl;
        clutchGradeLvl = stats.clutchGradeLvl;
        suspensionGradeLvl = stats.suspensionGradeLvl;
        ramGradeLvl = stats.ramGradeLvl;
    }

    /// <summary>
    /// All four checks run, but only the first failure in this order is returned; null means every
    /// level lies from 0 to MaxEngineGradeLevel, both included, so -1 is reported.
    /// </summary>
    string? ICheckedRecord.Problem() => SavedValueRules.First(
        SavedValueRules.Whole(nameof(powerGradeLvl), powerGradeLvl, 0, SavedValueRules.MaxEngineGradeLevel),
        SavedValueRules.Whole(nameof(clutchGradeLvl), clutchGradeLvl, 0, SavedValueRules.MaxEngineGradeLevel),
        SavedValueRules.Whole(nameof(suspensionGradeLvl), suspensionGradeLvl, 0, SavedValueRules.MaxEngineGradeLevel),
        SavedValueRules.Whole(nameof(ramGradeLvl), ramGradeLvl, 0, SavedValueRules.MaxEngineGradeLevel));
}
