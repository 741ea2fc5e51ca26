using Vellorun.Engine.Objects;

namespace Vellorun.Game.Race;

/// <summary>A stand-alone body selector: sets a car's body type and shows the matching model.</summary>
public sealed class CarType : Component
{
    public List<SceneObject> carType = [];
    public Car? car;

    public void SelectCarType(int index)
    {
        if (index is >= 0 and <= 4 && car is not null)
        {
            car.carType = (Car.CarType)index;
        }

        foreach (var model in carType)
        {
            model.SetActive(false);
        }

        carType[index].SetActive(true);
    }
}
