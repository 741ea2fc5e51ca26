using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// Lets the player drag a tall content up and down inside its viewport (the object this sits on),
/// held between two anchored positions, as in any list.
/// </summary>
public sealed class DragScroll : Component, IDragHandler
{
    public RectWidget? content;

    /// <summary>The lowest and highest vertical anchored position the content may take.</summary>
    public float MinY;
    public float MaxY;

    public void Drag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ScrollBy(e.Delta.Y);
    }

    /// <summary>Moves the content with the finger (positive: down), clamped at its ends.</summary>
    public void ScrollBy(float dy)
    {
        if (content is null)
        {
            return;
        }

        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y + dy, MinY, MaxY));
    }
}
