/*
 * Follows one chest through three game sessions that share a data folder, where disposing the host
 * stands for quitting. The first session finishes a race and stops before the chest is collected,
 * the second is offered the chest in the menu and collects it, and the third confirms that nothing
 * is offered or paid again. Each session depends on what the one before it left on disk, so their
 * order matters.
 */
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;
using Vellorun.Game.Menu;

namespace Vellorun.Game.Tests.Progression;

/// <summary>A chest earned in a race survives a quit before it is collected, and is credited exactly once.</summary>
public sealed class KeptChestTests : IDisposable
{
    private const string Panel = RacePanelContent.PrizePanelPath;
    /// <summary>
    /// A new name for each instance keeps saves from different runs apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vellorun-chest-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the hosts are closed, and throws if the folder was never created.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_chest_left_by_a_quit_is_offered_at_the_next_menu_and_credited_once()
    {
        int place;
        int cups;
        using (var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: dir))
        {
            // Stored before the menu loads, so the final sum shows that the chest adds to existing
            // gold instead of replacing it.
            host.Preferences.SetInt("GoldSave", 1000);
            host.LoadScene(GameScenes.Menu);
            Assert.True(host.Click(MenuScene.TabBarPath + "/Race") && host.Click(MenuScene.RacePanelPath + "/StartButton"));
            host.Step();
            var gc = host.Scene.FindComponent<GameController>()!;
            // Skips whatever can be skipped while the race runs, and gives up after 120 seconds if
            // the finish screen never appears.
            Assert.True(host.StepUntil(
                () =>
                {
                    if (host.IsVisible("HUD/SkipButton"))
                    {
                        host.Click("HUD/SkipButton");
                    }

                    return gc.inGameFinishUI!.GameObject.ActiveInHierarchy;
                },
                120));
            place = gc.m_finishedPlayers.FindIndex(c => c.isPlayer) + 1;
            // The chest and reward tables below have three entries, so the seed must bring the
            // player home in the first three; place - 1 is the index into them.
            Assert.InRange(place, 1, 3);
            cups = Currency.Cup;

            // The cup change and the chest reach the disk together, in the frame the place is known.
            host.Step();
            Assert.Equal(cups, host.Preferences.GetInt("CupSave"));
            Assert.True(host.Preferences.HasKey(PreferenceKeys.PendingChest));
        }

        // First place uses 150 gold and 15 spares, second 100 and 10, third 50 and 5, as the bases
        // handed to the reward rule.
        var gold = InGameFinishUI.Reward(0, new[] { 150, 100, 50 }[place - 1]);
        var spare = InGameFinishUI.Reward(0, new[] { 15, 10, 5 }[place - 1]);
        using (var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: dir))
        {
            host.LoadScene(GameScenes.Menu);
            host.Step();
            var box = Panel + "/" + ChestContent.BoxNames[place - 1];
            Assert.True(host.IsVisible(box));
            Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text(Panel + "/GoldLine/Amount"));
            // The chest needs three taps, with time between them for each to play out.
            for (var tap = 0; tap < 3; tap++)
            {
                Assert.True(host.Click(box + "/TapArea"));
                host.StepSeconds(0.35);
            }

            Assert.True(host.StepUntil(() => host.IsVisible(Panel + "/TapToClose"), 6));
            // A second tap on the closing control in the same frame credits nothing more.
            Assert.True(host.Click(Panel + "/TapToClose"));
            host.Click(Panel + "/TapToClose");
            host.Step(2);

            Assert.Equal(GameScenes.Menu, host.Scene.BuildIndex);
            Assert.False(host.IsVisible(Panel));
            // Cups were already saved in the first session, so collecting the chest must not add
            // them again.
            Assert.Equal((1000 + gold, spare, cups), (Currency.Gold, Currency.Spare, Currency.Cup));
            Assert.False(host.Preferences.HasKey(PreferenceKeys.PendingChest));
        }

        using (var host = VellorunGame.CreateHeadless(seed: 3, dataDirectory: dir))
        {
            host.LoadScene(GameScenes.Menu);
            host.Step();
            Assert.False(host.IsVisible(Panel));
            Assert.Equal((1000 + gold, spare), (Currency.Gold, Currency.Spare));
        }
    }
}
