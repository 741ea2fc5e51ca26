/*
 * Keeps a table of named screens, each with the steps that drive a headless game to it, and
 * crosses the names with the window shapes to make test data. Names and StillBeingReLaid both go
 * through Pairs, which divides that grid by the skip list in LintShapes. Reach creates a host with
 * the wanted window, runs the steps on it and hands it over for a lint to inspect. Steps that rely
 * on saved values write the preferences before they load the scene, then click and advance time.
 * Where a state depends on a certain panel, Expect or OpenBox throws if it did not appear.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Garage;
using Vellorun.Game.Progression;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;
using Vellorun.Game.Ui;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// Screens a player can reach, each made on a fresh headless run: every scene after its load, a
/// race's finish screen and open chest, the road-map box, the share sheet and the quit question,
/// with the wallet at seven digits where amounts show; each at every shape of <see cref="LintShapes"/>.
/// </summary>
internal static class LintStates
{
    /// <summary>
    /// The largest amount with seven digits; one more would need an eighth.
    /// </summary>
    public const int SevenDigits = 9_999_999;

    /// <summary>Every (state, shape) pair but those <see cref="LintShapes.StillBeingReLaid"/>.</summary>
    public static TheoryData<string, string> Names(bool desktopOnly = false) => Pairs(pending: false, desktopOnly);

    /// <summary>The pairs <see cref="LintShapes.StillBeingReLaid"/>, to be shown as skipped.</summary>
    public static TheoryData<string, string> StillBeingReLaid(bool desktopOnly = false) => Pairs(pending: true, desktopOnly);

    /// <summary>Runs the state's steps on a new host with a window of that shape; the caller disposes it.</summary>
    public static HeadlessHost Reach(string name, string shape = LintShapes.Portrait)
    {
        // Both lookups throw on an unknown key, the shape here and the state name on the next
        // line, so a misspelt argument fails at once.
        var host = VellorunGame.CreateHeadless(window: LintShapes.Windows[shape]);
        All[name](host);
        return host;
    }

    /// <summary>
    /// With pending true this gives the pairs on the skip list, with false all the others, so the
    /// two calls split the grid without overlap.
    /// </summary>
    private static TheoryData<string, string> Pairs(bool pending, bool desktopOnly)
    {
        var data = new TheoryData<string, string>();
        foreach (var name in All.Keys)
        {
            foreach (var shape in LintShapes.Windows.Keys)
            {
                // With an empty skip list and three shapes, each state gives three rows for
                // pending false, two if desktopOnly drops the portrait one, and none for pending
                // true.
                if (LintShapes.StillBeingReLaid.Contains((name, shape)) == pending && !(desktopOnly && shape == LintShapes.Portrait))
                {
                    data.Add(name, shape);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// Filled once, when the class is first used; the steps themselves run only when Reach calls
    /// them, each time on a new host.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> All = Build();

    private static Dictionary<string, Action<HeadlessHost>> Build()
    {
        var states = new Dictionary<string, Action<HeadlessHost>>(StringComparer.Ordinal);
        for (var i = GameScenes.Start; i <= GameScenes.Menu; i++)
        {
            // A for loop has one variable for all its turns, so without this copy every stored
            // step would load the index left after the loop, Menu + 1.
            var index = i;
            states["scene " + index] = h => h.LoadScene(index);
        }

        states["finish screen, cups at seven digits"] = h =>
        {
            // Starting at 9,999,994 leaves room for 5 more cups before the amount grows to eight
            // digits.
            h.Preferences.SetInt(PreferenceKeys.CupSave, SevenDigits - 5);
            h.LoadScene(1);
            h.StepSeconds(1);
            // The finish is called directly, so no race has to be driven. The panel comes after a
            // delay, and the extra 0.1 s steps just past it.
            h.Get("GameController").GetRequiredComponent<GameController>().FinishCanvas();
            h.StepSeconds(GameController.FinishPanelDelay + 0.1);
            Expect(h, "FinishCanvas/FinishScreen");
        };
        states["finish chest open, seven digits"] = h =>
        {
            h.LoadScene(1);
            var prize = h.Get("FinishCanvas/ChestPanel").GetRequiredComponent<BoxPrizeAwards>();
            // The box index given here must match the one given to OpenBox, which builds the path
            // to tap from it.
            prize.OpenPanel(0, SevenDigits, SevenDigits);
            OpenBox(h, "FinishCanvas/ChestPanel", 0);
        };
        states["menu, wallet at seven digits"] = h =>
        {
            SetWallet(h, SevenDigits);
            h.LoadScene(GameScenes.Menu);
        };
        states["menu, wallet at minus six digits"] = h =>
        {
            // Covers a negative balance, where the minus sign takes room beside the six digits.
            SetWallet(h, -999_999);
            h.LoadScene(GameScenes.Menu);
        };
        states["menu road-map box open, last level"] = h =>
        {
            h.Preferences.SetInt(PreferenceKeys.LvlSave, GameScenes.LastLevel);
            h.LoadScene(GameScenes.Menu);
            // Takes the first such panel in scene order and uses its own path below, so the steps
            // do not depend on where the menu puts it.
            var panel = SceneWalk.Components<BoxPrizeAwards>(h.Scene)[0];
            panel.OpenPanel(BoxPrizeAwards.RoadMapBox, 0, 0);
            OpenBox(h, panel.GameObject.Path, BoxPrizeAwards.RoadMapBox);
        };
        states["menu share sheet"] = h =>
        {
            h.LoadScene(GameScenes.Menu);
            h.Click(MenuScene.HomePath + "/ShareButton");
            h.Step();
            Expect(h, "ShareSheet/Card");
        };
        states["menu settings panel"] = h =>
        {
            h.LoadScene(GameScenes.Menu);
            h.Click("Canvas/CurrencyBar/SettingsButton");
            h.Step();
            Expect(h, "SettingsPanel/Card");
        };
        states["menu reset question"] = h =>
        {
            h.LoadScene(GameScenes.Menu);
            h.Click("Canvas/CurrencyBar/SettingsButton");
            // Stops at the question: the Reset button is only checked for, not clicked.
            h.Click("SettingsPanel/Card/ResetProgress");
            h.Step();
            Expect(h, "ResetConfirm/Card/Buttons/Reset");
        };
        states["race paused"] = h =>
        {
            h.LoadScene(15);
            h.StepSeconds(2);
            h.Press(Key.Escape);
            Expect(h, "PausePanel/Card");
        };
        states["menu engine panel, top prices, a twelve-hour countdown and a top level"] = h =>
        {
            SetWallet(h, SevenDigits);
            h.LoadScene(GameScenes.Menu);
            var timer = SceneWalk.Components<GradeTimer>(h.Scene)[0];
            // The levels are set on a component of the loaded scene, so this has to follow
            // LoadScene, unlike the wallet. It comes before the reveal and the click that opens
            // the panel.
            timer.carStats!.SetGradeLvl(9, 8, 9, 10);
            Garage.GarageRun.Reveal(timer.GameObject);
            h.Step();
            h.Click(timer.gradeBlocks[0].openedButton!.Path);
            h.Step();
        };
        states["menu tuning screen, top module prices, all bodies owned"] = h =>
        {
            SetWallet(h, SevenDigits);
            foreach (var key in new[] { PreferenceKeys.BodySpeed, PreferenceKeys.BodyOffRoad, PreferenceKeys.BodyLift, PreferenceKeys.BodyRam })
            {
                h.Preferences.SetInt(key, 1);
            }

            h.LoadScene(GameScenes.Menu);
            var ui = SceneWalk.Components<TuningAndModulsUI>(h.Scene)[0];
            ui.stats!.SetGradeLvl(4, 4, 4, 5);
            Garage.GarageRun.Reveal(SceneWalk.Components<CheckUpgBtn>(h.Scene)[0].GameObject);
            h.Step();
        };
        states["menu module details open"] = h =>
        {
            SetWallet(h, SevenDigits);
            h.LoadScene(GameScenes.Menu);
            var ui = SceneWalk.Components<TuningAndModulsUI>(h.Scene)[0];
            ui.stats!.SetGradeLvl(4, 0, 0, 0);
            Garage.GarageRun.Reveal(SceneWalk.Components<CheckUpgBtn>(h.Scene)[0].GameObject);
            h.Step();
            // Opened by a direct call for module 0 and not by a click; the step after it lets the
            // panel update before a lint measures it.
            ui.OpenModuleUpgradePanel(0);
            h.Step();
        };
        // A fresh run has no Tutorial preference, so the hints appear by themselves. The tab,
        // garage, waiting-box and road-map states set it to 1 to keep them away.
        states["menu tutorial, first step"] = h =>
        {
            h.LoadScene(GameScenes.Menu);
            h.Step(2);
            Expect(h, "Canvas/Tutorial/HintRaceTab");
        };
        states["menu tutorial, second step"] = h =>
        {
            h.LoadScene(GameScenes.Menu);
            h.Click("Canvas/Tutorial/Step1/TapArea");
            h.Step(2);
            Expect(h, "Canvas/Tutorial/HintStart");
        };
        foreach (var tab in new[] { "Tuning", "Race", "Home" })
        {
            // A foreach variable is new on each turn, so the step can capture tab without the copy
            // that the for loop above needs.
            states["menu " + tab + " tab, seven digits"] = h =>
            {
                SetWallet(h, SevenDigits);
                h.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
                h.LoadScene(GameScenes.Menu);
                h.Click(MenuScene.TabBarPath + "/" + tab);
                h.Step(2);
                Expect(h, MenuScene.PanelsPath + "/" + tab);
            };
        }

        states["menu garage panel"] = h =>
        {
            h.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
            h.LoadScene(GameScenes.Menu);
            // The garage button lies inside the Race panel, so that tab has to be opened first.
            h.Click(MenuScene.TabBarPath + "/Race");
            h.Step();
            h.Click(MenuScene.RacePanelPath + "/GarageButton");
            Expect(h, MenuScene.PanelsPath + "/Race/GaragePanel");
        };
        states["menu home with a box waiting"] = h =>
        {
            h.Preferences.SetInt(PreferenceKeys.CupSave, 23);
            h.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
            h.LoadScene(GameScenes.Menu);
            h.Step(2);
            Expect(h, MenuScene.HomePath + "/BoxCard/BoxSlot/Ready");
        };
        states["menu road map after a race, a box ready, cups at seven digits"] = h =>
        {
            h.Preferences.SetInt(PreferenceKeys.CupSave, SevenDigits);
            h.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
            // FirstStart is what sets the road-map states apart from the home state above: with it
            // at 1 the menu is expected to show the map without a click.
            h.Preferences.SetInt(PreferenceKeys.FirstStart, 1);
            h.LoadScene(GameScenes.Menu);
            h.Step(2);
            Expect(h, MenuScene.RoadMapPath);
        };
        states["menu road map after a race, box 2 ready"] = h =>
        {
            h.Preferences.SetInt(PreferenceKeys.CupSave, 37);
            // Picks the box whose Ready mark is checked below, Box2 on the track.
            h.Preferences.SetInt(PreferenceKeys.CurrentBoxIndex, 2);
            h.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
            h.Preferences.SetInt(PreferenceKeys.FirstStart, 1);
            h.LoadScene(GameScenes.Menu);
            h.Step(2);
            Expect(h, MenuScene.RoadMapPath + "/Viewport/Origin/Track/Box2/Ready");
        };
        states["quit question over a race"] = h =>
        {
            // Attached before the scene loads, with an empty quit action, so that nothing would
            // happen to the test run if quitting were confirmed. The question is reached through
            // the pause panel that Escape opens.
            QuitDialog.Attach(h.Runtime, () => { });
            h.LoadScene(1);
            h.Press(Key.Escape);
            h.Click("PausePanel/Card/QuitGame");
            h.Step();
            Expect(h, QuitDialog.RootName + "/Panel");
        };
        return states;
    }

    /// <summary>
    /// Throws so that a state whose steps ended on another screen fails its test; otherwise a lint
    /// could pass on the wrong screen.
    /// </summary>
    private static void Expect(HeadlessHost h, string path)
    {
        if (!h.IsVisible(path))
        {
            throw new InvalidOperationException(path + " is not on screen.");
        }
    }

    /// <summary>
    /// Gives all four balances the same amount. Call it before LoadScene, as the states here do, so
    /// that the scene starts with the values.
    /// </summary>
    private static void SetWallet(HeadlessHost h, int amount)
    {
        h.Preferences.SetInt(PreferenceKeys.GoldSave, amount);
        h.Preferences.SetInt(PreferenceKeys.SpareSave, amount);
        h.Preferences.SetInt(PreferenceKeys.PlanSave, amount);
        h.Preferences.SetInt(PreferenceKeys.CupSave, amount);
    }

    /// <summary>Three taps and the reveal, until the closing control shows.</summary>
    private static void OpenBox(HeadlessHost h, string panel, int box)
    {
        var tap = panel + "/" + ChestContent.BoxNames[box] + "/TapArea";
        for (var i = 0; i < 3; i++)
        {
            // Time runs before every tap, the first included, so no tap falls at the same moment
            // as the opening of the panel or the tap before it.
            h.StepSeconds(0.4);
            h.Click(tap);
        }

        // Waits at most 15 game seconds for the closing control, and fails if it never shows.
        if (!h.StepUntil(() => h.IsVisible(panel + "/TapToClose"), 15))
        {
            throw new InvalidOperationException("The chest did not open.");
        }

        // Half a second more passes after the control shows, before a lint measures the panel.
        h.StepSeconds(0.5);
    }
}
