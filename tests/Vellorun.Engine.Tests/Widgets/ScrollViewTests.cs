/*
 * Runs a scroll view on a headless host and checks how drags, wheel notches, taps, glides and
 * positions set by code move its content. Each test builds its own scene through Host, acts at
 * Inside or at a chosen press point, and reads the outcome through View, Content or Clicks, which
 * look the objects up by path. Position and the content rect's AnchoredPosition.Y are two views of
 * one value, so a write to the rect must show up in Position after a step.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

/// <summary>
/// A 400x400 viewport at the canvas's top-left over a 1000 px tall stack of ten 100 px buttons,
/// anchored at the viewport's top: the content's y runs from 0 (top shown) to -600 (bottom shown).
/// </summary>
public sealed class ScrollViewTests
{
    /// <summary>
    /// The middle of the viewport. Long drags from here leave it (dy -900 ends at y -700), so they
    /// also rely on the drag still counting outside.
    /// </summary>
    private static readonly Vector2 Inside = new(200, 200);

    private static HeadlessHost Host()
    {
        var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var view = canvas.CreateChild("View");
            view.AddComponent<RectWidget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400));
            var content = view.CreateChild("Content");
            // The height starts at 0 and comes from the stack's FitToContent: ten items of 100
            // make 1000. Without that growth there would be nothing to scroll.
            content.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400, 0));
            var stack = content.AddComponent<StackLayout>();
            stack.FitToContent = true;
            stack.CrossAlign = LayoutAlign.Stretch;
            for (var i = 0; i < 10; i++)
            {
                var item = content.CreateChild("Item" + i);
                // Width 0 is enough because the stack's Stretch alignment sets it; only the height
                // of 100 counts.
                item.AddComponent<RectWidget>().Size = new Vector2(0, 100);
                item.AddComponent<Image>();
                item.AddComponent<Button>();
            }

            view.AddComponent<ScrollView>();
        });
        host.LoadScene(0);
        return host;
    }

    private static ScrollView View(HeadlessHost host) => host.Get("Canvas/View").GetRequiredComponent<ScrollView>();

    private static RectWidget Content(HeadlessHost host) => host.Get("Canvas/View/Content").GetRequiredComponent<RectWidget>();

    private static int Clicks(HeadlessHost host, int item) => host.Get("Canvas/View/Content/Item" + item).GetRequiredComponent<Button>().ClickCount;

    [Fact]
    public void The_range_runs_from_the_top_to_the_bottom_of_the_content_and_the_viewport_clips()
    {
        using var host = Host();
        // The lower end is viewport height minus content height, 400 - 1000 = -600.
        Assert.Equal((-600f, 0f), View(host).Range());
        // Host adds no ClipChildren, so finding one shows that the engine supplies it for a scroll
        // view.
        Assert.NotNull(host.Get("Canvas/View").GetComponent<ClipChildren>());
    }

    [Theory]
    [InlineData(-250f, -250f)] // drag up 250: content follows the finger
    [InlineData(-900f, -600f)] // past the bottom end
    [InlineData(300f, 0f)] // past the top end
    public void Drags_scroll_with_the_finger_and_stop_at_both_ends(float dy, float expected)
    {
        using var host = Host();
        // A press must pass a threshold before it scrolls, yet the distance is not lost: 250 px of
        // drag must give the full -250.
        host.Drag(Inside, Inside + new Vector2(0, dy), steps: 10);
        Assert.Equal(expected, View(host).Position, 3);
        Assert.Equal(expected, Content(host).AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(-2f, -160f)] // two notches towards the player show what lies below
    [InlineData(-20f, -600f)]
    [InlineData(3f, 0f)]
    public void The_wheel_scrolls_by_steps_and_stops_at_both_ends(float notches, float expected)
    {
        using var host = Host();
        // A notch is worth 80 px: -2 gives -160, while -20 would give -1600 and stops at -600.
        host.Wheel(Inside, notches);
        Assert.Equal(expected, View(host).Position, 3);
    }

    [Fact]
    public void A_position_set_by_code_is_kept_and_drags_and_the_wheel_go_on_from_it()
    {
        using var host = Host();
        Content(host).AnchoredPosition = new Vector2(0, -500);
        host.Step();
        Assert.Equal(-500f, View(host).Position);

        // Goes on from the position set by code: -500 + 80 = -420. The drag below would then reach
        // -820 and stops at -600.
        host.Wheel(Inside, 1f);
        Assert.Equal(-420f, View(host).Position, 3);
        host.Drag(Inside, Inside + new Vector2(0, -400), steps: 8);
        Assert.Equal(-600f, View(host).Position, 3);

        // Beyond an end by code: kept, and the player can only scroll back towards the content.
        Content(host).AnchoredPosition = new Vector2(0, 200);
        host.Step();
        // At 200, past the top end, a notch further out neither moves on to 280 nor snaps back to
        // 0.
        host.Wheel(Inside, 1f);
        Assert.Equal(200f, View(host).Position, 3);
        // One notch back gives 200 - 80 = 120, still outside the range, so the way back is not
        // clamped either.
        host.Wheel(Inside, -1f);
        Assert.Equal(120f, View(host).Position, 3);
    }

    [Fact]
    public void ScrollTo_glides_over_its_seconds_and_zero_seconds_moves_at_once()
    {
        using var host = Host();
        var view = View(host);
        view.ScrollTo(-400f, 1f);
        host.StepSeconds(0.5);
        // Halfway through the second the range is wide on purpose: it proves movement without
        // fixing the easing curve.
        Assert.InRange(view.Position, -300f, -100f);
        Assert.True(view.IsGliding);
        host.StepSeconds(0.6);
        Assert.Equal(-400f, view.Position, 3);
        Assert.False(view.IsGliding);

        view.ScrollTo(-5000f, 0f);
        Assert.Equal(-600f, view.Position, 3);

        // A drag takes over from a glide.
        view.ScrollTo(0f, 1f);
        host.Step();
        host.Drag(Inside, Inside + new Vector2(0, -100), steps: 4);
        var after = view.Position;
        // Longer than the one-second glide, so a glide that had survived the drag would by now
        // have carried the content to 0.
        host.StepSeconds(1.2);
        Assert.False(view.IsGliding);
        Assert.Equal(after, view.Position, 3);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 1)] // a shaky tap still clicks
    [InlineData(14f, 0)] // past the threshold it is a scroll, whatever it ends on
    [InlineData(60f, 0)]
    public void A_press_becomes_a_scroll_past_the_threshold_and_then_never_clicks(float moved, int clicks)
    {
        using var host = Host();
        var press = new Vector2(200, 150); // on Item1
        // The pointer is driven by hand so that it can go out and come halfway back. With 14 it
        // ends 7 px from the press, which shows that the furthest distance decides, not the last
        // one.
        host.Runtime.Pointer.Down(press);
        host.Runtime.Pointer.Move(press + new Vector2(0, -moved));
        host.Runtime.Pointer.Move(press + new Vector2(0, -moved / 2f));
        host.Runtime.Pointer.Up(press + new Vector2(0, -moved / 2f));
        host.Step();

        Assert.Equal(clicks, Clicks(host, 1));
        Assert.False(host.Get("Canvas/View/Content/Item1").GetRequiredComponent<Button>().IsPressed);
        // Below the threshold the content must not move at all; past it, it follows the pointer to
        // its final offset, such as -30 for 60.
        Assert.Equal(clicks == 1 ? 0f : -moved / 2f, View(host).Position, 3);
    }

    [Fact]
    public void After_scrolling_a_tap_hits_the_button_now_under_the_finger()
    {
        using var host = Host();
        host.Wheel(Inside, -5f); // -400: Item4 now sits at 0..100 within the viewport
        host.Tap(new Vector2(200, 50));
        Assert.Equal(1, Clicks(host, 4));
        // Item0 lay under this point before the scroll, so a click on it would mean hit testing
        // used the old layout.
        Assert.Equal(0, Clicks(host, 0));
    }
}
