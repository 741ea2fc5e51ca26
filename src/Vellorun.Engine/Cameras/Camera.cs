using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Cameras;

/// <summary>
/// A view of the 3D world from its object's pose. Of all cameras shown that draw the whole screen,
/// the one most recently shown drives it (the view rule the renderer follows). A camera with a
/// <see cref="ViewRect"/> draws into that widget's rectangle instead, in the widget's draw order,
/// over what its canvas drew before it.
/// </summary>
public class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 55f;

    /// <summary>Parallel projection: sizes do not shrink with distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public ColorRgba Background { get; set; } = ColorRgba.Hex("#87C5F0");

    /// <summary>The widget this camera draws into; null to draw the whole screen.</summary>
    public RectWidget? ViewRect { get; set; }

    internal long ShownAt { get; private set; }

    /// <summary>The camera's picture in canvas pixels: its widget's rectangle, or the whole canvas.</summary>
    public UiRect ScreenRect => ViewRect?.ComputeRect() ?? new UiRect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>
    /// The world point under a canvas point, <paramref name="depth"/> world units in front of the
    /// camera. An orthographic camera maps points apart on screen to points apart in the world; a
    /// perspective one maps every point at depth 0 to its own position.
    /// </summary>
    public Vector3 ScreenToWorld(Vector2 canvasPoint, float depth)
    {
        var r = ScreenRect;
        var nx = r.W > 0f ? ((canvasPoint.X - r.X) / r.W * 2f) - 1f : 0f;
        var ny = r.H > 0f ? 1f - ((canvasPoint.Y - r.Y) / r.H * 2f) : 0f;
        var aspect = r.H > 0f ? r.W / r.H : 1f;
        var t = Transform;
        if (Orthographic)
        {
            var halfH = OrthographicSize;
            return t.Position + (t.Right * (nx * halfH * aspect)) + (t.Up * (ny * halfH)) + (t.Forward * depth);
        }

        var tan = MathF.Tan(FieldOfView * Rotations.DegToRad / 2f);
        return t.Position + (((t.Right * (nx * tan * aspect)) + (t.Up * (ny * tan)) + t.Forward) * depth);
    }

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

        if (Orthographic)
        {
            var half = Math.Max(OrthographicSize, 1e-4f);
            var ox = Vector3.Dot(d, t.Right) / (half * (width / height));
            var oy = Vector3.Dot(d, t.Up) / half;
            pixel = new Vector2((ox + 1f) * 0.5f * width, (1f - oy) * 0.5f * height);
            return true;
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
        Runtime.Views.Show(this);
    }

    protected override void OnDisabled() => Runtime.Views.Hide(this);
}
