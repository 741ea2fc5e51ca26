/*
 * Checks how worked-out vertices are kept and reused between frames. A ShapeVertices remembers the
 * inputs given to Keep, and Holds tells whether a new set of inputs is the same. A
 * ShapeVertexStore gives each shape its own ShapeVertices, ages them through EndFrame, and hands
 * those of shapes no longer asked for to later ones. One test also pins the mesh index tables that
 * let shared corners and normals be turned once.
 */
using System.Numerics;
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class ShapeVerticesTests
{
    private static readonly UnitMesh Box = ShapeMeshes.For(ShapeKind.Box);
    /// <summary>
    /// Not the identity, so the "rotation" case below has something to differ from.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
    private static readonly ColorRgba Red = new(1f, 0f, 0f);

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("mesh", false)]
    [InlineData("position", false)]
    [InlineData("rotation", false)]
    [InlineData("scale", false)]
    [InlineData("size", false)]
    [InlineData("offset", false)]
    [InlineData("colour", false)]
    [InlineData("unlit", false)]
    public void Kept_vertices_hold_only_while_nothing_they_were_worked_out_from_changed(string change, bool holds)
    {
        var kept = new ShapeVertices();
        // The inputs are mesh, position, rotation, scale, size, offset, colour and unlit, and
        // Holds takes them in the same order.
        kept.Keep(Box, Vector3.One, Turned, Vector3.One, new Vector3(2f, 1f, 1f), Vector3.Zero, Red, false);
        Assert.Equal(Box.VertexCount, kept.Count);
        // The arrays may be longer than the mesh needs, so readers must go by Count and not by
        // Length.
        Assert.True(kept.Positions.Length >= kept.Count && kept.Colours.Length >= kept.Count);

        var a = (mesh: Box, p: Vector3.One, r: Turned, l: Vector3.One, s: new Vector3(2f, 1f, 1f), o: Vector3.Zero, c: Red, u: false);
        // Each case changes one input, so an input that Holds forgets to compare fails its own
        // case. The position moves by only 0.0001, which rules out a loose tolerance.
        var b = change switch
        {
            "mesh" => a with { mesh = ShapeMeshes.For(ShapeKind.Sphere, coarse: true) },
            "position" => a with { p = new Vector3(1f, 1f, 1.0001f) },
            "rotation" => a with { r = Quaternion.Identity },
            "scale" => a with { l = new Vector3(1f, 2f, 1f) },
            "size" => a with { s = Vector3.One },
            "offset" => a with { o = Vector3.UnitY },
            "colour" => a with { c = Red with { A = 0.5f } },
            "unlit" => a with { u = true },
            _ => a,
        };
        Assert.Equal(holds, kept.Holds(b.mesh, b.p, b.r, b.l, b.s, b.o, b.c, b.u));
    }

    [Theory]
    [InlineData(ShapeKind.Box, false)]
    [InlineData(ShapeKind.Sphere, false)]
    [InlineData(ShapeKind.Sphere, true)]
    [InlineData(ShapeKind.Wheel, false)]
    [InlineData(ShapeKind.Wheel, true)]
    [InlineData(ShapeKind.Cylinder, false)]
    [InlineData(ShapeKind.Plane, false)]
    [InlineData(ShapeKind.Wedge, false)]
    public void Each_vertex_names_a_corner_and_a_facing_that_are_its_own_position_and_normal_to_the_bit(ShapeKind kind, bool coarse)
    {
        var mesh = ShapeMeshes.For(kind, coarse);
        Assert.Equal(mesh.VertexCount, mesh.CornerOf.Length);
        Assert.Equal(mesh.VertexCount, mesh.FacingOf.Length);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Corners and facings are turned once and then copied out by index, so a wrong index
            // would put a vertex in the wrong place or light it from the wrong side.
            Assert.Equal(Bits(mesh.Positions[i]), Bits(mesh.Corners[mesh.CornerOf[i]]));
            Assert.Equal(Bits(mesh.Normals[i]), Bits(mesh.Facings[mesh.FacingOf[i]]));
        }

        // Triangles share their corners, so there are fewer to turn than vertices to send.
        Assert.True(mesh.Corners.Length < mesh.VertexCount / 2);
        Assert.True(mesh.Facings.Length < mesh.VertexCount);
    }

    [Fact]
    public void Nothing_is_held_before_the_first_keep()
    {
        // Zero vectors equal the fields of a fresh object, so an object never filled must not pass
        // for a match.
        Assert.False(new ShapeVertices().Holds(Box, Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.One, Vector3.Zero, Red, false));
    }

    [Fact]
    public void A_slot_gives_a_shape_its_own_vertices_and_never_those_handed_on_to_another()
    {
        var store = new ShapeVertexStore();
        var track = new MeshShape();
        // The slot is a shortcut the caller holds: For fills it, and a later call for the same
        // shape gets the same vertices with or without it.
        ShapeVertices? slot = null;
        var kept = store.For(track, ref slot);
        Assert.Same(kept, slot);
        Assert.Same(kept, store.For(track, ref slot));
        Assert.Same(kept, store.For(track));

        // Another shape tested at that slot (the scene changed) is looked up, and the slot follows it.
        var other = new MeshShape();
        // The slot still holds the track's vertices here, so For has to check whose they are
        // before using them.
        var its = store.For(other, ref slot);
        Assert.NotSame(kept, its);
        Assert.Same(its, slot);

        // Left undrawn, the track's vertices go to the next shape to come into view: a slot still
        // holding them does not give them back to the track.
        ShapeVertices? trackSlot = kept;
        // The other shape is asked for in each frame and so stays. The track is not, and this many
        // frames are enough for its vertices to be let go.
        for (var f = 0; f < (3 * ShapeVertexStore.KeepFrames) + 1; f++)
        {
            store.EndFrame();
            _ = store.For(other, ref slot);
        }

        var next = store.For(new MeshShape());
        Assert.Same(kept, next);
        // trackSlot still points at the object that now belongs to the new shape. Trusting it
        // would have two shapes overwrite one set of vertices.
        var again = store.For(track, ref trackSlot);
        Assert.NotSame(next, again);
        Assert.Same(track, again.Shape);
    }

    /// <summary>
    /// The raw bits of the three floats, so that 0 and -0, which are equal as floats, count as
    /// different.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void A_shape_drawn_every_frame_keeps_its_vertices_and_one_gone_from_view_hands_them_on()
    {
        var store = new ShapeVertexStore();
        var track = new MeshShape();
        var passed = new MeshShape();
        var kept = store.For(track);
        var gone = store.For(passed);
        // Filled with a sphere so that its arrays can be followed by reference once the shape is
        // gone.
        gone.Keep(ShapeMeshes.For(ShapeKind.Sphere), Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.One, Vector3.Zero, Red, false);
        var sphereArrays = gone.Positions;
        for (var f = 0; f < (3 * ShapeVertexStore.KeepFrames) + 1; f++)
        {
            store.EndFrame();
            // Asking for the vertices is what renews them, so the track keeps the same object
            // however many frames pass.
            Assert.Same(kept, store.For(track));
        }

        // Only the track's vertices are counted; those let go no longer are.
        Assert.Equal(1, store.Count);

        // The next shape to come into view gets the vertices let go of, holding nothing of the old shape's.
        var next = store.For(new MeshShape());
        Assert.Same(gone, next);
        // These are the very inputs kept for the old shape, so the answer is false only if the
        // handover cleared them.
        Assert.False(next.Holds(ShapeMeshes.For(ShapeKind.Sphere), Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.One, Vector3.Zero, Red, false));
        next.Keep(Box, Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.One, Vector3.Zero, Red, false);
        // The length equals the box's vertex count exactly, so the object took an array of the
        // box's size and did not hold on to the sphere's.
        Assert.Equal((Box.VertexCount, Box.VertexCount), (next.Count, next.Positions.Length));

        // The sphere's arrays went back to the store when its shape left the view, for the next sphere.
        var sphere = store.For(new MeshShape());
        sphere.Keep(ShapeMeshes.For(ShapeKind.Sphere), Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.One, Vector3.Zero, Red, false);
        // The same array instance comes back, so a sphere coming into view here needs no new one.
        Assert.Same(sphereArrays, sphere.Positions);
    }
}
