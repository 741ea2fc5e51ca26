using Vellorun.Engine.Objects;
using Vellorun.Game.Race;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Scenes;

/// <summary>The player's car as every scene sets it up before any save is applied, from <see cref="PlayerCarTuning"/>.</summary>
public static class PlayerCarData
{
    /// <summary>Adds the player's grade records and car component to a car object.</summary>
    public static Car AddPlayerCar(SceneObject carObject)
    {
        ArgumentNullException.ThrowIfNull(carObject);
        var stats = carObject.AddComponent<CarStats>();
        var grades = PlayerCarTuning.EngineGrades;
        stats.basePowerGradeSpeed = grades.Power;
        stats.baseClutchGradeSpeed = grades.Clutch;
        stats.baseSuspensionGradeSpeed = grades.Suspension;
        stats.baseRamGradeSpeed = grades.Ram;

        var modules = carObject.AddComponent<ModuleStats>();
        SetModuleBases(modules);

        var car = carObject.AddComponent<Car>();
        var speeds = PlayerCarTuning.BaseSpeeds;
        car.isPlayer = true;
        car.baseHighSpeed = speeds.Highway;
        car.baseOffRoadSpeed = speeds.OffRoad;
        car.baseLiftSpeed = speeds.Climb;
        car.baseBarrierSpeed = speeds.Barrier;
        car.timeToChangeSpeed = PlayerCarTuning.TimeToChangeSpeed;
        car.carStats = stats;
        car.moduleStats = modules;
        return car;
    }

    /// <summary>The module grade bases of a module record (the player's, or the opponents' shared one).</summary>
    public static void SetModuleBases(ModuleStats modules)
    {
        ArgumentNullException.ThrowIfNull(modules);
        var m = PlayerCarTuning.ModuleGrades;
        modules.baseNitroSpeedGrade = m.Nitro;
        modules.baseSuspensionSpeedGrade = m.Suspension;
        modules.baseTiresSpeedGrade = m.Tires;
        modules.baseRamSpeedGrade = m.Ram;
        modules.baseRamReducingBraking = m.RamReducingBraking;
        modules.ramBrakingPerLevel = m.RamBrakingPerLevel;
    }
}
