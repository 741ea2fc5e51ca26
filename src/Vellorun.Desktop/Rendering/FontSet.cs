using System.Reflection;
using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The bundled font, regular and bold, as glyph atlases at a few sizes. A text is drawn from the
/// smallest atlas at least as large as it, so glyphs are only ever scaled down a little: crisp at every size.
/// An atlas is baked the first time a text needs it, so a run holds only the sizes and weights its
/// screens use (each costs memory and start-up time; most screens use a few).
/// </summary>
internal sealed class FontSet : IDisposable
{
    // One list of atlas sizes, shared with the headless measurer so both answer alike.
    private static readonly int[] AtlasSizes = NotoSansMeasurer.AtlasSizes;

    private readonly int[] codePoints = Glyphs.CodePoints();
    private readonly Font[] regular = new Font[AtlasSizes.Length];
    private readonly Font[] bold = new Font[AtlasSizes.Length];
    private readonly bool[] regularBaked = new bool[AtlasSizes.Length];
    private readonly bool[] boldBaked = new bool[AtlasSizes.Length];
    private byte[]? regularData;
    private byte[]? boldData;

    /// <summary>The atlases baked so far, for the benchmark and tests.</summary>
    public int BakedCount { get; private set; }

    public Font Pick(bool isBold, float size)
    {
        var i = Array.IndexOf(AtlasSizes, NotoSansMeasurer.AtlasFor(size));
        var set = isBold ? bold : regular;
        var baked = isBold ? boldBaked : regularBaked;
        if (!baked[i])
        {
            var data = isBold ? boldData ??= ReadAsset("NotoSans-Bold.ttf") : regularData ??= ReadAsset("NotoSans-Regular.ttf");
            set[i] = Bake(data, AtlasSizes[i], codePoints);
            baked[i] = true;
            BakedCount++;
        }

        return set[i];
    }

    public void Dispose()
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (regularBaked[i])
            {
                Raylib.UnloadFont(regular[i]);
                regularBaked[i] = false;
            }

            if (boldBaked[i])
            {
                Raylib.UnloadFont(bold[i]);
                boldBaked[i] = false;
            }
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

    private static Font Bake(byte[] data, int size, int[] codePoints)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", data, size, codePoints, codePoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
