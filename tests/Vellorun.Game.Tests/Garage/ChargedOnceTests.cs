/*
 * Checks that the garage takes money once per upgrade and refuses a purchase it should not make.
 * The tests start a menu through GarageRun with a chosen wallet, then buy either by tapping the
 * visible button or by calling BuyUpgrade directly, which gets past a hidden button. They compare
 * wallet, level and recorded sounds afterwards. The last two tests cover finished waits and a
 * prize credited while the blocks are already on show.
 */
using Vellorun.Engine.Widgets;
using Vellorun.Game.Garage;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Menu;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Garage;

public sealed class ChargedOnceTests
{
    public static TheoryData<string> Attempts => new() { "fast clicks", "click while waiting", "tap as the wait ends" };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void One_engine_upgrade_is_paid_for_once_whatever_the_player_presses(string attempt)
    {
        using var run = GarageRun.Start(1000, 100);
        run.ShowEngine();
        var block = run.Block(0);
        // Taken before the purchase, because buying hides the button; the later taps land where it
        // used to be.
        var buttonAt = block.openedButton!.GetRequiredComponent<RectWidget>().ComputeRect().Center;
        Assert.True(run.Buy(0));
        switch (attempt)
        {
            case "fast clicks":
                Assert.False(run.Buy(0));
                block.BuyUpgrade(); // a second binding or a stray call
                block.BuyUpgrade();
                run.Host.Tap(buttonAt);
                break;
            case "click while waiting":
                run.Host.StepSeconds(5);
                block.BuyUpgrade();
                run.Host.Tap(buttonAt);
                break;
            case "tap as the wait ends":
                // Stop one frame short of the end; the tap is read at the start of the frame that ends the wait.
                run.Host.StepUntil(() => block.timeToGrade - (int)(block.timer + run.Host.FrameTime) <= 0);
                // Proves the tap comes while the wait still runs, and the check after it that the
                // wait ended within that tap. Otherwise this case would not test the overlap.
                Assert.True(block.timerIsActive);
                run.Host.Tap(buttonAt);
                Assert.False(block.timerIsActive);
                break;
        }

        // Longer than the ten-second wait of level 0, so the paid upgrade has been applied in all
        // three cases.
        run.Host.StepSeconds(11);
        // One charge of 100 and 10 from 1000 and 100; a second purchase would show here even if
        // its own wait were still running.
        Assert.Equal((900, 90), (Currency.Gold, Currency.Spare));
        Assert.Equal(1, run.Stats.powerGradeLvl);
        Assert.Equal(1, run.UpgradeSounds);
    }

    [Fact]
    public void At_the_top_level_a_block_shows_it_and_refuses_a_purchase()
    {
        using var run = GarageRun.Start(5000, 500);
        // Power at level 10, with a wallet large enough that the refusal can only come from the
        // level.
        run.SetEngine(10, 0, 0, 0);
        run.ShowEngine();
        var block = run.Block(0);
        Assert.True(block.topLevelView!.ActiveInHierarchy);
        Assert.False(block.isInActiveTimer!.ActiveInHierarchy);
        Assert.False(block.openedButton!.ActiveInHierarchy);
        Assert.False(run.Buy(0));
        block.BuyUpgrade();
        Assert.Equal((5000, 500), (Currency.Gold, Currency.Spare));
        // The tap found no visible button and made no sound; the one sound comes from the direct
        // BuyUpgrade call.
        Assert.Equal(1, run.NoMoneySounds);
        Assert.False(block.timerIsActive);
        Assert.False(run.Host.Preferences.HasKey(block.offTimeToGrade));
    }

    [Fact]
    public void Too_little_money_is_refused_with_the_no_money_sound()
    {
        // One gold short of the price of 100, with ample spare parts, so one lacking currency is
        // enough to refuse.
        using var run = GarageRun.Start(99, 100);
        run.ShowEngine();
        run.Block(1).BuyUpgrade();
        Assert.Equal((99, 100, 1), (Currency.Gold, Currency.Spare, run.NoMoneySounds));
        Assert.False(run.Block(1).timerIsActive);
    }

    [Fact]
    public void A_finished_wait_at_level_10_leaves_the_level_and_rewrites_the_texts_unchanged()
    {
        using var run = GarageRun.Start();
        run.SetEngine(0, 0, 4, 10);
        run.Host.Step();
        var ui = run.UpgradeUI;
        var offRoad = run.Car.offRoadSpeed;
        // Block 1 is suspension: level 4 becomes 5, which adds 2 to the off-road speed. The
        // highway text is checked too, although its speed did not change.
        run.Timer.UpgradeReady(1);
        Assert.Equal(5, run.Stats.suspensionGradeLvl);
        Assert.Equal(CarUpgradeUI.Speed(offRoad + 2f), GarageRun.Text(ui.off_road));
        Assert.Equal(CarUpgradeUI.Speed(offRoad + 2f), GarageRun.Text(ui.off_road_1));
        Assert.Equal(CarUpgradeUI.Speed(run.Car.highSpeed), GarageRun.Text(ui.highway_1));

        var barrier = run.Car.barrierSpeed;
        run.Timer.UpgradeReady(3);
        // Ram is already at 10, so the finished wait must add neither a level nor speed.
        Assert.Equal(10, run.Stats.ramGradeLvl);
        Assert.Equal(CarUpgradeUI.Speed(barrier), GarageRun.Text(ui.barrier));
    }

    [Fact]
    public void A_road_map_box_credited_in_the_menu_shows_the_buy_buttons_it_made_affordable()
    {
        using var run = GarageRun.Start(prepare: h => h.Preferences.SetInt(PreferenceKeys.LvlSave, 1));
        run.ShowEngine();
        Assert.False(run.Block(0).openedButton!.ActiveInHierarchy);
        var prize = run.Host.Get(RacePanelContent.PrizePanelPath).GetRequiredComponent<BoxPrizeAwards>();
        prize.OpenPanel(BoxPrizeAwards.RoadMapBox, 0, 0);
        prize.ClosePanel();
        Assert.Equal((500, 50), (Currency.Gold, Currency.Spare));
        // No step runs after the panel closes, so the credit itself must refresh the blocks. Each
        // compares its own price of 100 and 10 with the whole 500 and 50.
        Assert.All(run.Timer.gradeBlocks, b => Assert.True(b.openedButton!.ActiveInHierarchy));
    }
}
