using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>Measures text with the loaded glyph atlases, exactly as it is drawn. Labels ask only when a text or box changes.</summary>
internal sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return 0f;
        }

        var s = Glyphs.Substitute(new string(text).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal));
        return Raylib.MeasureTextEx(fonts.Pick(bold, size, s), s, size, 0f).X;
    }

    public float LineHeight(float size, bool bold) => size * TextLayout.LineSpacing;
}
