/*
 * Carries the four grade levels from a ModuleStats into JSON and range-checks them once
 * FileHandler has read them back.
 */
using Vellorun.Game.Race;

namespace Vellorun.Game.Persistence;

/// <summary>The module grade levels as saved in "moduleSaver".</summary>
[Serializable]
public sealed class ModuleSaver : ICheckedRecord
{
    public int nitroGradeLvl;
    public int suspensionGradeLvl;
    public int tiresGradeLvl;
    public int ramGradeLvl;

    /// <summary>
    /// JsonHelper creates a loaded record without running this constructor, so a check placed here
    /// would miss values from a file.
    /// </summary>
    public ModuleSaver(ModuleStats module)
    {
        ArgumentNullException.ThrowIfNull(module);
        nitroGradeLvl = module.nitroGradeLvl;
        suspensionGradeLvl = module.suspensionGradeLvl;
        tiresGradeLvl = module.tiresGradeLvl;
        ramGradeLvl = module.ramGradeLvl;
    }

    /// <summary>
    /// A missing level fails earlier, in deserialization, so it never arrives here as 0.
    /// </summary>
    string? ICheckedRecord.Problem() => SavedValueRules.First(
        SavedValueRules.Whole(nameof(nitroGradeLvl), nitroGradeLvl, 0, SavedValueRules.MaxModuleGradeLevel),
        SavedValueRules.Whole(nameof(suspensionGradeLvl), suspensionGradeLvl, 0, SavedValueRules.MaxModuleGradeLevel),
        SavedValueRules.Whole(nameof(tiresGradeLvl), tiresGradeLvl, 0, SavedValueRules.MaxModuleGradeLevel),
        SavedValueRules.Whole(nameof(ramGradeLvl), ramGradeLvl, 0, SavedValueRules.MaxModuleGradeLevel));
}
