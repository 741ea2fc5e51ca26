/*
 * Guards against text the bundled fonts cannot draw. One test holds the list of loaded characters
 * against each font file's own map. Another runs the scenes and holds their label texts against
 * the same list, so the two together tie scene text to the fonts. The last pins the substitutions
 * made before drawing.
 */
using System.Buffers.Binary;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Widgets;
using Vellorun.Game;
using Vellorun.Game.Shared;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class GlyphTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf")]
    [InlineData("NotoSans-Bold.ttf")]
    public void Every_loaded_character_is_drawn_by_the_bundled_font(string file)
    {
        var mapped = CharacterMap(FontSet.ReadAsset(file));
        var missing = Glyphs.CodePoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_text_of_every_scene_has_its_characters_in_the_font()
    {
        var loaded = Glyphs.CodePoints().ToHashSet();
        // A set, so a text repeated across labels is reported once per scene, and sorted, so a
        // failure reads the same each run.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (var index = GameScenes.Start; index <= GameScenes.Menu; index++)
        {
            using var host = VellorunGame.CreateHeadless(rethrow: false);
            host.LoadScene(index);
            // Labels are read after eight simulated seconds, so text the scene has written by then
            // is included.
            host.StepSeconds(8);
            var labels = new List<Label>();
            foreach (var root in host.Scene.Roots)
            {
                root.GetComponentsInChildren(labels);
            }

            // Substitution comes first, as a minus sign would otherwise be reported although a
            // hyphen is drawn for it.
            foreach (var text in labels.Select(l => Glyphs.Substitute(l.Text)))
            {
                // Steps by code point: a surrogate pair takes two chars and counts as one
                // character. A lone surrogate makes ConvertToUtf32 throw, which fails the test.
                for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    var c = char.ConvertToUtf32(text, i);
                    if (c != '\n' && c != '\r' && !loaded.Contains(c))
                    {
                        missing.Add($"U+{c:X4} in \"{text}\" (scene {index})");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Signs_the_font_lacks_are_written_with_ones_it_has() =>
        Assert.Equal("-5 <= 10 -> go", Glyphs.Substitute("\u22125 \u2264 10 \u2192 go"));

    /// <summary>The code points of a TrueType font's Unicode map (format 4, the basic plane).</summary>
    private static HashSet<int> CharacterMap(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = 0;
        for (var i = 0; i < tables; i++)
        {
            var entry = font.AsSpan(12 + (16 * i));
            if (entry[..4].SequenceEqual("cmap"u8))
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            }
        }

        var set = new HashSet<int>();
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + (8 * i) + 4));
            // Other formats lay out their data differently, so reading them with the offsets below
            // would give nonsense. The ranges of format 4 subtables are merged into one set.
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) != 4)
            {
                continue;
            }

            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
            for (var s = 0; s < segments; s++)
            {
                var end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 14 + (2 * s)));
                // With 3 segments the end codes fill bytes 14 to 19, two bytes of padding follow,
                // and the start codes begin at 22, which is 16 + 2 * 3.
                var start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 16 + (2 * segments) + (2 * s)));
                // The last segment is a closing marker at 0xFFFF. Stopping there leaves the marker
                // out and also ends the loop: c is a ushort, so it would wrap to 0 and never pass
                // an end of 0xFFFF.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    set.Add(c);
                }
            }
        }

        return set;
    }
}
