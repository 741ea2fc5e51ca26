using System.Numerics;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Physics;

/// <summary>An axis-aligned box around its object's world position, scaled by the object's scale.</summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public Box WorldBox
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            var half = Size * scale * 0.5f;
            var c = Transform.TransformPoint(Center);
            return new Box(c - half, c + half);
        }
    }

    protected override void OnEnabled() => Runtime.Physics.Register(this);

    protected override void OnDisabled() => Runtime.Physics.Unregister(this);
}

/// <summary>A still trigger volume that reports bodies entering and leaving it.</summary>
public sealed class TriggerVolume : Collider
{
}

/// <summary>
/// A moving body (a car) that sets off trigger volumes. Checked after every fixed step against the
/// box it swept since the last check, so it cannot pass through a thin volume unseen.
/// </summary>
public sealed class TriggerBody : Collider
{
    internal Box? LastBox { get; set; }

    internal List<TriggerVolume> Inside { get; } = [];
}

public readonly record struct Box(Vector3 Min, Vector3 Max)
{
    public bool Intersects(Box o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Box Union(Box o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}
