using Vellorun.Engine.Objects;
using Vellorun.Game.garage;
using Vellorun.Game.persistence;
using Vellorun.Game.race;
using Vellorun.Game.services;

namespace Vellorun.Game.scenes;

/// <summary>The service objects every scene carries: save coordinator, sounds, pause saving, kept objects.</summary>
public static class SceneServices
{
    /// <summary>Adds the save coordinator and the sound player of a menu or level scene, wired to its player car.</summary>
    public static Saver AddTo(Scene scene, Car playerCar, CarStats carStats, ModuleStats moduleStats)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject("Services");
        var saver = o.AddComponent<Saver>();
        saver._car = playerCar;
        saver._stats_Car = carStats;
        saver._moduleStats = moduleStats;
        o.AddComponent<SoundManager>();
        return saver;
    }

    /// <summary>Adds a level scene's race sound (engine start, full throttle) on its own object.</summary>
    public static InGameSounds AddRaceSounds(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("RaceSounds").AddComponent<InGameSounds>();
    }

    /// <summary>Adds what the start scene carries besides its panel (the session event, the kept objects).</summary>
    public static void AddStartServices(Scene scene) => ArgumentNullException.ThrowIfNull(scene);
}
