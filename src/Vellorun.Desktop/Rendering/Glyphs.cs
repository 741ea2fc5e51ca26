using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>The characters the game's texts use: Latin, Cyrillic, Greek and a few signs the bundled font has.</summary>
internal static class Glyphs
{
    /// <summary>The text with every sign the font lacks replaced by a look-alike it has.</summary>
    public static string Substitute(string text) => GlyphSubstitutes.Apply(text);

    /// <summary>Kept in step with tools/font_metrics.py, which writes the table the headless host measures by.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xFF);
        AddRange(list, 0x100, 0x17F);
        AddRange(list, 0x391, 0x3A1);
        AddRange(list, 0x3A3, 0x3C9);
        AddRange(list, 0x400, 0x45F);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int from, int to)
    {
        for (var c = from; c <= to; c++)
        {
            list.Add(c);
        }
    }
}
