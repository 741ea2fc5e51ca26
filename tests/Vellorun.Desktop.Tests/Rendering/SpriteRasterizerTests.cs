/*
 * Paints small sprites into RGBA byte pictures and checks chosen pixels or the whole picture. The
 * simpler tests go through Rasterize and read pixels with At; the buffer and band tests call Draw
 * with their own byte array and a scratch array passed by ref, so they can see what becomes of the
 * scratch. The polygon theory compares with ExactPolygon, a slow second way to the same picture,
 * so a change to the distance, coverage or rounding rule on one side must be made on the other
 * too.
 */
using System.Numerics;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class SpriteRasterizerTests
{
    private static readonly ColorRgba Red = new(1f, 0f, 0f);

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var r = SpriteRasterizer.Rasterize(new Sprite("c", 20f, 20f).Circle(10f, 10f, 6.5f, Red), 1f);
        Assert.Equal((255, 0, 0, 255), ToInts(r.At(10, 10)));
        Assert.Equal((0, 0, 0, 0), ToInts(r.At(1, 1)));
        // The centre of pixel (16, 9) is (16.5, 9.5), about 6.52 from the circle's centre against
        // a radius of 6.5, so the edge runs almost through it and coverage is near one half. Red
        // and alpha are equal because the stored colour is multiplied by alpha.
        var edge = r.At(16, 9);
        Assert.InRange(edge.A, 40, 215);
        Assert.Equal(edge.A, edge.R);
    }

    [Fact]
    public void Shapes_paint_in_order_and_a_translucent_one_is_premultiplied()
    {
        var s = new Sprite("s", 10f, 10f)
            .Rect(0f, 0f, 10f, 10f, ColorRgba.White)
            .Rect(0f, 0f, 5f, 10f, new ColorRgba(0f, 0f, 1f, 0.5f));
        var r = SpriteRasterizer.Rasterize(s, 1f);
        // Half-transparent blue adds (0, 0, 0.5) to half of the white beneath, giving (0.5, 0.5,
        // 1) with alpha still 1; 0.5 * 255 is 127.5, which rounds to 128. Painting the two in the
        // other order would leave plain white.
        Assert.Equal((128, 128, 255, 255), ToInts(r.At(2, 5)));
        Assert.Equal((255, 255, 255, 255), ToInts(r.At(7, 5)));

        var alone = SpriteRasterizer.Rasterize(new Sprite("a", 4f, 4f).Rect(0f, 0f, 4f, 4f, new ColorRgba(1f, 1f, 1f, 0.5f)), 1f);
        // Over a clear picture the colour bytes fall with alpha to 128; straight alpha would leave
        // them at 255.
        Assert.Equal((128, 128, 128, 128), ToInts(alone.At(1, 1)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_polygon_fills_in_either_winding(bool reversed)
    {
        Vector2[] points = [new(0f, 0f), new(20f, 0f), new(20f, 20f)];
        if (reversed)
        {
            // Reversing the corners flips the sign of the polygon's area, and with it which side
            // of an edge counts as outside.
            Array.Reverse(points);
        }

        var r = SpriteRasterizer.Rasterize(new Sprite("p", 20f, 20f).Polygon(Red, points), 1f);
        Assert.Equal(255, r.At(17, 3).A);
        Assert.Equal(0, r.At(3, 17).A);
    }

    [Fact]
    public void Rounded_corners_are_clear_and_a_sprite_scales_with_its_size()
    {
        // The centre of pixel (0, 0) is about 13.4 from the corner arc's centre at (10, 10), well
        // past the radius of 10. Pixel (20, 0) lies on the straight top edge, half a pixel deep,
        // which is just enough for full coverage.
        var block = SpriteRasterizer.RoundedBlock(40, 40, 10f);
        Assert.Equal(0, block.At(0, 0).A);
        Assert.Equal(255, block.At(20, 0).A);
        Assert.Equal(255, block.At(20, 20).A);

        var twice = SpriteRasterizer.Rasterize(new Sprite("l", 10f, 10f).Line(0f, 5f, 10f, 5f, 2f, Red), 2f);
        Assert.Equal((20, 20), (twice.Width, twice.Height));
        Assert.Equal(255, twice.At(10, 10).A);
        Assert.Equal(0, twice.At(10, 2).A);
    }

    [Fact]
    public void A_ring_leaves_its_middle_clear()
    {
        var r = SpriteRasterizer.Rasterize(new Sprite("r", 40f, 40f).Ring(20f, 20f, 10f, 16f, Red), 1f);
        Assert.Equal(0, r.At(20, 20).A);
        // This pixel's centre is about 12.5 from the ring's centre, between the radii 10 and 16;
        // the one below is about 18.5 away.
        Assert.Equal(255, r.At(20, 7).A);
        Assert.Equal(0, r.At(20, 1).A);
    }

    [Fact]
    public void A_reused_buffer_starts_clean_for_every_picture_and_only_grows()
    {
        Vector4[] scratch = [];
        var big = new Sprite("big", 30f, 30f).Rect(0f, 0f, 30f, 30f, Red);
        var bigPixels = new byte[30 * 30 * 4];
        SpriteRasterizer.Draw(big, 1f, bigPixels, ref scratch);
        var grown = scratch;

        var small = new Sprite("small", 10f, 10f).Circle(5f, 5f, 3f, ColorRgba.White);
        var smallPixels = new byte[10 * 10 * 4];
        SpriteRasterizer.Draw(small, 1f, smallPixels, ref scratch);

        // The small picture needs 100 entries and the array already has room for 900, so Draw must
        // keep it. The red left in it must not show through, hence the comparison with a picture
        // drawn from a fresh buffer.
        Assert.Same(grown, scratch);
        Assert.Equal(SpriteRasterizer.Rasterize(small, 1f).Pixels, smallPixels);
        Assert.Equal((0, 0, 0, 0), (smallPixels[0], smallPixels[1], smallPixels[2], smallPixels[3]));
        Assert.Equal(SpriteRasterizer.Rasterize(big, 1f).Pixels, bigPixels);
    }

    [Theory]
    [InlineData(1)] // less than a row: one row a band
    [InlineData(37)] // one row
    [InlineData((37 * 7) + 5)] // bands that do not divide the height
    [InlineData(37 * 29)] // all at once
    public void A_picture_drawn_in_bands_is_the_same_bytes_and_the_buffer_holds_one_band(int bandPixels)
    {
        // Shapes that cross band edges, overlap translucently and reach past the picture.
        var sprite = new Sprite("bands", 37f, 29f)
            .Rect(-3f, 2.5f, 30f, 20f, new ColorRgba(0.2f, 0.6f, 0.9f, 0.7f), 5f)
            .Circle(20f, 14f, 11.3f, new ColorRgba(0.9f, 0.1f, 0.3f, 0.5f))
            .Polygon(Red, new Vector2(2f, 27f), new Vector2(35f, 1f), new Vector2(36f, 30f))
            .Ring(10f, 10f, 4f, 9f, ColorRgba.White);
        var whole = new byte[37 * 29 * 4];
        Vector4[] once = [];
        SpriteRasterizer.Draw(sprite, 1f, whole, ref once, int.MaxValue);

        var banded = new byte[whole.Length];
        Vector4[] scratch = [];
        SpriteRasterizer.Draw(sprite, 1f, banded, ref scratch, bandPixels);

        Assert.Equal(whole, banded);
        // The scratch holds whole rows, at least one and at most the picture's 29. A limit of 264
        // pixels gives 264 / 37 = 7 rows, so 259 entries; a limit of 1 still gives 37.
        Assert.Equal(37 * Math.Clamp(bandPixels / 37, 1, 29), scratch.Length);
    }

    public static TheoryData<string, float> Polygons => new()
    {
        // A thin ray from the centre of a large box, as the showroom's rays are: most of its box is far outside.
        { "ray", 1f },
        { "ray", 2f },
        // A sliver, an edge of no length, and a shape reaching past the picture.
        { "sliver", 2f },
        { "repeated corner", 1f },
        { "past the edge", 2f },
        { "random", 1f },
        { "random", 2f },
    };

    /// <summary>
    /// Painting skips the pixels a polygon cannot reach and the edge distances of pixels inside or far
    /// away; every byte must still be the one the exact distance at every pixel of the box gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_polygon_is_the_same_bytes_as_its_exact_distance_at_every_pixel_gives(string kind, float scale)
    {
        // The seed is the length of the kind's name, so a failing random polygon comes back on the
        // next run, and both scales see the same shapes.
        var random = new Random(kind.Length);
        var cases = kind == "random" ? 40 : 1;
        for (var n = 0; n < cases; n++)
        {
            Vector2[] points = kind switch
            {
                "ray" => [new(128f, 128f), new(128f + (128f * MathF.Cos(0.4f)), 128f + (128f * MathF.Sin(0.4f))), new(128f + (128f * MathF.Cos(0.58f)), 128f + (128f * MathF.Sin(0.58f)))],
                "sliver" => [new(3f, 4f), new(250f, 9.5f), new(251f, 10f)],
                "repeated corner" => [new(20f, 20f), new(200f, 40f), new(200f, 40f), new(60f, 230f)],
                "past the edge" => [new(-40f, 100f), new(150f, -30f), new(300f, 200f), new(90f, 290f)],
                _ => RandomConvex(random),
            };
            var colour = new ColorRgba(0.3f, 0.8f, 0.5f, 0.6f);
            var sprite = new Sprite("p", 256f, 256f).Polygon(colour, points);
            var drawn = SpriteRasterizer.Rasterize(sprite, scale);
            var expected = ExactPolygon(points, colour, scale, drawn.Width, drawn.Height);
            Assert.True(expected.AsSpan().SequenceEqual(drawn.Pixels), $"{kind} {n} at {scale}x: {string.Join(" ", points)}");
        }
    }

    private static Vector2[] RandomConvex(Random random)
    {
        // Corners at rising angles round a centre make a convex polygon; a few are narrow, some reach outside.
        var centre = new Vector2(random.NextSingle() * 256f, random.NextSingle() * 256f);
        var corners = random.Next(3, 9);
        // ToArray draws the angles here, before the radius. Left lazy, they would be drawn in the
        // return line, after it, and the seed would give other polygons.
        var angles = Enumerable.Range(0, corners).Select(_ => random.NextSingle() * MathF.Tau).Order().ToArray();
        var radius = 10f + (random.NextSingle() * 200f);
        return [.. angles.Select(a => centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius))];
    }

    /// <summary>The picture one polygon paints over a clear one, from the exact signed distance at every pixel.</summary>
    private static byte[] ExactPolygon(Vector2[] pts, ColorRgba colour, float scale, int w, int h)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        // The loop above sums twice the signed area, positive or negative by winding. This sign
        // turns the edge normals below outward for both, so a positive distance means outside.
        var sign = area >= 0f ? 1f : -1f;
        var paint = new Vector4(colour.R, colour.G, colour.B, 1f) * colour.A;
        var bytes = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / scale;
                var inside = float.NegativeInfinity;
                var outside = float.PositiveInfinity;
                var isOutside = false;
                for (var i = 0; i < pts.Length; i++)
                {
                    var a = pts[i];
                    var e = pts[(i + 1) % pts.Length] - a;
                    var len = e.Length();
                    // A repeated corner gives an edge of no length, which has no normal and would
                    // divide by zero.
                    if (len <= 0f)
                    {
                        continue;
                    }

                    var d = Vector2.Dot(p - a, new Vector2(e.Y, -e.X) * (sign / len));
                    // Inside, the nearest edge is the one with the largest (least negative) line
                    // distance. Outside, the clamped distance to the edge itself is needed,
                    // because past a corner the line distance comes out too short.
                    inside = MathF.Max(inside, d);
                    isOutside |= d > 0f;
                    var t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
                    outside = MathF.Min(outside, Vector2.Distance(p, a + (e * t)));
                }

                // Distance becomes pixels here: on the edge coverage is 0.5, half a pixel inside
                // it is 1, and a quarter of a pixel outside it is 0.25.
                var cover = Math.Clamp(0.5f - ((isOutside ? outside : inside) * scale), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                var c = Vector4.Clamp(paint * cover, Vector4.Zero, Vector4.One) * 255f;
                var at = ((y * w) + x) * 4;
                (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]) = ((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W));
            }
        }

        return bytes;
    }

    private static (int, int, int, int) ToInts((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
