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
/// rebuilds its glyph buffer only then.</summary>
public sealed class Label : Component
{
    private string text = string.Empty;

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
}
