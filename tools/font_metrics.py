#!/usr/bin/env python3
"""Writes src/Vellorun.Engine/Widgets/NotoSansMetrics.cs: advance widths of the bundled fonts.

Run from the repository root after changing a font or the character set:
    python3 tools/font_metrics.py
A test reads the font files again and fails when the table no longer matches them.
"""
import struct

FONTS = "src/Vellorun.Desktop/Assets/Fonts/"
OUT = "src/Vellorun.Engine/Widgets/NotoSansMetrics.cs"

# Keep in step with Vellorun.Desktop.Rendering.Glyphs.CodePoints.
RANGES = [(0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F), (0x391, 0x3A1), (0x3A3, 0x3C9), (0x400, 0x45F)]
SINGLES = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116]


def code_points():
    out = []
    for a, b in RANGES:
        out.extend(range(a, b + 1))
    out.extend(SINGLES)
    return out


def read(path):
    data = open(path, "rb").read()
    num = struct.unpack_from(">H", data, 4)[0]
    tables = {}
    for i in range(num):
        tag, _, off, length = struct.unpack_from(">4sIII", data, 12 + 16 * i)
        tables[tag.decode()] = off
    head = tables["head"]
    units_per_em = struct.unpack_from(">H", data, head + 18)[0]
    hhea = tables["hhea"]
    ascender, descender = struct.unpack_from(">hh", data, hhea + 4)
    n_metrics = struct.unpack_from(">H", data, hhea + 34)[0]
    hmtx = tables["hmtx"]

    def advance(glyph):
        return struct.unpack_from(">H", data, hmtx + 4 * min(glyph, n_metrics - 1))[0]

    cmap = tables["cmap"]
    n_sub = struct.unpack_from(">H", data, cmap + 2)[0]
    sub = None
    for i in range(n_sub):
        plat, enc, off = struct.unpack_from(">HHI", data, cmap + 4 + 8 * i)
        if plat == 3 and enc == 1 and struct.unpack_from(">H", data, cmap + off)[0] == 4:
            sub = cmap + off
    seg2 = struct.unpack_from(">H", data, sub + 6)[0]
    ends = sub + 14
    starts = ends + seg2 + 2
    deltas = starts + seg2
    ranges = deltas + seg2

    def glyph_of(c):
        for s in range(seg2 // 2):
            end = struct.unpack_from(">H", data, ends + 2 * s)[0]
            if c > end:
                continue
            start = struct.unpack_from(">H", data, starts + 2 * s)[0]
            if c < start:
                return 0
            delta = struct.unpack_from(">h", data, deltas + 2 * s)[0]
            ro = struct.unpack_from(">H", data, ranges + 2 * s)[0]
            if ro == 0:
                return (c + delta) & 0xFFFF
            g = struct.unpack_from(">H", data, ranges + 2 * s + ro + 2 * (c - start))[0]
            return (g + delta) & 0xFFFF if g else 0
        return 0

    return units_per_em, ascender - descender, [advance(glyph_of(c)) for c in code_points()]


def main():
    em_r, height_r, regular = read(FONTS + "NotoSans-Regular.ttf")
    em_b, height_b, bold = read(FONTS + "NotoSans-Bold.ttf")
    assert (em_r, height_r) == (em_b, height_b)

    def rows(values):
        return "\n".join("        " + ", ".join(str(v) for v in values[i:i + 16]) + "," for i in range(0, len(values), 16))

    ranges = ", ".join(f"(0x{a:X}, 0x{b:X})" for a, b in RANGES)
    singles = ", ".join(f"0x{c:X}" for c in SINGLES)
    text = f"""// Written by tools/font_metrics.py from the bundled Noto Sans fonts; do not edit by hand.
namespace Vellorun.Engine.Widgets;

/// <summary>Advance widths of the bundled Noto Sans Regular and Bold, in font units, for the characters the game shows.</summary>
public static partial class NotoSansMetrics
{{
    /// <summary>Font units per em.</summary>
    public const int UnitsPerEm = {em_r};

    /// <summary>Ascender minus descender in font units: the height a font size names.</summary>
    public const int HeightUnits = {height_r};

    internal static readonly (int From, int To)[] Ranges = [{ranges}];

    internal static readonly int[] Singles = [{singles}];

    internal static readonly ushort[] Regular =
    [
{rows(regular)}
    ];

    internal static readonly ushort[] Bold =
    [
{rows(bold)}
    ];
}}
"""
    open(OUT, "w").write(text)


main()
