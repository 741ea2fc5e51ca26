/*
 * Checks the menu at window sizes wider than tall, after turns between landscape and portrait, and
 * under Esc. Most tests open the menu through MenuRun, drive it by object path with clicks, keys
 * and window sizes, step the host so the change is laid out, then compare rectangles, visibility
 * and label texts. Rectangles come from ComputeRect in canvas units, which stay the same when a
 * window of the same shape grows, so window pixels appear only where PixelScale is multiplied in.
 * The last theory takes its screens from LintStates instead and gathers faults into one list
 * before it asserts.
 */
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Menu;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Tests.Lints;

namespace Vellorun.Game.Tests.Menu;

/// <summary>The menu in a desktop window: its landscape arrangement, a turn to portrait and back, Esc.</summary>
public sealed class LandscapeMenuTests
{
    /// <summary>
    /// These paths build on one another: Details hangs under Tuning, so hiding the Tuning tab's
    /// panel hides the details as well.
    /// </summary>
    private const string Tuning = MenuScene.PanelsPath + "/Tuning";
    private const string Garage = MenuScene.PanelsPath + "/Race/GaragePanel";
    private const string Details = Tuning + "/Body/ModuleDetails";

    /// <summary>
    /// The window size is set in the prepare callback, which MenuRun.Open runs before it loads the
    /// menu scene, so the menu is laid out in landscape from its first frame and no turn happens.
    /// </summary>
    private static MenuRun Wide(int cups = 12, int taken = 0, bool afterRace = false) =>
        MenuRun.Open(cups, taken, afterRace: afterRace, prepare: h => h.SetWindowSize(1280, 720));

    /// <summary>
    /// The rectangle is computed anew on each call, so one read before a turn or a click has to be
    /// read again afterwards.
    /// </summary>
    private static UiRect RectOf(MenuRun m, string path) => m.Rect(path).ComputeRect();

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout: an inner left edge at 99.6
    /// still counts as inside an outer one at 100, while 99.4 does not.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// The rectangles must cut into each other by more than half a unit on both axes, so neighbours
    /// that share an edge do not overlap: with a.Right and b.X both 100, the test 100 &lt; 99.5
    /// fails.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>
    /// The step after the resize lets the menu arrange itself for the new shape before a caller
    /// measures anything.
    /// </summary>
    private static void Turn(MenuRun m, int width, int height)
    {
        m.Host.SetWindowSize(width, height);
        m.Host.Step();
    }

    [Fact]
    public void A_turn_to_portrait_and_back_keeps_the_road_maps_scroll_and_re_lays_the_frame()
    {
        // Coming back from a race is what opens the road map, and 37 cups with three boxes taken
        // put its track at a scrolled position.
        using var m = Wide(cups: 37, taken: 3, afterRace: true);
        Assert.True(m.Host.IsVisible(MenuRun.Road));
        var scroll = m.Rect(MenuRun.Track).AnchoredPosition;
        // A scroll of zero would make the later comparisons pass even if a turn reset the track,
        // so the starting value must differ from it.
        Assert.NotEqual(0f, scroll.Y);
        Assert.Equal(1280f, RectOf(m, MenuRun.Road + "/Header").W, 1);
        Assert.Equal(150f, RectOf(m, MenuRun.Tabs).W, 1);

        Turn(m, 540, 960);
        Assert.True(m.Host.IsVisible(MenuRun.Road));
        Assert.Equal(scroll, m.Rect(MenuRun.Track).AnchoredPosition);
        // A 540 x 960 window has a canvas of 720 x 1280, a scale of 0.75, so a full-width header
        // measures 720 and not 540.
        Assert.Equal(720f, RectOf(m, MenuRun.Road + "/Header").W, 1);
        // In portrait the tabs change from a rail 150 wide to a bar 140 high along the bottom
        // edge, its top at 1280 - 140 = 1140.
        Assert.Equal(new UiRect(0f, 1280f - 140f, 720f, 140f), RectOf(m, MenuRun.Tabs));
        Assert.False(m.Host.IsVisible(MenuRun.Road + "/NextBox"));

        // This window is larger than the first but has the same 16:9 shape, so the header must
        // measure 1280 units again, not 1920.
        Turn(m, 1920, 1080);
        Assert.Equal(scroll, m.Rect(MenuRun.Track).AnchoredPosition);
        Assert.Equal(1280f, RectOf(m, MenuRun.Road + "/Header").W, 1);
        Assert.True(m.Host.IsVisible(MenuRun.Road + "/NextBox"));
        Assert.Equal("AT 40 CUPS", m.Get<Label>(MenuRun.Road + "/NextBox/Cups").Text);
    }

