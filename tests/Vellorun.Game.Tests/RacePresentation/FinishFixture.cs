using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>
/// A level scene holding only the finish screen, its chest, a save coordinator, a sound player and
/// five named cars; the real menu behind it.
/// </summary>
internal sealed class FinishFixture : IDisposable
{
    public const int Level = 7;
    public const string Screen = "FinishCanvas/FinishScreen";
    public const string Chest = "FinishCanvas/ChestPanel";

    public static readonly string[] Names = ["Ace", "Bolt", "Comet", "Dash", "Echo"];

    private FinishFixture(int cups)
    {
        var catalog = new SceneCatalog();
        catalog.Add(Level, "Level" + Level, Build);
        catalog.Add(GameScenes.Menu, GameScenes.MenuName, MenuScene.Build);
        Host = new HeadlessHost(catalog, new HeadlessOptions { Configure = VellorunGame.Configure });
        Analytics = new RecordingAnalyticsSdk(Host.Clock);
        Host.Runtime.AddService<IAnalyticsSdk>(Analytics);
        Host.Preferences.SetInt("CupSave", cups); // the scene's save coordinator loads the wallet from here
        Host.LoadScene(Level);
    }

    public HeadlessHost Host { get; }

    public RecordingAnalyticsSdk Analytics { get; }

    /// <summary>The parameters of the last event of a name, as "key=value" texts.</summary>
    public string[] LastEvent(string name)
    {
        var e = Analytics.Events.Last(x => x.Name == name);
        return [.. e.Parameters.Select(p => p.Key + "=" + p.Value)];
    }

    public InGameFinishUI FinishUi => Host.Get(Screen).GetRequiredComponent<InGameFinishUI>();

    public BoxPrizeAwards Prize => Host.Get(Chest).GetRequiredComponent<BoxPrizeAwards>();

    /// <summary>A scene whose cars finished in the order of <see cref="Names"/>, the player at a place (0: none).</summary>
    public static FinishFixture WithPlayerAt(int place, int cups)
    {
        var f = new FinishFixture(cups);
        var cars = f.Cars();
        if (place > 0)
        {
            cars[place - 1].isPlayer = true;
        }

        return f;
    }

    public List<Car> Cars()
    {
        var cars = new List<Car>();
        foreach (var name in Names)
        {
            cars.Add(Host.Get("Cars/" + name).GetRequiredComponent<Car>());
        }

        return cars;
    }

    /// <summary>What the race controller does when the race is over.</summary>
    public void Finish()
    {
        Host.Run(() => FinishUi.InitialiseBlocks(Cars()));
    }

    public bool TapBox(int index) => Host.Click(Chest + "/" + ChestContent.BoxNames[index] + "/TapArea");

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene)
    {
        var car = PlayerCarData.AddPlayerCar(scene.CreateObject("PlayerCar"));
        SceneServices.AddTo(scene, car, car.carStats!, car.moduleStats!);
        var cars = scene.CreateObject("Cars");
        foreach (var name in Names)
        {
            cars.CreateChild(name).AddComponent<Car>();
        }

        FinishScreenContent.Build(scene);
    }
}
