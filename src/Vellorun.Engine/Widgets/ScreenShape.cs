namespace Vellorun.Engine.Widgets;

/// <summary>
/// The shape of the game image in canvas units, which follows the window's aspect from 9:16 (portrait)
/// to 21:9 (landscape); only a window beyond those ends shows bars. A landscape image is
/// <see cref="ShortSide"/> units tall and as wide as the aspect makes it; a portrait one is
/// <see cref="PortraitHeight"/> tall. Layouts are made for 9:16 and for 4:3 and wider, so a window
/// near square keeps the room they need rather than squeezing them: a landscape image is at least
/// <see cref="LandscapeMinWidth"/> wide (taller than 720 below 4:3) and a portrait one grows wider than
/// 720 instead of shorter than 1280. A 540x960 window is the portrait reference 720x1280, a 1280x720
/// or 1920x1080 window is 1280x720, 800x600 is 960x720, 1000x1000 is 960x960, 900x1200 is 960x1280.
/// Layouts pick their arrangement from <see cref="IsLandscape"/> (see <see cref="ShapeLayout"/>), and a
/// resize re-lays the open scene without reloading it.
/// </summary>
public sealed class ScreenShape
{
    public const float ShortSide = 720f;

    /// <summary>The height of a portrait image: that of the 9:16 reference.</summary>
    public const float PortraitHeight = 1280f;

    /// <summary>The narrowest landscape image: a 4:3 window's.</summary>
    public const float LandscapeMinWidth = 960f;
    public const float MinAspect = 9f / 16f;
    /// <summary>A "21:9" monitor, 2560x1080.</summary>
    public const float MaxAspect = 64f / 27f;

    private readonly List<ShapeLayout> listeners = [];
    private readonly Action invalidate;

    internal ScreenShape(Action invalidate)
    {
        this.invalidate = invalidate;
    }

    /// <summary>Width in canvas units.</summary>
    public float Width { get; private set; } = Canvas.ReferenceWidth;

    /// <summary>Height in canvas units.</summary>
    public float Height { get; private set; } = Canvas.ReferenceHeight;

    /// <summary>A square or wider image takes the landscape arrangements.</summary>
    public bool IsLandscape => Width >= Height;

    /// <summary>
    /// Window pixels per canvas unit: the window's short side over <see cref="ShortSide"/> (a little
    /// less where a window beyond the aspect limits shows bars). Texts pick their glyph atlas by
    /// their size in window pixels, so a change of scale alone re-measures them but re-lays nothing.
    /// </summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>The canvas size for a window of this many pixels (its aspect held to 9:16..21:9).</summary>
    public static (float Width, float Height) ForWindow(int pixelWidth, int pixelHeight)
    {
        var aspect = Math.Clamp(Math.Max(1, pixelWidth) / (float)Math.Max(1, pixelHeight), MinAspect, MaxAspect);
        // Whole units, so a window a pixel wider does not move every anchored widget by a fraction.
        if (aspect < 1f)
        {
            return (MathF.Round(PortraitHeight * aspect), PortraitHeight);
        }

        return ShortSide * aspect >= LandscapeMinWidth
            ? (MathF.Round(ShortSide * aspect), ShortSide)
            : (LandscapeMinWidth, MathF.Round(LandscapeMinWidth / aspect));
    }

    /// <summary>Takes the window's size in pixels; re-lays the scene only when the shape changed.</summary>
    public void SetWindow(int pixelWidth, int pixelHeight)
    {
        var (w, h) = ForWindow(pixelWidth, pixelHeight);
        var scale = ScaleFor(pixelWidth, pixelHeight, w, h);
        var rescaled = scale != PixelScale;
        PixelScale = scale;
        if (w == Width && h == Height)
        {
            if (rescaled)
            {
                // Texts measure a little differently from another atlas: layouts that size to them lay out again.
                invalidate();
            }

            return;
        }

        var wasLandscape = IsLandscape;
        Width = w;
        Height = h;
        invalidate();
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].ShapeChanged(this, wasLandscape != IsLandscape);
        }
    }

    /// <summary>Window pixels per canvas unit for a canvas of this size shown as large as fits the window.</summary>
    public static float ScaleFor(int pixelWidth, int pixelHeight, float canvasWidth, float canvasHeight) =>
        MathF.Min(Math.Max(1, pixelWidth) / canvasWidth, Math.Max(1, pixelHeight) / canvasHeight);

    internal void Add(ShapeLayout layout) => listeners.Add(layout);

    internal void Remove(ShapeLayout layout) => listeners.Remove(layout);
}
