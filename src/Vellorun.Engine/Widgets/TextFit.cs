namespace Vellorun.Engine.Widgets;

/// <summary>
/// How a text lays out in a box: split at line breaks, each line wrapped at spaces to the width (a word
/// longer than the width stands alone), the same rule the renderer draws by. Allocation-free.
/// </summary>
public static class TextFit
{
    /// <summary>Whether the text fits the box at a size: no line wider, and all lines no taller, than it.</summary>
    public static bool Fits(ITextMeasurer measurer, string text, float size, bool bold, float width, float height)
    {
        var lines = Lines(measurer, text, size, bold, width, out var widest);
        return widest <= width + 0.5f && (lines * measurer.LineHeight(size, bold)) <= height + 0.5f;
    }

    /// <summary>The number of lines and the widest line's width.</summary>
    public static int Lines(ITextMeasurer measurer, string text, float size, bool bold, float width, out float widest)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentNullException.ThrowIfNull(text);
        var span = text.AsSpan();
        var lines = 0;
        widest = 0f;
        while (true)
        {
            var end = span.IndexOf('\n');
            var paragraph = end < 0 ? span : span[..end];
            lines += Wrap(measurer, paragraph.TrimEnd('\r'), size, bold, width, ref widest);
            if (end < 0)
            {
                return lines;
            }

            span = span[(end + 1)..];
        }
    }

    private static int Wrap(ITextMeasurer m, ReadOnlySpan<char> p, float size, bool bold, float width, ref float widest)
    {
        var whole = m.Width(p, size, bold);
        if (width <= 0f || whole <= width)
        {
            widest = MathF.Max(widest, whole);
            return 1;
        }

        var lines = 1;
        var lineStart = 0;
        var lineEnd = -1;
        var i = 0;
        while (i <= p.Length)
        {
            var next = p[i..].IndexOf(' ');
            var wordEnd = next < 0 ? p.Length : i + next;
            if (lineEnd < 0)
            {
                lineEnd = wordEnd;
            }
            else if (m.Width(p[lineStart..wordEnd], size, bold) <= width)
            {
                lineEnd = wordEnd;
            }
            else
            {
                widest = MathF.Max(widest, m.Width(p[lineStart..lineEnd], size, bold));
                lines++;
                lineStart = i;
                lineEnd = wordEnd;
            }

            i = wordEnd + 1;
        }

        widest = MathF.Max(widest, m.Width(p[lineStart..lineEnd], size, bold));
        return lines;
    }
}
