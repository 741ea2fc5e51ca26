using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A price: an icon ("Icon") and an amount ("Amount") side by side, centred. The owner calls
/// <see cref="Refresh"/> with the wallet's amount whenever it or the price changes; the amount then
/// shows in <see cref="Theme.Warning"/> when the wallet cannot pay.
/// </summary>
public sealed class PriceTag : UiPart
{
    private readonly ColorRgba color;
    private readonly ColorRgba warning;

    private PriceTag(SceneObject root, Image icon, Label amount, ColorRgba color, ColorRgba warning)
        : base(root)
    {
        Icon = icon;
        Amount = amount;
        this.color = color;
        this.warning = warning;
    }

    public Image Icon { get; }

    public Label Amount { get; }

    public int Price { get; private set; }

    /// <summary>Whether the wallet amount last handed to <see cref="Refresh"/> covers the price.</summary>
    public bool Affordable { get; private set; } = true;

    /// <summary>Shows a new price; call <see cref="Refresh"/> afterwards to recolour it.</summary>
    public void SetPrice(int price)
    {
        if (price == Price && Amount.Text.Length > 0)
        {
            return;
        }

        Price = price;
        Amount.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Colours the amount for a wallet holding <paramref name="wallet"/> of this currency.</summary>
    public void Refresh(int wallet)
    {
        Affordable = wallet >= Price;
        Amount.Color = Affordable ? color : warning;
    }

    /// <param name="parent">The object the tag goes under.</param>
    /// <param name="name">The tag's object name.</param>
    /// <param name="icon">The currency's picture, drawn <paramref name="iconSide"/> square.</param>
    /// <param name="price">The first price shown.</param>
    /// <param name="size">The tag's size; the amount takes what the icon leaves.</param>
    /// <param name="color">Colour of an affordable price; <see cref="Theme.TextLight"/> by default.</param>
    /// <param name="warning">Colour of a price the wallet cannot pay; <see cref="Theme.Warning"/> by default.</param>
    public static PriceTag Create(
        SceneObject parent,
        string name,
        Sprite icon,
        int price,
        Vector2 size,
        ColorRgba? color = null,
        ColorRgba? warning = null,
        float iconSide = 40f,
        float fontSize = 34f)
    {
        var root = Kit.Rect(parent, name, Kit.Center, Vector2.Zero, size);
        UiParts.Row(root, default, 8f, LayoutAlign.Center);
        var iconImage = Kit.Picture(root, "Icon", icon, Kit.Center, Vector2.Zero, new Vector2(iconSide, iconSide));
        var c = color ?? Theme.TextLight;
        var amount = Kit.Text(root, "Amount", string.Empty, fontSize, c, Kit.Center, Vector2.Zero, new Vector2(Math.Max(1f, size.X - iconSide - 8f), size.Y), TextAlign.Left, bold: true);
        amount.MinFontSize = MathF.Round(fontSize * CurrencyChip.MinShare);
        var tag = new PriceTag(root, iconImage, amount, c, warning ?? Theme.Warning);
        tag.SetPrice(price);
        return tag;
    }
}
