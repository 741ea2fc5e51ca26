using Vellorun.Desktop.Rendering;
using Vellorun.Engine.Drawing;
using Vellorun.Engine.Maths;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// See-through shapes blend over what is already drawn, so they come after every opaque one and
    /// the farthest first; drawn nearest first, a near pane would hide the one behind it.
    /// </summary>
    [Fact]
    public void Opaque_shapes_draw_nearest_first_then_see_through_ones_farthest_first()
    {
        var queue = new DrawQueue();
        // name, alpha, distance, in the order the scene queues them
        (string Name, float Alpha, float Distance)[] queued =
        [
            ("glass 2", 0.5f, 2f), ("wall 5", 1f, 5f), ("glass 8", 0.3f, 8f), ("wall 1", 1f, 1f),
            ("dust 4", 0.999f, 4f), ("wall 3", 1f, 3f),
        ];
        var names = new Dictionary<MeshShape, string>();
        foreach (var (name, alpha, distance) in queued)
        {
            var shape = new MeshShape { Color = ColorRgba.White.WithAlpha(alpha) };
            names[shape] = name;
            queue.Add(shape, distance, radius: distance / 10f, slot: names.Count);
        }

        queue.Sort();
        var drawn = Enumerable.Range(0, queue.DrawCount).Select(queue.DrawAt).ToList();
        Assert.Equal(["wall 1", "wall 3", "wall 5", "glass 8", "dust 4", "glass 2"], drawn.Select(d => names[d.Shape]));
        Assert.Equal([1f, 3f, 5f, 8f, 4f, 2f], drawn.Select(d => d.Distance));
        Assert.Equal([0.1f, 0.3f, 0.5f, 0.8f, 0.4f, 0.2f], drawn.Select(d => d.Radius));
    }
}
