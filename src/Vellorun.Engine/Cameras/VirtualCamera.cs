using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Cameras;

/// <summary>
/// A camera that turns every frame, after all updates, to aim at its target. With a
/// <see cref="FrameHeight"/> it also zooms, so the target keeps one size in the picture however far
/// away it is (a fixed camera beside a track would otherwise lose the car as it drives off).
/// </summary>
public sealed class VirtualCamera : Camera
{
    public Transform? AimTarget { get; set; }

    /// <summary>World offset from the target's origin to the point aimed at (a car's origin is on the ground).</summary>
    public Vector3 AimOffset { get; set; }

    /// <summary>
    /// World height the picture spans at the target's distance; 0 keeps <see cref="Camera.FieldOfView"/>
    /// as set. The zoom stays between <see cref="MinFieldOfView"/> and <see cref="MaxFieldOfView"/>.
    /// </summary>
    public float FrameHeight { get; set; }

    public float MinFieldOfView { get; set; } = 10f;

    public float MaxFieldOfView { get; set; } = 60f;

    /// <summary>Unseen, the camera aims only when it is cut to: its pose and zoom change nothing but the picture.</summary>
    protected override void OnLateFrame()
    {
        if (Runtime.Presented)
        {
            Aim();
        }
    }

    /// <summary>A camera cut to mid-frame aims at once, so its first picture is not taken at its old pose.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Aim();
    }

    /// <summary>Turns (and zooms) toward the target now.</summary>
    public void Aim()
    {
        if (AimTarget is not { } t)
        {
            return;
        }

        var to = t.Position + AimOffset - Transform.Position;
        Transform.Rotation = Rotations.LookRotation(to, Vector3.UnitY);
        if (FrameHeight > 0f)
        {
            FieldOfView = FieldOfViewFor(to.Length());
        }
    }

    /// <summary>The zoom that makes the picture <see cref="FrameHeight"/> tall at <paramref name="distance"/>.</summary>
    public float FieldOfViewFor(float distance)
    {
        var fov = 2f * MathF.Atan(FrameHeight / 2f / MathF.Max(distance, 0.01f)) / Rotations.DegToRad;
        return Math.Clamp(fov, MinFieldOfView, MaxFieldOfView);
    }
}
