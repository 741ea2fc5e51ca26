/*
 * Plays one headless game from the start scene through a race and its chest and back to the menu,
 * and checks what is shown and saved at each stop. The starting cups and gold go into the
 * preferences before the first scene loads, and the later figures are worked out from them and
 * from the player's finishing place. The single test is a chain: each step acts on the scene the
 * step before it left, so the steps can't be reordered.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Progression;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Tests.Menu;

public sealed class RaceLoopTests
{
    private const string Chest = "FinishCanvas/ChestPanel";

    [Fact]
    public void A_player_goes_from_the_menu_through_a_race_and_its_chest_back_to_the_menu_with_everything_saved()
    {
        using var host = VellorunGame.CreateHeadless(seed: 3);
        var analytics = new RecordingAnalyticsSdk(host.Clock);
        host.Runtime.AddService<IAnalyticsSdk>(analytics);
        // Four cups give race 4 / 10 + 1 = 1. Even a win's 5 more make only 9, so the header at
        // the end is RACE 1 again.
        host.Preferences.SetInt("CupSave", 4);
        host.Preferences.SetInt("GoldSave", 1000);
        host.LoadScene(GameScenes.Start);
        Assert.True(host.StepUntil(() => host.Scene.BuildIndex == GameScenes.Menu, 5));
        Assert.True(host.Click(MenuScene.TabBarPath + "/Race"));
        Assert.Equal("RACE 1", host.Text(MenuScene.RacePanelPath + "/Header"));

        Assert.True(host.Click(MenuScene.RacePanelPath + "/StartButton"));
        host.Step();
        Assert.Equal(1, host.Scene.BuildIndex);
        Assert.Equal(1, host.Preferences.GetInt("LvlSave"));
        Assert.True(host.Preferences.HasKey("FirstStart"));
        // The file name is passed as the message too, so a failure says which save is missing.
        Assert.All(new[] { "carSaver", "moduleSaver", "StatsSaver" }, f => Assert.True(File.Exists(Path.Combine(host.DataDirectory, f)), f));

        var gc = host.Scene.FindComponent<GameController>()!;
        var finishScreen = gc.inGameFinishUI!.GameObject;
        // The condition also acts: each time it is asked it presses the skip button if that is
        // showing, then reports whether the finish screen is up.
        Assert.True(host.StepUntil(
            () =>
            {
                if (host.IsVisible("HUD/SkipButton"))
                {
                    host.Click("HUD/SkipButton");
                }

                return finishScreen.ActiveInHierarchy;
            },
            120));

        // FindIndex gives -1 when the player isn't in the list, which makes place 0. The range
        // check stops that, and a place below third, before place indexes the three-entry arrays.
        var place = gc.m_finishedPlayers.FindIndex(c => c.isPlayer) + 1;
        Assert.InRange(place, 1, 3);
        int[] cupChange = [5, 3, 1];
        int[] baseGold = [150, 100, 50];
        int[] baseSpare = [15, 10, 5];
        var cups = 4 + cupChange[place - 1];
        var gold = InGameFinishUI.Reward(0, baseGold[place - 1]);
        var spare = InGameFinishUI.Reward(0, baseSpare[place - 1]);
        // Cups count as soon as the race is finished. Second place, for example, makes 4 + 3 = 7,
        // in memory and in the preferences alike, before the chest is touched.
        Assert.Equal(cups, Currency.Cup);
        Assert.Equal(cups, host.Preferences.GetInt("CupSave"));
        var result = analytics.Events.Last(e => e.Name == "level_winrate");
        Assert.Equal(["win", "1", "race", cups.ToString(System.Globalization.CultureInfo.InvariantCulture)], result.Parameters.Select(p => p.Value));

        Assert.True(host.StepUntil(() => host.IsVisible(Chest), 3));
        var box = Chest + "/" + ChestContent.BoxNames[place - 1];
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.True(host.Click(box + "/TapArea"));
            host.StepSeconds(0.35);
        }

        Assert.True(host.StepUntil(() => host.IsVisible(Chest + "/TapToClose"), 6));
        // The opened chest has paid nothing yet: gold moves only once the panel is closed, which
        // the checks after the click show.
        Assert.Equal(1000, Currency.Gold);
        Assert.True(host.Click(Chest + "/TapToClose"));
        host.Step();

        Assert.Equal(GameScenes.Menu, host.Scene.BuildIndex);
        Assert.Equal(1000 + gold, Currency.Gold);
        Assert.Equal(spare, Currency.Spare);
        Assert.Equal(1000 + gold, host.Preferences.GetInt("GoldSave"));
        Assert.Equal(spare, host.Preferences.GetInt("SpareSave"));
        Assert.Equal(0, host.Preferences.GetInt("PlanSave"));
        Assert.Equal(cups, host.Preferences.GetInt("CupSave"));
        // Back from a race the menu opens on the road map; closing it goes to the race tab.
        host.Step(2);
        Assert.True(host.IsVisible(MenuScene.RoadMapPath));
        Assert.True(host.Click(MenuScene.RoadMapPath + "/Header/CloseButton"));
        Assert.Equal("RACE " + ((cups / 10) + 1), host.Text(MenuScene.RacePanelPath + "/Header"));
    }
}
