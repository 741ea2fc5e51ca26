/*
 * Drives a headless host with key presses and checks which object holds the keyboard focus
 * afterwards, read as a scene path, or null when nothing is focused. The menu tests share one
 * start, the home tab with the tutorial preference set, and then carry on from wherever the
 * previous press left the focus, so a press added or removed in the middle shifts the expectations
 * after it. The chest test uses the race-finish fixture instead and counts animator triggers,
 * because Space must work there without any focus.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;
using Vellorun.Game.Tests.RacePresentation;

namespace Vellorun.Game.Tests.Keyboard;

public sealed class FocusTests
{
    private static string? Focused(HeadlessHost host) => host.Runtime.Focus.Focused?.GameObject.Path;

    /// <summary>
    /// Throws if the object has no rectangle, so a focused path without one fails the reading-order
    /// check rather than being skipped.
    /// </summary>
    private static System.Numerics.Vector2 Centre(HeadlessHost host, string path) =>
        host.Get(path).GetRequiredComponent<RectWidget>().ComputeRect().Center;

    /// <summary>
    /// Records the focus after each press, so the starting focus is not in the list and a walk of n
    /// presses returns n entries, null where a press left nothing focused.
    /// </summary>
    private static List<string?> Walk(HeadlessHost host, Key key, int presses)
    {
        var seen = new List<string?>();
        for (var i = 0; i < presses; i++)
        {
            host.Press(key);
            seen.Add(Focused(host));
        }

        return seen;
    }

    /// <summary>The menu after its tutorial, on the home tab.</summary>
    private static HeadlessHost Menu() => Runs.Menu(h => h.Preferences.SetInt(PreferenceKeys.Tutorial, 1));

    [Fact]
    public void Tab_walks_the_menu_in_reading_order_and_then_only_the_settings_panel_over_it()
    {
        using var host = Menu();
        Assert.Null(Focused(host));

        // Once round the menu: the gear first, the tab bar last, rows top to bottom and each row
        // left to right in between, then back to the gear.
        var round = new List<string?>();
        // The first Tab comes before the first check, and the empty-list test lets the body run
        // once so that round[0] exists. The loop ends with the focus back on round[0], which is
        // not added a second time.
        for (host.Press(Key.Tab); round.Count == 0 || Focused(host) != round[0]; host.Press(Key.Tab))
        {
            round.Add(Focused(host));
            // Without this bound, a focus that settles into a loop missing round[0] would hang the
            // test instead of failing it.
            Assert.True(round.Count < 40, "the focus never came back round");
        }

        Assert.Equal("Canvas/CurrencyBar/SettingsButton", round[0]);
        Assert.Equal(["Canvas/TabBar/Tuning", "Canvas/TabBar/Race", "Canvas/TabBar/Home"], round[^3..]);
        Assert.Contains("Canvas/Panels/Home/ShareButton", round);
        // Compares neighbours by their centres: the next one must be lower by more than the row
        // tolerance, or within the tolerance and further right. Small height differences inside a
        // row therefore do not count as a new row.
        for (var i = 1; i < round.Count; i++)
        {
            var (a, b) = (Centre(host, round[i - 1]!), Centre(host, round[i]!));
            Assert.True(b.Y > a.Y + PressableButtons.RowTolerance || (Math.Abs(b.Y - a.Y) <= PressableButtons.RowTolerance && b.X > a.X), $"{round[i - 1]} then {round[i]}");
        }

        // Back to the gear, which Enter presses.
        while (Focused(host) != "Canvas/CurrencyBar/SettingsButton")
        {
            host.Press(Key.Tab);
        }

        host.Press(Key.Enter);
        Assert.True(host.IsVisible("SettingsPanel"));
        // Opening the panel drops the gear's focus, which is why the first Down below lands on the
        // first row.
        Assert.Null(Focused(host));

        const string Card = "SettingsPanel/Card/";
        string[] rows = [Card + "MasterVolume/Track", Card + "EffectsVolume/Track", Card + "MusicVolume/Track", Card + "Mute", Card + "Fullscreen", Card + "FrameRate", Card + "Vsync", Card + "ResetProgress", Card + "Done"];
        // Nine rows and ten presses: the tenth wraps from Done to the volume track at the top. Up
        // then wraps the other way, and Left and Right step through the same order, from
        // ResetProgress to Vsync and back.
        Assert.Equal([.. rows, rows[0]], Walk(host, Key.Down, rows.Length + 1));
        Assert.Equal([Card + "Done", Card + "ResetProgress"], Walk(host, Key.Up, 2));
        Assert.Equal([Card + "Vsync"], Walk(host, Key.Left, 1));
        Assert.Equal([Card + "ResetProgress", Card + "Done"], Walk(host, Key.Right, 2));

        // Space presses what has the focus; a pointer press hides the focus.
        host.Press(Key.Space);
        Assert.False(host.IsVisible("SettingsPanel"));
        host.Press(Key.Up);
        // With the focus hidden and the panel gone, Up enters the menu from its end, the last stop
        // of the round above.
        Assert.Equal("Canvas/TabBar/Home", Focused(host));
        host.Tap(new System.Numerics.Vector2(360f, 640f));
        Assert.Null(Focused(host));
    }

    [Fact]
    public void Enter_on_the_focused_switch_presses_it_and_the_focus_skips_a_panel_that_closed()
    {
        using var host = Menu();
        host.Click("Canvas/CurrencyBar/SettingsButton");
        host.Step();
        // Four Tabs from no focus reach the fourth row, the mute switch.
        Walk(host, Key.Tab, 4);
        Assert.Equal("SettingsPanel/Card/Mute", Focused(host));
        host.Press(Key.Enter);
        Assert.True(host.Runtime.AudioLevels.Muted);

        host.Press(Key.Escape);
        Assert.Null(Focused(host));
        // The closed panel must leave nothing for Enter to press, neither its own switch nor the
        // gear that would open it again.
        host.Press(Key.Enter);
        Assert.False(host.IsVisible("SettingsPanel"));

        // A panel that opens over the focused button, by whatever means, takes its ring away.
        host.Press(Key.Tab);
        Assert.Equal("Canvas/CurrencyBar/SettingsButton", Focused(host));
        host.Click("Canvas/Panels/Home/ShareButton");
        host.Step(2);
        Assert.True(host.IsVisible("ShareSheet"));
        Assert.Null(Focused(host));
    }

    [Fact]
    public void In_the_chest_Space_taps_with_nothing_focused()
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Prize.OpenPanel(1, 130, 13);
        // The box is looked up with the same index 1 that was passed to OpenPanel, so the two must
        // change together.
        var taps = f.Host.Get(FinishFixture.Chest + "/" + Game.Progression.ChestContent.BoxNames[1]).GetRequiredComponent<Game.Progression.BoxAnimationmanager>();

        f.Host.Press(Key.Space);
        f.Host.StepSeconds(0.35);
        f.Host.Press(Key.Space);

        Assert.Equal(2, taps.boxAnimator!.FiredTriggers.Count(t => t.StartsWith("Tap", StringComparison.Ordinal)));
    }
}
