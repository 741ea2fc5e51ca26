using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// Turns raw presses, moves and releases (in canvas pixels) into widget events at the start of a
/// frame. A press goes to the topmost widget that catches pointers; the object that handles it is
/// that widget or its nearest ancestor with a handler. A release over the same object clicks it.
/// A press that moves farther than <see cref="DragThreshold"/> becomes a drag of the nearest drag
/// handler (a scroll view, a slider): from then on it never clicks, so scrolling a list never taps
/// the button the finger landed on. The wheel goes to the nearest scroll handler under the pointer.
/// </summary>
public sealed class PointerInput
{
    private readonly GameRuntime runtime;
    /// <summary>How far, in canvas pixels, a press moves before it counts as a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly Queue<(Kind Kind, int Id, Vector2 Pos, float Wheel)> queue = new();
    private readonly PointerEvent evt = new();
    private readonly List<Canvas> order = [];
    private SceneObject? pressed;
    private SceneObject? dragTarget;
    private Vector2 last;
    private bool dragging;
    private Vector2? hoverAt;
    private bool hoverDirty;
    private long hoverLayout;
    private int hoverCanvases;

    internal PointerInput(GameRuntime runtime) => this.runtime = runtime;

    private enum Kind
    {
        Down,
        Move,
        Up,
        Wheel,
        Hover,
    }

    /// <summary>True when a press, a drag, the wheel or a moving pointer reached the game this frame.</summary>
    public bool UsedThisFrame { get; private set; }

    /// <summary>
    /// The button a tap at the resting pointer would click, while it can be clicked; null with no
    /// pointer over the window, during a press, or over nothing pressable. The renderer shows it
    /// as a hover state and the window turns the cursor into a hand.
    /// </summary>
    public Button? Hovered { get; private set; }

    public void Down(Vector2 canvasPos, int id = 0) => queue.Enqueue((Kind.Down, id, canvasPos, 0f));

    public void Move(Vector2 canvasPos, int id = 0) => queue.Enqueue((Kind.Move, id, canvasPos, 0f));

    public void Up(Vector2 canvasPos, int id = 0) => queue.Enqueue((Kind.Up, id, canvasPos, 0f));

    /// <summary>Where the pointer rests, with no button held; null once it left the window.</summary>
    public void Hover(Vector2? canvasPos)
    {
        if (canvasPos != hoverAt)
        {
            queue.Enqueue((Kind.Hover, 0, canvasPos ?? new Vector2(float.NaN), 0f));
        }
    }

    /// <summary>The wheel turned by some notches at a point (positive: away from the player).</summary>
    public void Wheel(Vector2 canvasPos, float notches) => queue.Enqueue((Kind.Wheel, 0, canvasPos, notches));

    /// <summary>The topmost visible widget that catches pointers at a point, or null.</summary>
    public SceneObject? HitTest(Vector2 p)
    {
        Canvas.InDrawOrder(runtime.Canvases, order);
        SceneObject? hit = null;
        for (var i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (c.WorldAnchor is null)
            {
                HitRecursive(c.GameObject, p, null, ref hit);
            }
        }

        order.Clear();
        return hit;
    }

    internal void Dispatch()
    {
        UsedThisFrame = false;
        while (queue.Count > 0)
        {
            var (kind, id, pos, wheel) = queue.Dequeue();
            if (kind == Kind.Hover)
            {
                var moved = float.IsNaN(pos.X) ? null : (Vector2?)pos;
                if (moved is not null && hoverAt is not null)
                {
                    // Moving the mouse hides a focus ring the keys or a pad showed.
                    runtime.Focus.Clear();
                    UsedThisFrame = true;
                }

                hoverAt = moved;
                hoverDirty = true;
                continue;
            }

            UsedThisFrame = true;
            evt.PointerId = id;
            evt.ScrollDelta = 0f;
            evt.Delta = pos - last;
            evt.Position = pos;
            last = pos;
            switch (kind)
            {
                case Kind.Down:
                    runtime.Focus.Clear();
                    hoverDirty = true;
                    evt.PressPosition = pos;
                    evt.Delta = Vector2.Zero;
                    var hit = HitTest(pos);
                    pressed = Handler<IPointerDownHandler>(hit) ?? Handler<IPointerClickHandler>(hit) ?? Handler<IPointerUpHandler>(hit);
                    dragTarget = Handler<IDragHandler>(hit);
                    dragging = false;
                    if (pressed is not null)
                    {
                        Send<IPointerDownHandler>(pressed, static (h, e) => h.PointerDown(e));
                    }

                    break;
                case Kind.Move:
                    if (dragTarget is null || !dragTarget.ActiveInHierarchy)
                    {
                        break;
                    }

                    if (!dragging)
                    {
                        if (Vector2.Distance(pos, evt.PressPosition) < DragThreshold)
                        {
                            break;
                        }

                        // The drag takes the whole way from the press, and the press no longer clicks.
                        dragging = true;
                        evt.Delta = pos - evt.PressPosition;
                        if (pressed is not null)
                        {
                            Send<IPointerUpHandler>(pressed, static (h, e) => h.PointerUp(e));
                            pressed = null;
                        }
                    }

                    Send<IDragHandler>(dragTarget, static (h, e) => h.Drag(e));
                    break;
                case Kind.Wheel:
                    evt.Delta = Vector2.Zero;
                    evt.ScrollDelta = wheel;
                    if (Handler<IScrollHandler>(HitTest(pos)) is { } scroller)
                    {
                        Send<IScrollHandler>(scroller, static (h, e) => h.Scroll(e));
                    }

                    break;
                case Kind.Up:
                    hoverDirty = true;
                    if (pressed is not null)
                    {
                        Send<IPointerUpHandler>(pressed, static (h, e) => h.PointerUp(e));
                        var over = HitTest(pos);
                        if (over is not null && IsSelfOrDescendant(over, pressed) && pressed.ActiveInHierarchy)
                        {
                            Send<IPointerClickHandler>(pressed, static (h, e) => h.PointerClick(e));
                        }
                    }

                    if (dragging && dragTarget is { ActiveInHierarchy: true })
                    {
                        Send<IDragEndHandler>(dragTarget, static (h, e) => h.DragEnded(e));
                    }

                    pressed = null;
                    dragTarget = null;
                    dragging = false;
                    break;
            }
        }

        UpdateHover();
    }

