using System.Numerics;
using Vellorun.Engine.Drawing;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The kept vertices of the shapes drawn lately. Those of a shape not drawn for a quarter of a second go back to
/// a pool and serve the next shape that comes into view, their arrays going to a shape of a mesh of
/// that size, so a race that shows new shapes all the way along its track does not allocate for them
/// once the pool has grown to what a view holds.
/// </summary>
internal sealed class ShapeVertexStore
{
    /// <summary>Frames a shape may go undrawn before its vertices serve another.</summary>
    public const int KeepFrames = 15;

    private readonly Dictionary<MeshShape, ShapeVertices> byShape = new(1024);
    private readonly Stack<ShapeVertices> free = new(256);
    private readonly List<MeshShape> stale = new(256);
    private readonly Dictionary<int, Stack<(Vector3[] Positions, uint[] Colours)>> arrays = [];
    private int frame;

    /// <summary>Shapes with kept vertices.</summary>
    public int Count => byShape.Count;

    /// <summary>The kept vertices of a shape (holding nothing for a shape new to the store), marked as drawn this frame.</summary>
    public ShapeVertices For(MeshShape shape)
    {
        if (!byShape.TryGetValue(shape, out var kept))
        {
            kept = free.Count > 0 ? free.Pop() : new ShapeVertices(this);
            kept.Shape = shape;
            byShape.Add(shape, kept);
        }

        kept.LastFrame = frame;
        return kept;
    }

    /// <summary>
    /// As <see cref="For(MeshShape)"/>, taking the vertices from <paramref name="atSlot"/> without a
    /// look-up while they are still the shape's own, and leaving there what it found: the world pass
    /// tests the same shapes in the same order frame after frame, so a slot by that order mostly holds them.
    /// </summary>
    public ShapeVertices For(MeshShape shape, ref ShapeVertices? atSlot)
    {
        var kept = atSlot;
        if (kept is null || !ReferenceEquals(kept.Shape, shape))
        {
            kept = For(shape);
            atSlot = kept;
        }
        else
        {
            kept.LastFrame = frame;
        }

        return kept;
    }

    /// <summary>Ends a frame; now and then hands back the vertices of shapes no longer drawn (a scene left behind lets go of its own this way).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }

        foreach (var (shape, kept) in byShape)
        {
            if (frame - kept.LastFrame > KeepFrames)
            {
                stale.Add(shape);
            }
        }

        for (var i = 0; i < stale.Count; i++)
        {
            var kept = byShape[stale[i]];
            kept.Release();
            free.Push(kept);
            byShape.Remove(stale[i]);
        }

        stale.Clear();
    }

    /// <summary>Arrays for this many vertices, handed back by a shape of another mesh, or new.</summary>
    public (Vector3[] Positions, uint[] Colours) Rent(int count) =>
        arrays.TryGetValue(count, out var stack) && stack.Count > 0 ? stack.Pop() : (new Vector3[count], new uint[count]);

    public void Return(Vector3[] positions, uint[] colours)
    {
        if (!arrays.TryGetValue(positions.Length, out var stack))
        {
            stack = new Stack<(Vector3[], uint[])>(64);
            arrays.Add(positions.Length, stack);
        }

        stack.Push((positions, colours));
    }
}
