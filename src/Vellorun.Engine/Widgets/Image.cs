using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

public enum FillMethod
{
    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,

    /// <summary>Fills from the top edge (a track that runs down the screen).</summary>
    Downward,
}

/// <summary>
/// A sprite (or a plain colour block when there is none) drawn in its rectangle, tinted by
/// <see cref="Color"/>, cut to <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Component
{
    private float fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Sprites the image switches between while its scene runs (a race's place badge): the renderer
    /// makes them ready with the scene, even while the image is hidden, so a switch mid-race
    /// neither stalls nor allocates.
    /// </summary>
    public IReadOnlyList<Sprite> Switches { get; set; } = [];

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Rounds the corners of a plain colour block, in pixels.</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image catches pointer presses.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null && GameObject.GetComponent<RectWidget>() is { } r)
        {
            r.Size = Sprite.NativeSize;
        }
    }
}