    [Fact]
    public void A_turn_keeps_the_selected_tab_and_the_open_garage_and_module_details()
    {
        using var m = Wide();
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Race"));
        // The garage is opened before the first turn and never reopened, so finding it visible
        // later proves that the turns kept it.
        Assert.True(m.Host.Click(MenuScene.RacePanelPath + "/GarageButton"));
        m.Host.Step();
        var back = Garage + "/BackButton";
        var engine = Garage + "/Body";
        // Landscape: BACK sits in the engine panel's header; portrait: above the panel, as before.
        Assert.True(Inside(RectOf(m, back), RectOf(m, engine)));

        Turn(m, 540, 960);
        Assert.True(m.Host.IsVisible(Garage));
        Assert.True(m.Host.Get(MenuRun.Tabs + "/Race/Marker").ActiveSelf);
        // Bottom at or above the panel's top edge means that the button has left the header it sat
        // in before the turn.
        Assert.True(RectOf(m, back).Bottom <= RectOf(m, engine).Y);
        Assert.Equal(new UiRect(24f, 96f + 20f, 170f, 80f), RectOf(m, back));

        Turn(m, 1280, 720);
        Assert.True(m.Host.IsVisible(Garage));
        Assert.True(Inside(RectOf(m, back), RectOf(m, engine)));

        // The garage is left open here; choosing another tab hides it together with the race tab's
        // panel.
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
        Assert.True(m.Host.Click(Tuning + "/Body/NITRO/Face/DetailsButton"));
        m.Host.Step();
        // An 800 x 600 window is still wider than tall, so this turn changes the proportions
        // within landscape before the next one goes to portrait.
        Turn(m, 800, 600);
        Assert.True(m.Host.IsVisible(Details + "/NITRO"));
        Assert.True(m.Host.Get(MenuRun.Tabs + "/Tuning/Marker").ActiveSelf);
        Turn(m, 540, 960);
        Assert.True(m.Host.IsVisible(Details + "/NITRO"));
    }

    /// <summary>
    /// The first column must match a case in the test's switch, apart from the road map, which is
    /// opened through afterRace, and the home tab, where the menu starts. A name unknown to the
    /// switch would leave the menu on its opening panel.
    /// </summary>
    public static TheoryData<string, string?, string[]> EscCases() => new()
    {
        // What is open, what Esc hides (null: nothing, the quit question comes), what shows after.
        { "road map", MenuRun.Road, [MenuScene.RacePanelPath] },
        { "garage", Garage, [MenuScene.RacePanelPath] },
        { "tuning tab", Tuning, [MenuScene.RacePanelPath] },
        { "module details", Details, [Tuning] },
        { "share sheet", "ShareSheet", [MenuRun.Home] },
        { "settings", "SettingsPanel", [MenuRun.Home] },
        { "home tab", null, [MenuRun.Home] },
        { "race tab", null, [MenuScene.RacePanelPath] },
    };

