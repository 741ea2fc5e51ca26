using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Cameras;

/// <summary>A camera that turns every frame, after all updates, to aim at its target.</summary>
public sealed class VirtualCamera : Camera
{
    public Transform? AimTarget { get; set; }

    protected override void OnLateFrame() => Aim();

    /// <summary>Turns toward the target now.</summary>
    public void Aim()
    {
        if (AimTarget is { } t)
        {
            Transform.Rotation = Rotations.LookRotation(t.Position - Transform.Position, System.Numerics.Vector3.UnitY);
        }
    }
}
