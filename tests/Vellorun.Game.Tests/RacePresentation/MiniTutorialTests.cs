/*
 * Checks the menu tutorial first on a small hand-built scene, then in the game's own menu. Fixture
 * builds the small scene, loads it and steps one frame, and Shown turns the visible hints and
 * steps into one string to compare. The tests then change panels, tap and step again, because a
 * new hint appears only on the frame after a tap. The last test opens the menu twice on one data
 * directory, so the second run meets what the first one stored.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Tests.Menu;

namespace Vellorun.Game.Tests.RacePresentation;

public sealed class MiniTutorialTests
{
    // A tutorial watching panels A and B; the hints and steps are plain objects.
    private static HeadlessHost Fixture(bool a, bool b, bool seen)
    {
        // This builder belongs to scene 0, so the host must load that scene before the tutorial
        // can be looked up. Both hints start hidden and only Step1 is showing, so a visible hint
        // is the tutorial's own doing.
        var catalog = new SceneCatalog().Add(0, "Fixture", s =>
        {
            var t = s.CreateObject("Tutorial").AddComponent<MiniTutorial>();
            foreach (var name in new[] { "A", "B" })
            {
                t.panels.Add(s.CreateObject(name));
                var hint = s.CreateObject("Hint" + name);
                hint.SetActive(false);
                t.images.Add(hint);
            }

            t.panels[0].SetActive(a);
            t.panels[1].SetActive(b);
            t.tutorPanel.Add(s.CreateObject("Step1"));
            var second = s.CreateObject("Step2");
            second.SetActive(false);
            t.tutorPanel.Add(second);
        });
        var host = new HeadlessHost(catalog);
        // The preference is written before the scene loads, so the tutorial can find it from its
        // first frame.
        if (seen)
        {
            host.Preferences.SetInt("Tutorial", 1);
        }

        host.LoadScene(0);
        host.Step();
        return host;
    }

    /// <summary>
    /// Names are tested in a fixed order, so the string depends on visibility alone: with A's hint
    /// and the first step up it is "HintA,Step1".
    /// </summary>
    private static string Shown(HeadlessHost host) =>
        string.Join(",", new[] { "HintA", "HintB", "Step1", "Step2" }.Where(host.IsVisible));

    // Which watched panels are visible, what the tutorial shows, then the same after the panels change and a tap.
    [Theory]
    [InlineData(true, false, "HintA,Step1", false, true, "HintB,Step2")]
    [InlineData(true, true, "HintA,Step1", true, true, "HintA,Step2")]
    [InlineData(false, false, "Step1", false, false, "Step2")]
    [InlineData(false, true, "HintB,Step1", true, false, "HintA,Step2")]
    public void It_points_at_the_visible_panel_and_looks_again_once_after_each_tap(bool a, bool b, string before, bool a2, bool b2, string after)
    {
        using var host = Fixture(a, b, seen: false);
        Assert.Equal(before, Shown(host));

        // Nothing is looked at again until the tap.
        host.Get("A").SetActive(a2);
        host.Get("B").SetActive(b2);
        host.Step(3);
        Assert.Equal(before, Shown(host));

        var t = host.Get("Tutorial").GetRequiredComponent<MiniTutorial>();
        t.Tap();
        // The tap itself swaps the step and drops the old hint. The hint for the panels as they
        // are now comes with the next frame.
        Assert.Equal("Step2", Shown(host));
        Assert.True(host.Preferences.HasKey("Tutorial"));
        host.Step();
        Assert.Equal(after, Shown(host));
    }

    [Fact]
    public void Once_seen_it_hides_at_once_and_a_tap_still_moves_it_on()
    {
        using var host = Fixture(true, false, seen: true);
        Assert.Equal(string.Empty, Shown(host));
        host.Get("Tutorial").GetRequiredComponent<MiniTutorial>().Tap();
        host.Step();
        Assert.Equal("HintA,Step2", Shown(host));
    }

    [Fact]
    public void The_first_menu_points_at_the_race_tab_then_at_the_start_button_and_never_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-tut-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Both runs share the directory and pass tutorialSeen as false, so the tutorial stays
            // hidden in the second only through what the first left on disk.
            using (var m = MenuRun.Open(0, dataDirectory: dir, tutorialSeen: false))
            {
                Assert.True(m.Host.IsVisible("Canvas/Tutorial/HintRaceTab"));
                Assert.True(m.Host.Click("Canvas/Tutorial/Step1/TapArea"));
                m.Host.Step();
                Assert.True(m.Host.IsVisible(MenuScene.RacePanelPath + "/StartButton"));
                Assert.False(m.Host.IsVisible("Canvas/Tutorial/HintRaceTab"));
                Assert.True(m.Host.IsVisible("Canvas/Tutorial/HintStart"));
                Assert.True(m.Host.IsVisible("Canvas/Tutorial/Step2"));

                // The hint points down at the start button's top edge.
                var hint = m.Rect("Canvas/Tutorial/HintStart").ComputeRect();
                var start = m.Rect(MenuScene.RacePanelPath + "/StartButton").ComputeRect();
                // Y grows downwards, so the hint may reach from 0 to 20 below the button's top
                // edge: with the button at 900, a bottom of 915 passes and 895 fails.
                Assert.InRange(hint.Bottom - start.Y, 0f, 20f);
                Assert.InRange(hint.Center.X, start.X, start.Right);
            }

            using (var m = MenuRun.Open(0, dataDirectory: dir, tutorialSeen: false))
            {
                Assert.False(m.Host.IsVisible("Canvas/Tutorial/Step1"));
                Assert.False(m.Host.IsVisible("Canvas/Tutorial/HintRaceTab"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
