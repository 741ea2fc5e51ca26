using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// The root of a widget tree. Its widgets are laid out in a portrait reference resolution that the
/// window scales to fit. A canvas with a <see cref="WorldAnchor"/> floats over that point of the 3D
/// view instead (a badge above a car). Higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public int SortOrder { get; set; }

    /// <summary>When set, the canvas is centred over this point of the 3D view.</summary>
    public Transform? WorldAnchor { get; set; }

    /// <summary>Size of a world-anchored canvas in reference pixels.</summary>
    public float Width { get; set; } = ReferenceWidth;

    public float Height { get; set; } = ReferenceHeight;

    public UiRect Rect => new(0f, 0f, Width, Height);

    protected override void OnEnabled() => Runtime.Canvases.Add(this);

    protected override void OnDisabled() => Runtime.Canvases.Remove(this);
}
