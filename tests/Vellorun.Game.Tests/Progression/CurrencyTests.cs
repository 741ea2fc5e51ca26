/*
 * Checks the wallet: its four amounts, the flags of opened boxes, the next-box index and the kept
 * object that carries it across scenes. Adding or spending writes the amounts to preferences at
 * once, while taking a box writes the index to preferences, the flags to "boxesSaver" and a level
 * event to analytics. Currency is reached through statics that resolve to the newest living run on
 * the calling thread, so a test creates its host first and reads the wallet afterwards. The last
 * two tests pin down that lookup.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;
using Vellorun.Game.Scenes;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Progression;

public sealed class CurrencyTests
{
    /// <summary>
    /// Each row holds the cups, the leading flags set to opened and the expected box, with -1 for
    /// none. A box costs ten more cups than the one before: 25 cups reach boxes 0 and 1, so box 1
    /// is offered when box 0 is opened and nothing when both are. The rows with 160 and 400 cups
    /// show that the sixteenth flag, though closed, is not a box that can be won.
    /// </summary>
    public static TheoryData<int, bool[], int> BoxCases => new()
    {
        { 0, [], -1 },
        { -5, [], -1 },
        { 9, [], -1 },
        { 10, [], 0 },
        { 25, [true], 1 },
        { 25, [true, true], -1 },
        { 150, [.. Enumerable.Repeat(true, 14)], 14 },
        { 150, [.. Enumerable.Repeat(true, 15)], -1 },
        { 160, [.. Enumerable.Repeat(true, 15)], -1 },
        { 400, [.. Enumerable.Repeat(true, 15)], -1 },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void OpenBox_finds_the_first_box_earned_and_not_opened(int cups, bool[] opened, int expected)
    {
        using var host = Runs.Menu();
        host.LoadScene(GameScenes.Menu); // a second scene start: sixteen flags, the last one closed
        Assert.Equal(16, Currency.boxLvl.Count);
        for (var i = 0; i < opened.Length; i++)
        {
            Currency.boxLvl[i] = opened[i];
        }

        Currency.Cup = cups;
        // The return value and the index must agree: false comes with -1, true with a valid index.
        Assert.Equal(expected >= 0, Currency.OpenBox(out var index));
        Assert.Equal(expected, index);
    }

    [Fact]
    public void At_150_cups_with_fifteen_flags_the_last_box_is_offered_and_past_the_end_counts_as_opened()
    {
        // One scene start gives fifteen flags, so box 14 is the last element and a search that
        // stops one short would miss it.
        using var host = Runs.Menu();
        Currency.Cup = 150;
        for (var i = 0; i < 14; i++)
        {
            Currency.boxLvl[i] = true;
        }

        Assert.True(Currency.OpenBox(out var index));
        Assert.Equal(14, index);
        Assert.False(Currency.CheckBoxByIndex(14));
        // An index past the list is answered as opened instead of failing, so a box that does not
        // exist is not offered.
        Assert.True(Currency.CheckBoxByIndex(15));
        Assert.True(Currency.CheckBoxByIndex(40));
        // CheckBoxByIndex logs the index and its answer; the three spaces are part of the expected
        // text.
        Assert.Contains("index = 15   True", host.Log.Texts);
        Assert.Contains("index = 14   False", host.Log.Texts);
    }

    [Fact]
    public void Every_change_writes_all_four_amounts()
    {
        using var host = Runs.Menu();
        Currency.Cup = 1;
        Currency.AddCups(-3);
        Assert.Equal(-2, Currency.Cup);
        Currency.AddGold(500);
        Currency.AddSpare(40);
        Currency.AddPlan(6);
        Currency.SpendGold(700);
        Currency.SpendSpare(10);
        Currency.SpendPlan(6);

        // Amounts may go below zero: 1 - 3 = -2 cups and 500 - 700 = -200 gold. Spending does not
        // check the balance.
        Assert.Equal((-2, -200, 30, 0), (Currency.Cup, Currency.Gold, Currency.Spare, Currency.Plan));
        host.Step();
        // A second host on the same directory shows that the amounts reached the disk. It loads no
        // scene, so no game start can rewrite the keys before they are read.
        using var restarted = Runs.New(out _, host.DataDirectory);
        Assert.Equal(
            (-2, -200, 30, 0),
            (restarted.Preferences.GetInt("CupSave"), restarted.Preferences.GetInt("GoldSave"), restarted.Preferences.GetInt("SpareSave"), restarted.Preferences.GetInt("PlanSave")));
    }

    [Fact]
    public void Only_the_first_change_of_cups_saves_the_others_as_they_stand()
    {
        using var host = Runs.Menu(h => h.Preferences.SetInt("GoldSave", 70));
        Currency.AddCups(4);
        // The default of -1 tells a saved zero from a key that was not written. One change of cups
        // must write the other three as well, with gold still at its loaded 70.
        Assert.Equal([("CupSave", 4), ("SpareSave", 0), ("PlanSave", 0), ("GoldSave", 70)], new[] { "CupSave", "SpareSave", "PlanSave", "GoldSave" }.Select(k => (k, host.Preferences.GetInt(k, -1))));
    }

    [Fact]
    public void The_menu_display_follows_adds_in_the_menu_and_every_spend()
    {
        using var host = Runs.Menu(h => h.Preferences.SetInt("GoldSave", 250));
        host.Step();
        Assert.Equal("250", host.Text("Canvas/CurrencyBar/Gold/Value"));

        Currency.AddGold(50);
        Currency.AddSpare(-3);
        Assert.Equal("300", host.Text("Canvas/CurrencyBar/Gold/Value"));
        Assert.Equal("-3", host.Text("Canvas/CurrencyBar/Spare/Value"));

        // Cups are written at once but the display shows them on its next refresh.
        Currency.AddCups(12);
        Assert.Equal("0", host.Text("Canvas/CurrencyBar/Cup/Value"));
        // Spending refreshes the whole display, so the 12 cups added above appear together with
        // the new plan amount.
        Currency.SpendPlan(2);
        Assert.Equal("-2", host.Text("Canvas/CurrencyBar/Plan/Value"));
        Assert.Equal("12", host.Text("Canvas/CurrencyBar/Cup/Value"));
    }

    [Fact]
    public void Outside_the_menu_adding_saves_without_touching_the_display()
    {
        using var host = Runs.Menu();
        host.Step();
        // The label is fetched while the menu is loaded and kept, so its text can still be read
        // after the scene is gone.
        var display = DisplayCurrency._instance!;
        var gold = display.gold!;
        host.LoadScene(1);

        Currency.AddGold(80);
        Assert.Equal(80, host.Preferences.GetInt("GoldSave"));
        // The label keeps the menu's last value, which shows that the add outside the menu saved
        // the gold without writing to it.
        Assert.Equal("0", gold.Text);
    }

    [Fact]
    public void Taking_box_four_marks_it_advances_saves_the_flags_and_reports_level_six()
    {
        using var host = Runs.Menu(out var analytics, prepare: HomeEventSent);
        // The reported level is the box index plus two: box 4 is reported as level 6, and the
        // index then moves to 5.
        Currency.boxIndex = 4;

        Currency.TakeBoxReward();

        Assert.True(Currency.boxLvl[4]);
        Assert.Equal(5, Currency.boxIndex);
        Assert.Equal(5, host.Preferences.GetInt("currentBoxIndex"));
        var saved = FileHandler.ReadListFromJSON<BoxSaver>("boxesSaver").Select(b => b.box).ToArray();
        Assert.Equal(15, saved.Length);
        // The whole list is written, not just the changed flag, and element 4 is the one that is
        // set.
        Assert.Equal([4], saved.Select((b, i) => (b, i)).Where(x => x.b).Select(x => x.i));
        var e = Assert.Single(analytics.Events);
        Assert.Equal(("level", "6"), (e.Name, e.Parameters[0].Value));
    }

    [Fact]
    public void Taking_the_first_box_writes_element_zero_as_opened_and_reports_level_two()
    {
        using var host = Runs.Menu(out var analytics, prepare: HomeEventSent);
        Currency.Cup = 10;
        Assert.True(Currency.OpenBox(out var index));
        Assert.Equal(0, index);

        Currency.TakeBoxReward();

        Assert.True(FileHandler.ReadListFromJSON<BoxSaver>("boxesSaver")[0].box);
        // Ten cups pay for box 0 alone; box 1 needs twenty, so nothing is offered once the first
        // is taken.
        Assert.False(Currency.OpenBox(out _));
        Assert.Equal("2", Assert.Single(analytics.Events).Parameters[0].Value);
    }

    [Fact]
    public void A_box_taken_where_no_save_coordinator_runs_still_saves_its_flag()
    {
        using var host = Runs.Menu();
        // The start scene has no Saver, so the flags must reach the file without going through its
        // instance.
        host.LoadScene(GameScenes.Start);
        Currency.TakeBoxReward();
        Assert.Equal(1, host.Preferences.GetInt("currentBoxIndex"));
        Assert.True(FileHandler.ReadListFromJSON<BoxSaver>("boxesSaver")[0].box);
    }

    [Fact]
    public void Taking_with_index_minus_one_does_nothing()
    {
        using var host = Runs.Menu(out var analytics, prepare: HomeEventSent);
        // An index of -1 is OpenBox's answer for "no box", so taking with it must leave
        // preferences, file and analytics untouched.
        Currency.boxIndex = -1;
        Currency.TakeBoxReward();
        Assert.False(host.Preferences.HasKey("currentBoxIndex"));
        Assert.Null(host.ReadSave("boxesSaver"));
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Taking_past_the_end_of_the_flags_does_not_fail()
    {
        using var host = Runs.Menu();
        Currency.boxIndex = 20;
        Currency.TakeBoxReward();
        // The index moves on even though there is no flag 20 to set, and the existing flags stay
        // as they were.
        Assert.Equal(21, Currency.boxIndex);
        Assert.DoesNotContain(true, Currency.boxLvl);
    }

    [Fact]
    public void InitialiseBox_stops_at_sixteen_flags()
    {
        // No scene is loaded, so no scene start adds flags beside those from the loop.
        using var host = Runs.New(out _);
        for (var i = 0; i < 20; i++)
        {
            Currency.InitialiseBox(i % 2 == 0);
        }

        Assert.Equal(16, Currency.boxLvl.Count);
        // CheckBoxes hands out the list itself and not a copy, so a change made through it changes
        // the wallet.
        Assert.Same(Currency.boxLvl, Currency.CheckBoxes());
    }

    [Theory]
    [InlineData(GameScenes.Start)]
    [InlineData(GameScenes.Menu)]
    [InlineData(5)]
    public void The_kept_objects_are_made_once_whichever_scene_comes_first(int first)
    {
        // The index is seeded before the first load, so it must be read by whichever scene creates
        // the wallet.
        using var host = Runs.New(out _, prepare: h => h.Preferences.SetInt("currentBoxIndex", 3));
        host.LoadScene(first);
        var wallet = Currency.instance;
        Assert.NotNull(wallet);
        Assert.Equal(3, Currency.boxIndex);

        // The round passes through the menu twice and the start scene once, so a scene that made
        // its own wallet or destroyed the old one would be caught.
        foreach (var next in new[] { GameScenes.Menu, 1, GameScenes.Start, GameScenes.Menu })
        {
            host.LoadScene(next);
            Assert.Same(wallet, Currency.instance);
            Assert.False(wallet!.IsDestroyed);
        }

        var kept = host.Runtime.Scenes.Kept.Roots.Where(r => r.Name == SceneServices.KeptObjectName).ToArray();
        // Exactly one kept object may exist, and both services sit on it; a duplicate from a later
        // scene would fail here.
        var o = Assert.Single(kept);
        Assert.NotNull(o.GetComponent<ApsFlyerEvents>());
        Assert.NotNull(o.GetComponent<FB_manager>());
    }

    [Fact]
    public void Two_runs_side_by_side_keep_their_own_wallets()
    {
        using var a = Runs.Menu();
        Currency.AddGold(10);
        using (var b = Runs.Menu())
        {
            Currency.AddGold(3);

            // Calling into the older host leaves the newest one seen between calls.
            a.Step();
            Assert.Equal(3, Currency.Gold);
            // Run evaluates the call against the given host, so the older wallet can be read while
            // the newer run is the current one.
            Assert.Equal(10, a.Run(() => Currency.Gold));
            Assert.Equal(3, b.Run(() => Currency.Gold));
        }

        // With the newer host gone, the older one is seen again.
        Assert.Equal(10, Currency.Gold);
    }

    [Fact]
    public void A_run_on_another_thread_never_sees_this_threads_wallet()
    {
        using var a = Runs.Menu();
        Currency.AddGold(10);
        // Starts as null so that "not reached" differs from "no run seen"; the final check accepts
        // only false.
        bool? sawRunBefore = null;
        var otherGold = -1;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An unhandled exception on a plain thread would end the test process, so it is
            // carried out in a local and checked first.
            try
            {
                sawRunBefore = GameRuntime.HasCurrent;
                using var b = Runs.Menu();
                Currency.AddGold(3);
                b.Step();
                otherGold = Currency.Gold;
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        // Joining makes the other thread's writes to the captured locals visible here, so they
        // need no lock.
        thread.Join();

        Assert.Null(failure);
        Assert.False(sawRunBefore);
        Assert.Equal(3, otherGold);
        Assert.Equal(10, Currency.Gold);
    }

    // The home panel's one-time event of a fresh install is not what these tests watch.
    private static void HomeEventSent(HeadlessHost host) => host.Preferences.SetInt("FirstStartEvent_1", 1);
}
