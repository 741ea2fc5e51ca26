using System.Numerics;
using System.Runtime.Intrinsics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>A picture in memory: premultiplied RGBA bytes, rows top to bottom.</summary>
internal sealed class Raster(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = new byte[width * height * 4];

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>
/// Draws a sprite's shapes into a raster, in painter's order, with smooth edges: each pixel's cover
/// comes from its centre's signed distance to the shape. Text shapes are left to the caller, who has the font.
/// </summary>
internal static class SpriteRasterizer
{
    public const int MaxSide = 4096;

    // 64K pixels a band: a 1 MB buffer, some 50 rows of a full-screen picture.
    private const int BandPixels = 1 << 16;

    // Polygons of up to this many corners keep their edges on the stack (28 bytes each).
    private const int MaxStackEdges = 128;

    /// <summary>The sprite at <paramref name="scale"/> times its native size.</summary>
    public static Raster Rasterize(Sprite sprite, float scale)
    {
        var (w, h) = SizeAt(sprite, scale);
        var r = new Raster(w, h);
        Vector4[] scratch = [];
        Draw(sprite, scale, r.Pixels, ref scratch);
        return r;
    }

    /// <summary>The pixel size of the sprite at <paramref name="scale"/> times its native size.</summary>
    public static (int Width, int Height) SizeAt(Sprite sprite, float scale)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return (Math.Clamp((int)MathF.Ceiling(sprite.Width * scale), 1, MaxSide), Math.Clamp((int)MathF.Ceiling(sprite.Height * scale), 1, MaxSide));
    }

    /// <summary>
    /// Draws the sprite into <paramref name="pixels"/> (its <see cref="SizeAt"/>, four bytes a pixel).
    /// The accumulation buffer is the caller's and only grows, so pictures made while playing allocate
    /// nothing. A large picture is drawn in bands of rows, one after another through that buffer, so it
    /// never needs a float copy of its whole size (a full-screen one would take 15 MB); each pixel sees
    /// the same sums as in one pass, so the bytes do not depend on the band height.
    /// </summary>
    public static void Draw(Sprite sprite, float scale, Span<byte> pixels, ref Vector4[] scratch) =>
        Draw(sprite, scale, pixels, ref scratch, BandPixels);

    /// <summary>As above, with bands of at most <paramref name="bandPixels"/> pixels (at least one row).</summary>
    internal static void Draw(Sprite sprite, float scale, Span<byte> pixels, ref Vector4[] scratch, int bandPixels)
    {
        var (w, h) = SizeAt(sprite, scale);
        if (pixels.Length != w * h * 4)
        {
            throw new ArgumentException($"A {w}x{h} picture takes {w * h * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        var rows = Math.Clamp(bandPixels / w, 1, h);
        if (scratch.Length < w * rows)
        {
            scratch = new Vector4[w * rows];
        }

        var shapes = sprite.Shapes;
        for (var top = 0; top < h; top += rows)
        {
            var bottom = Math.Min(h, top + rows);
            var acc = scratch.AsSpan(0, w * (bottom - top));
            acc.Clear();
            for (var i = 0; i < shapes.Count; i++)
            {
                Paint(acc, w, top, bottom, scale, shapes[i]);
            }

            ToBytes(acc, pixels.Slice(top * w * 4, acc.Length * 4));
        }
    }

    /// <summary>A white block with rounded corners, for tinting.</summary>
    public static Raster RoundedBlock(int width, int height, float radius)
    {
        var w = Math.Clamp(width, 1, MaxSide);
        var h = Math.Clamp(height, 1, MaxSide);
        var acc = new Vector4[w * h];
        Paint(acc, w, 0, h, 1f, new RectShape(0f, 0f, w, h, radius, ColorRgba.White));
        var r = new Raster(w, h);
        ToBytes(acc, r.Pixels);
        return r;
    }

    /// <summary>A white disc that fades out toward its rim, premultiplied: one particle.</summary>
    public static Raster SoftDisc(int size)
    {
        var r = new Raster(size, size);
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) / c;
                var t = Math.Clamp((1f - d) / 0.8f, 0f, 1f);
                var a = (byte)MathF.Round(t * t * (3f - (2f * t)) * 255f);
                var i = ((y * size) + x) * 4;
                r.Pixels[i] = r.Pixels[i + 1] = r.Pixels[i + 2] = r.Pixels[i + 3] = a;
            }
        }

        return r;
    }

    private static void ToBytes(ReadOnlySpan<Vector4> acc, Span<byte> px)
    {
        // Four pixels at a time: clamped, scaled, rounded to even as MathF.Round does, then packed to
        // their sixteen bytes. The rest one by one.
        var one = Vector128.Create(1f);
        var full = acc.Length & ~3;
        for (var i = 0; i < full; i += 4)
        {
            var a = Vector128.ConvertToInt32(Vector128.Round(Vector128.Min(Vector128.Max(acc[i].AsVector128(), Vector128<float>.Zero), one) * 255f));
            var b = Vector128.ConvertToInt32(Vector128.Round(Vector128.Min(Vector128.Max(acc[i + 1].AsVector128(), Vector128<float>.Zero), one) * 255f));
            var c = Vector128.ConvertToInt32(Vector128.Round(Vector128.Min(Vector128.Max(acc[i + 2].AsVector128(), Vector128<float>.Zero), one) * 255f));
            var d = Vector128.ConvertToInt32(Vector128.Round(Vector128.Min(Vector128.Max(acc[i + 3].AsVector128(), Vector128<float>.Zero), one) * 255f));
            Vector128.Narrow(Vector128.Narrow(a, b), Vector128.Narrow(c, d)).AsByte().CopyTo(px.Slice(i * 4, 16));
        }

        for (var i = full; i < acc.Length; i++)
        {
            var c = Vector4.Clamp(acc[i], Vector4.Zero, Vector4.One) * 255f;
            px[(i * 4) + 0] = (byte)MathF.Round(c.X);
            px[(i * 4) + 1] = (byte)MathF.Round(c.Y);
            px[(i * 4) + 2] = (byte)MathF.Round(c.Z);
            px[(i * 4) + 3] = (byte)MathF.Round(c.W);
        }
    }

    /// <summary>Paints the rows from <paramref name="top"/> to before <paramref name="bottom"/> of the shape into that band's buffer.</summary>
    private static void Paint(Span<Vector4> acc, int w, int top, int bottom, float scale, SpriteShape shape)
    {
        if (!Field.Of(shape, out var field, out var box))
        {
            return;
        }

        // A polygon's edges, worked out once for the shape instead of at every pixel.
        var corners = field.Corners;
        var count = corners?.Length ?? 0;
        Span<ConvexEdge> polygon = count <= MaxStackEdges ? stackalloc ConvexEdge[count] : new ConvexEdge[count];
        polygon = corners is null ? default : polygon[..ConvexEdge.Of(corners, polygon)];

        // Distances are in sprite units; one pixel is 1/scale of them. A pixel's cover is zero from half a
        // pixel outside the edge, so past a pixel and a half any distance at least that far will do.
        var far = 1.5f / scale;
        var colour = new Vector4(shape.Color.R, shape.Color.G, shape.Color.B, 1f) * shape.Color.A;
        var x0 = Math.Max(0, (int)MathF.Floor((box.X0 * scale) - 1f));
        var y0 = Math.Max(top, (int)MathF.Floor((box.Y0 * scale) - 1f));
        var x1 = Math.Min(w, (int)MathF.Ceiling((box.X1 * scale) + 1f));
        var y1 = Math.Min(bottom, (int)MathF.Ceiling((box.Y1 * scale) + 1f));
        for (var y = y0; y < y1; y++)
        {
            var (from, to) = (x0, x1);
            if (!polygon.IsEmpty && !RowSpan(polygon, (y + 0.5f) / scale, scale, 2f * far, ref from, ref to))
            {
                continue;
            }

            for (var x = from; x < to; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / scale;
                var cover = Math.Clamp(0.5f - (field.Distance(p, polygon, far) * scale), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                ref var d = ref acc[((y - top) * w) + x];
                var s = colour * cover;
                d = s + (d * (1f - s.W));
            }
        }
    }

    /// <summary>
    /// Narrows a row's pixels [<paramref name="from"/>, <paramref name="to"/>) to those a convex polygon
    /// may cover: a pixel more than <paramref name="reach"/> beyond any edge's line is left out, with two
    /// pixels to spare for rounding, so every pixel left out is one that would get no cover (a thin ray
    /// across a large box no longer visits the whole box). False when no pixel of the row is left.
    /// </summary>
    private static bool RowSpan(ReadOnlySpan<ConvexEdge> edges, float py, float scale, float reach, ref int from, ref int to)
    {
        const double Limit = 1e9;
        foreach (ref readonly var edge in edges)
        {
            // Along the row the edge's signed distance is nx * (px - ax) + ny * (py - ay); it must stay under reach.
            double nx = edge.Normal.X;
            var rest = reach - (edge.Normal.Y * ((double)py - edge.From.Y));
            if (nx == 0)
            {
                if (rest <= 0)
                {
                    return false;
                }

                continue;
            }

            var edgeX = Math.Clamp(((edge.From.X + (rest / nx)) * scale) - 0.5, -Limit, Limit);
            if (nx > 0)
            {
                to = Math.Min(to, (int)Math.Floor(edgeX) + 2);
            }
            else
            {
                from = Math.Max(from, (int)Math.Ceiling(edgeX) - 2);
            }

            if (from >= to)
            {
                return false;
            }
        }

        return true;
    }

    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Signed distance to a convex polygon in either winding, from its edges: exact inside and along
    /// edges. The distance to the nearest edge is only needed outside, so a pixel inside (most of a
    /// filled shape) skips it, and so does one beyond <paramref name="far"/> of an edge's line: the
    /// polygon lies wholly on the near side of that line, so it is at least that far away, and that
    /// lower bound is returned in place of the exact distance.
    /// </summary>
    private static float ConvexDistance(Vector2 p, ReadOnlySpan<ConvexEdge> edges, float far)
    {
        var inside = float.NegativeInfinity;
        var isOutside = false;
        foreach (ref readonly var edge in edges)
        {
            var d = Vector2.Dot(p - edge.From, edge.Normal);
            inside = MathF.Max(inside, d);
            isOutside |= d > 0f;
        }

        if (!isOutside || inside >= far)
        {
            return inside;
        }

        var outside = float.PositiveInfinity;
        foreach (ref readonly var edge in edges)
        {
            var t = edge.LengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - edge.From, edge.Along) / edge.LengthSquared, 0f, 1f);
            outside = MathF.Min(outside, Vector2.Distance(p, edge.From + (edge.Along * t)));
        }

        return outside;
    }

    private static (float X0, float Y0, float X1, float Y1) Bounds(Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min.X, min.Y, max.X, max.Y);
    }

    /// <summary>One shape's signed distance, as plain data, so painting it allocates nothing.</summary>
    private readonly struct Field
    {
        private readonly Kind kind;
        private readonly Vector2 a;
        private readonly Vector2 b;
        private readonly float r;
        private readonly float t;
        private readonly Vector2[]? points;

        private Field(Kind kind, Vector2 a, Vector2 b, float r, float t, Vector2[]? points = null)
        {
            this.kind = kind;
            this.a = a;
            this.b = b;
            this.r = r;
            this.t = t;
            this.points = points;
        }

        private enum Kind
        {
            RoundBox,
            Circle,
            Ring,
            Segment,
            Convex,
        }

        public static bool Of(SpriteShape shape, out Field field, out (float X0, float Y0, float X1, float Y1) box)
        {
            switch (shape)
            {
                case RectShape s:
                    var half = new Vector2(s.W, s.H) / 2f;
                    field = new Field(Kind.RoundBox, new Vector2(s.X, s.Y) + half, half, Math.Clamp(s.Radius, 0f, Math.Min(half.X, half.Y)), 0f);
                    box = (s.X, s.Y, s.X + s.W, s.Y + s.H);
                    return true;
                case CircleShape c:
                    field = new Field(Kind.Circle, new Vector2(c.Cx, c.Cy), default, c.R, 0f);
                    box = (c.Cx - c.R, c.Cy - c.R, c.Cx + c.R, c.Cy + c.R);
                    return true;
                case RingShape g:
                    field = new Field(Kind.Ring, new Vector2(g.Cx, g.Cy), default, (g.Inner + g.Outer) / 2f, MathF.Abs(g.Outer - g.Inner) / 2f);
                    box = (g.Cx - g.Outer, g.Cy - g.Outer, g.Cx + g.Outer, g.Cy + g.Outer);
                    return true;
                case LineShape l:
                    var th = l.Thickness / 2f;
                    field = new Field(Kind.Segment, l.From, l.To, 0f, th);
                    box = (MathF.Min(l.From.X, l.To.X) - th, MathF.Min(l.From.Y, l.To.Y) - th, MathF.Max(l.From.X, l.To.X) + th, MathF.Max(l.From.Y, l.To.Y) + th);
                    return true;
                case PolygonShape poly when poly.Points.Count >= 3:
                    var pts = poly.Points as Vector2[] ?? [.. poly.Points];
                    field = new Field(Kind.Convex, default, default, 0f, 0f, pts);
                    box = Bounds(pts);
                    return true;
                default:
                    field = default;
                    box = default;
                    return false;
            }
        }

        /// <summary>A convex polygon's corners; null for every other shape.</summary>
        public Vector2[]? Corners => kind == Kind.Convex ? points : null;

        /// <summary>
        /// The distance at <paramref name="p"/>; a polygon's from its edges, made once for the shape,
        /// and beyond <paramref name="far"/> perhaps only a lower bound of it.
        /// </summary>
        public float Distance(Vector2 p, ReadOnlySpan<ConvexEdge> polygon, float far) => kind switch
        {
            Kind.RoundBox => RoundBox(p - a, b, r),
            Kind.Circle => Vector2.Distance(p, a) - r,
            Kind.Ring => MathF.Abs(Vector2.Distance(p, a) - r) - t,
            Kind.Segment => SegmentDistance(p, a, b) - t,
            _ => ConvexDistance(p, polygon, far),
        };
    }

    /// <summary>One edge of a convex polygon, of non-zero length: its start, its run to the next corner and its outward normal.</summary>
    internal readonly record struct ConvexEdge(Vector2 From, Vector2 Along, float LengthSquared, Vector2 Normal)
    {
        /// <summary>Writes the polygon's edges into <paramref name="edges"/> (room for one a corner) and returns how many; edges of no length are left out.</summary>
        public static int Of(Vector2[] pts, Span<ConvexEdge> edges)
        {
            var area = 0f;
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                area += (a.X * b.Y) - (b.X * a.Y);
            }

            var sign = area >= 0f ? 1f : -1f;
            var count = 0;
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var e = pts[(i + 1) % pts.Length] - a;
                var len = e.Length();
                if (len <= 0f)
                {
                    continue;
                }

                // Outward normal for a polygon of positive area in y-down coordinates.
                edges[count++] = new ConvexEdge(a, e, e.LengthSquared(), new Vector2(e.Y, -e.X) * (sign / len));
            }

            return count;
        }
    }
}
