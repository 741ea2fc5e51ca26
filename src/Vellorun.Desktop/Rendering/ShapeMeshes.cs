using System.Numerics;
using Vellorun.Engine.Drawing;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// A unit shape as a triangle list: three positions and normals per triangle, in a unit box around
/// the origin. Every triangle winds counter-clockwise about its normal, so back faces can be culled.
/// </summary>
internal sealed class UnitMesh
{
    public UnitMesh(Vector3[] positions, Vector3[] normals)
    {
        var p = new List<Vector3>(positions.Length);
        var n = new List<Vector3>(normals.Length);
        for (var i = 0; i + 2 < positions.Length; i += 3)
        {
            var winding = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            var facing = Vector3.Dot(winding, normals[i] + normals[i + 1] + normals[i + 2]);
            if (winding.LengthSquared() < 1e-12f)
            {
                continue; // a sphere's pole: no area to draw
            }

            var (b, c) = facing < 0f ? (2, 1) : (1, 2);
            p.AddRange([positions[i], positions[i + b], positions[i + c]]);
            n.AddRange([normals[i], normals[i + b], normals[i + c]]);
        }

        Positions = [.. p];
        Normals = [.. n];
        (Corners, CornerOf) = Distinct(Positions);
        (Facings, FacingOf) = Distinct(Normals);
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>
    /// The distinct positions, and which of them each vertex is: a sphere's or a wheel's corner is
    /// shared by up to six triangles, so a shape is turned corner by corner, not vertex by vertex.
    /// </summary>
    public Vector3[] Corners { get; }

    public int[] CornerOf { get; }

    /// <summary>The distinct normals, and which of them each vertex has: a box has six, a wheel twenty, so a shape is shaded facing by facing.</summary>
    public Vector3[] Facings { get; }

    public int[] FacingOf { get; }

    public int VertexCount => Positions.Length;

    /// <summary>Values alike to the bit count as one, so working out each once gives what working out every vertex did.</summary>
    private static (Vector3[] Distinct, int[] Of) Distinct(Vector3[] values)
    {
        var index = new Dictionary<(int, int, int), int>();
        var distinct = new List<Vector3>();
        var of = new int[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i];
            var key = (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
            if (!index.TryGetValue(key, out var k))
            {
                k = distinct.Count;
                index.Add(key, k);
                distinct.Add(v);
            }

            of[i] = k;
        }

        return ([.. distinct], of);
    }
}

/// <summary>The unit meshes of every shape kind, made once, and how a shape's size scales them.</summary>
internal static class ShapeMeshes
{
    private static readonly UnitMesh[] Meshes = [Box(), Sphere(16, 10), Cylinder(alongX: true, 18), Cylinder(alongX: false, 18), Plane(), Wedge()];
    private static readonly UnitMesh[] Coarse = [Meshes[0], Sphere(8, 6), Cylinder(alongX: true, 8), Cylinder(alongX: false, 8), Meshes[4], Meshes[5]];

    /// <summary>The unit mesh of a kind; the coarse one has fewer facets, for shapes far away.</summary>
    public static UnitMesh For(ShapeKind kind, bool coarse = false) => (coarse ? Coarse : Meshes)[(int)kind];

    /// <summary>The scale that turns the unit mesh into the shape's size.</summary>
    public static Vector3 Scale(ShapeKind kind, Vector3 size) => kind switch
    {
        ShapeKind.Sphere => new Vector3(size.X),
        ShapeKind.Wheel => new Vector3(size.X, size.Y, size.Y),
        ShapeKind.Cylinder => new Vector3(size.X, size.Y, size.X),
        _ => size,
    };

    private static UnitMesh Box()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            Quad(p, n, c - (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) + (v * 0.5f), c - (u * 0.5f) + (v * 0.5f), normal);
        }

        return new UnitMesh([.. p], [.. n]);
    }

    private static UnitMesh Sphere(int slices, int stacks)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 At(int i, int j)
        {
            var theta = MathF.PI * j / stacks;
            var phi = 2f * MathF.PI * i / slices;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }

        for (var j = 0; j < stacks; j++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = At(i, j);
                var b = At(i + 1, j);
                var c = At(i + 1, j + 1);
                var d = At(i, j + 1);
                foreach (var v in (Vector3[])[a, b, c, a, c, d])
                {
                    p.Add(v * 0.5f);
                    n.Add(v);
                }
            }
        }

        return new UnitMesh([.. p], [.. n]);
    }

    private static UnitMesh Cylinder(bool alongX, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();

        // Built along Y, then turned onto X for a wheel.
        Vector3 Map(Vector3 v) => alongX ? new Vector3(v.Y, v.X, v.Z) : v;
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var r0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var r1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var top = new Vector3(0f, 0.5f, 0f);
            var bottom = -top;
            var s0b = (r0 * 0.5f) + bottom;
            var s1b = (r1 * 0.5f) + bottom;
            var s0t = (r0 * 0.5f) + top;
            var s1t = (r1 * 0.5f) + top;
            foreach (var (v, nn) in (ReadOnlySpan<(Vector3, Vector3)>)[(s0b, r0), (s1b, r1), (s1t, r1), (s0b, r0), (s1t, r1), (s0t, r0)])
            {
                p.Add(Map(v));
                n.Add(Map(nn));
            }

            foreach (var v in (ReadOnlySpan<Vector3>)[top, s0t, s1t])
            {
                p.Add(Map(v));
                n.Add(Map(Vector3.UnitY));
            }

            foreach (var v in (ReadOnlySpan<Vector3>)[bottom, s1b, s0b])
            {
                p.Add(Map(v));
                n.Add(Map(-Vector3.UnitY));
            }
        }

        return new UnitMesh([.. p], [.. n]);
    }

    /// <summary>Seen from both sides: a top and an underside.</summary>
    private static UnitMesh Plane()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Quad(p, n, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
        Quad(p, n, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), -Vector3.UnitY);
        return new UnitMesh([.. p], [.. n]);
    }

    private static UnitMesh Wedge()
    {
        // Full height at the back (-Z), nothing at the front (+Z).
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 bl = new(-0.5f, -0.5f, -0.5f), br = new(0.5f, -0.5f, -0.5f), fl = new(-0.5f, -0.5f, 0.5f), fr = new(0.5f, -0.5f, 0.5f);
        Vector3 tl = new(-0.5f, 0.5f, -0.5f), tr = new(0.5f, 0.5f, -0.5f);
        Quad(p, n, bl, br, fr, fl, -Vector3.UnitY);
        Quad(p, n, bl, br, tr, tl, -Vector3.UnitZ);
        Quad(p, n, tl, tr, fr, fl, Vector3.Normalize(new Vector3(0f, 1f, 1f)));
        Tri(p, n, bl, tl, fl, -Vector3.UnitX);
        Tri(p, n, br, fr, tr, Vector3.UnitX);
        return new UnitMesh([.. p], [.. n]);
    }

    private static void Quad(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Tri(p, n, a, b, c, normal);
        Tri(p, n, a, c, d, normal);
    }

    private static void Tri(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        p.Add(a);
        p.Add(b);
        p.Add(c);
        n.Add(normal);
        n.Add(normal);
        n.Add(normal);
    }
}
