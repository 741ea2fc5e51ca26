/*
 * Runs the app's icon export and takes the result apart without the app's own encoders. The
 * container is split into typed entries, each entry goes through ReadPng, and the decoded pixels
 * are compared with what WindowIcon draws at that size. Two further tests cover refused input to
 * the encoders and a target that cannot be written.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Vellorun.Desktop.Tests.Window;

namespace Vellorun.Desktop.Tests;

/// <summary>The macOS bundle's icon file, which no machine here can open: its container and PNGs are read back by hand.</summary>
public sealed class IcnsFileTests
{
    [Fact]
    public void Export_writes_every_size_of_the_window_icon_as_a_png_in_an_icns_container()
    {
        var run = WindowRun.RunWithoutDisplay("--export-icon", "Vellorun.icns");
        // Checked before the file is read, so a failed export shows the app's own error text and
        // not just a missing file.
        Assert.True(run.ExitCode == 0, run.Errors);
        var file = File.ReadAllBytes(Path.Combine(run.Folder, "Vellorun.icns"));

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        // The container's length field is big-endian and counts the whole file, its own 8-byte
        // header included.
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string Type, byte[] Png)>();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            // An entry's length includes its 8 bytes of type and length, so 9 means at least one
            // byte of data. The check also keeps the slice inside the file and the loop moving
            // forward.
            Assert.InRange(length, 9, file.Length - at);
            entries.Add((Encoding.ASCII.GetString(file, at, 4), file[(at + 8)..(at + length)]));
            at += length;
        }

        // Order matters as well as content, because the Zip below pairs sizes and entries by
        // position.
        Assert.Equal(IcnsFile.Sizes.Select(s => s.Type), entries.Select(e => e.Type));
        Assert.Contains(("ic10", 1024), IcnsFile.Sizes);
        foreach (var ((_, side), (_, png)) in IcnsFile.Sizes.Zip(entries))
        {
            var (width, height, rgba) = ReadPng(png);
            Assert.Equal((side, side), (width, height));
            Assert.Equal(WindowIcon.Pixels(side).Rgba, rgba);
        }
    }

    [Fact]
    public void A_png_is_refused_a_pixel_count_that_does_not_match_its_size()
    {
        // Two by two pixels at four bytes each need 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => Png.Encode(2, 2, new byte[15]));
        Assert.Throws<ArgumentException>(() => IcnsFile.Encode([("ic7", [])]));
    }

    [Fact]
    public void Export_to_a_file_that_cannot_be_written_fails_with_the_reason()
    {
        // The /proc file system does not let a program create files of its own, so the write fails
        // whatever the user's rights.
        var run = WindowRun.RunWithoutDisplay("--export-icon", "/proc/vellorun.icns");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot write its icon to /proc/vellorun.icns", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>Reads an 8-bit RGBA PNG with unfiltered rows, checking every chunk's CRC.</summary>
    private static (int Width, int Height, byte[] Rgba) ReadPng(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var at = 8;
        var types = new List<string>();
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // A PNG chunk's CRC covers its type and data but not its length, so the span starts
            // after the length field.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var type = Encoding.ASCII.GetString(typeAndData[..4]);
            Assert.Equal(Crc32.HashToUInt32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            var data = typeAndData[4..];
            types.Add(type);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                // Eight bits per channel, colour type 6 (RGBA), standard compression and
                // filtering, no interlacing. The row reading below relies on these.
                Assert.Equal([8, 6, 0, 0, 0], data[8..].ToArray());
            }
            else if (type == "IDAT")
            {
                // IDAT chunks are pieces of a single zlib stream, so they are joined before being
                // decompressed.
                idat.Write(data);
            }

            // Twelve is the length, type and CRC fields at four bytes each.
            at += 12 + length;
        }

        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row has one filter byte before its pixels: a 16 by 16 image unpacks to 16 * (1 +
        // 64) = 1040 bytes.
        Assert.Equal(height * (1 + (width * 4)), raw.Length);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Filter 0 means the row is stored as it is, so copying it restores the pixels.
            Assert.Equal(0, raw[y * (1 + (width * 4))]);
            raw.AsSpan((y * (1 + (width * 4))) + 1, width * 4).CopyTo(rgba.AsSpan(y * width * 4));
        }

        return (width, height, rgba);
    }
}
