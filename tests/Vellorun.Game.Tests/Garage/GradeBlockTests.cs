/*
 * Follows an engine upgrade through a garage block: the price shown, the purchase, the countdown,
 * and the level gained when the wait runs out. While the panel is shown, frames drive the
 * countdown; across closing, pausing or a restart, the wait is kept in the preferences as seconds
 * left plus a UTC stamp, and the clock decides how much has passed. The tests therefore use
 * StepSeconds for the first kind of time and Clock.Advance or Clock.Set for the second. Blocks are
 * numbered power, suspension, clutch, ram, while SetEngine takes power, clutch, suspension, ram.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Garage;
using Vellorun.Game.Persistence;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Garage;

public sealed class GradeBlockTests
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Gold, spare parts, and whether the button shows. The first two rows each lack one unit of
    /// one currency, so both must cover the price.
    /// </summary>
    public static TheoryData<int, int, bool> FreshWallets => new()
    {
        { 99, 10, false },
        { 100, 9, false },
        { 100, 10, true },
        { 5000, 500, true },
    };

    [Theory]
    [MemberData(nameof(FreshWallets))]
    public void A_fresh_save_shows_the_level_0_price_and_label_and_the_buy_button_only_when_affordable(int gold, int spare, bool shown)
    {
        using var run = GarageRun.Start(gold, spare);
        run.ShowEngine();
        for (var i = 0; i < 4; i++)
        {
            var b = run.Block(i);
            Assert.Equal(("100", "10", "10", "SEC", "LVL 0"), (GarageRun.Text(b.gold), GarageRun.Text(b.spare), GarageRun.Text(b.time), GarageRun.Text(b.timeName), GarageRun.Text(b.levelText)));
            Assert.Equal(shown, b.openedButton!.ActiveInHierarchy);
            // The view for a block that is not waiting shows even when the player cannot pay; only
            // the button inside depends on the wallet.
            Assert.True(b.isInActiveTimer!.ActiveInHierarchy);
            Assert.False(b.isActiveTimer!.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Prices grow by 100 gold and 10 spare parts per level, starting from 100 and 10 at level 0,
    /// so level 9 costs 1000 and 100.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Levels => new()
    {
        { 1, "200", "20", "1", "MIN" },
        { 2, "300", "30", "10", "MIN" },
        { 3, "400", "40", "60", "MIN" },
        { 4, "500", "50", "2", "HOUR" },
        { 9, "1000", "100", "12", "HOUR" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_shows_its_price_and_wait_label(int level, string gold, string spare, string time, string unit)
    {
        using var run = GarageRun.Start(10_000, 1_000);
        // The same level everywhere, so the differing orders of stats and blocks cannot matter
        // here.
        run.SetEngine(level, level, level, level);
        run.ShowEngine();
        foreach (var b in run.Timer.gradeBlocks)
        {
            Assert.Equal((gold, spare, time, unit), (GarageRun.Text(b.gold), GarageRun.Text(b.spare), GarageRun.Text(b.time), GarageRun.Text(b.timeName)));
        }
    }

    [Fact]
    public void Buying_at_level_3_charges_once_counts_an_hour_and_then_shows_level_4_with_the_speed_grown()
    {
        using var run = GarageRun.Start(1000, 100);
        run.SetEngine(0, 3, 0, 0); // clutch level 3: block 2
        run.ShowEngine();
        // Read after SetEngine, so it already includes three clutch levels and the later
        // comparison sees only the gain of the fourth.
        var climb = run.Car.liftSpeed;
        var block = run.Block(2);

        Assert.True(run.Buy(2));
        run.Host.Step();
        // Level 3 costs 400 and 40, and the money goes when the wait starts; the level itself
        // stays at 3 until the wait ends.
        Assert.Equal((600, 60), (Currency.Gold, Currency.Spare));
        Assert.True(block.isActiveTimer!.ActiveInHierarchy);
        Assert.False(block.openedButton!.ActiveInHierarchy);
        Assert.Equal("1:00:00", GarageRun.Text(block.currentTime));
        Assert.Equal(1, run.UpgradeSounds);
        Assert.Equal(3, run.Stats.clutchGradeLvl);

        // The hour passes while the panel is closed.
        run.ShowEngine(false);
        // Moves the clock without running frames, so the hour can only be noticed when the panel
        // is shown again.
        run.Host.Clock.Advance(TimeSpan.FromHours(1));
        run.ShowEngine();
        Assert.Equal(4, run.Stats.clutchGradeLvl);
        Assert.Equal(climb + 2f, run.Car.liftSpeed);
        Assert.Equal(("500", "50", "2", "HOUR", "LVL 4"), (GarageRun.Text(block.gold), GarageRun.Text(block.spare), GarageRun.Text(block.time), GarageRun.Text(block.timeName), GarageRun.Text(block.levelText)));
        Assert.Equal(CarUpgradeUI.Speed(climb + 2f), GarageRun.Text(run.UpgradeUI.climb));
        Assert.Equal(CarUpgradeUI.Speed(climb + 2f), GarageRun.Text(run.UpgradeUI.climb_1));
        // Finishing the wait must not charge again, and the stored seconds must be gone or the
        // next showing would apply the upgrade twice.
        Assert.Equal((600, 60), (Currency.Gold, Currency.Spare));
        Assert.False(run.Host.Preferences.HasKey(block.offTimeToGrade));
    }

    [Fact]
    public void A_short_wait_counts_down_by_frames_while_shown_and_raises_the_level_when_it_runs_out()
    {
        using var run = GarageRun.Start(100, 10);
        run.ShowEngine();
        Assert.True(run.Buy(0));
        run.Host.StepSeconds(4.5);
        // The part-second is dropped from the time passed, not from the time left: 10 - 4 = 6
        // after 4.5 seconds.
        Assert.Equal("0:06", GarageRun.Text(run.Block(0).currentTime));
        Assert.Equal(0, run.Stats.powerGradeLvl);
        // Brings the total to 10.1 seconds, just past the wait of 10.
        run.Host.StepSeconds(5.6);
        Assert.Equal(1, run.Stats.powerGradeLvl);
        Assert.True(run.Block(0).isInActiveTimer!.ActiveInHierarchy);

        // The raised level is on disk at once, not only at the next save.
        Assert.Contains("\"powerGradeLvl\":1", run.Host.ReadSave("StatsSaver")!.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    public static TheoryData<int, int, string, int> Purchases => new()
    {
        // block, its level, then the event's name and level
        { 0, 2, "highway_road", 3 },
        { 1, 0, "off_road", 1 },
        { 2, 4, "climb_road", 5 },
        { 3, 9, "barriers_road", 10 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_reports_the_level_its_wait_will_reach(int block, int level, string name, int reported)
    {
        using var run = GarageRun.Start(10_000, 1_000);
        // Indexed by block: for { 2, 4 } the 4 goes into levels[2], which is handed over as
        // clutch.
        var levels = new int[4];
        levels[block] = level;

        // SetEngine takes power, clutch, suspension, ram; blocks are power, suspension, clutch, ram.
        run.SetEngine(levels[0], levels[2], levels[1], levels[3]);
        run.ShowEngine();
        Assert.True(run.Buy(block));
        // Looked for straight after the purchase, while the wait still runs, so the reported level
        // is the current one plus 1. Single also rules out a double report.
        var e = Assert.Single(run.Analytics.Events, x => x.Name == "engine_upgrade");
        Assert.Equal([new("upgrade_name", name), new("upgrade_level", reported.ToString(System.Globalization.CultureInfo.InvariantCulture))], e.Parameters);
    }

    public static TheoryData<int, int, string> Countdowns => new()
    {
        // level bought, seconds passed while closed, countdown shown
        { 3, 3600 - 125, "2:05" },
        { 3, 3600 - 59, "0:59" },
        { 3, 3600 - 600, "10:00" },
        { 4, 7200 - 3723, "1:02:03" },
        { 9, 0, "12:00:00" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_shows_two_digit_seconds_and_hours_from_an_hour_on(int level, int passed, string shown)
    {
        using var run = GarageRun.Start(10_000, 1_000);
        run.SetEngine(level, 0, 0, 0);
        run.ShowEngine();
        Assert.True(run.Buy(0));
        run.ShowEngine(false);
        // The seconds left are the wait minus this: at level 4, 7200 - 3477 = 3723, shown as
        // 1:02:03.
        run.Host.Clock.Advance(passed * Second);
        run.ShowEngine();
        Assert.Equal(shown, GarageRun.Text(run.Block(0).currentTime));
    }

    /// <summary>
    /// A null text means that the wait is over, which happens at exactly 600 seconds and not only
    /// beyond them.
    /// </summary>
    public static TheoryData<int, string?, int> SwitchedBackOn => new()
    {
        // seconds by the UTC clock between switching off (600 s left) and on, then what is shown and the level
        { 200, "6:40", 2 },
        { 599, "0:01", 2 },
        { 600, null, 3 },
        { 700, null, 3 },
        // A clock put back (an hour, a day, to 1971) takes nothing off and adds nothing.
        { -3600, "10:00", 2 },
        { -86_400, "10:00", 2 },
        { -1_735_689_600, "10:00", 2 },
    };

    [Theory]
    [MemberData(nameof(SwitchedBackOn))]
    public void Switching_off_stores_the_wait_and_switching_on_takes_off_the_time_passed(int passed, string? shown, int level)
    {
        using var run = GarageRun.Start(10_000, 1_000);
        run.SetEngine(0, 0, 2, 0); // suspension level 2: a ten-minute wait
        run.ShowEngine();
        var block = run.Block(1);
        Assert.True(run.Buy(1));
        run.ShowEngine(false);
        var prefs = run.Host.Preferences;
        // Hiding the panel is enough to store the wait; no frame had used up a whole second yet,
        // so all 600 remain.
        Assert.Equal(600, prefs.GetInt(PreferenceKeys.OffTimeToGradeKeys[1]));
        Assert.Equal("2026-01-01 12:00:00Z", prefs.GetString(PreferenceKeys.OffTimerKeys[1]));

        // A negative number puts the clock back. The stamp then lies in the future, and the
        // difference must count as zero, not lengthen the wait.
        run.Host.Clock.Advance(passed * Second);
        run.ShowEngine();
        Assert.Equal(level, run.Stats.suspensionGradeLvl);
        Assert.Equal(shown is not null, block.isActiveTimer!.ActiveInHierarchy);
        if (shown is not null)
        {
            Assert.Equal(shown, GarageRun.Text(block.currentTime));
        }
        else
        {
            Assert.False(prefs.HasKey(PreferenceKeys.OffTimeToGradeKeys[1]));
        }

        // Checked for all rows: the price of level 2 is taken once, whether the wait goes on or
        // has ended.
        Assert.Equal((10_000 - 300, 1_000 - 30), (Currency.Gold, Currency.Spare));
    }

    [Fact]
    public void A_stamp_that_does_not_parse_counts_as_no_time_passed_and_is_logged()
    {
        using var run = GarageRun.Start(prepare: h =>
        {
            // Written before the scene loads, as if an earlier session had left them behind.
            h.Preferences.SetString(PreferenceKeys.RamOffTimer, "yesterday");
            h.Preferences.SetInt(PreferenceKeys.RamOffTimeToGrade, 300);
        });
        run.Host.Clock.Advance(TimeSpan.FromDays(3));
        run.ShowEngine();
        // All 300 seconds are still there after three days, because without a readable stamp the
        // time passed is unknown.
        Assert.Equal("5:00", GarageRun.Text(run.Block(3).currentTime));
        Assert.Equal(0, run.Stats.ramGradeLvl);
        Assert.Contains(run.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(PreferenceKeys.RamOffTimer, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wait_that_ended_while_the_game_was_closed_is_applied_once_across_a_real_restart(bool quitInOrder)
    {
        // A directory of its own per run keeps saves of other tests out; the three hosts below
        // share it as one player's disk.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-garage-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = GarageRun.Start(1000, 100, dataDirectory: dir);
            first.ShowEngine();
            Assert.True(first.Buy(0));
            first.Host.Step(30);
            if (quitInOrder)
            {
                first.Dispose();
            }

            // Without an orderly quit the process simply stops: the wait was kept when it was paid for.
            var start = new DateTime(2026, 1, 1, 12, 2, 0, DateTimeKind.Utc);
            // The wallet is passed again because Start writes its amounts over the stored ones.
            // The clock is set in prepare, before the scene loads, so the game starts two minutes
            // on, well past the ten-second wait.
            using (var second = GarageRun.Start(800, 80, dataDirectory: dir, prepare: h => h.Clock.Set(start)))
            {
                // Loading the menu alone does not apply the wait; showing the engine panel does.
                Assert.Equal(0, second.Stats.powerGradeLvl);
                second.ShowEngine();
                Assert.Equal(1, second.Stats.powerGradeLvl);
                Assert.Equal(("200", "LVL 1"), (GarageRun.Text(second.Block(0).gold), GarageRun.Text(second.Block(0).levelText)));
                Assert.Equal((800, 80), (Currency.Gold, Currency.Spare));
            }

            // An hour later a wait left in storage would have run out again and raised the level
            // to 2.
            using var third = GarageRun.Start(800, 80, dataDirectory: dir, prepare: h => h.Clock.Set(start.AddHours(1)));
            third.ShowEngine();
            Assert.Equal(1, third.Stats.powerGradeLvl);
            Assert.False(third.Block(0).timerIsActive);
            if (!quitInOrder)
            {
                // In the abrupt case the first host is released only now, so that its shutdown
                // cannot store anything the second or third run would read.
                first.Dispose();
            }
        }
        finally
        {
            // The third host is disposed when the try block ends, before this runs, so it no
            // longer needs the directory.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_wait_is_stored_when_the_app_is_paused_and_set_by_the_clock_when_it_returns()
    {
        using var run = GarageRun.Start(1000, 100);
        run.SetEngine(2, 0, 0, 0);
        run.ShowEngine();
        Assert.True(run.Buy(0));
        run.Host.StepSeconds(10);
        // The panel stays shown, so here the pause alone must store the wait.
        run.Host.Pause(true);
        var prefs = run.Host.Preferences;
        // Ten seconds of 600 are gone; a range, since summed frame times may land just to either
        // side of a whole second.
        Assert.InRange(prefs.GetInt(PreferenceKeys.PowerOffTimeToGrade), 589, 590);
        run.Host.Clock.Advance(TimeSpan.FromMinutes(5));
        run.Host.Pause(false);
        run.Host.Step();
        // Five minutes off the 590 or 589 seconds stored leave 290 or 289.
        Assert.Contains(GarageRun.Text(run.Block(0).currentTime), new[] { "4:49", "4:50" });
    }
}
