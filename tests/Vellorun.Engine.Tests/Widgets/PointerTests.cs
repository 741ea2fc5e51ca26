using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class PointerTests
{
    private static readonly Vector2 Middle = new(360, 640);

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
        host.Runtime.Pointer.Move(Middle + new Vector2(30, 0));
        host.Runtime.Pointer.Move(Middle + new Vector2(300, 0));
        host.Runtime.Pointer.Up(Middle + new Vector2(300, 0));
        host.Step();

        var o = host.Get("Canvas/Button");
        Assert.Equal(0, o.GetRequiredComponent<Button>().ClickCount);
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
            bar.AddComponent<RectWidget>().Stretch(left: 20, top: 0, right: 20, bottom: 1180);
            var icon = bar.CreateChild("Icon");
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

    private sealed class DragCounter : Component, IDragHandler
    {
        public float Moved { get; private set; }

        public void Drag(PointerEvent e) => Moved += e.Delta.X;
    }
}
