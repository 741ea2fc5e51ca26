/*
 * Checks the draw queue's sort on a large mixed set, and the key that distances are ordered by.
 * The first test queues 600 shapes, sorts them, and compares the opaque and see-through halves
 * with a LINQ sort of the same list. It then checks that each shape still has its own distance,
 * radius and slot, and that Clear empties both halves.
 */
using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class DrawQueueTests
{
    [Fact]
    public void Shapes_come_out_nearest_first_ties_in_queue_order_see_through_apart_and_a_grown_queue_keeps_all()
    {
        var queue = new DrawQueue();
        var shapes = new List<(MeshShape Shape, float Distance)>();
        var random = new Random(7);
        for (var i = 0; i < 600; i++)
        {
            // Few distinct distances, so many ties; every fifth shape is see-through.
            var s = new MeshShape { Color = i % 5 == 0 ? ColorRgba.White.WithAlpha(0.5f) : ColorRgba.White };
            // Some lie partly behind the camera: a negative distance.
            var d = random.Next(-6, 40) * 0.75f;
            shapes.Add((s, d));
            // The radius is the distance plus 0.5 and the slot is the list index, so both can be
            // checked after the sort: distance -4.5 goes with radius -4.
            queue.Add(s, d, radius: d + 0.5f, slot: i);
        }

        queue.Sort();

        // OrderBy is stable, so equal distances stay in the order they were queued. Both halves
        // are expected nearest first; the see-through half is turned round only when read through
        // DrawAt.
        var opaque = shapes.Where(x => x.Shape.Color.A >= 1f).OrderBy(x => x.Distance).Select(x => x.Shape).ToArray();
        var seeThrough = shapes.Where(x => x.Shape.Color.A < 1f).OrderBy(x => x.Distance).Select(x => x.Shape).ToArray();
        Assert.Equal(opaque, queue.Opaque.Take(queue.OpaqueCount));
        Assert.Equal(seeThrough, queue.SeeThrough.Take(queue.SeeThroughCount));
        for (var i = 0; i < queue.OpaqueCount; i++)
        {
            // Distances and radii travel with their shapes.
            Assert.Equal(queue.OpaqueDistance[i] + 0.5f, queue.OpaqueRadius[i]);
        }

        for (var k = 0; k < queue.DrawCount; k++)
        {
            // So do the slots their vertices are kept at.
            var (shape, distance, _, slot) = queue.DrawAt(k);
            Assert.Same(shapes[slot].Shape, shape);
            Assert.Equal(shapes[slot].Distance, distance);
        }

        queue.Clear();
        Assert.Equal((0, 0), (queue.OpaqueCount, queue.SeeThroughCount));
    }

    [Fact]
    public void Distances_order_as_their_sort_keys_do_through_zero_and_its_sign()
    {
        float[] ascending = [float.NegativeInfinity, -4000f, -1.5f, -1e-30f, 0f, 1e-30f, 0.1f, 1f, 1.5f, 4000f, float.PositiveInfinity];
        for (var i = 0; i + 1 < ascending.Length; i++)
        {
            Assert.True(DrawQueue.Ordered(ascending[i]) < DrawQueue.Ordered(ascending[i + 1]), $"{ascending[i]} before {ascending[i + 1]}");
        }

        // The two zeros differ in their sign bit but are the same distance, so their keys must
        // tie.
        Assert.Equal(DrawQueue.Ordered(0f), DrawQueue.Ordered(-0f));
    }
}
