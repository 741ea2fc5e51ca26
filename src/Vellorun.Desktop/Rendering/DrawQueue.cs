using Vellorun.Engine.Drawing;
using Vellorun.Engine.Media;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The 3D shapes of a frame that passed culling, opaque and see-through apart, with their
/// distances and the slots the world pass keeps their vertices at, and the particle effects to draw
/// after them. Its arrays only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawQueue
{
    // Sized for what a long track's view holds (level 1 shows some 1,400 shapes), so a race's first
    // frames do not grow them as new pieces come into view.
    private readonly Lane opaque = new(2048);
    private readonly Lane seeThrough = new(64);
    private int[] order = new int[2048];
    private ulong[] keys = new ulong[2048];

    public MeshShape[] Opaque => opaque.Shapes;

    public float[] OpaqueDistance => opaque.Distances;

    public float[] OpaqueRadius => opaque.Radii;

    public int OpaqueCount => opaque.Count;

    public MeshShape[] SeeThrough => seeThrough.Shapes;

    public float[] SeeThroughDistance => seeThrough.Distances;

    public float[] SeeThroughRadius => seeThrough.Radii;

    public int SeeThroughCount => seeThrough.Count;

    public List<ParticleEffect> Effects { get; } = new(64);

    /// <param name="slot">Where the world pass keeps the shape's vertices; it travels with the shape.</param>
    public void Add(MeshShape shape, float distance, float radius, int slot) =>
        (shape.Color.A >= 1f ? opaque : seeThrough).Add(shape, distance, radius, slot);

    /// <summary>Both lists nearest first; shapes at one distance keep the order they were queued in.</summary>
    public void Sort()
    {
        SortByDistance(opaque);
        SortByDistance(seeThrough);
    }

    /// <summary>Opaque and see-through shapes together, as many as are drawn.</summary>
    public int DrawCount => opaque.Count + seeThrough.Count;

    /// <summary>
    /// The k-th shape to draw once sorted: opaque ones nearest first, then see-through ones farthest
    /// first, so each blends over what lies behind it.
    /// </summary>
    public (MeshShape Shape, float Distance, float Radius, int Slot) DrawAt(int k)
    {
        if (k < opaque.Count)
        {
            return opaque.At(k);
        }

        return seeThrough.At(seeThrough.Count - 1 - (k - opaque.Count));
    }

    public void Clear()
    {
        opaque.Clear();
        seeThrough.Clear();
        Effects.Clear();
    }

    /// <summary>
    /// A distance's bits turned so that whole numbers order as the distances do, negative ones too;
    /// -0 counts as 0, as it compares. Culling lets no NaN through.
    /// </summary>
    internal static uint Ordered(float distance)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(distance + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    private void SortByDistance(Lane lane)
    {
        var count = lane.Count;
        if (count < 2)
        {
            return;
        }

        if (order.Length < count)
        {
            order = new int[count * 2];
            keys = new ulong[count * 2];
        }

        // One number a shape: its distance in the high half, its queue position in the low, so a plain
        // sort of numbers (no comparer to call) puts equal distances in queue order.
        var distances = lane.Distances;
        for (var i = 0; i < count; i++)
        {
            keys[i] = ((ulong)Ordered(distances[i]) << 32) | (uint)i;
        }

        keys.AsSpan(0, count).Sort();
        for (var i = 0; i < count; i++)
        {
            order[i] = (int)(uint)keys[i];
        }

        Permute(lane.Shapes, count);
        Permute(lane.Distances, count);
        Permute(lane.Radii, count);
        Permute(lane.Slots, count);
    }

    private void Permute<T>(T[] values, int count)
    {
        // In place by cycles, so no scratch array of T is needed.
        for (var i = 0; i < count; i++)
        {
            if (order[i] < 0)
            {
                continue;
            }

            var j = i;
            var first = values[i];
            while (true)
            {
                var from = order[j];
                order[j] = ~from;
                if (from == i)
                {
                    values[j] = first;
                    break;
                }

                values[j] = values[from];
                j = from;
            }
        }

        for (var i = 0; i < count; i++)
        {
            order[i] = ~order[i];
        }
    }

    /// <summary>The queued shapes of one kind, in arrays side by side.</summary>
    private sealed class Lane(int capacity)
    {
        public MeshShape[] Shapes { get; private set; } = new MeshShape[capacity];

        public float[] Distances { get; private set; } = new float[capacity];

        public float[] Radii { get; private set; } = new float[capacity];

        public int[] Slots { get; private set; } = new int[capacity];

        public int Count { get; private set; }

        public void Add(MeshShape shape, float distance, float radius, int slot)
        {
            if (Count == Shapes.Length)
            {
                Shapes = Grown(Shapes);
                Distances = Grown(Distances);
                Radii = Grown(Radii);
                Slots = Grown(Slots);
            }

            Shapes[Count] = shape;
            Distances[Count] = distance;
            Radii[Count] = radius;
            Slots[Count] = slot;
            Count++;
        }

        public (MeshShape Shape, float Distance, float Radius, int Slot) At(int i) => (Shapes[i], Distances[i], Radii[i], Slots[i]);

        public void Clear()
        {
            Array.Clear(Shapes, 0, Count);
            Count = 0;
        }

        private static T[] Grown<T>(T[] values)
        {
            Array.Resize(ref values, values.Length * 2);
            return values;
        }
    }
}
