using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Drawing;

public enum ShapeKind
{
    /// <summary>A box of <see cref="MeshShape.Size"/>.</summary>
    Box,

    /// <summary>A sphere whose diameter is <see cref="MeshShape.Size"/>.X.</summary>
    Sphere,

    /// <summary>A cylinder along the local X axis (a wheel): diameter Size.Y, width Size.X.</summary>
    Wheel,

    /// <summary>A cylinder along the local Y axis: diameter Size.X, height Size.Y.</summary>
    Cylinder,

    /// <summary>A flat quad in the local XZ plane of Size.X by Size.Z.</summary>
    Plane,

    /// <summary>A wedge: a box whose top slopes down toward +Z (ramps, windscreens).</summary>
    Wedge,
}

/// <summary>
/// One solid shape drawn at its object's world pose, offset by <see cref="Offset"/> in local space.
/// Models are hierarchies of these; the renderer reads them, the game only describes them.
/// </summary>
public sealed class MeshShape : Component
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Unlit shapes (lamps, glows) keep their colour in shade.</summary>
    public bool Unlit { get; set; }

    public static MeshShape Add(SceneObject o, ShapeKind kind, Vector3 size, ColorRgba color, Vector3? offset = null)
    {
        ArgumentNullException.ThrowIfNull(o);
        var s = o.AddComponent<MeshShape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        s.Offset = offset ?? Vector3.Zero;
        return s;
    }
}
