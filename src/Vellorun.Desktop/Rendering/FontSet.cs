using System.Reflection;
using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The bundled font, regular and bold, as glyph atlases at a few sizes. A text is drawn from the
/// smallest atlas at least as large as it, so glyphs are only ever scaled down a little: crisp at every size.
/// </summary>
internal sealed class FontSet : IDisposable
{
    // One list of atlas sizes, shared with the headless measurer so both answer alike.
    private static readonly int[] AtlasSizes = NotoSansMeasurer.AtlasSizes;

    private readonly Font[] regular;
    private readonly Font[] bold;

    public FontSet()
    {
        var codePoints = Glyphs.CodePoints();
        regular = Load("NotoSans-Regular.ttf", codePoints);
        bold = Load("NotoSans-Bold.ttf", codePoints);
    }

    public Font Pick(bool isBold, float size)
    {
        var set = isBold ? bold : regular;
        return set[Array.IndexOf(AtlasSizes, NotoSansMeasurer.AtlasFor(size))];
    }

    public void Dispose()
    {
        foreach (var f in regular)
        {
            Raylib.UnloadFont(f);
        }

        foreach (var f in bold)
        {
            Raylib.UnloadFont(f);
        }
    }

    public static byte[] ReadAsset(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Vellorun.Fonts." + name)
            ?? throw new InvalidOperationException($"The font {name} is missing from the build.");
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    private static Font[] Load(string file, int[] codePoints)
    {
        var data = ReadAsset(file);
        var fonts = new Font[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontFromMemory(".ttf", data, AtlasSizes[i], codePoints, codePoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }

        return fonts;
    }
}