    // A hit test costs too much for every frame, so it runs again only when the pointer moved or
    // anything may have moved under it (a layout change, a canvas shown or hidden).
    private void UpdateHover()
    {
        if (!hoverDirty && hoverLayout == runtime.Layout.Version && hoverCanvases == runtime.Canvases.Count)
        {
            return;
        }

        hoverDirty = false;
        hoverLayout = runtime.Layout.Version;
        hoverCanvases = runtime.Canvases.Count;
        Hovered = hoverAt is { } at && pressed is null && Handler<IPointerClickHandler>(HitTest(at))?.GetComponent<Button>() is { Interactable: true } b ? b : null;
    }

    /// <summary>Delivers a full press and release to an object now, as a tap right on it would
    /// (scripts and test hosts); call it between frames with the run entered.</summary>
    public void Tap(SceneObject target) => TapObject(target);

    /// <summary>
    /// What a tap on the object's centre would land on instead of it, or null when it reaches the
    /// object: a modal panel's shade (an open chest, the quit question) covers what lies under it.
    /// An object off any screen canvas (no rectangle, a badge floating over a car) has no cover to test.
    /// </summary>
    public SceneObject? CoveredBy(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<RectWidget>() is not { } rw || rw.FindCanvas() is not { WorldAnchor: null })
        {
            return null;
        }

        var own = Handler<IPointerClickHandler>(target) ?? Handler<IPointerDownHandler>(target);
        var hit = HitTest(rw.ComputeRect().Center);
        if (hit is null || IsSelfOrDescendant(hit, target))
        {
            return null;
        }

        return own is not null && (Handler<IPointerClickHandler>(hit) ?? Handler<IPointerDownHandler>(hit)) == own ? null : hit;
    }

    /// <summary>Delivers a full press and release to an object, as a tap right on it would.</summary>
    internal void TapObject(SceneObject target)
    {
        var rect = target.GetComponent<RectWidget>()?.ComputeRect();
        evt.Position = rect?.Center ?? Vector2.Zero;
        evt.PressPosition = evt.Position;
        evt.Delta = Vector2.Zero;
        var handler = Handler<IPointerClickHandler>(target) ?? Handler<IPointerDownHandler>(target);
        if (handler is null)
        {
            return;
        }

        Send<IPointerDownHandler>(handler, static (h, e) => h.PointerDown(e));
        Send<IPointerUpHandler>(handler, static (h, e) => h.PointerUp(e));
        Send<IPointerClickHandler>(handler, static (h, e) => h.PointerClick(e));
    }

    internal static SceneObject? Handler<T>(SceneObject? from)
        where T : class
    {
        for (var o = from; o is not null; o = o.Transform.Parent?.Owner)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    private static bool IsSelfOrDescendant(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x is not null; x = x.Transform.Parent?.Owner)
        {
            if (x == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static void HitRecursive(SceneObject o, Vector2 p, UiRect? clip, ref SceneObject? hit)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var rw = o.GetComponent<RectWidget>();
        if (rw is not null)
        {
            var r = rw.ComputeRect();
            var inside = r.Contains(p) && (clip is not { } cl || cl.Contains(p));
            if (inside && Catches(o))
            {
                hit = o;
            }

            if (o.GetComponent<ClipChildren>() is not null)
            {
                clip = clip is { } c0 ? c0.Intersect(r) : r;
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            HitRecursive(o.Transform.GetChild(i).Owner, p, clip, ref hit);
        }
    }

    private static bool Catches(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if ((c is Image img && img.RaycastTarget) || (c is Label l && l.RaycastTarget) || c is ScrollView)
            {
                return true;
            }
        }

        return false;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEvent> send)
        where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && c.IsActiveAndEnabled)
            {
                send(h, evt);
            }
        }
    }
}
