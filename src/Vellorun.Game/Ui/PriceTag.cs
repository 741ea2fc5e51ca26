using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A price: an icon ("Icon") and an amount ("Amount") side by side, or without an icon the amount
/// alone as the tag's own text. The owner calls <see cref="Refresh"/> with the wallet's amount
/// whenever it or the price changes; the amount then shows in <see cref="Theme.Warning"/> when the
/// wallet cannot pay. A screen that writes the amount's text itself needs no <see cref="SetPrice"/>:
/// the price is read back from the text's leading number.
/// </summary>
public sealed class PriceTag : UiPart
{
    private readonly ColorRgba color;
    private readonly ColorRgba warning;
    private readonly string suffix;
    private int readVersion = -1;

    private PriceTag(SceneObject root, Image? icon, Label amount, ColorRgba color, ColorRgba warning, string suffix)
        : base(root)
    {
        Icon = icon;
        Amount = amount;
        this.color = color;
        this.warning = warning;
        this.suffix = suffix;
    }

    /// <summary>The currency's picture; none for a tag made without one.</summary>
    public Image? Icon { get; }

    public Label Amount { get; }

    public int Price { get; private set; }

    /// <summary>Whether the wallet amount last handed to <see cref="Refresh"/> covers the price.</summary>
    public bool Affordable { get; private set; } = true;

    /// <summary>Shows a new price; call <see cref="Refresh"/> afterwards to recolour it.</summary>
    public void SetPrice(int price)
    {
        if (price == Price && Amount.Version == readVersion)
        {
            return;
        }

        Price = price;
        var number = price.ToString(CultureInfo.InvariantCulture);
        Amount.Text = suffix.Length == 0 ? number : number + suffix;
        readVersion = Amount.Version;
    }

    /// <summary>Colours the amount for a wallet holding <paramref name="wallet"/> of this currency.</summary>
    public void Refresh(int wallet)
    {
        // Parsed only when someone else changed the text, so a refresh every frame costs no garbage.
        if (Amount.Version != readVersion)
        {
            readVersion = Amount.Version;
            Price = LeadingNumber(Amount.Text);
        }

        Affordable = wallet >= Price;
        Amount.Color = Affordable ? color : warning;
    }

    /// <summary>The whole number a text starts with ("50 PLANS" reads 50), 0 without one.</summary>
    public static int LeadingNumber(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var value = 0L;
        for (var i = 0; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = Math.Min(int.MaxValue, (value * 10) + (text[i] - '0'));
        }

        return (int)value;
    }

    /// <param name="parent">The object the tag goes under.</param>
    /// <param name="name">The tag's object name.</param>
    /// <param name="icon">The currency's picture, drawn <paramref name="iconSide"/> square; without one the tag is a centred text.</param>
    /// <param name="price">The first price shown.</param>
    /// <param name="size">The tag's size; the amount takes what the icon, gaps and padding leave.</param>
    /// <param name="color">Colour of an affordable price; <see cref="Theme.TextLight"/> by default.</param>
    /// <param name="warning">Colour of a price the wallet cannot pay; <see cref="Theme.Warning"/> by default.</param>
    /// <param name="along">Where icon and amount sit in the tag's width: centred by default.</param>
    /// <param name="amountHeight">Height of the amount's rectangle; the tag's height by default.</param>
    /// <param name="suffix">Text after the number ("50" + " PLANS").</param>
    public static PriceTag Create(
        SceneObject parent,
        string name,
        Sprite? icon,
        int price,
        Vector2 size,
        ColorRgba? color = null,
        ColorRgba? warning = null,
        float iconSide = 40f,
        float fontSize = 34f,
        LayoutAlign along = LayoutAlign.Center,
        float padLeft = 0f,
        float padRight = 0f,
        float spacing = 8f,
        float? amountHeight = null,
        string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(suffix);
        var c = color ?? Theme.TextLight;
        SceneObject root;
        Image? iconImage = null;
        Label amount;
        if (icon is null)
        {
            amount = Kit.Text(parent, name, string.Empty, fontSize, c, Kit.Center, Vector2.Zero, size, bold: true);
            root = amount.GameObject;
        }
        else
        {
            root = Kit.Rect(parent, name, Kit.Center, Vector2.Zero, size);
            UiParts.Row(root, new Padding(padLeft, 0f, padRight, 0f), spacing, along);
            iconImage = Kit.Picture(root, "Icon", icon, Kit.Center, Vector2.Zero, new Vector2(iconSide, iconSide));
            var width = Math.Max(1f, size.X - padLeft - iconSide - spacing - padRight);
            amount = Kit.Text(root, "Amount", string.Empty, fontSize, c, Kit.Center, Vector2.Zero, new Vector2(width, amountHeight ?? size.Y), TextAlign.Left, bold: true);
        }

        amount.MinFontSize = MathF.Round(fontSize * CurrencyChip.MinShare);
        var tag = new PriceTag(root, iconImage, amount, c, warning ?? Theme.Warning, suffix);
        tag.SetPrice(price);
        return tag;
    }
}
