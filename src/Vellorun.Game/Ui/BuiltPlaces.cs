using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// Widgets' rectangles as their builder made them, which is where they stand in portrait: a
/// portrait arrangement puts them back after a landscape one moved them, so each portrait place is
/// written once, where the widget is made, and cannot drift from a second copy.
/// </summary>
public sealed class BuiltPlaces
{
    private readonly RectWidget[] rects;
    private readonly Place[] places;

    /// <summary>
    /// Takes the rectangles as they stand now: make it before <see cref="Kit.Arrange"/> runs any
    /// arrangement. A null stands for a widget this build did not make (an optional one) and is skipped.
    /// </summary>
    public BuiltPlaces(params ReadOnlySpan<SceneObject?> widgets)
    {
        var made = new List<RectWidget>(widgets.Length);
        foreach (var w in widgets)
        {
            if (w is not null)
            {
                made.Add(w.GetRequiredComponent<RectWidget>());
            }
        }

        rects = [.. made];
        places = new Place[rects.Length];
        for (var i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            places[i] = new Place(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.Size);
        }
    }

    /// <summary>Puts every rectangle back where it was built.</summary>
    public void Restore()
    {
        for (var i = 0; i < rects.Length; i++)
        {
            var (r, p) = (rects[i], places[i]);
            r.AnchorMin = p.AnchorMin;
            r.AnchorMax = p.AnchorMax;
            r.Pivot = p.Pivot;
            r.AnchoredPosition = p.Offset;
            r.Size = p.Size;
        }
    }

    private readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size);
}
