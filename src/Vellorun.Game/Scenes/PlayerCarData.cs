using Vellorun.Engine.Objects;
using Vellorun.Game.Garage;
using Vellorun.Game.Race;

namespace Vellorun.Game.Scenes;

/// <summary>
/// The player's car as every scene sets it up before any save is applied: base speeds per section
/// kind, how fast it reaches a new target, and the bases of its engine and module grades.
/// Speeds are in the game's unit (a car moves speed / 10 world units per second).
/// </summary>
public static class PlayerCarData
{
    public const float BaseHighSpeed = 100f;
    public const float BaseOffRoadSpeed = 80f;
    public const float BaseLiftSpeed = 70f;
    public const float BaseBarrierSpeed = 60f;
    public const float TimeToChangeSpeed = 1.5f;

    public const int BasePowerGradeSpeed = 4;
    public const int BaseClutchGradeSpeed = 3;
    public const int BaseSuspensionGradeSpeed = 3;
    public const int BaseRamGradeSpeed = 3;

    public const int BaseNitroSpeedGrade = 4;
    public const int BaseSuspensionSpeedGrade = 3;
    public const int BaseTiresSpeedGrade = 3;
    public const int BaseRamSpeedGrade = 3;
    public const int BaseRamReducingBraking = 3;

    /// <summary>Adds the player's grade records and car component to a car object, with the values above.</summary>
    public static Car AddPlayerCar(SceneObject carObject)
    {
        ArgumentNullException.ThrowIfNull(carObject);
        var stats = carObject.AddComponent<CarStats>();
        stats.basePowerGradeSpeed = BasePowerGradeSpeed;
        stats.baseClutchGradeSpeed = BaseClutchGradeSpeed;
        stats.baseSuspensionGradeSpeed = BaseSuspensionGradeSpeed;
        stats.baseRamGradeSpeed = BaseRamGradeSpeed;

        var modules = carObject.AddComponent<ModuleStats>();
        modules.baseNitroSpeedGrade = BaseNitroSpeedGrade;
        modules.baseSuspensionSpeedGrade = BaseSuspensionSpeedGrade;
        modules.baseTiresSpeedGrade = BaseTiresSpeedGrade;
        modules.baseRamSpeedGrade = BaseRamSpeedGrade;
        modules.baseRamReducingBraking = BaseRamReducingBraking;

        var car = carObject.AddComponent<Car>();
        car.isPlayer = true;
        car.baseHighSpeed = BaseHighSpeed;
        car.baseOffRoadSpeed = BaseOffRoadSpeed;
        car.baseLiftSpeed = BaseLiftSpeed;
        car.baseBarrierSpeed = BaseBarrierSpeed;
        car.timeToChangeSpeed = TimeToChangeSpeed;
        car.carStats = stats;
        car.moduleStats = modules;
        return car;
    }
}
