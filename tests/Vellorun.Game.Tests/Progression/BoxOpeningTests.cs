/*
 * Drives the chest panel from opening through three taps and the timed reveal to the closing click
 * that credits the wallet. OpenPanel picks a box by index: a finish chest shows the gold and spare
 * parts passed in, while the road-map box takes its content from the "LvlSave" preference. Two
 * taps knock off the locks and the third opens the lid, after which the lines and the closing
 * control appear on a schedule. Tests move the game's own clock with StepSeconds, so they can
 * check just before and just after a moment. TapThrice and OpenFully carry out the usual sequence
 * for tests that are about something else.
 */
using System.Numerics;
using Vellorun.Game.Progression;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.RacePresentation;

namespace Vellorun.Game.Tests.Progression;

public sealed class BoxOpeningTests
{
    private const string Chest = FinishFixture.Chest;
    private const int RoadMap = BoxPrizeAwards.RoadMapBox;

    /// <summary>
    /// The index is the one given to OpenPanel, so the order of BoxNames decides which scene object
    /// a test looks at.
    /// </summary>
    private static string Box(int index) => Chest + "/" + ChestContent.BoxNames[index];

    private static BoxAnimationmanager Taps(FinishFixture f, int index) => f.Host.Get(Box(index)).GetRequiredComponent<BoxAnimationmanager>();

    // Locks knocked off, seconds since the last knock, whether the next tap reaches the box.
    [Theory]
    [InlineData(1, 0.1, false)]
    [InlineData(1, 0.25, false)]
    [InlineData(1, 0.35, true)]
    [InlineData(2, 0.25, false)]
    [InlineData(2, 0.35, true)]
    public void Each_lock_knock_blocks_the_next_tap_for_three_tenths_of_a_second(int knocks, double after, bool accepted)
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Prize.OpenPanel(1, 130, 13);
        Assert.True(f.TapBox(1));
        if (knocks == 2)
        {
            // The second knock needs a pause longer than the block left by the first, or it would
            // be refused and the case would start with one lock off.
            f.Host.StepSeconds(0.35);
            Assert.True(f.TapBox(1));
        }

