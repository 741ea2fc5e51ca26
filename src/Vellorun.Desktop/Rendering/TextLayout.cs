using System.Text;
using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// A label's text laid out in lines, as null-terminated UTF-8 for the native text call. It is
/// rebuilt only when the text, size, weight, box width or window scale change, so drawing it
/// allocates nothing. Its glyphs come from the smallest atlas at least its size in window pixels.
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = NotoSansMeasurer.LineSpacing;

    private byte[] bytes = new byte[32];
    private int[] starts = new int[2];
    private float[] widths = new float[2];
    private int version = -1;
    private float size;
    private bool bold;
    private float boxWidth = -1f;
    private float pixelScale = -1f;
    private float naturalWidth;
    private bool wrapped;
    private FontAtlas? atlas;

    public int LineCount { get; private set; }

    /// <summary>The atlas's current font: read at each use, since a partial atlas is baked anew when it grows.</summary>
    public Font Font => atlas!.Font;

    public float Size => size;

    public float LineHeight => size * LineSpacing;

    public float LineWidth(int line) => widths[line];

    /// <summary>Whether the layout still holds; a box that changes size (a tween) only re-wraps when the text no longer fits as it was.</summary>
    public bool IsCurrent(Label label, float width, float fontSize, float scale) =>
        label.Version == version && fontSize == size && label.Bold == bold && scale == pixelScale
        && (width == boxWidth || (!wrapped && (width <= 0f || width >= naturalWidth)));

    /// <param name="scale">Window pixels per canvas unit, which picks the atlas.</param>
    public void Rebuild(Label label, FontSet fonts, float width, float fontSize, float scale)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(fonts);
        version = label.Version;
        size = fontSize;
        bold = label.Bold;
        boxWidth = width;
        pixelScale = scale;
        var text = Glyphs.Substitute(label.Text);
        atlas = fonts.Atlas(bold, size * scale);
        atlas.Want(text);
        if (text.IndexOf('\n', StringComparison.Ordinal) < 0 && TryOneLine(text, width))
        {
            return;
        }

        var lines = Wrap(text, width, Measure);
        LineCount = lines.Count;
        naturalWidth = 0f;
        foreach (var paragraph in text.Split('\n'))
        {
            naturalWidth = MathF.Max(naturalWidth, Measure(paragraph.TrimEnd('\r')));
        }

        wrapped = lines.Count > text.Split('\n').Length;
        if (starts.Length < lines.Count)
        {
            starts = new int[lines.Count];
            widths = new float[lines.Count];
        }

        var total = 0;
        foreach (var l in lines)
        {
            total += Encoding.UTF8.GetByteCount(l) + 1;
        }

        if (bytes.Length < total)
        {
            bytes = new byte[total];
        }

        var at = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            starts[i] = at;
            at += Encoding.UTF8.GetBytes(lines[i], bytes.AsSpan(at));
            bytes[at++] = 0;
            widths[i] = Measure(lines[i]);
        }
    }

    /// <summary>
    /// A text of one line that fits its box (a place, a count, a price as a race goes on) is encoded
    /// and measured in the layout's own buffer, so a text that changes allocates nothing once its
    /// buffer is long enough.
    /// </summary>
    private unsafe bool TryOneLine(string text, float width)
    {
        var count = Encoding.UTF8.GetByteCount(text) + 1;
        if (bytes.Length < count)
        {
            bytes = new byte[Math.Max(count, bytes.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        float measured;
        fixed (byte* b = bytes)
        {
            measured = text.Length == 0 ? 0f : Raylib.MeasureTextEx(Font, (sbyte*)b, size, 0f).X;
        }

        if (width > 0f && measured > width)
        {
            return false;
        }

        LineCount = 1;
        starts[0] = 0;
        widths[0] = measured;
        naturalWidth = measured;
        wrapped = false;
        return true;
    }

    public unsafe void DrawLine(int line, System.Numerics.Vector2 position, Color color)
    {
        fixed (byte* b = bytes)
        {
            Raylib.DrawTextEx(Font, (sbyte*)(b + starts[line]), position, size, 0f, color);
        }
    }

    /// <summary>Splits at line breaks, then wraps each line at spaces to fit the width (a word longer than it stands alone).</summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (width <= 0f || measure(paragraph) <= width)
            {
                lines.Add(paragraph);
                continue;
            }

            var current = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (current.Length == 0)
                {
                    current.Append(word);
                    continue;
                }

                var candidate = current + " " + word;
                if (measure(candidate) <= width)
                {
                    current.Clear().Append(candidate);
                }
                else
                {
                    lines.Add(current.ToString());
                    current.Clear().Append(word);
                }
            }

            lines.Add(current.ToString());
        }

        return lines;
    }

    private float Measure(string s) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(Font, s, size, 0f).X;
}
