using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Menu;

/// <summary>The edge of the random pick: 149 cups still race level 15 by the cups, 150 cups exactly draw a level.</summary>
public sealed class RandomLevelEdgeTests
{
    private const string Panel = MenuScene.RacePanelPath;

    // Cups and seed, then the level the panel shows and the start loads (0 where it is drawn from 2 to 15).
    [Theory]
    [InlineData(140, 1, 15)]
    [InlineData(149, 1, 15)]
    [InlineData(149, 2, 15)]
    [InlineData(150, 1, 0)]
    [InlineData(150, 2, 0)]
    [InlineData(150, 3, 0)]
    [InlineData(150, 4, 0)]
    public void At_150_cups_exactly_the_level_is_drawn_and_the_start_loads_the_level_shown(int cups, int seed, int fixedLevel)
    {
        using var host = VellorunGame.CreateHeadless(seed);
        host.Preferences.SetInt("CupSave", cups);
        host.LoadScene(GameScenes.Menu);
        Assert.True(host.Click(MenuScene.TabBarPath + "/Race"));
        host.Step();

        var shown = Enumerable.Range(1, 15).Where(l => host.IsVisible(Panel + "/Levels/Level" + l)).ToList();
        var level = Assert.Single(shown);
        if (fixedLevel > 0)
        {
            Assert.Equal(fixedLevel, level);
        }
        else
        {
            Assert.InRange(level, 2, 15);
        }

        Assert.Equal("RACE " + level, host.Text(Panel + "/Header"));
        Assert.True(host.Click(Panel + "/StartButton"));
        host.Step();
        Assert.Equal((level, level), (host.Scene.BuildIndex, host.Preferences.GetInt("LvlSave")));
    }
}
