/*
 * Checks the road map panel inside the full menu: where the track scrolls, where the cup marker
 * and fill stand, and which boxes look closed, ready or opened. Tests open the menu with the map
 * showing, as after a race, then read positions directly or drive it with clicks, drags and the
 * wheel. All positions follow one scale, 500 units for every 10 cups over 15 boxes, and the count
 * last shown is kept in the preferences for the next showing to start from.
 */
using Vellorun.Engine.Media;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Tests.Menu;

namespace Vellorun.Game.Tests.Progression;

public sealed class RoadMapTests
{
    /// <summary>
    /// Length of track between two neighbouring boxes, which is worth 10 cups; 15 of them make the
    /// 7500 of the whole track.
    /// </summary>
    private const float Segment = 500f;

    private static RoadMap Map(MenuRun m) => m.Get<RoadMap>(MenuRun.Road);

    [Fact]
    public void The_first_showing_places_everything_at_once_and_makes_the_box_to_take_ready()
    {
        using var m = MenuRun.Open(37, taken: 2, afterRace: true);
        var map = Map(m);
        Assert.Equal(7500f, map.cupMarkParent!.Size.Y);
        Assert.Equal(37f / 150f, map.roadMapImage!.FillAmount, 5);
        // 37 cups are 3.7 segments, so the marker stands at 1850.
        Assert.Equal(new System.Numerics.Vector2(0f, Segment * 3.7f), map.cupMark!.AnchoredPosition);
        // The scroll starts at 5810 and drops 500 for each full ten cups: 5810 - 3 × 500 = 4310.
        Assert.Equal(4310f, map.roadMap!.AnchoredPosition.Y);
        Assert.Equal("37", m.Host.Text(MenuRun.Road + "/Header/Cups/Value"));
        Assert.Equal([2], m.ReadyBoxes());
        Assert.True(m.Get<Animator>(MenuRun.Box(2) + "/Ready").GetBool("isReady"));
        // Boxes 0 and 1 are taken and 3 onward are unreached. Box 2 shows neither look, because
        // its ready look replaces both.
        for (var i = 0; i < 15; i++)
        {
            Assert.Equal(i < 2, m.Host.IsVisible(MenuRun.Box(i) + "/Mark"));
            Assert.Equal(i < 2, m.Host.IsVisible(MenuRun.Box(i) + "/Opened"));
            Assert.Equal(i > 2, m.Host.IsVisible(MenuRun.Box(i) + "/Closed"));
        }

        Assert.True(m.Host.Preferences.HasKey("isFirstStart_"));
        Assert.Equal(37, m.Host.Preferences.GetInt("previousCups"));

        // The marker's track lines up with the boxes: box i sits level with 10 (i + 1) cups.
        var marks = map.cupMarkParent.ComputeRect();
        for (var i = 0; i < 15; i++)
        {
            var box = m.Rect(MenuRun.Box(i)).ComputeRect();
            Assert.Equal(marks.Y + (Segment * (i + 1)), box.Center.Y, 2);
        }
    }

    [Fact]
    public void A_later_showing_glides_the_marker_and_fill_from_the_last_count_in_one_second()
    {
        // Opening the menu is the first showing, which stores 37 as the count the next glide
        // starts from.
        using var m = MenuRun.Open(37, taken: 3, afterRace: true);
        var map = Map(m);
        var close = MenuRun.Road + "/Header/CloseButton";
        Assert.True(m.Host.Click(close));
        Currency.Cup = 42;
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Home"));
        Assert.True(m.Host.Click(MenuRun.Home + "/RoadMapButton"));
        Assert.False(m.Host.IsVisible(MenuRun.Home));
        m.Host.Step(2);

        // The new count is stored as soon as the glide starts, while the old fill and marker
        // position are kept separately as its starting point.
        Assert.Equal(42, m.Host.Preferences.GetInt("previousCups"));
        Assert.Equal(37f / 150f, m.Host.Preferences.GetFloat("PrevFill"), 5);
        Assert.Equal(Segment * 3.7f, m.Host.Preferences.GetFloat("PrevAnchor"), 2);
        Assert.Equal("42", m.Host.Text(MenuRun.Road + "/Header/Cups/Value"));
        var y = map.cupMark!.AnchoredPosition.Y;
        // The glide covers 1850 to 2100, 250 units in a second, so two frames in it has barely
        // left its start.
        Assert.InRange(y, 1850f, 1870f);

        m.Host.StepSeconds(0.5);
        // Half way is 1975 for the marker and 39.5 cups for the fill; the ranges leave room for
        // the frames already stepped.
        Assert.InRange(map.cupMark.AnchoredPosition.Y, 1950f, 2000f);
        Assert.InRange(map.roadMapImage!.FillAmount, 38.5f / 150f, 40.5f / 150f);

        m.Host.StepSeconds(0.7);
        Assert.InRange(map.cupMark.AnchoredPosition.Y, 2090f, 2100f);
        // The upper bound is the exact target, so the fill may not overshoot 42 cups.
        Assert.InRange(map.roadMapImage.FillAmount, 41.9f / 150f, 42f / 150f);
        Assert.Equal(3810f, map.roadMap!.AnchoredPosition.Y);
    }

