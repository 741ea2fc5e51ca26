using System.Numerics;
using System.Runtime.CompilerServices;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Physics;

/// <summary>An axis-aligned box around its object's world position, scaled by the object's scale.</summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    // The box from the last read and the transform's stamp it was worked out at (0: none), so a
    // still volume is not recomputed at every trigger check.
    private Box box;
    private long boxStamp;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            boxStamp = 0;
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            boxStamp = 0;
        }
    }

    public Box WorldBox
    {
        get
        {
            var t = Transform;
            var stamp = t.KeptStamp;
            if (stamp == 0 || stamp != boxStamp)
            {
                stamp = t.WorldStamp;
            }

            if (stamp != boxStamp)
            {
                var scale = Vector3.Abs(t.LossyScale);
                var half = size * scale * 0.5f;
                var c = t.TransformPoint(center);
                box = new Box(c - half, c + half);
                boxStamp = stamp;
            }

            return box;
        }
    }

    protected override void OnEnabled() => Runtime.Physics.Register(this);

    protected override void OnDisabled() => Runtime.Physics.Unregister(this);
}

/// <summary>A still trigger volume that reports bodies entering and leaving it.</summary>
public sealed class TriggerVolume : Collider
{
    /// <summary>Its place among the run's registered volumes, or -1 while not registered.</summary>
    internal int Slot { get; set; } = -1;
}

/// <summary>
/// A moving body (a car) that sets off trigger volumes. Checked after every fixed step against the
/// box it swept since the last check, so it cannot pass through a thin volume unseen.
/// </summary>
public sealed class TriggerBody : Collider
{
    internal Box? LastBox { get; set; }

    // Room for the volumes a body is usually inside at once, so entering one allocates nothing.
    internal List<TriggerVolume> Inside { get; } = new(8);
}

public readonly record struct Box(Vector3 Min, Vector3 Max)
{
    public bool Intersects(Box o) => Overlap(in this, in o);

    /// <summary>The test of <see cref="Intersects"/> on references, inlined into the trigger checks' inner loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Overlap(in Box a, in Box b) =>
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z &&
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    public Box Union(Box o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}
