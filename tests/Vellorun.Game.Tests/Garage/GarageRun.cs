using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Garage;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Garage;

/// <summary>
/// The menu with its garage, on the headless host, with a wallet stored before the scene starts.
/// Panels and buttons are reached through the garage's components, so the tests do not depend on
/// where the menu places them.
/// </summary>
internal sealed class GarageRun : IDisposable
{
    private GarageRun(HeadlessHost host, RecordingAnalyticsSdk analytics)
    {
        Host = host;
        Analytics = analytics;
    }

    public HeadlessHost Host { get; }

    public RecordingAnalyticsSdk Analytics { get; }

    public GradeTimer Timer => Host.Scene.FindComponent<GradeTimer>()!;

    public TuningAndModulsUI Tuning => Host.Scene.FindComponent<TuningAndModulsUI>()!;

    public CarUpgradeUI UpgradeUI => Host.Scene.FindComponent<CarUpgradeUI>()!;

    public Car Car => Host.PlayerCar();

    public CarStats Stats => Car.carStats!;

    public ModuleStats Modules => Car.moduleStats!;

    public int NoMoneySounds => Host.Sounds.Count(s => s.Clip == "noMoney");

    public int UpgradeSounds => Host.Sounds.Count(s => s.Clip == "upgrade");

    /// <summary>The menu, started with these amounts stored and the extra set-up done before it loads.</summary>
    public static GarageRun Start(int gold = 0, int spare = 0, int plan = 0, string? dataDirectory = null, Action<HeadlessHost>? prepare = null)
    {
        var host = Runs.Menu(out var analytics, dataDirectory, h =>
        {
            h.Preferences.SetInt(PreferenceKeys.GoldSave, gold);
            h.Preferences.SetInt(PreferenceKeys.SpareSave, spare);
            h.Preferences.SetInt(PreferenceKeys.PlanSave, plan);

            // The first start's tutorial lies over the home panel; these players have seen it.
            h.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
            prepare?.Invoke(h);
        });
        return new GarageRun(host, analytics);
    }

    public GradeBlock Block(int index) => Timer.gradeBlocks[index];

    /// <summary>Shows the engine panel (with whatever holds it) or hides it again.</summary>
    public void ShowEngine(bool shown = true) => Show(Timer.GameObject, shown);

    /// <summary>Shows the tuning screen: the panel that holds the module cards.</summary>
    public void ShowTuning(bool shown = true) => Show(Host.Scene.FindComponent<CheckUpgBtn>()!.GameObject, shown);

    /// <summary>Shows a panel with every object above it, as the menu's navigation would, or hides the panel alone.</summary>
    public static void Reveal(SceneObject panel)
    {
        for (var t = panel.Transform; t is not null; t = t.Parent)
        {
            t.Owner.SetActive(true);
        }
    }

    private void Show(SceneObject panel, bool shown)
    {
        if (shown)
        {
            Reveal(panel);
        }
        else
        {
            panel.SetActive(false);
        }

        Host.Step();
    }

    /// <summary>Taps a block's buy button as a player would; false when it is hidden.</summary>
    public bool Buy(int index) => Host.Click(Block(index).openedButton!.Path);

    /// <summary>Sets the engine levels (power, clutch, suspension, ram) as if they had been loaded, with the car's speeds.</summary>
    public void SetEngine(int power, int clutch, int suspension, int ram)
    {
        Stats.SetGradeLvl(power, clutch, suspension, ram);
        Car.ChangeSpeed();
    }

    public static string Text(Label? label) => Assert.IsType<Label>(label).Text;

    public void Dispose() => Host.Dispose();
}