    [Theory]
    [MemberData(nameof(EscCases))]
    public void Esc_closes_the_top_panel_and_with_none_open_asks_to_quit(string open, string? closes, string[] shownAfter)
    {
        using var m = Wide(afterRace: open == "road map");
        var asked = 0;
        // The handler only counts, so the test can tell a single request from none or from a
        // repeated one.
        m.Host.Runtime.QuitRequested += () => asked++;
        switch (open)
        {
            case "garage":
                Assert.True(m.Host.Click(MenuRun.Tabs + "/Race"));
                Assert.True(m.Host.Click(MenuScene.RacePanelPath + "/GarageButton"));
                break;
            case "tuning tab":
                Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
                break;
            case "module details":
                Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
                Assert.True(m.Host.Click(Tuning + "/Body/TIRES/Face/DetailsButton"));
                break;
            case "share sheet":
                Assert.True(m.Host.Click(MenuRun.Home + "/ShareButton"));
                break;
            case "settings":
                Assert.True(m.Host.Click("Canvas/CurrencyBar/SettingsButton"));
                break;
            case "race tab":
                Assert.True(m.Host.Click(MenuRun.Tabs + "/Race"));
                break;
        }

        m.Host.Step();
        // The panel has to be visible before the key is pressed, or the check that it is hidden
        // afterwards would pass for a panel that never opened.
        if (closes is not null)
        {
            Assert.True(m.Host.IsVisible(closes));
        }

        m.Host.Press(Key.Escape);
        m.Host.Step();
        if (closes is not null)
        {
            Assert.False(m.Host.IsVisible(closes));
        }

        foreach (var path in shownAfter)
        {
            Assert.True(m.Host.IsVisible(path), path + " should show after Esc");
        }

        // Exactly one request is expected when nothing was open, and none when a panel closed, so
        // a single press may not both close a panel and ask to quit.
        Assert.Equal(closes is null ? 1 : 0, asked);
    }

    [Fact]
    public void Esc_over_an_opening_chest_leaves_the_chest_and_the_road_map_under_it()
    {
        // With 12 cups and no box taken, box 0 is ready on the road map, which is open because the
        // run comes back from a race.
        using var m = Wide(cups: 12, afterRace: true);
        var asked = 0;
        m.Host.Runtime.QuitRequested += () => asked++;
        Assert.True(m.Host.Click(MenuRun.Box(0) + "/Ready/Button"));
        m.Host.Step();
        // Once the prize panel is up, the press below must change neither it nor the road map,
        // unlike the panels in EscCases, which Esc closes.
        Assert.True(m.Host.IsVisible(RacePanelContent.PrizePanelPath));
        m.Host.Press(Key.Escape);
        m.Host.Step();
        Assert.True(m.Host.IsVisible(RacePanelContent.PrizePanelPath));
        Assert.True(m.Host.IsVisible(MenuRun.Road));
        Assert.Equal(0, asked);
    }

    [Fact]
    public void Locked_body_tiles_name_the_body_and_the_section_it_speeds_up_and_speeds_say_what_they_count()
    {
        using var m = Wide();
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
        m.Host.Step();
        (string Body, string Section)[] expected = [("SPEED", "HIGHWAY"), ("OFF-ROAD", "OFF-ROAD"), ("LIFT", "CLIMB"), ("RAM", "BARRIER")];
        // Tiles are numbered from 1 in their paths and the expected pairs from 0, so Body1 is
        // compared with SPEED and HIGHWAY, and Body4 with RAM and BARRIER.
        for (var t = 1; t <= 4; t++)
        {
            var offer = Tuning + "/Body/Body" + t + "/Offer";
            Assert.True(m.Host.IsVisible(offer + "/Name"));
            Assert.Equal(expected[t - 1].Body, m.Get<Label>(offer + "/Name").Text);
            Assert.Equal(expected[t - 1].Section, m.Get<Label>(offer + "/Section").Text);
        }

        // These strings serve both as the expected label texts and as parts of the object names,
        // as in SpeedOFF-ROAD, so changing one means changing the object's name too.
        string[] sections = ["HIGHWAY", "OFF-ROAD", "CLIMB", "BARRIER"];
        // The Tuning tab is open at this point, so these labels are read from panels that are not
        // shown; only their texts are checked, not their visibility.
        foreach (var speeds in new[] { MenuRun.Home + "/Speeds", MenuScene.RacePanelPath + "/Speeds" })
        {
            Assert.Equal("WITHOUT MODULE AND BODY", m.Get<Label>(speeds + "/Caption").Text);
            foreach (var s in sections)
            {
                Assert.Equal(s, m.Get<Label>(speeds + "/Speed" + s + "/Section").Text);
            }
        }
    }

