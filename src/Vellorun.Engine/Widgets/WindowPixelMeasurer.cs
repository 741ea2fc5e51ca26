namespace Vellorun.Engine.Widgets;

/// <summary>
/// Measures a text in canvas units as it is drawn in the window: the host draws it from the glyph
/// atlas for its size in window pixels, whose whole-pixel advances are not quite proportional to
/// the size, so the inner measurer is asked at the window-pixel size and the answer scaled back.
/// At a scale of 1 it answers exactly as the inner measurer.
/// </summary>
public sealed class WindowPixelMeasurer(ITextMeasurer inner, ScreenShape screen) : ITextMeasurer
{
    public ITextMeasurer Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        var s = screen.PixelScale;
        return s == 1f ? Inner.Width(text, size, bold) : Inner.Width(text, size * s, bold) / s;
    }

    public float LineHeight(float size, bool bold)
    {
        var s = screen.PixelScale;
        return s == 1f ? Inner.LineHeight(size, bold) : Inner.LineHeight(size * s, bold) / s;
    }
}
