namespace Vellorun.Engine.Widgets;

/// <summary>
/// Text widths of the bundled Noto Sans from its advance table, as the desktop draws them: from glyph
/// atlases baked at <see cref="AtlasSizes"/>, the smallest at least as large as the text, whose
/// advances are whole pixels (cut down) scaled to the text's size. A size names the font's full height
/// (ascender to descender), not its em. Characters outside the table measure as "?", which is what is drawn.
/// </summary>
public sealed class NotoSansMeasurer : ITextMeasurer
{
    /// <summary>Sizes of the glyph atlases the desktop bakes.</summary>
    public static readonly int[] AtlasSizes = [20, 32, 48, 72, 104, 144];

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.18f;

    public static NotoSansMeasurer Instance { get; } = new();

    /// <summary>The atlas a text of this size is drawn from.</summary>
    public static int AtlasFor(float size)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= size)
            {
                return AtlasSizes[i];
            }
        }

        return AtlasSizes[^1];
    }

    /// <summary>The advance in font units of one character, or -1 when the table lacks it.</summary>
    public static int Advance(int codePoint, bool bold)
    {
        var table = bold ? NotoSansMetrics.Bold : NotoSansMetrics.Regular;
        var at = 0;
        foreach (var (from, to) in NotoSansMetrics.Ranges)
        {
            if (codePoint >= from && codePoint <= to)
            {
                return table[at + codePoint - from];
            }

            at += to - from + 1;
        }

        for (var i = 0; i < NotoSansMetrics.Singles.Length; i++)
        {
            if (NotoSansMetrics.Singles[i] == codePoint)
            {
                return table[at + i];
            }
        }

        return -1;
    }

    public float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        if (size <= 0f)
        {
            return 0f;
        }

        var atlas = AtlasFor(size);
        var scale = atlas / (float)NotoSansMetrics.HeightUnits;
        var pixels = 0;
        foreach (var c in text)
        {
            if (c is '\n' or '\r')
            {
                continue;
            }

            if (GlyphSubstitutes.For(c) is { } instead)
            {
                foreach (var s in instead)
                {
                    pixels += Pixels(s, bold, scale);
                }
            }
            else
            {
                pixels += Pixels(c, bold, scale);
            }
        }

        return pixels * size / atlas;
    }

    public float LineHeight(float size, bool bold) => size * LineSpacing;

    private static int Pixels(char c, bool bold, float scale)
    {
        var advance = Advance(c, bold);
        if (advance < 0)
        {
            advance = Advance('?', bold);
        }

        return (int)(advance * scale);
    }
}
