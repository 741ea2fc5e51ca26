using Vellorun.Engine.Objects;

namespace Vellorun.Game.race;

/// <summary>Shows one body model and, on it, one module model.</summary>
public sealed class TypeModuleSwitch : Component
{
    public List<SceneObject> carTypes = [];
    public List<CarModules> carMdules = [];
    public CarModules? m_currentModule;
    public int typeIndex;
}

/// <summary>The module models mounted on one body, by module number.</summary>
public sealed class CarModules
{
    public List<SceneObject> _modules = [];
}
