using System.Numerics;

namespace Vellorun.Engine.Widgets;

/// <summary>A press, release or drag of the mouse or a finger, in canvas pixels.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll event; positive when turned away from the player (up).</summary>
    public float ScrollDelta { get; internal set; }
}

public interface IPointerDownHandler
{
    void PointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void PointerUp(PointerEvent e);
}

public interface IDragHandler
{
    void Drag(PointerEvent e);
}

/// <summary>Receives the mouse wheel turned over the widget or one of its children.</summary>
/// <summary>Told when a drag it received ends with the release.</summary>
public interface IDragEndHandler
{
    void DragEnded(PointerEvent e);
}

public interface IScrollHandler
{
    void Scroll(PointerEvent e);
}

public interface IPointerClickHandler
{
    void PointerClick(PointerEvent e);
}

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle.</summary>
public sealed class ClipChildren : Objects.Component
{
}
