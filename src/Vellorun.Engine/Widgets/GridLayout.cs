using System.Numerics;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// Places its shown children in rows of <see cref="Columns"/> cells of one size, left to right and
/// top to bottom, from the top-left corner inside the padding:
/// <code>
/// var grid = content.AddComponent&lt;GridLayout&gt;();
/// grid.Columns = 3; grid.CellSize = new(200, 240); grid.Spacing = new(12, 12); grid.FitToContent = true;
/// </code>
/// The grid owns its children's anchors, pivots, offsets and sizes.
/// </summary>
public sealed class GridLayout : LayoutContainer
{
    private int columns = 1;
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private Padding padding;
    private bool fitToContent;

    /// <summary>Cells per row, at least 1.</summary>
    public int Columns { get => columns; set => Set(ref columns, Math.Max(1, value)); }

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    /// <summary>Gaps between columns (X) and rows (Y).</summary>
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public Padding Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Sizes the grid's height to its rows (its anchors must not stretch vertically).</summary>
    public bool FitToContent
    {
        get => fitToContent;
        set
        {
            Set(ref fitToContent, value);
            if (fitToContent)
            {
                RequireNoStretchAlong(1, nameof(FitToContent));
            }
        }
    }

    /// <summary>The number of shown children, which is the number of cells used.</summary>
    public int ShownCount()
    {
        var n = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).Owner;
            if (o.ActiveSelf && o.GetComponent<RectWidget>() is not null)
            {
                n++;
            }
        }

        return n;
    }

    protected internal override void Measure()
    {
        if (!fitToContent || GetComponent<RectWidget>() is not { } own)
        {
            return;
        }

        RequireNoStretchAlong(1, nameof(FitToContent));

        var rows = (ShownCount() + columns - 1) / columns;
        var h = padding.Top + padding.Bottom + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
        own.Size = new Vector2(own.Size.X, h);
    }

    protected internal override void Arrange()
    {
        var k = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).Owner;
            if (!o.ActiveSelf || o.GetComponent<RectWidget>() is not { } rw)
            {
                continue;
            }

            var col = k % columns;
            var row = k / columns;
            rw.AnchorMin = Vector2.Zero;
            rw.AnchorMax = Vector2.Zero;
            rw.Pivot = Vector2.Zero;
            rw.AnchoredPosition = new Vector2(padding.Left + (col * (cellSize.X + spacing.X)), padding.Top + (row * (cellSize.Y + spacing.Y)));
            rw.Size = cellSize;
            k++;
        }
    }
}
