/*
 * Checks which panel and tab the menu opens on and how the tabs, the garage and the road map
 * replace one another. The opening state depends on two saved keys: one for a started race, which
 * opens the road map, and StarPanel, which selects the race tab. The tests set these keys through
 * MenuRun or let the menu write them, then compare the result with AssertSelected, which reads
 * marker, label colour and panel for each tab.
 */
using Vellorun.Engine.Widgets;
using Vellorun.Game.Menu;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Menu;

public sealed class NavigationTests
{
    /// <summary>
    /// A tab's position in this array is the index the tests use: 1 is the race tab and 2 the home
    /// tab. Reordering the names would change what the numbers in the test data mean.
    /// </summary>
    private static readonly string[] Tabs = TabBarContent.Names;

    /// <summary>
    /// Passing null asserts that no tab is selected, since no index equals null and each marker and
    /// panel is then expected to be off. ActiveSelf is read instead of visibility, so a panel lying
    /// under the road map still counts as selected.
    /// </summary>
    private static void AssertSelected(MenuRun m, int? selected)
    {
        for (var i = 0; i < Tabs.Length; i++)
        {
            var tab = MenuRun.Tabs + "/" + Tabs[i];
            var on = i == selected;
            Assert.Equal(on, m.Host.Get(tab + "/Marker").ActiveSelf);
            Assert.Equal(on ? SwitchPanels.SelectedLabel : SwitchPanels.IdleLabel, m.Get<Label>(tab + "/Label").Color);
            Assert.Equal(on, m.Host.Get(MenuScene.PanelsPath + "/" + Tabs[i]).ActiveSelf);
        }
    }

    [Fact]
    public void The_tutorial_places_its_start_hints_where_the_start_button_is_laid_out()
    {
        // The hints are placed from the race panel's constants; the laid-out button must agree with them.
        using var m = MenuRun.Open(12, tutorialSeen: false);
        var start = m.Get<RectWidget>(MenuScene.RacePanelPath + "/StartButton").ComputeRect();
        Assert.Equal(RacePanelContent.StartTopOnCanvas, start.Y, 3);
        // The hint's top lies 92 units above the button's, so moving the button without changing
        // the constants it is placed from breaks one of these two checks.
        Assert.Equal(start.Y - 92f, m.Get<RectWidget>("Canvas/Tutorial/HintStart").ComputeRect().Y, 3);
    }

    // Keys left by the session, then what the menu opens on: road map, home panel, the tab selected.
    [Theory]
    [InlineData(false, false, false, true, 2)]
    [InlineData(true, false, true, false, 2)]
    [InlineData(true, true, true, false, 1)]
    [InlineData(false, true, false, false, 1)]
    public void The_menu_opens_on_the_road_map_after_a_race_and_on_the_home_panel_after_a_fresh_start(bool firstStart, bool starPanel, bool roadMap, bool home, int tab)
    {
        // Both keys are written before the scene loads, because the menu chooses its opening panel
        // as it starts.
        using var m = MenuRun.Open(12, afterRace: firstStart, prepare: h =>
        {
            if (starPanel)
            {
                h.Preferences.SetInt("StarPanel", 1);
            }
        });
        Assert.Equal(roadMap, m.Host.IsVisible(MenuRun.Road));
        Assert.Equal(home, m.Host.IsVisible(MenuRun.Home));
        Assert.Equal(tab == 1, m.Host.IsVisible(MenuScene.RacePanelPath));
        // With a started race but no StarPanel key, the road map opens with neither the home nor
        // the race panel shown, so there is no selected tab to check in that row.
        if (home || tab == 1)
        {
            AssertSelected(m, tab);
        }
    }

    [Fact]
    public void Closing_the_road_map_selects_the_race_tab_and_a_paused_app_opens_on_the_home_panel_again()
    {
        // The test creates this folder and deletes it itself; the unique name keeps parallel runs
        // from sharing saves.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-nav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The inner using disposes the host before the finally block deletes the folder that
            // holds its data.
            using (var m = MenuRun.Open(12, afterRace: true, dataDirectory: dir))
            {
                Assert.True(m.Host.Click(MenuRun.Road + "/Header/CloseButton"));
                Assert.False(m.Host.IsVisible(MenuRun.Road));
                AssertSelected(m, 1);
                // Closing the road map stores this key, and it is what selects the race tab after
                // the reload below.
                Assert.True(m.Host.Preferences.HasKey("StarPanel"));

                // Reloaded in the same session: road map again, over the race tab.
                m.Host.LoadScene(GameScenes.Menu);
                m.Host.Step();
                Assert.True(m.Host.IsVisible(MenuRun.Road));
                AssertSelected(m, 1);

                // Pausing ends the effect of both keys even though the app resumes at once: the
                // next load behaves like a fresh start, with the home panel and no road map.
                m.Host.Pause(true);
                m.Host.Pause(false);
                m.Host.LoadScene(GameScenes.Menu);
                m.Host.Step();
                Assert.False(m.Host.IsVisible(MenuRun.Road));
                Assert.True(m.Host.IsVisible(MenuRun.Home));
                AssertSelected(m, MenuScene.HomeTab);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Tabs_switch_one_panel_at_a_time_and_the_garage_takes_the_race_panels_place()
    {
        using var m = MenuRun.Open(0);
        var nav = m.Host.Get("Navigation").GetRequiredComponent<SwitchPanels>();
        // The repeated 1 checks that pressing the selected tab leaves it selected, and the step
        // from 2 to 0 that a switch need not go to a neighbour. No frame is stepped in between, so
        // the click itself must make the change.
        foreach (var i in new[] { 0, 1, 1, 2, 0 })
        {
            Assert.True(m.Host.Click(MenuRun.Tabs + "/" + Tabs[i]));
            AssertSelected(m, i);
        }

        Assert.True(m.Host.Click(MenuRun.Tabs + "/Race"));
        Assert.True(m.Host.Click(MenuScene.RacePanelPath + "/GarageButton"));
        Assert.True(m.Host.IsVisible(MenuScene.PanelsPath + "/Race/GaragePanel"));
        Assert.False(m.Host.IsVisible(MenuScene.RacePanelPath));

        // Another tab hides the garage with the race tab; coming back finds it still open.
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Home"));
        Assert.False(m.Host.IsVisible(MenuScene.PanelsPath + "/Race/GaragePanel"));
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Race"));
        Assert.True(m.Host.IsVisible(MenuScene.PanelsPath + "/Race/GaragePanel"));
        Assert.True(m.Host.Click(MenuScene.PanelsPath + "/Race/GaragePanel/BackButton"));
        Assert.True(m.Host.IsVisible(MenuScene.RacePanelPath));
        Assert.False(m.Host.IsVisible(MenuScene.PanelsPath + "/Race/GaragePanel"));

        // The road map is opened through the component and takes the place of the tab panels, so
        // no tab stays selected, and the last sound played must be the button click.
        nav.OpenPanel(m.Host.Get(MenuRun.Road));
        Assert.True(m.Host.IsVisible(MenuRun.Road));
        AssertSelected(m, null);
        Assert.Equal("click_btn", m.Host.Sounds[^1].Clip);
    }
}
