/*
 * Pins down which level the menu offers and starts for a given number of cups, and how its prize
 * panel pays out a road-map box. Below 150 cups the entry follows from the cups; from 150 on it is
 * drawn anew whenever the race panel is shown, and the start button must load that same draw. Menu
 * prepares the saved cups, loads the real menu and opens the Race tab, and ShownEntry reads which
 * entry is visible. Entries count from 0, while levels and build indices count from 1.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Menu;

public sealed class LevelSelectionTests
{
    private const string Panel = MenuScene.RacePanelPath;

    // The real menu and levels; the wallet is loaded from the saved cups as the menu starts.
    private static HeadlessHost Menu(int cups, int seed = 1)
    {
        // The seed fixes the random draws, so a failing run can be repeated with the same levels.
        var host = VellorunGame.CreateHeadless(seed);
        host.Preferences.SetInt("CupSave", cups);
        host.LoadScene(GameScenes.Menu);
        // The race panel has to be shown before its entries can be read, because ShownEntry looks
        // at visibility.
        Assert.True(host.Click(MenuScene.TabBarPath + "/Race"));
        host.Step();
        return host;
    }

    /// <summary>
    /// Returns the 0-based entry, or -1 when none is visible. The assertion inside the loop fails
    /// as soon as a second entry is found visible, so a returned entry is the only one shown.
    /// </summary>
    private static int ShownEntry(HeadlessHost host)
    {
        var shown = -1;
        for (var k = 0; k < GameScenes.LastLevel; k++)
        {
            if (host.IsVisible(Panel + "/Levels/Level" + (k + 1)))
            {
                Assert.Equal(-1, shown);
                shown = k;
            }
        }

        return shown;
    }

    // Cups, then the entry shown and the build index the start button loads.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 0, 1)]
    [InlineData(10, 1, 2)]
    [InlineData(75, 7, 8)]
    [InlineData(149, 14, 15)]
    [InlineData(-5, 0, 1)]
    [InlineData(-25, 0, 1)]
    public void Below_150_cups_the_panel_and_the_start_agree_on_ten_cups_per_level(int cups, int entry, int level)
    {
        using var host = Menu(cups);
        // The entry is the cups divided by ten, rounded down: 75 cups give entry 7, the header
        // RACE 8 and build index 8. Negative cups stay at entry 0.
        Assert.Equal(entry, ShownEntry(host));
        Assert.Equal("RACE " + (entry + 1), host.Text(Panel + "/Header"));

        Assert.True(host.Click(Panel + "/StartButton"));
        host.Step();
        Assert.Equal(level, host.Scene.BuildIndex);
        // Starting also saves the level and sets the first-start key, so both must be stored by
        // the time the level's scene has loaded.
        Assert.Equal(level, host.Preferences.GetInt("LvlSave"));
        Assert.Equal(1, host.Preferences.GetInt(SceneControll.FirstStartKey));
    }

    [Fact]
    public void From_150_cups_each_showing_draws_a_level_from_2_to_15_and_start_loads_the_last_draw()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            // The cups run from 151 to 162, past the limit of 150, and each seed gets a menu of
            // its own.
            using var host = Menu(150 + seed, seed);
            var panel = host.Get(Panel);
            for (var showing = 0; showing < 4; showing++)
            {
                // Hiding and showing the panel is what triggers a new draw; the entry may be read
                // only after both calls.
                panel.SetActive(false);
                panel.SetActive(true);
                var entry = ShownEntry(host);
                // Entries 1 to 14 stand for levels 2 to 15, so the first level is never drawn.
                Assert.InRange(entry, 1, 14);
                Assert.Equal("RACE " + (entry + 1), host.Text(Panel + "/Header"));
                seen.Add(entry);
            }

            // Nothing shows the panel again between this read and the click, so the level loaded
            // must be this entry plus one.
            var last = ShownEntry(host);
            host.Click(Panel + "/StartButton");
            host.Step();
            Assert.Equal(last + 1, host.Scene.BuildIndex);
            Assert.Equal(last + 1, host.Preferences.GetInt("LvlSave"));
        }

        // The 48 draws can reach 14 entries; asking for at least six different ones catches a draw
        // that is stuck without depending on an exact spread.
        Assert.True(seen.Count > 5, "the draws should spread over the levels");
    }

    [Fact]
    public void From_150_cups_a_start_before_the_panel_was_ever_shown_loads_level_1()
    {
        // This small catalog has no race panel, so no draw can have taken place when the start is
        // called.
        var catalog = new SceneCatalog()
            .Add(GameScenes.FirstLevel, "Level1", _ => { })
            .Add(GameScenes.Menu, GameScenes.MenuName, s =>
            {
                s.CreateObject("Services").AddComponent<Saver>();
                s.CreateObject("SceneControll").AddComponent<SceneControll>();
            });
        using var host = new HeadlessHost(catalog);
        host.Preferences.SetInt("CupSave", 400);
        host.LoadScene(GameScenes.Menu);

        // There is no button in this scene, so the component is called directly.
        host.Get("SceneControll").GetRequiredComponent<SceneControll>().StartGameScene();
        host.Step();
        // Level 1 lies outside the range of the draws, which shows that it is the fallback and not
        // a lucky draw.
        Assert.Equal(GameScenes.FirstLevel, host.Scene.BuildIndex);
        Assert.Equal(1, host.Preferences.GetInt("LvlSave"));
    }

    [Fact]
    public void The_menus_prize_panel_opens_a_road_map_box_with_the_level_last_started_and_hides_on_closing()
    {
        using var host = Menu(30);
        host.Preferences.SetInt("LvlSave", 3);
        var prize = host.Get(RacePanelContent.PrizePanelPath).GetRequiredComponent<BoxPrizeAwards>();
        var grades = new List<string>();
        // The callback notes the gold and the box index at the moment it runs, so the later check
        // for 800 and 1 proves that the prize was paid and the index moved on before the call, and
        // that it was called once.
        prize.GradeTimer = () => grades.Add(Currency.Gold + " " + Currency.boxIndex);
        prize.OpenPanel(BoxPrizeAwards.RoadMapBox, 0, 0);
        Assert.Equal("800", host.Text(RacePanelContent.PrizePanelPath + "/GoldLine/Amount"));

        var tap = RacePanelContent.PrizePanelPath + "/RoadBox/TapArea";
        for (var i = 0; i < 3; i++)
        {
            // The box takes three taps, with time stepped after each, before the panel can offer
            // its closing control.
            Assert.True(host.Click(tap));
            host.StepSeconds(0.35);
        }

        Assert.True(host.StepUntil(() => host.IsVisible(RacePanelContent.PrizePanelPath + "/TapToClose"), 10));

        // The shade covers the menu: a press on the start button below it starts nothing.
        var start = host.Get(Panel + "/StartButton").GetRequiredComponent<RectWidget>().ComputeRect().Center;
        // Tap presses a point on the screen and not a named object, so whatever covers the start
        // button there receives it.
        host.Tap(start);
        Assert.Equal(GameScenes.Menu, host.Scene.BuildIndex);
        // The scene index alone would miss a load that is queued but not yet carried out, so the
        // pending load is checked too.
        Assert.Null(host.Runtime.Scenes.PendingLoad);

        host.Click(RacePanelContent.PrizePanelPath + "/TapToClose");
        Assert.Equal([800, 80, 16], new[] { Currency.Gold, Currency.Spare, Currency.Plan });
        Assert.Equal(["800 1"], grades);

        // The road map has marked box 0 opened; the home panel still offers the two boxes left.
        Assert.True(host.Get(MenuScene.RoadMapPath + "/Viewport/Origin/Track/Box0/Mark").ActiveSelf);
        Assert.True(host.Click(MenuScene.TabBarPath + "/Home"));
        host.Step(2);
        Assert.True(host.IsVisible(MenuScene.HomePath + "/BoxCard/BoxSlot/Ready"));
        Assert.False(host.IsVisible(RacePanelContent.PrizePanelPath));
        Assert.Equal(GameScenes.Menu, host.Scene.BuildIndex);
    }
}
