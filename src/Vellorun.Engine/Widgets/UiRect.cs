/*
 * Gives canvas rectangles their derived edges, centre, hit test and overlap.
 */
using System.Numerics;

namespace Vellorun.Engine.Widgets;

/// <summary>A rectangle in canvas pixels, origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public float Right => X + W;

    public float Bottom => Y + H;

    public Vector2 Center => new(X + (W / 2f), Y + (H / 2f));

    /// <summary>
    /// Points on any of the four edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public UiRect Intersect(UiRect o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        // Without overlap the size clamps to zero: X spans 0 to 10 and 20 to 30 give x 20, width
        // 0.
        return new UiRect(x, y, Math.Max(0f, r - x), Math.Max(0f, b - y));
    }
}
