using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Vellorun.Desktop;

/// <summary>
/// The macOS icon file of the app bundle: "icns", the file's length, then entries of a four-letter
/// type, the entry's length (with its 8-byte head) and a PNG, all lengths big-endian. Finder picks
/// the size it shows from the entries.
/// </summary>
internal static class IcnsFile
{
    /// <summary>The entry types this file writes, with the PNG's side in pixels.</summary>
    public static readonly (string Type, int Side)[] Sizes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>The game's icon drawn at every size of <see cref="Sizes"/>.</summary>
    public static IEnumerable<(string Type, byte[] Png)> AppIconEntries()
    {
        foreach (var (type, side) in Sizes)
        {
            var icon = WindowIcon.Pixels(side);
            yield return (type, Png.Encode(icon.Width, icon.Height, icon.Rgba));
        }
    }

    public static byte[] Encode(IEnumerable<(string Type, byte[] Png)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var body = new MemoryStream();
        foreach (var (type, png) in entries)
        {
            if (type.Length != 4 || !Ascii.IsValid(type))
            {
                throw new ArgumentException($"An icon entry type is four ASCII letters, not '{type}'.", nameof(entries));
            }

            Write(body, type, 8 + png.Length);
            body.Write(png);
        }

        using var file = new MemoryStream();
        Write(file, "icns", 8 + (int)body.Length);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    private static void Write(Stream s, string type, int length)
    {
        Span<byte> head = stackalloc byte[8];
        Encoding.ASCII.GetBytes(type, head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
        s.Write(head);
    }
}

/// <summary>A plain PNG writer for straight RGBA pictures (8 bits a channel, no filtering), for files made outside the window.</summary>
internal static class Png
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 6; // colour type: RGBA
        Chunk(png, "IHDR", header);

        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(rgba.Slice(y * stride, stride));
            }
        }

        Chunk(png, "IDAT", pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(data);
        var crc = new Crc32();
        crc.Append(head[4..]);
        crc.Append(data);
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc.GetCurrentHashAsUInt32());
        s.Write(sum);
    }
}
