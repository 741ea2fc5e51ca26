using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.Persistence;
using Vellorun.Game.Tests.RacePresentation;

namespace Vellorun.Game.Tests.Keyboard;

public sealed class FocusTests
{
    private static string? Focused(HeadlessHost host) => host.Runtime.Focus.Focused?.GameObject.Path;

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
        Assert.Equal(
            [
                "Canvas/CurrencyBar/SettingsButton", "Canvas/Panels/Home/ShareButton", "Canvas/Panels/Home/RoadMapButton", "Canvas/Panels/Home/BoxCard",
                "Canvas/TabBar/Tuning", "Canvas/TabBar/Race", "Canvas/TabBar/Home", "Canvas/CurrencyBar/SettingsButton",
            ],
            Walk(host, Key.Tab, 8));

        host.Press(Key.Enter);
        Assert.True(host.IsVisible("SettingsPanel"));
        Assert.Null(Focused(host));

        const string Card = "SettingsPanel/Card/";
        Assert.Equal([Card + "Mute", Card + "Fullscreen", Card + "ResetProgress", Card + "Done", Card + "Mute"], Walk(host, Key.Down, 5));
        Assert.Equal([Card + "Done", Card + "ResetProgress"], Walk(host, Key.Left, 2));
        Assert.Equal([Card + "Done"], Walk(host, Key.Right, 1));

        // Space presses what has the focus; a pointer press hides the focus.
        host.Press(Key.Space);
        Assert.False(host.IsVisible("SettingsPanel"));
        host.Press(Key.Up);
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
        host.Press(Key.Tab);
        host.Press(Key.Enter);
        Assert.True(host.Runtime.AudioLevels.Muted);

        host.Press(Key.Escape);
        Assert.Null(Focused(host));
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
        var taps = f.Host.Get(FinishFixture.Chest + "/" + Scenes.Prize.ChestContent.BoxNames[1]).GetRequiredComponent<Game.Progression.BoxAnimationmanager>();

        f.Host.Press(Key.Space);
        f.Host.StepSeconds(0.35);
        f.Host.Press(Key.Space);

        Assert.Equal(2, taps.boxAnimator!.FiredTriggers.Count(t => t.StartsWith("Tap", StringComparison.Ordinal)));
    }
}
