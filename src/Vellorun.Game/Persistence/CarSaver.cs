using Vellorun.Game.Race;

namespace Vellorun.Game.Persistence;

/// <summary>The player's car as saved in "carSaver": its four current speeds, module and body type.</summary>
[Serializable]
public sealed class CarSaver
{
    public float highSpeed;
    public float offRoadSpeed;
    public float liftSpeed;
    public float barrierSpeed;
    public int currentModule;
    public Car.CarType carType;

    public CarSaver(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        highSpeed = car.highSpeed;
        offRoadSpeed = car.offRoadSpeed;
        liftSpeed = car.liftSpeed;
        barrierSpeed = car.barrierSpeed;
        currentModule = car.currentModule;
        carType = car.carType;
    }
}
