/*
 * Copies a car's speeds, module and body type into fields that JsonHelper writes, and checks them
 * when FileHandler.ReadFromJSON loads the record back.
 */
using Vellorun.Game.Race;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Persistence;

/// <summary>The player's car as saved in "carSaver": its four current speeds, module and body type.</summary>
[Serializable]
public sealed class CarSaver : ICheckedRecord
{
    /// <summary>
    /// The field names are the JSON keys and each is required on reading, so a renamed or added
    /// field makes older saves count as damaged.
    /// </summary>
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

    /// <summary>
    /// A problem reported here makes ReadFromJSON set the file aside and return null.
    /// </summary>
    string? ICheckedRecord.Problem() => SavedValueRules.First(
        SavedValueRules.Speed(nameof(highSpeed), highSpeed),
        SavedValueRules.Speed(nameof(offRoadSpeed), offRoadSpeed),
        SavedValueRules.Speed(nameof(liftSpeed), liftSpeed),
        SavedValueRules.Speed(nameof(barrierSpeed), barrierSpeed),
        SavedValueRules.Whole(nameof(currentModule), currentModule, ModuleNumber.Nitro, ModuleNumber.Ram),
        SavedValueRules.BodyType(carType));
}
