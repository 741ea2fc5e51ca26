using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// A clipped viewport over one content child that the player drags or wheels along one axis.
/// Put it on an object with a <see cref="RectWidget"/> (the viewport; it gets a
/// <see cref="ClipChildren"/> if it has none) and give it one child with a RectWidget:
/// <code>
/// var view = panel.CreateChild("Scroll");
/// view.AddComponent&lt;RectWidget&gt;().Stretch(0, 120, 0, 0);
/// var content = view.CreateChild("Content");
/// content.AddComponent&lt;RectWidget&gt;().Place(new(0.5f, 0f), Vector2.Zero, new(600, 0));
/// content.AddComponent&lt;StackLayout&gt;().FitToContent = true;
/// view.AddComponent&lt;ScrollView&gt;();
/// </code>
/// <para>
/// The scroll state is the content's <see cref="RectWidget.AnchoredPosition"/> on the axis and
/// nothing else, so code may set it directly and drags, the wheel and <see cref="ScrollTo"/> go on
/// from there. Its sign is that of every rectangle: y grows downwards, x rightwards. Content anchored
/// and pivoted at the viewport's top shows its top at 0 and scrolls over
/// [-(content height - viewport height), 0]; content anchored and pivoted at the bottom shows its
/// bottom at 0 and scrolls over [0, content height - viewport height]. Drags and the wheel stop where
/// the content's edge meets the viewport's, at both ends; a position set by code beyond an end is
/// kept, and the player can then only scroll back towards the content.
/// </para>
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private float from;
    private float to;
    private float elapsed;
    private float duration;
    private bool gliding;

    /// <summary>The scrolled child; the first child with a rectangle when not set.</summary>
    public RectWidget? Content { get; set; }

    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    /// <summary>Canvas pixels one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>The content's anchored position on the axis.</summary>
    public float Position => ContentWidget() is { } c ? LayoutContainer.Along(c.AnchoredPosition, AxisIndex) : 0f;

    /// <summary>True while a <see cref="ScrollTo"/> glide runs.</summary>
    public bool IsGliding => gliding;

    private int AxisIndex => Axis == LayoutAxis.Horizontal ? 0 : 1;

    /// <summary>The positions between which the content covers the viewport; both equal (content at its start) when it is shorter than the viewport.</summary>
    public (float Min, float Max) Range()
    {
        var c = ContentWidget();
        var own = GetComponent<RectWidget>();
        if (c is null || own is null)
        {
            return (0f, 0f);
        }

        var p = Position;
        var cr = c.ComputeRect();
        var vr = own.ComputeRect();
        var vertical = AxisIndex == 1;
        var min = p + (vertical ? vr.Bottom - cr.Bottom : vr.Right - cr.Right);
        var max = p + (vertical ? vr.Y - cr.Y : vr.X - cr.X);
        return min > max ? (max, max) : (min, max);
    }

    /// <summary>Scrolls by a distance, stopping at the ends (see the class notes for a position beyond one).</summary>
    public void ScrollBy(float delta)
    {
        var (min, max) = Range();
        var p = Position;
        SetPosition(Math.Clamp(p + delta, Math.Min(min, p), Math.Max(max, p)));
    }

    /// <summary>Glides the content to a position (held within the range) over some seconds; 0 s moves it at once. A drag or the wheel stops the glide.</summary>
    public void ScrollTo(float position, float seconds)
    {
        var (min, max) = Range();
        var target = Math.Clamp(position, min, max);
        if (seconds <= 0f)
        {
            gliding = false;
            SetPosition(target);
            return;
        }

        from = Position;
        to = target;
        elapsed = 0f;
        duration = seconds;
        gliding = true;
    }

    void IDragHandler.Drag(PointerEvent e)
    {
        gliding = false;
        ScrollBy(LayoutContainer.Along(e.Delta, AxisIndex));
    }

    void IScrollHandler.Scroll(PointerEvent e)
    {
        // A notch away from the player shows what lies above (or to the left): the content moves down (right).
        gliding = false;
        ScrollBy(e.ScrollDelta * WheelStep);
    }

    protected override void OnCreated()
    {
        if (GetComponent<ClipChildren>() is null)
        {
            GameObject.AddComponent<ClipChildren>();
        }
    }

    protected override void OnFrame()
    {
        if (!gliding)
        {
            return;
        }

        // Unscaled, so a menu shown over a paused race still scrolls.
        elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        var eased = t * t * (3f - (2f * t));
        SetPosition(from + ((to - from) * eased));
        gliding = t < 1f;
    }

    protected override void OnDisabled() => gliding = false;

    private RectWidget? ContentWidget()
    {
        if (Content is not null)
        {
            return Content;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Owner.GetComponent<RectWidget>() is { } rw)
            {
                return rw;
            }
        }

        return null;
    }

    private void SetPosition(float value)
    {
        if (ContentWidget() is { } c)
        {
            c.AnchoredPosition = LayoutContainer.With(c.AnchoredPosition, AxisIndex, value);
        }
    }
}
