using Vellorun.Engine.Drawing;
using Vellorun.Engine.Media;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The 3D shapes of a frame that passed culling, opaque and see-through apart, with their
/// distances, and the particle effects to draw after them. Its arrays only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawQueue
{
    public MeshShape[] Opaque { get; private set; } = new MeshShape[256];

    public float[] OpaqueDistance { get; private set; } = new float[256];

    public float[] OpaqueRadius { get; private set; } = new float[256];

    public int OpaqueCount { get; private set; }

    public MeshShape[] SeeThrough { get; private set; } = new MeshShape[32];

    public float[] SeeThroughDistance { get; private set; } = new float[32];

    public float[] SeeThroughRadius { get; private set; } = new float[32];

    public int SeeThroughCount { get; private set; }

    public List<ParticleEffect> Effects { get; } = new(64);

    private int[] order = new int[256];
    private ulong[] keys = new ulong[256];

    public void Add(MeshShape shape, float distance, float radius)
    {
        if (shape.Color.A >= 1f)
        {
            OpaqueCount = Append(Opaque, OpaqueDistance, OpaqueRadius, OpaqueCount, shape, distance, radius, out var s, out var d, out var r);
            (Opaque, OpaqueDistance, OpaqueRadius) = (s, d, r);
        }
        else
        {
            SeeThroughCount = Append(SeeThrough, SeeThroughDistance, SeeThroughRadius, SeeThroughCount, shape, distance, radius, out var s, out var d, out var r);
            (SeeThrough, SeeThroughDistance, SeeThroughRadius) = (s, d, r);
        }
    }

    /// <summary>Both lists nearest first; shapes at one distance keep the order they were queued in.</summary>
    public void Sort()
    {
        SortByDistance(Opaque, OpaqueDistance, OpaqueRadius, OpaqueCount);
        SortByDistance(SeeThrough, SeeThroughDistance, SeeThroughRadius, SeeThroughCount);
    }

    /// <summary>Opaque and see-through shapes together, as many as are drawn.</summary>
    public int DrawCount => OpaqueCount + SeeThroughCount;

    /// <summary>
    /// The k-th shape to draw once sorted: opaque ones nearest first, then see-through ones farthest
    /// first, so each blends over what lies behind it.
    /// </summary>
    public (MeshShape Shape, float Distance, float Radius) DrawAt(int k)
    {
        if (k < OpaqueCount)
        {
            return (Opaque[k], OpaqueDistance[k], OpaqueRadius[k]);
        }

        var i = SeeThroughCount - 1 - (k - OpaqueCount);
        return (SeeThrough[i], SeeThroughDistance[i], SeeThroughRadius[i]);
    }

    public void Clear()
    {
        Array.Clear(Opaque, 0, OpaqueCount);
        Array.Clear(SeeThrough, 0, SeeThroughCount);
        OpaqueCount = 0;
        SeeThroughCount = 0;
        Effects.Clear();
    }

    private static int Append(MeshShape[] shapes, float[] distances, float[] radii, int count, MeshShape shape, float distance, float radius, out MeshShape[] s, out float[] d, out float[] r)
    {
        if (count == shapes.Length)
        {
            Array.Resize(ref shapes, count * 2);
            Array.Resize(ref distances, count * 2);
            Array.Resize(ref radii, count * 2);
        }

        shapes[count] = shape;
        distances[count] = distance;
        radii[count] = radius;
        (s, d, r) = (shapes, distances, radii);
        return count + 1;
    }

    private void SortByDistance(MeshShape[] shapes, float[] distances, float[] radii, int count)
    {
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
        for (var i = 0; i < count; i++)
        {
            keys[i] = ((ulong)Ordered(distances[i]) << 32) | (uint)i;
        }

        keys.AsSpan(0, count).Sort();
        for (var i = 0; i < count; i++)
        {
            order[i] = (int)(uint)keys[i];
        }

        Permute(shapes, count);
        Permute(distances, count);
        Permute(radii, count);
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

    /// <summary>
    /// A distance's bits turned so that whole numbers order as the distances do, negative ones too;
    /// -0 counts as 0, as it compares. Culling lets no NaN through.
    /// </summary>
    internal static uint Ordered(float distance)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(distance + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
