using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>Shows one body model and, on it, one module model.</summary>
public sealed class TypeModuleSwitch : Component
{
    public List<SceneObject> carTypes = [];
    public List<CarModules> carMdules = [];
    public CarModules? m_currentModule;
    public int typeIndex;

    /// <summary>A body type outside 0 to 4 keeps the body shown before and its module list.</summary>
    public void Initialise_Type_Module(int carType, int currentModule)
    {
        if (carType is >= 0 and <= 4)
        {
            typeIndex = carType;
            m_currentModule = carMdules[typeIndex];
        }

        DeactiveModules(currentModule);
        DeactivateType();
    }

    /// <summary>Shows the module model <paramref name="currentModule"/> of the current body; any other number hides them all.</summary>
    public void DeactiveModules(int currentModule)
    {
        if (m_currentModule is null)
        {
            return;
        }

        var modules = m_currentModule._modules;
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].SetActive(i == currentModule);
        }
    }

    public void DeactivateType()
    {
        for (var i = 0; i < carTypes.Count; i++)
        {
            carTypes[i].SetActive(i == typeIndex);
        }
    }
}

/// <summary>The module models mounted on one body, by module number.</summary>
public sealed class CarModules
{
    public List<SceneObject> _modules = [];
}
