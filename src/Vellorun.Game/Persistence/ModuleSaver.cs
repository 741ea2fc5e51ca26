using Vellorun.Game.Garage;

namespace Vellorun.Game.Persistence;

/// <summary>The module grade levels as saved in "moduleSaver".</summary>
[Serializable]
public sealed class ModuleSaver
{
    public int nitroGradeLvl;
    public int suspensionGradeLvl;
    public int tiresGradeLvl;
    public int ramGradeLvl;

    public ModuleSaver(ModuleStats module)
    {
        ArgumentNullException.ThrowIfNull(module);
        nitroGradeLvl = module.nitroGradeLvl;
        suspensionGradeLvl = module.suspensionGradeLvl;
        tiresGradeLvl = module.tiresGradeLvl;
        ramGradeLvl = module.ramGradeLvl;
    }
}
