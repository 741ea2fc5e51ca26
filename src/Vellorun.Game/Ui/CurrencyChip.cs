using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A rounded chip in a row: an icon ("Icon"), an optional caption ("Caption") and an amount, the
/// amount taking the rest of the width and shrinking to fit a long number. Used for the wallet bar
/// and for reward lines.
/// </summary>
public sealed class CurrencyChip : UiPart
{
    /// <summary>A long amount shrinks to fit, down to this share of its size.</summary>
    public const float MinShare = 0.6f;

    private int? shown;
    private int shownVersion;

    private CurrencyChip(SceneObject root, Image background, Image icon, Label? caption, Label amount)
        : base(root)
    {
        Background = background;
        Icon = icon;
        Caption = caption;
        Amount = amount;
    }

    public Image Background { get; }

    public Image Icon { get; }

    public Label? Caption { get; }

    /// <summary>The amount's text; a display component may write it directly.</summary>
    public Label Amount { get; }

    /// <summary>Shows an amount as a plain decimal integer; the text is rebuilt only when the amount changes.</summary>
    public void SetAmount(int amount)
    {
        // Someone else (a display component) may have written the text since.
        if (shown == amount && Amount.Version == shownVersion)
        {
            return;
        }

        shown = amount;
        Amount.Text = amount.ToString(CultureInfo.InvariantCulture);
        shownVersion = Amount.Version;
    }

    /// <param name="parent">The object the chip goes under (a row or any rectangle).</param>
    /// <param name="name">The chip's object name.</param>
    /// <param name="icon">The currency's picture, drawn <paramref name="iconSide"/> square.</param>
    /// <param name="amountColor">Colour of the amount.</param>
    /// <param name="size">The chip's size.</param>
    /// <param name="caption">A word between icon and amount ("GOLD"); none when null.</param>
    /// <param name="amountName">Object name of the amount's text ("Amount"; the wallet bar keeps "Value").</param>
    public static CurrencyChip Create(
        SceneObject parent,
        string name,
        Sprite icon,
        ColorRgba amountColor,
        Vector2 size,
        string? caption = null,
        float iconSide = 44f,
        float captionWidth = 100f,
        float captionSize = 32f,
        float amountSize = 32f,
        TextAlign amountAlign = TextAlign.Center,
        string amountName = "Amount",
        float padLeft = 12f,
        float padRight = 10f,
        float spacing = 6f,
        float? radius = null)
    {
        var background = Kit.Block(parent, name, new ColorRgba(1f, 1f, 1f, 0.1f), Kit.Center, Vector2.Zero, size, radius ?? size.Y / 2f, catchesTaps: false);
        var root = background.GameObject;
        UiParts.Row(root, new Padding(padLeft, 0f, padRight, 0f), spacing);

        var iconImage = Kit.Picture(root, "Icon", icon, Kit.Center, Vector2.Zero, new Vector2(iconSide, iconSide));
        var used = padLeft + iconSide + spacing + padRight;
        Label? captionLabel = null;
        if (caption is not null)
        {
            captionLabel = Kit.Text(root, "Caption", caption, captionSize, Theme.TextLight.WithAlpha(0.8f), Kit.Center, Vector2.Zero, new Vector2(captionWidth, size.Y * 0.66f), TextAlign.Left, bold: true);
            used += captionWidth + spacing;
        }

        var amountWidth = Math.Max(1f, size.X - used);
        var amount = Kit.Text(root, amountName, "0", amountSize, amountColor, Kit.Center, Vector2.Zero, new Vector2(amountWidth, size.Y * 0.88f), amountAlign, bold: true);
        amount.MinFontSize = MathF.Round(amountSize * MinShare);
        return new CurrencyChip(root, background, iconImage, captionLabel, amount);
    }
}
