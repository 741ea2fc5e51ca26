using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// A component that places its direct children's rectangles during the layout pass. Children that
/// are hidden (their own visibility off) or have no <see cref="RectWidget"/> are skipped.
/// </summary>
public abstract class LayoutContainer : Component
{
    internal int Depth { get; set; }

    /// <summary>Sizes the container to its content, when it does; children are measured before parents.</summary>
    protected internal virtual void Measure()
    {
    }

    /// <summary>Places the children; parents are arranged before children.</summary>
    protected internal abstract void Arrange();

    protected override void OnEnabled() => Runtime.Layout.Add(this);

    protected override void OnDisabled() => Runtime.Layout.Remove(this);

    /// <summary>Stores a setting and marks the layout out of date when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Runtime.Layout.Invalidate();
        }
    }

    /// <summary>
    /// A container that sizes itself along <paramref name="axis"/> cannot also have that length
    /// given by stretching anchors: one of the two would silently win. Checked when either setting
    /// is made and on every layout run, since anchors may be set after the container.
    /// </summary>
    internal void RequireNoStretchAlong(int axis, string setting)
    {
        if (GetComponent<RectWidget>() is { } own && Along(own.AnchorMin, axis) != Along(own.AnchorMax, axis))
        {
            throw new InvalidOperationException(
                $"'{GameObject.Path}': {GetType().Name}.{setting} sizes it along {(axis == 0 ? "x" : "y")}, but its anchors stretch along that axis.");
        }
    }

    internal static float Along(System.Numerics.Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static System.Numerics.Vector2 With(System.Numerics.Vector2 v, int axis, float value) =>
        axis == 0 ? new System.Numerics.Vector2(value, v.Y) : new System.Numerics.Vector2(v.X, value);
}

/// <summary>Space kept free inside a container's edges, in canvas pixels.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    internal float Start(int axis) => axis == 0 ? Left : Top;

    internal float End(int axis) => axis == 0 ? Right : Bottom;
}

public enum LayoutAxis
{
    Horizontal,
    Vertical,
}

/// <summary>Where children sit along an axis of a container.</summary>
public enum LayoutAlign
{
    Start,
    Center,
    End,

    /// <summary>Across the stack only: the child fills the inner width (or height).</summary>
    Stretch,
}
