using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The lens of one camera position of the rig, kept on the position itself: the camera made there
/// takes it over, so each shot's framing is data beside its place on the track.
/// </summary>
public sealed class CameraShot : Component
{
    /// <summary>Fixed lens in degrees, used when <see cref="FrameHeight"/> is 0.</summary>
    public float FieldOfView = 50f;

    /// <summary>World height the picture spans at the car, so the car keeps its size as it nears and leaves.</summary>
    public float FrameHeight;

    public float MinFieldOfView = 10f;

    public float MaxFieldOfView = 60f;

    /// <summary>From the car's origin (on the ground) to the point the camera aims at.</summary>
    public Vector3 AimOffset;

    public void ApplyTo(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.FieldOfView = FieldOfView;
        camera.FrameHeight = FrameHeight;
        camera.MinFieldOfView = MinFieldOfView;
        camera.MaxFieldOfView = MaxFieldOfView;
        camera.AimOffset = AimOffset;
    }
}
