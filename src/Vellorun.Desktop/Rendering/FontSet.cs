using System.Reflection;
using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The bundled font, regular and bold, as glyph atlases at a few sizes. A text is drawn from the
/// smallest atlas at least as large as it, so glyphs are only ever scaled down a little: crisp at every size.
/// An atlas is baked the first time a text needs it, so a run holds only the sizes and weights its
/// screens use, and it holds only the glyphs asked of it (the whole set at 144 px is 16 MB of
/// texture, where a screen's few big texts need a few dozen).
/// </summary>
internal sealed class FontSet : IDisposable
{
    // One list of atlas sizes, shared with the headless measurer so both answer alike.
    private static readonly int[] AtlasSizes = NotoSansMeasurer.AtlasSizes;

    private readonly FontAtlas?[] regular = new FontAtlas?[AtlasSizes.Length];
    private readonly FontAtlas?[] bold = new FontAtlas?[AtlasSizes.Length];
    private byte[]? regularData;
    private byte[]? boldData;

    /// <summary>The atlases baked so far (a large one again each time it grows), for the benchmark and tests.</summary>
    public int BakedCount { get; internal set; }

    /// <summary>The atlas of this weight for a text of this size; its font is baked when first read.</summary>
    public FontAtlas Atlas(bool isBold, float size)
    {
        var i = Array.IndexOf(AtlasSizes, NotoSansMeasurer.AtlasFor(size));
        var set = isBold ? bold : regular;
        return set[i] ??= new FontAtlas(this, isBold, AtlasSizes[i]);
    }

    /// <summary>A font that holds every glyph of <paramref name="text"/> (already substituted), at the atlas for this size.</summary>
    public Font Pick(bool isBold, float size, ReadOnlySpan<char> text)
    {
        var atlas = Atlas(isBold, size);
        atlas.Want(text);
        return atlas.Font;
    }

    /// <summary>Bakes every atlas that has been asked for glyphs it lacks, so the next frame draws without a stall.</summary>
    public void BakeWanted()
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            regular[i]?.Bake();
            bold[i]?.Bake();
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            regular[i]?.Dispose();
            bold[i]?.Dispose();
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

    internal byte[] Data(bool isBold) => isBold
        ? boldData ??= ReadAsset("NotoSans-Bold.ttf")
        : regularData ??= ReadAsset("NotoSans-Regular.ttf");
}

/// <summary>
/// One weight at one size, holding the glyphs asked of it. A glyph's metrics and pixels do not depend
/// on which other glyphs share its atlas, so a text measures and draws the same as from an atlas of
/// the whole set. It grows (is baked again) only when a text brings a glyph it lacks; a character
/// outside the set is never added, and falls back to "?" as it would in the whole set.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    // A missing glyph brings its whole block, so a scene's texts, measured one by one as it is
    // laid out, grow an atlas a few times rather than once a letter. The first block (space,
    // digits, signs and the fallback "?") is always held: counters bring digits one by one.
    private static readonly (int From, int To)[] Blocks =
    [
        (0x20, 0x40), (0x41, 0x5A), (0x5B, 0x60), (0x61, 0x7A), (0x7B, 0x7E), (0xA0, 0xBF), (0xC0, 0xFF),
        (0x100, 0x17F), (0x391, 0x3C9), (0x400, 0x42F), (0x430, 0x45F), (0x2013, 0x2116),
    ];

    private static readonly bool[] InSet = SetOf(Glyphs.CodePoints());

    private readonly FontSet owner;
    private readonly bool isBold;
    private readonly int size;
    private readonly bool[] held = new bool[InSet.Length];
    private int[] wanted = [];
    private bool dirty = true;
    private bool baked;
    private Font font;

    public FontAtlas(FontSet owner, bool isBold, int size)
    {
        this.owner = owner;
        this.isBold = isBold;
        this.size = size;
        Want(" ");
    }

    /// <summary>The atlas's font, baked first if glyphs were asked for since. The struct changes when the atlas grows: read it where it is drawn.</summary>
    public Font Font
    {
        get
        {
            if (dirty)
            {
                Bake();
            }

            return font;
        }
    }

    /// <summary>Asks for the glyphs of a text; nothing is baked until the font is read.</summary>
    public void Want(ReadOnlySpan<char> text)
    {
        var grown = false;
        foreach (var c in text)
        {
            if (c < InSet.Length && InSet[c] && !held[c])
            {
                AddBlockOf(c);
                grown = true;
            }
        }

        if (!grown)
        {
            return;
        }

        // Ascending like the full set, so a lookup finds glyphs in the same order either way.
        var list = new List<int>();
        for (var c = 0; c < held.Length; c++)
        {
            if (held[c])
            {
                list.Add(c);
            }
        }

        wanted = [.. list];
        dirty = true;
    }

    public void Bake()
    {
        if (!dirty)
        {
            return;
        }

        if (baked)
        {
            // Glyphs queued from the old texture are drawn before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
        }

        font = Raylib.LoadFontFromMemory(".ttf", owner.Data(isBold), size, wanted, wanted.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        baked = true;
        dirty = false;
        owner.BakedCount++;
    }

    public void Dispose()
    {
        if (baked)
        {
            Raylib.UnloadFont(font);
            baked = false;
            dirty = true;
        }
    }

    private void AddBlockOf(char c)
    {
        foreach (var (from, to) in Blocks)
        {
            if (c >= from && c <= to)
            {
                for (var b = from; b <= to; b++)
                {
                    held[b] = InSet[b];
                }

                return;
            }
        }

        held[c] = true;
    }

    private static bool[] SetOf(int[] codePoints)
    {
        var set = new bool[codePoints.Max() + 1];
        foreach (var c in codePoints)
        {
            set[c] = true;
        }

        return set;
    }
}