    /// <summary>
    /// The three shapes are 16:9, 4:3 and a very wide 64:27, so the hints are tried with little and
    /// with much room at the sides.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 800, 600 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_tutorials_words_and_arrows_cover_nothing_they_point_at(int width, int height)
    {
        // The tutorial key must stay unset, because MenuRun.Open otherwise marks the tutorial as
        // seen and no hint would appear.
        using var m = MenuRun.Open(5, tutorialSeen: false, prepare: h => h.SetWindowSize(width, height));
        m.Host.Step(2);
        var arrow = RectOf(m, "Canvas/Tutorial/HintRaceTab");
        var words = RectOf(m, "Canvas/Tutorial/Step1/Bubble");
        var tab = RectOf(m, MenuRun.Tabs + "/Race");
        Assert.True(m.Host.IsVisible("Canvas/Tutorial/HintRaceTab"));
        Assert.False(Overlap(arrow, tab));
        Assert.False(Overlap(words, tab));
        // The tap area has to lie within the Race tab, so that a press meant for the tutorial
        // lands where the player sees the tab.
        Assert.True(Inside(RectOf(m, "Canvas/Tutorial/Step1/TapArea"), tab));

        // The rail stays open beside the shade: the first step leaves with the home panel and comes back with it.
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Tuning"));
        m.Host.Step();
        Assert.False(m.Host.IsVisible("Canvas/Tutorial/Step1"));
        Assert.False(m.Host.IsVisible("Canvas/Tutorial/HintRaceTab"));
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Home"));
        m.Host.Step();
        Assert.True(m.Host.IsVisible("Canvas/Tutorial/HintRaceTab"));

        // Tapping here moves the tutorial on to its second step, whose arrow and words belong to
        // the race panel.
        Assert.True(m.Host.Click("Canvas/Tutorial/Step1/TapArea"));
        m.Host.Step(2);
        Assert.True(m.Host.IsVisible("Canvas/Tutorial/HintStart"));
        // Both variables now hold the second step's rectangles; the first step's values are no
        // longer needed.
        arrow = RectOf(m, "Canvas/Tutorial/HintStart");
        words = RectOf(m, "Canvas/Tutorial/Step2/Bubble");
        foreach (var part in new[] { "StartButton", "GarageButton", "Speeds", "Levels", "Header" })
        {
            var r = RectOf(m, MenuScene.RacePanelPath + "/" + part);
            Assert.False(Overlap(arrow, r), "the arrow covers " + part);
            Assert.False(Overlap(words, r), "the words cover " + part);
        }

        // START is what the arrow points at: just under its tip, across its middle.
        var start = RectOf(m, MenuScene.RacePanelPath + "/StartButton");
        // The gap from the arrow's bottom edge to the button's top may be 0 to 8 units: a bottom
        // at 500 allows a top from 500 to 508, and a negative gap would mean that the arrow covers
        // the button.
        Assert.InRange(start.Y - arrow.Bottom, 0f, 8f);
        Assert.InRange(arrow.X + (arrow.W / 2f), start.X, start.X + start.W);

        // On another tab the step hides.
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Home"));
        m.Host.Step(2);
        Assert.False(m.Host.IsVisible("Canvas/Tutorial/HintStart"));
    }

    /// <summary>
    /// Each accepted state yields four rows, one per window shape, so a state that fails in just
    /// one shape is reported by itself.
    /// </summary>
    public static TheoryData<string, int, int> MenuStates()
    {
        var data = new TheoryData<string, int, int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in LintStates.Names())
        {
            var name = (string)row[0]!;
            // The name is added to the set only after the filter has accepted it, and Add returns
            // false for a repeat, so a state listed more than once by LintStates still gives one
            // group of four rows.
            if ((name.StartsWith("menu", StringComparison.Ordinal) || name == "scene 16") && names.Add(name))
            {
                data.Add(name, 1280, 720);
                data.Add(name, 800, 600);
                data.Add(name, 1280, 1024);
                data.Add(name, 1000, 1000);
            }
        }

