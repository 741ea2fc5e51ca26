using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes;

namespace Vellorun.Game.Tests.Race;

/// <summary>Real level scenes on the headless host, and a bare scene holding single cars.</summary>
internal static class RaceFixture
{
    /// <summary>A level scene loaded and set up (its first frame has run), in a window of this many pixels (the portrait reference when null).</summary>
    public static HeadlessHost Level(int level, int seed = 1, (int Width, int Height)? window = null)
    {
        var host = VellorunGame.CreateHeadless(seed);
        if (window is { } w)
        {
            host.SetWindowSize(w.Width, w.Height);
        }

        host.LoadScene(level);
        return host;
    }

    public static GameController Controller(this HeadlessHost host) =>
        host.Scene.FindComponent<GameController>() ?? throw new InvalidOperationException("No race controller.");

    public static CameraControll Rig(this HeadlessHost host) =>
        host.Scene.FindComponent<CameraControll>() ?? throw new InvalidOperationException("No camera rig.");

    public static Car Player(this HeadlessHost host) => host.Controller().playerCars!;

    /// <summary>Steps until the intro has handed over to the countdown; returns that moment's game time.</summary>
    public static double StepToCountdown(this HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => !host.IsVisible("IntroCanvas/Intro"), 10));
        return host.GameSeconds;
    }

    /// <summary>A host whose scene <paramref name="buildIndex"/> holds what <paramref name="build"/> puts in it.</summary>
    public static HeadlessHost Bare(Action<Scene> build, int buildIndex = 1, int seed = 1)
    {
        var catalog = new SceneCatalog().Add(buildIndex, "Bare", build);
        var host = new HeadlessHost(catalog, new HeadlessOptions { Seed = seed });
        host.LoadScene(buildIndex);
        return host;
    }

    /// <summary>The player's car with the scene values of every level: bases 100/80/70/60, grade bases 4/3/3/3.</summary>
    public static Car AddPlayer(Scene scene, string name = "Player", Vector3? at = null)
    {
        var o = scene.CreateObject(name, at ?? Vector3.Zero);
        o.AddComponent<Engine.Physics.TriggerBody>();
        var car = PlayerCarData.AddPlayerCar(o);
        car.timeToChangeSpeed = 1f;
        return car;
    }
}
