using System.Numerics;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// Lines up its shown children one after another, top to bottom or left to right, each keeping its
/// own size along the axis. Put it beside a <see cref="RectWidget"/>:
/// <code>
/// var list = panel.CreateChild("List");
/// list.AddComponent&lt;RectWidget&gt;().Place(new(0.5f, 0f), new(0, 40), new(600, 0));
/// var stack = list.AddComponent&lt;StackLayout&gt;();
/// stack.Spacing = 16; stack.Padding = Padding.All(12); stack.CrossAlign = LayoutAlign.Stretch;
/// stack.FitToContent = true; // the list grows with its buttons
/// </code>
/// The stack owns its children's anchors, pivots and offsets; set their sizes only. A child hidden
/// with SetActive(false) leaves no gap.
/// </summary>
public sealed class StackLayout : LayoutContainer
{
    private LayoutAxis axis = LayoutAxis.Vertical;
    private float spacing;
    private Padding padding;
    private LayoutAlign crossAlign = LayoutAlign.Center;
    private LayoutAlign mainAlign = LayoutAlign.Start;
    private bool fitToContent;

    public LayoutAxis Axis
    {
        get => axis;
        set
        {
            Set(ref axis, value);
            RequireConsistent();
        }
    }

    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    public Padding Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Where children sit across the axis; <see cref="LayoutAlign.Stretch"/> gives them the inner width (height).</summary>
    public LayoutAlign CrossAlign
    {
        get => crossAlign;
        set
        {
            Set(ref crossAlign, value);
            RequireConsistent();
        }
    }

    /// <summary>Where the run of children sits along the axis when the stack is longer than they are (Stretch counts as Start).</summary>
    public LayoutAlign MainAlign { get => mainAlign; set => Set(ref mainAlign, value); }

    /// <summary>Sizes the stack along its axis to its children, spacing and padding (its anchors must not stretch on that axis).</summary>
    public bool FitToContent
    {
        get => fitToContent;
        set
        {
            Set(ref fitToContent, value);
            RequireConsistent();
        }
    }

    private int Main => axis == LayoutAxis.Horizontal ? 0 : 1;

    /// <summary>The length the children, spacing and padding take along the axis.</summary>
    public float ContentLength()
    {
        var a = Main;
        var total = padding.Start(a) + padding.End(a);
        var n = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).Owner;
            if (!o.ActiveSelf || o.GetComponent<RectWidget>() is not { } rw)
            {
                continue;
            }

            total += Along(rw.Size, a);
            n++;
        }

        return n > 1 ? total + (spacing * (n - 1)) : total;
    }

    protected internal override void Measure()
    {
        RequireConsistent();
        if (fitToContent && GetComponent<RectWidget>() is { } own)
        {
            own.Size = With(own.Size, Main, ContentLength());
        }
    }

    /// <summary>
    /// Throws on settings that contradict each other: a fitted stack whose anchors stretch along its
    /// axis, or a stretching stack whose shown child fits its own length across this stack's axis.
    /// </summary>
    private void RequireConsistent()
    {
        if (fitToContent)
        {
            RequireNoStretchAlong(Main, nameof(FitToContent));
        }

        if (crossAlign != LayoutAlign.Stretch)
        {
            return;
        }

        var c = 1 - Main;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).Owner;
            var fits = (o.GetComponent<StackLayout>() is { FitToContent: true } s && s.Main == c)
                || (c == 1 && o.GetComponent<GridLayout>() is { FitToContent: true });
            if (fits && o.ActiveSelf)
            {
                throw new InvalidOperationException(
                    $"'{GameObject.Path}': CrossAlign Stretch sizes '{o.Name}' across the stack, but it fits its own length on that axis.");
            }
        }
    }

    protected internal override void Arrange()
    {
        if (GetComponent<RectWidget>() is not { } own)
        {
            return;
        }

        var a = Main;
        var c = 1 - a;
        var rect = own.ComputeRect();
        var free = (a == 0 ? rect.W : rect.H) - ContentLength();
        var cursor = padding.Start(a) + mainAlign switch
        {
            LayoutAlign.Center => free / 2f,
            LayoutAlign.End => free,
            _ => 0f,
        };
        var crossStart = padding.Start(c);
        var crossEnd = padding.End(c);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).Owner;
            if (!o.ActiveSelf || o.GetComponent<RectWidget>() is not { } rw)
            {
                continue;
            }

            var size = rw.Size;
            var (anchorMin, anchorMax, pivot, offset) = crossAlign switch
            {
                LayoutAlign.Start => (0f, 0f, 0f, crossStart),
                LayoutAlign.End => (1f, 1f, 1f, -crossEnd),
                LayoutAlign.Stretch => (0f, 1f, 0.5f, (crossStart - crossEnd) / 2f),
                _ => (0.5f, 0.5f, 0.5f, (crossStart - crossEnd) / 2f),
            };
            if (crossAlign == LayoutAlign.Stretch)
            {
                size = With(size, c, -(crossStart + crossEnd));
            }

            rw.AnchorMin = With(With(Vector2.Zero, c, anchorMin), a, 0f);
            rw.AnchorMax = With(With(Vector2.Zero, c, anchorMax), a, 0f);
            rw.Pivot = With(With(Vector2.Zero, c, pivot), a, 0f);
            rw.AnchoredPosition = With(With(Vector2.Zero, c, offset), a, cursor);
            rw.Size = size;
            cursor += Along(size, a) + spacing;
        }
    }
}