        return data;
    }

    /// <summary>
    /// Every menu screen a player reaches in portrait, then turned into a 16:9, a 4:3, a 5:4 and a square window
    /// (the scene lints reach them in a window of that shape from the start): texts of at least 16
    /// window pixels, hidden ones too, that fit their boxes, buttons of at least 44 x 44, nothing shown
    /// off the window or out of its container.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuStates))]
    public void Every_menu_screen_reads_and_fits_in_a_desktop_window(string state, int width, int height)
    {
        using var host = LintStates.Reach(state);
        // The state is reached first and the window resized afterwards, so what is tested is the
        // turn of an open screen and not a fresh landscape layout.
        host.SetWindowSize(width, height);
        host.Step();
        // Widget sizes are in canvas units; multiplying by this scale gives window pixels. At a
        // scale of 0.75 a font of 20 units is 15 pixels high and is reported, while one of 22 is
        // 16.5 and passes.
        var scale = host.Runtime.Screen.PixelScale;
        var faults = new List<string>();
        faults.AddRange(TextFitLint.Check(host.Scene));
        faults.AddRange(LayoutOverflowLint.Check(host.Scene));
        var screen = host.Runtime.Screen;
        // Kept is walked along with the loaded scene, so labels and buttons there are held to the
        // same limits.
        foreach (var scene in new[] { host.Scene, host.Runtime.Scenes.Kept })
        {
            foreach (var label in SceneWalk.Components<Label>(scene))
            {
                // Empty labels are skipped since they draw no text, and the limit sits just under
                // 16 so that float rounding does not fail a font of exactly 16 pixels.
                if (label.Text.Length > 0 && label.EffectiveFontSize * scale < 15.99f)
                {
                    faults.Add($"{label.GameObject.Path}: \"{label.Text}\" is {label.EffectiveFontSize * scale:0.#} window px");
                }

                OnScreen(label.GameObject, label.GameObject.GetRequiredComponent<RectWidget>(), screen, faults);
            }

            foreach (var button in SceneWalk.Components<Button>(scene))
            {
                var r = button.GameObject.GetRequiredComponent<RectWidget>().ComputeRect();
                // Either side being too short is enough for a fault: at a scale of 0.75 a button
                // needs about 58.7 units each way to reach 44 pixels.
                if (r.W * scale < 44f || r.H * scale < 44f)
                {
                    faults.Add($"{button.GameObject.Path} is {r.W * scale:0} x {r.H * scale:0} window px");
                }

                OnScreen(button.GameObject, button.GameObject.GetRequiredComponent<RectWidget>(), screen, faults);
            }
        }

        // The assertion waits until both scenes have been walked, so one failing run lists the
        // whole set of faults.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>A shown widget outside the window (a scrolled road map's track aside) is a fault.</summary>
    private static void OnScreen(SceneObject o, RectWidget rect, ScreenShape screen, List<string> faults)
    {
        // Hidden widgets, those under no canvas and those on a canvas anchored in the world have
        // no place in the window to check. The slashes around Track exempt what lies beneath it,
        // not the track itself. The canvas pattern must come before the WorldAnchor test, which
        // uses its variable.
        if (!o.ActiveInHierarchy || o.Path.Contains("/Track/", StringComparison.Ordinal) || rect.FindCanvas() is not { } canvas || canvas.WorldAnchor is not null)
        {
            return;
        }

        var r = rect.ComputeRect();
        // The bounds are in the same units as ComputeRect, so no scale is applied here; half a
        // unit past an edge is tolerated as rounding.
        if (r.X < -0.5f || r.Y < -0.5f || r.X + r.W > screen.Width + 0.5f || r.Bottom > screen.Height + 0.5f)
        {
            faults.Add($"{o.Path} is at {r.X:0},{r.Y:0} {r.W:0}x{r.H:0}, off the {screen.Width:0}x{screen.Height:0} window");
        }
    }
}
