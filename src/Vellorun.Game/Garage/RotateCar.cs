using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Garage;

/// <summary>
/// Turns the showroom car about its up axis with a drag: the turn follows the pointer's horizontal
/// travel in the world since it went down, so dragging back to the start restores the pose. It sits
/// on the widget that catches the drags and turns <see cref="target"/> (its own object when unset).
/// </summary>
public sealed class RotateCar : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float speedRotation;
    public Camera? camera;

    /// <summary>The object turned: the showroom's turntable.</summary>
    public Transform? target;

    public Vector3 startPosition;
    public Quaternion originRotation = Quaternion.Identity;

    private Transform Turned => target ?? Transform;

    public void PointerDown(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        startPosition = ToWorld(e.Position);
    }

    public void PointerUp(PointerEvent e) => originRotation = Turned.Rotation;

    public void Drag(PointerEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var p = ToWorld(e.Position);
        var angle = -(p.X - startPosition.X) * speedRotation;
        Turned.Rotation = originRotation * Rotations.AngleAxis(angle, Vector3.UnitY);
    }

    protected override void OnEnabled() => originRotation = Turned.Rotation;

    private Vector3 ToWorld(Vector2 screen) => camera?.ScreenToWorld(screen, 0f) ?? new Vector3(screen, 0f);
}
