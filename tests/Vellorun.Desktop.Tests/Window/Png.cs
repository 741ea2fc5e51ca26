/*
 * Decodes a screenshot into an array of colours that window tests measure by share, by difference
 * or at single points. Read walks the file's chunks, joins and inflates the image data, undoes
 * each row's filter and packs the bytes, dropping any alpha. Pixels run row by row from the top
 * left, the order the point lookups index by.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNGs the app writes, as packed 0xRRGGBB pixels.</summary>
public sealed class Png
{
    private Png(int width, int height, int[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int[] Pixels { get; }

    public int DistinctColours => Pixels.Distinct().Count();

    /// <summary>The share of pixels that differ between two images of one size.</summary>
    public double DifferenceFrom(Png other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Pixels are paired by index, which means the same point only when both sizes match.
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var differ = 0;
        for (var i = 0; i < Pixels.Length; i++)
        {
            if (Pixels[i] != other.Pixels[i])
            {
                differ++;
            }
        }

        return differ / (double)Pixels.Length;
    }

    /// <summary>
    /// Needs x below Width: in a 1280-wide image (1280, 0) would give index 1280, the first pixel
    /// of the next row.
    /// </summary>
    public int At(int x, int y) => Pixels[(y * Width) + x];

    /// <summary>Window pixels per canvas unit: the screenshot is the window, whose short side is 720 units.</summary>
    public float UnitScale => Math.Min(Width, Height) / 720f;

    /// <summary>The pixel at a point given in canvas units.</summary>
    public int AtUnit(float x, float y) => At(Math.Min(Width - 1, (int)(x * UnitScale)), Math.Min(Height - 1, (int)(y * UnitScale)));

    /// <summary>The share of the image's pixels that are exactly this colour.</summary>
    public double Share(int colour) => Pixels.Count(p => p == colour) / (double)Pixels.Length;

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual((byte[])[137, 80, 78, 71, 13, 10, 26, 10]), $"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
                // Byte 12 is the interlace method; the row loop below expects plain top-to-bottom
                // rows, so it must be 0.
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several chunks, so they are joined
                // before inflating.
                idat.Write(data);
            }

            // The 12 covers length, type and checksum, 4 bytes each: a 13-byte header chunk at 8
            // puts the next at 33.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte before its data, so a 1280-pixel RGBA row takes 5121
        // bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // Left, above and above-left bytes of the same channel come from rows already
                // restored, so the loops must run top down and left to right; outside the image
                // they count as 0.
                int a = x >= channels ? rows[(y * stride) + x - channels] : 0;
                int b = y > 0 ? rows[((y - 1) * stride) + x] : 0;
                int c = x >= channels && y > 0 ? rows[((y - 1) * stride) + x - channels] : 0;
                var v = raw[(y * (stride + 1)) + 1 + x];
                // The byte casts wrap modulo 256, as the filters require: 200 + 100 gives 44.
                rows[(y * stride) + x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) / 2)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new NotSupportedException($"filter {filter}"),
                };
            }
        }

        var pixels = new int[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (rows[i * channels] << 16) | (rows[(i * channels) + 1] << 8) | rows[(i * channels) + 2];
        }

        return new Png(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a 10, b 20 and c 12
    /// the estimate is 18, the distances 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