        f.Host.StepSeconds(after);
        // TapBox returns whether the tap got through. The waits of 0.25 and 0.35 seconds lie on
        // either side of the 0.3 second limit.
        Assert.Equal(accepted, f.TapBox(1));
        var taps = Taps(f, 1);
        // A refused tap fires no trigger and is not kept for later: two knocks and a tap after
        // 0.25 seconds leave two triggers, after 0.35 seconds three.
        Assert.Equal(knocks + (accepted ? 1 : 0), taps.boxAnimator!.FiredTriggers.Count(t => t.StartsWith("Tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void Three_taps_knock_off_both_locks_then_open_the_lid_and_reveal_two_lines()
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Prize.OpenPanel(1, 130, 13);
        var taps = Taps(f, 1);

        // A knocked-off lock turns -145 degrees (-2.5307274 rad) about z, and about nothing else.
        var lockOff = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2.5307274f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A dot product above 0.99999 allows a difference of about half a degree.
        Assert.True(Math.Abs(Quaternion.Dot(lockOff, BoxAnimationmanager.LockOffRotation)) > 0.99999f);

        Assert.True(f.TapBox(1));
        f.Host.StepSeconds(0.35);
        // The right lock goes first and the left one stays shut until the second tap, so the order
        // of the knocks is fixed.
        Assert.Equal(BoxAnimationmanager.LockOffRotation, taps.rightLock!.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, taps.leftLock!.Transform.LocalRotation);
        Assert.True(f.TapBox(1));
        f.Host.StepSeconds(0.35);
        Assert.Equal(BoxAnimationmanager.LockOffRotation, taps.leftLock.Transform.LocalRotation);
        Assert.True(f.Host.IsVisible(Chest + "/TapToOpen"));

        Assert.True(f.TapBox(1));
        Assert.False(f.Host.IsVisible(Box(1) + "/TapArea"));
        Assert.False(f.Host.IsVisible(Chest + "/TapToOpen"));
        Assert.False(f.TapBox(1));
        // The counter stops at 2, the number of locks; neither the opening tap nor the refused one
        // after it raises it.
        Assert.Equal(2, taps.m_currentTap);
        Assert.Equal(["Tap_1", "Tap_2", "Tap_3"], taps.boxAnimator!.FiredTriggers.Where(t => t.StartsWith("Tap", StringComparison.Ordinal)));
        Assert.Contains("Text", taps.text!.FiredTriggers);
        var tapped = f.Host.GameSeconds;

        // Opening at 2 s, the lines 0.8 s apart, the closing control 1.8 s after the last: 4.6 s.
        f.Host.StepSeconds(1.95);
        // The checks fall 1.95, 2.05, 2.85, 4.55 and 4.65 seconds after the third tap. The gold
        // line and the closing control are thus each caught within 0.05 seconds of their due time.
        Assert.False(f.Host.IsVisible(Chest + "/GoldLine"));
        f.Host.StepSeconds(0.1);
        Assert.True(f.Host.IsVisible(Chest + "/GoldLine"));
        Assert.False(f.Host.IsVisible(Chest + "/SpareLine"));
        f.Host.StepSeconds(0.8);
        Assert.True(f.Host.IsVisible(Chest + "/SpareLine"));
        f.Host.StepSeconds(1.7);
        Assert.False(f.Host.IsVisible(Chest + "/TapToClose"));
        f.Host.StepSeconds(0.1);
        Assert.True(f.Host.IsVisible(Chest + "/TapToClose"));
        f.Host.StepSeconds(3);
        // A finish chest holds no plans, so this line stays hidden however long the panel is open.
        Assert.False(f.Host.IsVisible(Chest + "/PlanLine"));

        // Two unlocking sounds on the knocks, one opening sound two seconds after the third tap.
        Assert.Equal(2, f.Host.Sounds.Count(s => s.Clip == "unlock_chest"));
        var open = Assert.Single(f.Host.Sounds, s => s.Clip == "openChest");
        // The sound can start only on a frame, so it may be up to one frame late; the tiny
        // allowance below 2 seconds absorbs rounding.
        Assert.InRange(open.GameTime - tapped, 2.0 - 1e-6, 2.0 + f.Host.FrameTime);
    }

    [Fact]
    public void Closing_a_finish_chest_credits_exactly_its_gold_and_spare_parts_once_and_loads_the_menu()
    {
        using var f = FinishFixture.WithPlayerAt(0, 40);
        Currency.Gold = 7;
        f.Prize.OpenPanel(1, 130, 13);
        OpenFully(f, 1);
        Assert.Equal("130", f.Host.Text(Chest + "/GoldLine/Amount"));
        Assert.Equal("13", f.Host.Text(Chest + "/SpareLine/Amount"));

        Assert.True(f.Host.Click(Chest + "/TapToClose"));
        // The control still accepts a second click before the scene changes, but the content is
        // credited once: 7 + 130 = 137 gold, not 267.
        Assert.True(f.Host.Click(Chest + "/TapToClose"));
        Assert.Equal(137, Currency.Gold);
        Assert.Equal(13, Currency.Spare);
        Assert.Equal(0, Currency.Plan);
        Assert.Equal(40, Currency.Cup);
        // The next-box index belongs to the road map, so a finish chest must not move it.
        Assert.Equal(0, Currency.boxIndex);
        // The menu is checked after a further step, since the scene change need not be complete
        // when the click returns.
        f.Host.Step();
        Assert.Equal(GameScenes.Menu, f.Host.Scene.BuildIndex);
    }

    // The level last started, then the road-map box's gold, spare parts and plans.
    [Theory]
    [InlineData(1, 500, 50, 10)]
    [InlineData(2, 650, 65, 13)]
    [InlineData(8, 1550, 155, 31)]
    [InlineData(15, 2600, 260, 52)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(16, 0, 0, 0)]
    public void A_road_map_box_holds_what_the_level_last_started_is_worth(int level, int gold, int spare, int plan)
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Host.Preferences.SetInt("LvlSave", level);
        // The zeros passed here are not what the box shows. In the rows above gold starts at 500
        // and grows by 150 a level, with a tenth of it in spare parts and a fiftieth in plans:
        // level 8 gives 500 + 7 * 150 = 1550, 155 and 31.
        f.Prize.OpenPanel(RoadMap, 0, 0);
        Assert.True(f.Host.IsVisible(Box(RoadMap)));
        Assert.Equal(1, f.Prize.animationManager!.type);
        Assert.Equal([gold, spare, plan], ShownAmounts(f));

        OpenFully(f, RoadMap);
        f.Host.Click(Chest + "/TapToClose");
        Assert.Equal([gold, spare, plan], new[] { Currency.Gold, Currency.Spare, Currency.Plan });
        // The box counts as taken even when it was empty, as for levels 0 and 16. The player stays
        // in the level scene, whereas a finish chest leads to the menu.
        Assert.Equal(1, Currency.boxIndex);
        Assert.False(f.Host.IsVisible(Chest));
        Assert.Equal(FinishFixture.Level, f.Host.Scene.BuildIndex);
    }

    [Fact]
    public void A_level_outside_one_to_fifteen_leaves_the_last_content_in_place()
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Host.Preferences.SetInt("LvlSave", 8);
        f.Prize.OpenPanel(RoadMap, 0, 0);
        f.Prize.ClosePanel();
        // Level 16 sets no content, so the panel keeps what it had: level 8's amounts here, but
        // zeros in a fresh visit.
        f.Host.Preferences.SetInt("LvlSave", 16);
        f.Prize.OpenPanel(RoadMap, 0, 0);
        Assert.Equal([1550, 155, 31], ShownAmounts(f));
    }

