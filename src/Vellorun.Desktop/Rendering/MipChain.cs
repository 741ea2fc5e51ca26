namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The smaller levels of a premultiplied RGBA picture, each the average of 2x2 pixels of the one
/// above. Raylib's own mipmaps resize as if alpha were straight and with a sharpening filter, which
/// left dark, speckled rims round small icons shown at half size or less.
/// </summary>
internal static class MipChain
{
    /// <summary>Bytes of every level from the full size down to 1x1, and how many levels there are.</summary>
    public static (long Bytes, int Levels) Size(int width, int height)
    {
        long bytes = (long)width * height * 4;
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += (long)width * height * 4;
            levels++;
        }

        return (bytes, levels);
    }

    /// <summary>
    /// Fills the levels after the first, which <paramref name="chain"/> holds at its start, as the GL
    /// upload expects them: one after another, each half the size (at least 1) of the one before.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height)
    {
        var at = 0;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var src = chain.Slice(at, width * height * 4);
            var dst = chain.Slice(at + src.Length, w * h * 4);
            Halve(src, width, height, dst, w, h);
            at += src.Length;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            // A side of 1 has no second row or column: the pixel stands for both.
            var y0 = Math.Min(2 * y, sh - 1) * sw;
            var y1 = Math.Min((2 * y) + 1, sh - 1) * sw;
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min((2 * x) + 1, sw - 1);
                var d = ((y * dw) + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[((y0 + x0) * 4) + c] + src[((y0 + x1) * 4) + c] + src[((y1 + x0) * 4) + c] + src[((y1 + x1) * 4) + c];
                    dst[d + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
