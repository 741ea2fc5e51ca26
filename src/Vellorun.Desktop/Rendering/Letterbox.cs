using System.Numerics;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Where the game's canvas sits in the window: the canvas takes the window's shape (see
/// <see cref="ScreenShape"/>), so it fills the window, scaled by the window's short side over 720;
/// only a window beyond the aspect limits shows bars, centred. Drawing and pointer input share this one transform.
/// </summary>
internal readonly record struct Letterbox(float CanvasWidth, float CanvasHeight, float OffsetX, float OffsetY, float Scale)
{
    /// <summary>The picture's width in window pixels.</summary>
    public float Width => CanvasWidth * Scale;

    /// <summary>The picture's height in window pixels.</summary>
    public float Height => CanvasHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var (cw, ch) = ScreenShape.ForWindow(w, h);
        var scale = ScreenShape.ScaleFor(w, h, cw, ch);
        // Whole pixels for the offsets keep the picture's edges sharp.
        return new Letterbox(cw, ch, MathF.Floor((w - (cw * scale)) / 2f), MathF.Floor((h - (ch * scale)) / 2f), scale);
    }

    /// <summary>A window point in canvas units (beyond the picture it lies outside the canvas).</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
