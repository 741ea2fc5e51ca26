using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A text widget. <see cref="Version"/> changes only when the text does, so a renderer
/// rebuilds its glyph buffer only then. With <see cref="MinFontSize"/> set, a text too long for its
/// rectangle is drawn smaller, down to that size: read <see cref="EffectiveFontSize"/> and <see cref="Fits"/>.</summary>
public sealed class Label : Component
{
    private string text = string.Empty;
    private int fitVersion = -1;
    private float fitSize;
    private float fitMin;
    private bool fitBold;
    private float fitW = float.NaN;
    private float fitH = float.NaN;
    private float fitScale = float.NaN;
    private float effective;
    private bool fits;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                Version++;
            }
        }
    }

    public int Version { get; private set; }

    public ColorRgba Color { get; set; } = ColorRgba.White;

    public float FontSize { get; set; } = 36f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Bold { get; set; }

    /// <summary>A soft drop shadow under the text, when its alpha is above 0.</summary>
    public ColorRgba Shadow { get; set; } = ColorRgba.Clear;

    public bool RaycastTarget { get; set; }

    /// <summary>When above 0, the text shrinks (not below this size) until it fits its rectangle.</summary>
    public float MinFontSize { get; set; }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less when shrinking to fit.</summary>
    public float EffectiveFontSize
    {
        get
        {
            Refit();
            return effective;
        }
    }

    /// <summary>Whether the text, wrapped at its rectangle's width, fits the rectangle at <see cref="EffectiveFontSize"/>.</summary>
    public bool Fits
    {
        get
        {
            Refit();
            return fits;
        }
    }

    /// <summary>Recomputed only when the text, a size, the weight or the rectangle changed.</summary>
    private void Refit()
    {
        var rw = GetComponent<RectWidget>();
        var r = rw?.ComputeRect() ?? new UiRect(0f, 0f, float.PositiveInfinity, float.PositiveInfinity);
        if (fitVersion == Version && fitSize == FontSize && fitMin == MinFontSize && fitBold == Bold && fitW == r.W && fitH == r.H && fitScale == Runtime.Screen.PixelScale)
        {
            return;
        }

        fitVersion = Version;
        fitSize = FontSize;
        fitMin = MinFontSize;
        fitBold = Bold;
        fitW = r.W;
        fitH = r.H;
        fitScale = Runtime.Screen.PixelScale;
        var m = Runtime.TextMeasurer;
        effective = FontSize;
        fits = TextFit.Fits(m, text, effective, Bold, r.W, r.H);
        if (fits || MinFontSize <= 0f || MinFontSize >= FontSize)
        {
            return;
        }

        // Whole-pixel steps: atlas rounding makes width not quite proportional to size, so no bisection.
        for (var s = FontSize - 1f; s > MinFontSize; s -= 1f)
        {
            if (TextFit.Fits(m, text, s, Bold, r.W, r.H))
            {
                effective = s;
                fits = true;
                return;
            }
        }

        effective = MinFontSize;
        fits = TextFit.Fits(m, text, effective, Bold, r.W, r.H);
    }
}