    // Cups, boxes taken, then the scroll position, the marker in segments and the box shown ready (-1: none).
    [Theory]
    [InlineData(-3, 0, 5810, -0.3, -1)]
    [InlineData(-25, 0, 5810, -2.5, -1)]
    [InlineData(0, 0, 5810, 0, -1)]
    [InlineData(10, 0, 5310, 1, 0)]
    [InlineData(25, 0, 4810, 2.5, -1)]
    [InlineData(20, 2, 4810, 2, -1)]
    [InlineData(37, 2, 4310, 3.7, 2)]
    [InlineData(120, 11, 0, 12, 11)]
    [InlineData(150, 14, 0, 15, 14)]
    [InlineData(150, 15, 0, 15, -1)]
    [InlineData(160, 15, 0, 16, -1)]
    [InlineData(160, 10, 0, 16, -1)]
    public void The_track_scrolls_to_the_players_stretch_and_only_the_last_box_reached_can_be_ready(int cups, int taken, int scroll, double segments, int ready)
    {
        using var m = MenuRun.Open(cups, taken, afterRace: true);
        var map = Map(m);
        // A box is ready when it is both the next to take and the last one reached, that is when
        // taken equals cups / 10 - 1. With 37 cups and 2 taken, 3 - 1 = 2 makes box 2 ready; with
        // 25 cups and none taken, box 1 is the last reached but box 0 is next, so none is.
        Assert.Equal(scroll, map.roadMap!.AnchoredPosition.Y);
        Assert.Equal((float)(segments * Segment), map.cupMark!.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(cups / 150f, 0f, 1f), map.roadMapImage!.FillAmount, 5);
        Assert.Equal(ready < 0 ? [] : [ready], m.ReadyBoxes());
    }

    /// <summary>
    /// The extreme integers guard against overflow in the scroll sum. 119 cups are still in the
    /// twelfth stretch, 5810 - 11 × 500 = 310, while one cup more would give -190 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 5810)]
    [InlineData(-10, 5810)]
    [InlineData(-9, 5810)]
    [InlineData(119, 310)]
    [InlineData(int.MaxValue, 0)]
    public void The_scroll_never_leaves_the_track_whatever_the_count(int cups, float scroll) =>
        Assert.Equal(scroll, RoadMap.ScrollFor(cups));

    [Fact]
    public void The_player_drags_and_wheels_the_track_between_its_ends()
    {
        using var m = MenuRun.Open(37, taken: 3, afterRace: true);
        var track = Map(m).roadMap!;
        var view = m.Rect(MenuRun.Road + "/Viewport").ComputeRect();
        m.Host.Drag(view.Center, view.Center + new System.Numerics.Vector2(0f, 300f));
        // With 37 cups the track rests at 4310, and a drag moves it one for one.
        Assert.Equal(4610f, track.AnchoredPosition.Y, 1);

        // One drag of 900 from 4610 would stop at 5510, so a second is needed to push past the end
        // and show that 5810 holds.
        m.Host.Drag(view.Center, view.Center + new System.Numerics.Vector2(0f, 900f));
        m.Host.Drag(view.Center, view.Center + new System.Numerics.Vector2(0f, 900f));
        Assert.Equal(5810f, track.AnchoredPosition.Y, 1);
        Assert.Equal(view.Y, track.ComputeRect().Y, 1);

        // Far more wheel steps than the track needs, so the result is its limit and not a step
        // count.
        for (var i = 0; i < 200; i++)
        {
            m.Host.Wheel(view.Center, -1f);
        }

        // At the far end the bottom of the content meets the bottom of the view, past the last box.
        Assert.Equal(view.Bottom, track.ComputeRect().Bottom, 1);
        var last = m.Rect(MenuRun.Box(14)).ComputeRect();
        Assert.True(last.Bottom < view.Bottom && last.Y > view.Y, "the last box can be scrolled into view");
    }

    [Fact]
    public void A_ready_box_opens_the_prize_panel_and_closing_it_collects_the_box_and_marks_it_opened()
    {
        using var m = MenuRun.Open(12, afterRace: true, level: 1);
        Assert.Equal([0], m.ReadyBoxes());
        Assert.True(m.Host.Click(MenuRun.Box(0) + "/Ready/Button"));
        // The box turns to its opened look on the tap, before the prize is collected; the saves
        // and the mark follow only after the panel closes.
        Assert.False(m.Host.IsVisible(MenuRun.Box(0) + "/Ready"));
        Assert.True(m.Host.IsVisible(MenuRun.Box(0) + "/Opened"));

        m.CollectPrize();
        Assert.Equal([500, 50, 10], new[] { Currency.Gold, Currency.Spare, Currency.Plan });
        Assert.Equal(1, m.Host.Preferences.GetInt("currentBoxIndex"));
        Assert.True(FileHandler.ReadListFromJSON<BoxSaver>("boxesSaver")[0].box);
        Assert.Equal("2", m.Analytics.Events.Last(e => e.Name == "level").Parameters[0].Value);
        Assert.True(m.Host.IsVisible(MenuRun.Box(0) + "/Mark"));
        // 12 cups reach only the first box, so no other may become ready.
        Assert.Empty(m.ReadyBoxes());
        Assert.Equal("500", m.Host.Text("Canvas/CurrencyBar/Gold/Value"));
    }

    [Fact]
    public void Closing_the_road_map_ends_every_ready_look()
    {
        using var m = MenuRun.Open(12, afterRace: true);
        Assert.Equal([0], m.ReadyBoxes());
        Assert.True(m.Host.Click(MenuRun.Road + "/Header/CloseButton"));
        Assert.False(m.Get<Animator>(MenuRun.Box(0) + "/Ready").GetBool("isReady"));
        Assert.False(m.Host.Get(MenuRun.Box(0) + "/Ready").ActiveSelf);
    }
}