    [Fact]
    public void The_road_map_box_reveals_three_lines_with_the_closing_control_five_point_four_seconds_after_the_last_tap()
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Host.Preferences.SetInt("LvlSave", 2);
        f.Prize.OpenPanel(RoadMap, 0, 0);
        TapThrice(f, RoadMap);

        (double At, string Line)[] steps = [(2.0, "GoldLine"), (2.8, "SpareLine"), (3.6, "PlanLine"), (5.4, "TapToClose")];
        // Tracks the time since the last tap, so that waits are measured from it and do not drift.
        // The first wait is 1.95 seconds and ends at 2.05 after the second check; the next is then
        // 2.8 - 2.05 - 0.05 = 0.7 seconds.
        var elapsed = 0.0;
        foreach (var (at, line) in steps)
        {
            f.Host.StepSeconds(at - elapsed - 0.05);
            Assert.False(f.Host.IsVisible(Chest + "/" + line), line + " too early");
            f.Host.StepSeconds(0.1);
            Assert.True(f.Host.IsVisible(Chest + "/" + line), line + " too late");
            elapsed = at + 0.05;
        }
    }

    [Fact]
    public void A_second_road_map_box_in_the_same_visit_starts_closed_and_opens_again()
    {
        using var f = FinishFixture.WithPlayerAt(0, 0);
        f.Host.Preferences.SetInt("LvlSave", 1);
        f.Prize.OpenPanel(RoadMap, 0, 0);
        OpenFully(f, RoadMap);
        f.Host.Click(Chest + "/TapToClose");

        // The scene has not been reloaded, so opening the panel must itself undo the first
        // opening: tap count, tap area, locks, hints and revealed lines.
        f.Prize.OpenPanel(RoadMap, 0, 0);
        var taps = Taps(f, RoadMap);
        Assert.Equal(0, taps.m_currentTap);
        Assert.True(f.Host.IsVisible(Box(RoadMap) + "/TapArea"));
        Assert.True(taps.button!.Interactable);
        Assert.True(f.Host.IsVisible(Chest + "/TapToOpen"));
        Assert.Equal(Quaternion.Identity, taps.leftLock!.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, taps.rightLock!.Transform.LocalRotation);
        // A closing control left visible from the first box could be clicked before this one is
        // opened.
        foreach (var line in new[] { "GoldLine", "SpareLine", "PlanLine", "TapToClose" })
        {
            Assert.False(f.Host.IsVisible(Chest + "/" + line), line);
        }

        OpenFully(f, RoadMap);
        Assert.True(f.Host.Click(Chest + "/TapToClose"));
        // Two boxes at level 1 are worth twice 500, 50 and 10.
        Assert.Equal([1000, 100, 20], new[] { Currency.Gold, Currency.Spare, Currency.Plan });
        Assert.Equal(2, f.Host.Preferences.GetInt("currentBoxIndex"));
        // The reported number follows the box and not "LvlSave", which is 1 here: the second box
        // has index 1 and is reported as level 3.
        Assert.Equal(["level_number=3", "level_name=race"], f.LastEvent("level"));
    }

    private static int[] ShownAmounts(FinishFixture f) =>
    [
        int.Parse(f.Host.Text(Chest + "/GoldLine/Amount"), System.Globalization.CultureInfo.InvariantCulture),
        int.Parse(f.Host.Text(Chest + "/SpareLine/Amount"), System.Globalization.CultureInfo.InvariantCulture),
        int.Parse(f.Host.Text(Chest + "/PlanLine/Amount"), System.Globalization.CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// The pauses outlast the 0.3 second block after a knock. Each tap is asserted, so a refused
    /// one fails here and not later as a missing reveal.
    /// </summary>
    private static void TapThrice(FinishFixture f, int index)
    {
        Assert.True(f.TapBox(index));
        f.Host.StepSeconds(0.35);
        Assert.True(f.TapBox(index));
        f.Host.StepSeconds(0.35);
        Assert.True(f.TapBox(index));
    }

    private static void OpenFully(FinishFixture f, int index)
    {
        TapThrice(f, index);
        // Waits for the control itself instead of a fixed time, because it comes after 4.6 seconds
        // with two lines and 5.4 with three.
        Assert.True(f.Host.StepUntil(() => f.Host.IsVisible(Chest + "/TapToClose"), 10));
    }
}
