using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Garage;

/// <summary>Widget pieces the garage's panels share: spans of a parent, cards, price tags and labels.</summary>
internal static class GarageLayout
{
    public static readonly ColorRgba Card = ColorRgba.Hex("#FFFFFF");
    public static readonly ColorRgba CardLine = ColorRgba.Hex("#E3E7F1");
    public static readonly ColorRgba Muted = ColorRgba.Hex("#8A90A6");
    public static readonly ColorRgba Disabled = ColorRgba.Hex("#C3C8D6");

    /// <summary>
    /// A rectangle centred in a slot, as large as the menu's panel area less a margin but no larger
    /// than the given size, so a panel keeps its proportions and still fits. A top inset keeps a band
    /// at the top of the slot free (for a back button the slot brings). The size is that of the portrait
    /// arrangement, whatever window the scene is built in: a landscape window re-arranges the body
    /// itself, and a turn back to portrait restores this.
    /// </summary>
    public static SceneObject Body(SceneObject slot, Vector2 maxSize, float margin = 12f, float topInset = 0f)
    {
        var area = new Vector2(Canvas.ReferenceWidth, MenuLayout.PanelHeight);
        var size = new Vector2(Math.Min(maxSize.X, area.X - (2f * margin)), Math.Min(maxSize.Y, area.Y - topInset - (2f * margin)));
        return Kit.Rect(slot, "Body", Kit.Center, new Vector2(0f, topInset / 2f), size);
    }

    /// <summary>A rectangle spanning fractions of its parent (0,0 top-left to 1,1), less a margin on every side.</summary>
    public static SceneObject Span(SceneObject parent, string name, float x0, float y0, float x1, float y1, float margin = 0f)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<RectWidget>();
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Size = new Vector2(-2f * margin, -2f * margin);
        r.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A rounded card filling a span, with a thin outline.</summary>
    public static SceneObject CardSpan(SceneObject parent, string name, float x0, float y0, float x1, float y1, float margin, ColorRgba colour, float radius = 22f)
    {
        var line = Span(parent, name, x0, y0, x1, y1, margin);
        var edge = line.AddComponent<Image>();
        edge.Color = CardLine;
        edge.CornerRadius = radius;
        edge.RaycastTarget = false;
        var face = Kit.Fill(line, "Face");
        face.GetRequiredComponent<RectWidget>().Stretch(2f, 2f, 2f, 4f);
        var img = face.AddComponent<Image>();
        img.Color = colour;
        img.CornerRadius = radius - 2f;
        img.RaycastTarget = false;
        return line;
    }

    /// <summary>A left-aligned label that fills a span of its parent.</summary>
    public static Label SpanText(SceneObject parent, string name, string text, float fontSize, ColorRgba colour, float x0, float y0, float x1, float y1, TextAlign align = TextAlign.Left, bool bold = false)
    {
        var l = Span(parent, name, x0, y0, x1, y1).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = colour;
        l.Align = align;
        l.Bold = bold;
        return l;
    }

    /// <summary>
    /// A button whose face is a row of prices: the grey plate under it shows the same prices while
    /// the button is hidden (the wallet cannot pay). The amounts come back in the order of <paramref name="currencies"/>.
    /// </summary>
    public static PriceButtonView PriceButton(SceneObject parent, string name, WalletPrice.Kind[] currencies, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, float fontSize)
    {
        var plate = Kit.Block(parent, name + "Locked", Disabled, anchor, offset, size, 22f, catchesTaps: false);
        var plates = PriceRow(plate.GameObject, size, currencies, fontSize, Theme.Text, tintShort: true);
        var b = Kit.Button(parent, name, string.Empty, Theme.Good, anchor, offset, size, onClick, fontSize);
        b.GameObject.GetComponent<Image>()!.CornerRadius = 22f;
        b.GameObject.Find("Text")!.SetActive(false);
        var faces = PriceRow(b.GameObject, size, currencies, fontSize, ColorRgba.White, tintShort: false);
        var amounts = new PriceAmount[currencies.Length];
        for (var i = 0; i < amounts.Length; i++)
        {
            amounts[i] = new PriceAmount(plates[i], faces[i]);
        }

        return new PriceButtonView(b, amounts);
    }

    /// <summary>Has the wallet judge a price tag each frame: the tag reads in the warning colour while the wallet cannot pay it.</summary>
    public static void TintShort(PriceTag tag, WalletPrice.Kind currency)
    {
        var watch = tag.Root.AddComponent<WalletPrice>();
        watch.tag = tag;
        watch.currency = currency;
    }

    /// <summary>The picture a price of this currency wears.</summary>
    public static Sprite Icon(WalletPrice.Kind currency) => currency switch
    {
        WalletPrice.Kind.Gold => Icons.Gold,
        WalletPrice.Kind.Plan => Icons.Plan,
        _ => Icons.Spare,
    };

    /// <param name="size">The size the face was placed with; the prices share its width evenly.</param>
    private static Label[] PriceRow(SceneObject face, Vector2 size, WalletPrice.Kind[] currencies, float fontSize, ColorRgba colour, bool tintShort)
    {
        var n = currencies.Length;
        var cell = size / new Vector2(n, 1f);
        var icon = fontSize * 1.25f;
        var amounts = new Label[n];
        for (var i = 0; i < n; i++)
        {
            var name = "Price" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tag = PriceTag.Create(face, name, Icon(currencies[i]), 0, cell, colour, iconSide: icon, fontSize: fontSize, along: LayoutAlign.Start, padLeft: 8f, padRight: 2f, spacing: 6f, amountHeight: 44f)
                .At(new Vector2(0f, 0.5f), new Vector2(i * cell.X, 0f));
            amounts[i] = tag.Amount;
            if (tintShort)
            {
                // The plate shows while the wallet cannot pay: the short currency stands out.
                TintShort(tag, currencies[i]);
            }
        }

        return amounts;
    }

    /// <summary>A round picture button drawn smaller than the thumb-sized area that catches the tap.</summary>
    public static Button RoundButton(SceneObject parent, string name, Sprite picture, Vector2 anchor, Vector2 offset, float side, Action onClick)
    {
        var hit = Kit.Rect(parent, name, anchor, offset, new Vector2(Kit.MinTouchSide, Kit.MinTouchSide));
        var catcher = hit.AddComponent<Image>();
        catcher.Color = ColorRgba.Clear;
        Kit.Picture(hit, "Picture", picture, Kit.Center, Vector2.Zero, new Vector2(side, side));
        var b = hit.AddComponent<Button>();
        ButtonSound.Attach(b);
        b.AddListener(onClick);
        return b;
    }
}

/// <summary>What <see cref="GarageLayout.PriceButton"/> made: the button and its amounts, by currency in the order asked.</summary>
internal sealed record PriceButtonView(Button Button, IReadOnlyList<PriceAmount> Amounts);

/// <summary>One currency's amount twice: on the grey plate shown while the wallet cannot pay, and on the button's face.</summary>
internal readonly record struct PriceAmount(Label Plate, Label Face);
