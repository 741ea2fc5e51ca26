using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// A widget's rectangle relative to its parent's: anchors (fractions of the parent, 0,0 top-left),
/// a pivot (fraction of itself), the pivot's offset from the anchor point, and the size added to the
/// anchors' span. With both anchors equal, <see cref="Size"/> is simply the size.
/// </summary>
public sealed class RectWidget : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(100f, 100f);
    private UiRect cached;
    private long cachedAt;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector2 Size { get => size; set => Set(ref size, value); }

    /// <summary>Fills the parent, less the given margins.</summary>
    public RectWidget Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Anchors at one point of the parent, with the pivot at the same fraction of itself.</summary>
    public RectWidget Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        Size = size;
        return this;
    }

    /// <summary>
    /// The rectangle in canvas pixels, from the parents' rectangles. It is cached and recomputed only
    /// after something that can move it changed; the layout containers run first when they are out of date.
    /// </summary>
    public UiRect ComputeRect()
    {
        var layout = Runtime.Layout;
        layout.EnsureCurrent();
        if (cachedAt == layout.Version)
        {
            return cached;
        }

        var parent = ParentRect();
        var x0 = parent.X + (anchorMin.X * parent.W);
        var x1 = parent.X + (anchorMax.X * parent.W);
        var y0 = parent.Y + (anchorMin.Y * parent.H);
        var y1 = parent.Y + (anchorMax.Y * parent.H);
        var w = x1 - x0 + size.X;
        var h = y1 - y0 + size.Y;
        var px = x0 + ((x1 - x0) * pivot.X) + anchoredPosition.X;
        var py = y0 + ((y1 - y0) * pivot.Y) + anchoredPosition.Y;
        cached = new UiRect(px - (w * pivot.X), py - (h * pivot.Y), w, h);
        cachedAt = layout.Version;
        return cached;
    }

    public Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    private UiRect ParentRect()
    {
        var p = Transform.Parent;
        if (p is null)
        {
            return new UiRect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
        }

        var pr = p.Owner.GetComponent<RectWidget>();
        if (pr is not null)
        {
            return pr.ComputeRect();
        }

        var canvas = p.Owner.GetComponent<Canvas>();
        return canvas?.Rect ?? new UiRect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
    }

    protected override void OnEnabled() => Runtime.Layout.Invalidate();

    protected override void OnDisabled() => Runtime.Layout.Invalidate();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Runtime.Layout.Invalidate();
        }
    }
}
