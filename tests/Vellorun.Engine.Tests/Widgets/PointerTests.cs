/*
 * Checks which widget a pointer press reaches, and what stands in its way, on a 720x1280 canvas in
 * a headless host. Tests build a scene with NewCanvas and Centred, load it, and then either send a
 * whole tap, drive the pointer with Down, Move and Up, or query HitTest and CoveredBy directly.
 * Two further tests cover the arithmetic of anchored rectangles and the order in which the back
 * key closes panels.
 */
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class PointerTests
{
    /// <summary>
    /// The centre of the 720x1280 canvas, and so the centre of whatever Centred puts directly on
    /// it.
    /// </summary>
    private static readonly Vector2 Middle = new(360, 640);

    /// <summary>
    /// The cover has an image but no button, so when it is shown it swallows the tap and the count
    /// stays 0 although the button beneath is interactable.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_tap_clicks_the_topmost_widget_only_while_it_is_interactable(bool coverShown, bool interactable, int clicks)
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = NewCanvas(s);
            var button = Centred(canvas, "Button", new Vector2(200, 100));
            button.AddComponent<Button>().Interactable = interactable;
            var cover = canvas.CreateChild("Cover");
            cover.AddComponent<RectWidget>().Stretch();
            cover.AddComponent<Image>();
            cover.SetActive(coverShown);
        });
        host.LoadScene(0);

        host.Tap(Middle);

        Assert.Equal(clicks, host.Get("Canvas/Button").GetRequiredComponent<Button>().ClickCount);
    }

    /// <summary>
    /// What a tap on an object's centre meets instead of it: a shade over it on a higher canvas or
    /// later in its own; not its own caption, not a see-through cover, not a badge floating over the 3D view.
    /// </summary>
    [Theory]
    [InlineData("none", "Canvas/Button", null)]
    [InlineData("shade above", "Canvas/Button", "Modal/Shade")]
    [InlineData("shade below", "Canvas/Button", null)]
    [InlineData("see-through", "Canvas/Button", null)]
    [InlineData("sibling", "Canvas/Button", "Canvas/Cover")]
    [InlineData("none", "Canvas/Button/Caption", null)]
    [InlineData("sibling", "Canvas/Button/Caption", "Canvas/Cover")]
    [InlineData("shade above", "Badge/Button", null)]
    public void A_cover_is_what_a_tap_on_the_centre_meets_first(string cover, string target, string? coveredBy)
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = NewCanvas(s);
            var button = Centred(canvas, "Button", new Vector2(200, 100));
            button.AddComponent<Button>();
            var caption = button.CreateChild("Caption");
            caption.AddComponent<RectWidget>().Stretch();
            caption.AddComponent<Label>().Text = "GO";
            if (cover is "sibling" or "see-through")
            {
                // The two cases differ only in RaycastTarget: the same 400x400 picture, later in
                // the canvas and larger than the button, covers it only while it catches pointers.
                Centred(canvas, "Cover", new Vector2(400, 400)).GetRequiredComponent<Image>().RaycastTarget = cover == "sibling";
            }

            if (cover.StartsWith("shade", StringComparison.Ordinal))
            {
                var modal = s.CreateObject("Modal");
                // The button's canvas keeps its default order, so 5 puts the shade over it and -5
                // puts it underneath.
                modal.AddComponent<Canvas>().SortOrder = cover == "shade above" ? 5 : -5;
                var shade = modal.CreateChild("Shade");
                shade.AddComponent<RectWidget>().Stretch();
                shade.AddComponent<Image>();
            }

            var badge = s.CreateObject("Badge");
            var floating = badge.AddComponent<Canvas>();
            // The anchor turns this canvas into one that floats over the 3D view. It exists in
            // every case, so its button must not be reported as a cover for the others, nor the
            // raised shade as a cover for it.
            floating.WorldAnchor = badge.Transform;
            Centred(badge, "Button", new Vector2(100, 100)).AddComponent<Button>();
        });
        host.LoadScene(0);

        Assert.Equal(coveredBy, host.Run(() => host.Runtime.Pointer.CoveredBy(host.Get(target))?.Path));
    }

    [Fact]
    public void A_press_that_moves_off_the_button_before_release_does_not_click_and_drags_reach_their_handler()
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = NewCanvas(s);
            var button = Centred(canvas, "Button", new Vector2(200, 100));
            button.AddComponent<Button>();
            button.AddComponent<DragCounter>();
        });
        host.LoadScene(0);

        host.Runtime.Pointer.Down(Middle);
        // The button is 200 wide and reaches 100 to each side of the middle, so this move stays on
        // it and the next one leaves it.
        host.Runtime.Pointer.Move(Middle + new Vector2(30, 0));
        host.Runtime.Pointer.Move(Middle + new Vector2(300, 0));
        host.Runtime.Pointer.Up(Middle + new Vector2(300, 0));
        host.Step();

        var o = host.Get("Canvas/Button");
        Assert.Equal(0, o.GetRequiredComponent<Button>().ClickCount);
        // The handler gets 30 and then 270, so it goes on receiving moves after the pointer has
        // left the button.
        Assert.Equal(300f, o.GetRequiredComponent<DragCounter>().Moved);
    }

    [Fact]
    public void Clipped_children_catch_no_presses_outside_their_clip()
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = NewCanvas(s);
            var view = canvas.CreateChild("View");
            view.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            view.AddComponent<ClipChildren>();
            var item = Centred(view, "Item", new Vector2(600, 100));
            item.AddComponent<Button>();
        });
        host.LoadScene(0);

        // The item is 600 wide and does reach this point, 200 right of the middle, but the 100
        // wide view clips it at 50.
        Assert.Null(host.Runtime.Pointer.HitTest(Middle + new Vector2(200, 0)));
        Assert.Same(host.Get("Canvas/View/Item"), host.Runtime.Pointer.HitTest(Middle));
    }

    [Fact]
    public void Rectangles_follow_anchors_pivot_and_size()
    {
        using var host = TestWorld.Host(s =>
        {
            var canvas = NewCanvas(s);
            var bar = canvas.CreateChild("Bar");
            // The four numbers are distances from the parent's edges, so the bar is 720 - 20 - 20
            // = 680 wide and 1280 - 1180 = 100 high.
            bar.AddComponent<RectWidget>().Stretch(left: 20, top: 0, right: 20, bottom: 1180);
            var icon = bar.CreateChild("Icon");
            // The icon's right edge sits 10 inside the bar's, at 700 - 10 = 690, so it starts at
            // 630. Half of 100 less half of 60 gives y 20, relative to a bar that starts at 0.
            icon.AddComponent<RectWidget>().Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(60, 60));
        });
        host.LoadScene(0);

        Assert.Equal(new UiRect(20, 0, 680, 100), host.Get("Canvas/Bar").GetRequiredComponent<RectWidget>().ComputeRect());
        Assert.Equal(new UiRect(630, 20, 60, 60), host.Get("Canvas/Bar/Icon").GetRequiredComponent<RectWidget>().ComputeRect());
    }

    [Fact]
    public void The_back_key_closes_the_most_recently_shown_panel_and_otherwise_asks_to_quit()
    {
        using var host = TestWorld.Host(s =>
        {
            s.CreateObject("First").AddComponent<ClosesOnBack>();
            s.CreateObject("Second").AddComponent<ClosesOnBack>();
        });
        var asked = 0;
        host.Runtime.QuitRequested += () => asked++;
        host.LoadScene(0);

        // Second was created last, so it goes first. The next press closes First, and the third
        // finds nothing left to close and raises the quit request.
        host.Press(Key.Escape);
        Assert.False(host.IsVisible("Second"));
        Assert.True(host.IsVisible("First"));
        host.Press(Key.Escape);
        host.Press(Key.Escape);

        Assert.False(host.IsVisible("First"));
        Assert.Equal(1, asked);
    }

    private static SceneObject NewCanvas(Scene s)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A picture of this size in the middle of its parent, which catches pointers.</summary>
    private static SceneObject Centred(SceneObject parent, string name, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Adds up the horizontal part of each drag step with its sign, so moving back to the start
    /// would return the sum to 0.
    /// </summary>
    private sealed class DragCounter : Component, IDragHandler
    {
        public float Moved { get; private set; }

        public void Drag(PointerEvent e) => Moved += e.Delta.X;
    }
}
