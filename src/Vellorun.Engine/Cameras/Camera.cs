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

    protected override void OnEnabled()
    {
        ShownAt = Runtime.NextOrdinal();
        Runtime.Cameras.Add(this);
    }

    protected override void OnDisabled() => Runtime.Cameras.Remove(this);
}
