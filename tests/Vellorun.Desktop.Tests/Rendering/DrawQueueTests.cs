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
            var d = random.Next(0, 40);
            shapes.Add((s, d));
            queue.Add(s, d, radius: d + 0.5f);
        }

        queue.Sort();

        var opaque = shapes.Where(x => x.Shape.Color.A >= 1f).OrderBy(x => x.Distance).Select(x => x.Shape).ToArray();
        var seeThrough = shapes.Where(x => x.Shape.Color.A < 1f).OrderBy(x => x.Distance).Select(x => x.Shape).ToArray();
        Assert.Equal(opaque, queue.Opaque.Take(queue.OpaqueCount));
        Assert.Equal(seeThrough, queue.SeeThrough.Take(queue.SeeThroughCount));
        for (var i = 0; i < queue.OpaqueCount; i++)
        {
            // Distances and radii travel with their shapes.
            Assert.Equal(queue.OpaqueDistance[i] + 0.5f, queue.OpaqueRadius[i]);
        }

        queue.Clear();
        Assert.Equal((0, 0), (queue.OpaqueCount, queue.SeeThroughCount));
    }
}
