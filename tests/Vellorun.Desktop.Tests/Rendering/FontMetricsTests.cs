/*
 * Compares the advance table used to measure text with the font files, then checks widths worked
 * out from that table. The TrueType reader below finds its tables once, in the constructor.
 * Advance then maps a character to a glyph through the cmap and reads that glyph's width from
 * hmtx. Both sides are in font units, so they compare without scaling.
 */
using System.Buffers.Binary;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Tests.Rendering;

/// <summary>The headless host's advance table against the bundled font files themselves.</summary>
public sealed class FontMetricsTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf", false)]
    [InlineData("NotoSans-Bold.ttf", true)]
    public void The_table_holds_every_drawn_character_with_the_font_files_advance(string file, bool bold)
    {
        var font = new TrueType(FontSet.ReadAsset(file));
        Assert.Equal(NotoSansMetrics.UnitsPerEm, font.UnitsPerEm);
        // Descender is signed and negative below the baseline, so subtracting it adds the depth to
        // the height.
        Assert.Equal(NotoSansMetrics.HeightUnits, font.Ascender - font.Descender);
        foreach (var c in Glyphs.CodePoints())
        {
            Assert.True(font.Advance(c) == NotoSansMeasurer.Advance(c, bold), $"U+{c:X4}: font {font.Advance(c)}, table {NotoSansMeasurer.Advance(c, bold)} (run tools/font_metrics.py)");
        }
    }

    [Fact]
    public void Widths_scale_from_the_atlas_the_text_is_drawn_from_and_substitutes_count_as_drawn()
    {
        var m = NotoSansMeasurer.Instance;

        // 'H' is 741 units of 1362 in Regular: 26 whole pixels on the 48 atlas, drawn at 36.
        Assert.Equal(741, NotoSansMeasurer.Advance('H', bold: false));
        // This is 19.5. Scaling the 741 units straight to 36 would give about 19.59, which four
        // decimals tell apart, so the rounding to atlas pixels must happen first.
        Assert.Equal(26f * 36f / 48f, m.Width("H", 36f, bold: false), 4);
        // Each pair must measure the same because the substitute is what gets drawn: a hyphen for
        // the minus sign, two characters for the one-character sign, and a question mark for a
        // character that is not loaded.
        Assert.Equal(m.Width("-5", 30f, true), m.Width("\u22125", 30f, true));
        Assert.Equal(m.Width("<=", 30f, false), m.Width("\u2264", 30f, false));
        Assert.Equal(m.Width("?", 30f, false), m.Width("\u4E00", 30f, false));
        Assert.True(m.Width("PLAY", 40f, bold: true) > m.Width("PLAY", 40f, bold: false));
    }

    /// <summary>Just enough of a TrueType file to find a character's advance: head, hhea, hmtx and the Unicode BMP cmap.</summary>
    private sealed class TrueType
    {
        private readonly byte[] data;
        private readonly int hmtx;
        /// <summary>
        /// How many full records hmtx has, which can be fewer than the font has glyphs.
        /// </summary>
        private readonly int metrics;
        private readonly int cmap4;

        public TrueType(byte[] data)
        {
            this.data = data;
            var tables = new Dictionary<string, int>();
            for (var i = 0; i < U16(4); i++)
            {
                // The table directory starts at byte 12 with 16 bytes per table: the tag first,
                // the table's offset at 8.
                var at = 12 + (16 * i);
                tables[System.Text.Encoding.ASCII.GetString(data, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            }

            UnitsPerEm = U16(tables["head"] + 18);
            Ascender = (short)U16(tables["hhea"] + 4);
            Descender = (short)U16(tables["hhea"] + 6);
            metrics = U16(tables["hhea"] + 34);
            hmtx = tables["hmtx"];
            var cmap = tables["cmap"];
            for (var i = 0; i < U16(cmap + 2); i++)
            {
                var rec = cmap + 4 + (8 * i);
                var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
                // Platform 3 with encoding 1 is the Unicode basic plane, and Glyph can only read
                // format 4. The subtable's offset counts from the start of cmap, not of the file.
                if (U16(rec) == 3 && U16(rec + 2) == 1 && U16(sub) == 4)
                {
                    cmap4 = sub;
                }
            }
        }

        public int UnitsPerEm { get; }

        public int Ascender { get; }

        public int Descender { get; }

        /// <summary>
        /// A record is four bytes with the advance first. Glyphs past the last full record share
        /// its advance, hence the clamp to metrics - 1.
        /// </summary>
        public int Advance(int c) => U16(hmtx + (4 * Math.Min(Glyph(c), metrics - 1)));

        /// <summary>
        /// Segments are sorted by their last character, so the first one that does not end before c
        /// is the only one that can hold it. If it starts after c, or there is none, the result is
        /// glyph 0, the missing glyph.
        /// </summary>
        private int Glyph(int c)
        {
            var segX2 = U16(cmap4 + 6);
            var ends = cmap4 + 14;
            // segX2 is twice the segment count, which is the byte length of each array. The extra
            // 2 skips the padding between the end and start codes.
            var starts = ends + segX2 + 2;
            var deltas = starts + segX2;
            var offsets = deltas + segX2;
            for (var s = 0; s < segX2; s += 2)
            {
                if (c > U16(ends + s))
                {
                    continue;
                }

                var start = U16(starts + s);
                if (c < start)
                {
                    return 0;
                }

                var delta = (short)U16(deltas + s);
                var ro = U16(offsets + s);
                if (ro == 0)
                {
                    // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                    return (c + delta) & 0xFFFF;
                }

                // A non-zero range offset counts bytes from its own place in the array, so the
                // address starts at offsets + s. A stored 0 means no glyph and must not have the
                // delta added.
                var g = U16(offsets + s + ro + (2 * (c - start)));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }

            return 0;
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    }
}
