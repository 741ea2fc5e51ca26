/*
 * Drives one headless game from a fresh start to its first road-map box, using the same
 * PlayCommand helpers as the play command. It races until a box is handed over, adding up the
 * chest rewards on the way, then compares those sums with the live currencies, the saved
 * preferences, the box flags and the analytics events. The final checks look at the menu the
 * player is left with.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game;
using Vellorun.Game.Persistence;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;
using Vellorun.TestSupport;

namespace Vellorun.Sim.Tests;

public sealed class FirstBoxTests
{
    [Fact]
    public void A_fresh_install_races_until_its_first_road_map_box_waits_and_collects_it_from_the_home_panel()
    {
        using var host = VellorunGame.CreateHeadless(seed: 5);
        var analytics = new RecordingAnalyticsSdk(host.Clock);
        // Registered before the Start scene loads, so that level events sent from then on land in
        // the recorder.
        host.Runtime.AddService<IAnalyticsSdk>(analytics);
        host.LoadScene(GameScenes.Start);
        Assert.True(host.StepUntil(() => host.Scene.BuildIndex == GameScenes.Menu, 5));
        host.Step(2);
        Assert.True(host.IsVisible(MenuScene.HomePath));
        Assert.True(host.IsVisible("Canvas/Tutorial/HintRaceTab"));

        int gold = 0, spare = 0;
        RoadBox? box = null;
        // The cap ends the test if the cups never reach ten; the null check after the loop then
        // fails.
        for (var race = 0; race < 10 && box is null; race++)
        {
            var result = PlayCommand.PlayOne(host, 5, out var failure);
            Assert.True(result is not null, failure);
            gold += result.Reward?.Gold ?? 0;
            spare += result.Reward?.Spare ?? 0;

            // Back from the race the road map is open; once the cups reach ten its first box is ready there.
            host.Step(2);
            Assert.True(host.IsVisible(MenuScene.RoadMapPath));
            // Checked in both directions and before the box is opened: the ready mark must be
            // hidden at 9 cups and shown at 10.
            Assert.Equal(Currency.Cup >= 10, host.IsVisible(MenuScene.RoadMapPath + "/Viewport/Origin/Track/Box0/Ready"));
            Assert.True(PlayCommand.TryOpenWaitingBox(host, out box, out failure), failure);
        }

        Assert.NotNull(box);
        var level = host.Preferences.GetInt("LvlSave");
        // The contents grow with the saved level: level 1 gives 500 gold, 50 spare and 10 plan,
        // level 2 gives 650, 65 and 13.
        Assert.Equal(new RoadBox(0, 500 + (150 * (level - 1)), 50 + (15 * (level - 1)), 10 + (3 * (level - 1))), box);
        Assert.Equal([gold + box.Gold, spare + box.Spare, box.Plan], new[] { Currency.Gold, Currency.Spare, Currency.Plan });
        Assert.Equal([gold + box.Gold, spare + box.Spare, box.Plan], new[] { "GoldSave", "SpareSave", "PlanSave" }.Select(k => host.Preferences.GetInt(k)));
        Assert.Equal(1, host.Preferences.GetInt("currentBoxIndex"));
        var flags = FileHandler.ReadListFromJSON<BoxSaver>("boxesSaver").Select(b => b.box).ToArray();
        // Pairing each flag with its index shows that box 0 is the only one set, wherever the list
        // ends.
        Assert.Equal([0], flags.Select((b, i) => (b, i)).Where(x => x.b).Select(x => x.i));
        Assert.Equal(["1", "2"], analytics.Events.Where(e => e.Name == "level").Select(e => e.Parameters[0].Value));

        // The home panel now shows the way to the next box, the road map box 0 opened.
        Assert.True(host.IsVisible(MenuScene.HomePath + "/BoxCard/BoxSlot/Closed"));
        Assert.True(host.Get(MenuScene.RoadMapPath + "/Viewport/Origin/Track/Box0/Mark").ActiveSelf);
    }
}
