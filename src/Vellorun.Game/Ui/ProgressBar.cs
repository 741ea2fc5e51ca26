using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A rounded track ("Track" is the root's image) with a fill ("Fill") from the left and an optional
/// centred text ("Text"). The fill either grows from a round dot to the whole track, or covers the
/// track and is cut to the share (<see cref="Image.FillAmount"/>), so a bar that may be written
/// through its fill image alone still shows what was written.
/// </summary>
public sealed class ProgressBar : UiPart
{
    private readonly RectWidget fillRect;
    private readonly float inner;
    private readonly bool cut;

    private ProgressBar(SceneObject root, Image track, Image fill, Label? text, float inner, bool cut)
        : base(root)
    {
        Track = track;
        Fill = fill;
        Text = text;
        fillRect = fill.GameObject.GetRequiredComponent<RectWidget>();
        this.inner = inner;
        this.cut = cut;
    }

    public Image Track { get; }

    public Image Fill { get; }

    /// <summary>A text over the bar ("3 / 10", "2:15"), when the bar was made with one.</summary>
    public Label? Text { get; }

    /// <summary>The share shown, 0 to 1.</summary>
    public float Fraction { get; private set; } = -1f;

    /// <summary>Shows a share of the track filled; values outside 0 to 1 (and NaN) are held to the ends.</summary>
    public void SetFraction(float value)
    {
        var f = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (f == Fraction)
        {
            return;
        }

        Fraction = f;
        if (cut)
        {
            Fill.FillAmount = f;
            return;
        }

        Fill.GameObject.SetActive(f > 0f);
        fillRect.Size = new Vector2(Math.Max(fillRect.Size.Y, inner * f), fillRect.Size.Y);
    }

    /// <param name="parent">The object the bar goes under.</param>
    /// <param name="name">The bar's object name.</param>
    /// <param name="size">The bar's size.</param>
    /// <param name="fill">Colour of the filled share.</param>
    /// <param name="track">Colour of the empty track; a dark shade by default.</param>
    /// <param name="withText">Adds a centred text over the bar.</param>
    /// <param name="inset">Gap between the track's edge and the fill.</param>
    /// <param name="cut">Whether the fill covers the track and is cut to the share rather than grown.</param>
    public static ProgressBar Create(
        SceneObject parent,
        string name,
        Vector2 size,
        ColorRgba fill,
        ColorRgba? track = null,
        bool withText = false,
        float inset = 4f,
        float fontSize = 28f,
        bool cut = false)
    {
        var trackImage = Kit.Block(parent, name, track ?? new ColorRgba(0f, 0f, 0f, 0.3f), Kit.Center, Vector2.Zero, size, size.Y / 2f, catchesTaps: false);
        var root = trackImage.GameObject;
        var h = size.Y - (2f * inset);
        var fillImage = cut
            ? Kit.Block(root, "Fill", fill, Kit.Center, Vector2.Zero, new Vector2(size.X - (2f * inset), h), h / 2f, catchesTaps: false)
            : Kit.Block(root, "Fill", fill, Kit.Left, new Vector2(inset, 0f), new Vector2(h, h), h / 2f, catchesTaps: false);
        Label? text = null;
        if (withText)
        {
            text = Kit.Text(root, "Text", string.Empty, fontSize, Theme.TextLight, Kit.Center, Vector2.Zero, size, bold: true);
            text.Shadow = new ColorRgba(0f, 0f, 0f, 0.4f);
        }

        var bar = new ProgressBar(root, trackImage, fillImage, text, size.X - (2f * inset), cut);
        bar.SetFraction(0f);
        return bar;
    }
}
