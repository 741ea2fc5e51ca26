using System.Numerics;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>Where the portrait game image sits in a window of any shape: as large as fits, centred.</summary>
internal readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public const int GameWidth = (int)Canvas.ReferenceWidth;
    public const int GameHeight = (int)Canvas.ReferenceHeight;

    public float Width => GameWidth * Scale;

    public float Height => GameHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / (float)GameWidth, h / (float)GameHeight);
        // Whole pixels for the offsets keep the picture's edges sharp.
        return new Letterbox(MathF.Floor((w - (GameWidth * scale)) / 2f), MathF.Floor((h - (GameHeight * scale)) / 2f), scale);
    }

    /// <summary>A window point in canvas reference pixels (outside the picture it lies outside 0..720, 0..1280).</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
