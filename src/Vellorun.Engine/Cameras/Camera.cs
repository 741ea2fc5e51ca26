using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Cameras;

/// <summary>
/// A view of the 3D world from its object's pose. Of all cameras shown, the one most recently
/// shown drives the screen (the view rule the renderer follows).
/// </summary>
public class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    public ColorRgba Background { get; set; } = ColorRgba.Hex("#87C5F0");

    internal long ShownAt { get; private set; }

    /// <summary>
    /// Where a world point lands in a picture of <paramref name="width"/> by <paramref name="height"/>
    /// pixels (origin top left, y down), as the renderer draws it; false when the point is behind the camera.
    /// </summary>
    public bool TryProject(Vector3 world, float width, float height, out Vector2 pixel)
    {
        var t = Transform;
        var d = world - t.Position;
        var depth = Vector3.Dot(d, t.Forward);
        if (depth <= 1e-4f)
        {
            pixel = default;
            return false;
        }

        var f = 1f / MathF.Tan(FieldOfView * Rotations.DegToRad / 2f);
        var x = Vector3.Dot(d, t.Right) * f * (height / width) / depth;
        var y = Vector3.Dot(d, t.Up) * f / depth;
        pixel = new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
        return true;
    }

    protected override void OnEnabled()
    {
        ShownAt = Runtime.NextOrdinal();
        Runtime.Cameras.Add(this);
    }

    protected override void OnDisabled() => Runtime.Cameras.Remove(this);
}
