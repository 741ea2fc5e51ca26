using System.Numerics;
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

    /// <summary>The sprite at <paramref name="scale"/> times its native size.</summary>
    public static Raster Rasterize(Sprite sprite, float scale)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var w = Math.Clamp((int)MathF.Ceiling(sprite.Width * scale), 1, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.Height * scale), 1, MaxSide);
        var acc = new Vector4[w * h];
        foreach (var shape in sprite.Shapes)
        {
            Paint(acc, w, h, scale, shape);
        }

        return ToRaster(acc, w, h);
    }

    /// <summary>A white block with rounded corners, for tinting.</summary>
    public static Raster RoundedBlock(int width, int height, float radius)
    {
        var w = Math.Clamp(width, 1, MaxSide);
        var h = Math.Clamp(height, 1, MaxSide);
        var acc = new Vector4[w * h];
        Paint(acc, w, h, 1f, new RectShape(0f, 0f, w, h, radius, ColorRgba.White));
        return ToRaster(acc, w, h);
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

    private static Raster ToRaster(Vector4[] acc, int w, int h)
    {
        var r = new Raster(w, h);
        var px = r.Pixels;
        for (var i = 0; i < acc.Length; i++)
        {
            var c = Vector4.Clamp(acc[i], Vector4.Zero, Vector4.One) * 255f;
            px[(i * 4) + 0] = (byte)MathF.Round(c.X);
            px[(i * 4) + 1] = (byte)MathF.Round(c.Y);
            px[(i * 4) + 2] = (byte)MathF.Round(c.Z);
            px[(i * 4) + 3] = (byte)MathF.Round(c.W);
        }

        return r;
    }

    private static void Paint(Vector4[] acc, int w, int h, float scale, SpriteShape shape)
    {
        Func<Vector2, float>? distance;
        (float X0, float Y0, float X1, float Y1) box;
        switch (shape)
        {
            case RectShape r:
                var half = new Vector2(r.W, r.H) / 2f;
                var centre = new Vector2(r.X, r.Y) + half;
                var radius = Math.Clamp(r.Radius, 0f, Math.Min(half.X, half.Y));
                distance = p => RoundBox(p - centre, half, radius);
                box = (r.X, r.Y, r.X + r.W, r.Y + r.H);
                break;
            case CircleShape c:
                var cc = new Vector2(c.Cx, c.Cy);
                distance = p => Vector2.Distance(p, cc) - c.R;
                box = (c.Cx - c.R, c.Cy - c.R, c.Cx + c.R, c.Cy + c.R);
                break;
            case RingShape g:
                var gc = new Vector2(g.Cx, g.Cy);
                var mid = (g.Inner + g.Outer) / 2f;
                var band = MathF.Abs(g.Outer - g.Inner) / 2f;
                distance = p => MathF.Abs(Vector2.Distance(p, gc) - mid) - band;
                box = (g.Cx - g.Outer, g.Cy - g.Outer, g.Cx + g.Outer, g.Cy + g.Outer);
                break;
            case LineShape l:
                var t = l.Thickness / 2f;
                distance = p => SegmentDistance(p, l.From, l.To) - t;
                box = (MathF.Min(l.From.X, l.To.X) - t, MathF.Min(l.From.Y, l.To.Y) - t, MathF.Max(l.From.X, l.To.X) + t, MathF.Max(l.From.Y, l.To.Y) + t);
                break;
            case PolygonShape poly when poly.Points.Count >= 3:
                var pts = poly.Points.ToArray();
                distance = p => ConvexDistance(p, pts);
                box = Bounds(pts);
                break;
            default:
                return;
        }

        // Distances are in sprite units; one pixel is 1/scale of them.
        var colour = new Vector4(shape.Color.R, shape.Color.G, shape.Color.B, 1f) * shape.Color.A;
        var x0 = Math.Max(0, (int)MathF.Floor((box.X0 * scale) - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor((box.Y0 * scale) - 1f));
        var x1 = Math.Min(w, (int)MathF.Ceiling((box.X1 * scale) + 1f));
        var y1 = Math.Min(h, (int)MathF.Ceiling((box.Y1 * scale) + 1f));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / scale;
                var cover = Math.Clamp(0.5f - (distance(p) * scale), 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                ref var d = ref acc[(y * w) + x];
                var s = colour * cover;
                d = s + (d * (1f - s.W));
            }
        }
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

    /// <summary>Signed distance to a convex polygon in either winding: exact inside and along edges.</summary>
    private static float ConvexDistance(Vector2 p, Vector2[] pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var sign = area >= 0f ? 1f : -1f;
        var inside = float.NegativeInfinity;
        var outside = float.PositiveInfinity;
        var isOutside = false;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var e = b - a;
            var len = e.Length();
            if (len <= 0f)
            {
                continue;
            }

            // Outward normal for a polygon of positive area in y-down coordinates.
            var n = new Vector2(e.Y, -e.X) * (sign / len);
            var d = Vector2.Dot(p - a, n);
            inside = MathF.Max(inside, d);
            if (d > 0f)
            {
                isOutside = true;
            }

            outside = MathF.Min(outside, SegmentDistance(p, a, b));
        }

        return isOutside ? outside : inside;
    }

    private static (float, float, float, float) Bounds(Vector2[] pts)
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
}
