using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Garage;

/// <summary>
/// The tuning screen: four module cards (choose, upgrade, details), the module details panel, and
/// five body tiles, each either the owned body to choose or its offer to buy.
/// </summary>
internal static class TuningPanelContent
{
    private const float ModulesTop = 0.13f;
    private const float ModulesBottom = 0.775f;

    /// <summary>A module level costs all three; the price rows show them in this order.</summary>
    private static readonly WalletPrice.Kind[] ModulePrices = [WalletPrice.Kind.Gold, WalletPrice.Kind.Plan, WalletPrice.Kind.Spare];

    /// <returns>The screen's widgets, for <see cref="TuningAndModulsUI.Attach"/>.</returns>
    public static TuningView Build(SceneObject slot, TuningAndModulsUI ui, Action close)
    {
        slot.AddComponent<CheckUpgBtn>().TuningAndModulsUI = ui;
        var panel = GarageLayout.Body(slot, new Vector2(680f, 1020f));
        var panelRect = panel.GetRequiredComponent<RectWidget>();
        var back = Kit.Fill(panel, "Back").AddComponent<Image>();
        back.Color = Theme.Panel;
        back.CornerRadius = 36f;

        var header = GarageLayout.Span(panel, "Header", 0f, 0f, 1f, 0.095f);
        GarageLayout.SpanText(header, "Title", "TUNING", 44f, Theme.Text, 0.06f, 0.1f, 0.7f, 1f, bold: true);
        EnginePanelContent.AddClose(header, close);
        var modulesCaption = GarageLayout.SpanText(panel, "ModulesCaption", "MODULES", 24f, GarageLayout.Muted, 0.05f, 0.095f, 0.6f, ModulesTop, bold: true);

        var rowShare = (ModulesBottom - ModulesTop) / 4f;
        var cards = new ModuleCardView[4];
        var portraitCards = new Action[4];
        var landscapeCards = new Action[4];
        for (var m = 0; m < 4; m++)
        {
            var y0 = ModulesTop + (m * rowShare);
            (cards[m], portraitCards[m], landscapeCards[m]) = ModuleRow(panel, ui, m, y0, y0 + rowShare);
        }

        var bodyCaption = GarageLayout.SpanText(panel, "BodyCaption", "BODY", 24f, GarageLayout.Muted, 0.05f, ModulesBottom, 0.6f, ModulesBottom + 0.04f, bold: true);
        var bodies = new BodyTileView[5];
        var bodySlots = new RectWidget[5];
        for (var t = 0; t < 5; t++)
        {
            var x0 = 0.025f + (t * 0.19f);
            bodies[t] = BodyTile(panel, ui, t, x0, ModulesBottom + 0.04f, x0 + 0.19f, 0.985f);
            bodySlots[t] = bodies[t].Choose.Transform.Parent!.Owner.GetRequiredComponent<RectWidget>();
        }

        var headerRect = header.GetRequiredComponent<RectWidget>();
        var captions = (modulesCaption.GameObject.GetRequiredComponent<RectWidget>(), bodyCaption.GameObject.GetRequiredComponent<RectWidget>());
        SceneObject[] placed = [panel, header, modulesCaption.GameObject, bodyCaption.GameObject, .. cards.Select(c => c.Card), .. bodySlots.Select(s => s.GameObject)];
        var portrait = new BuiltPlaces(placed);
        void Landscape()
        {
            // The module cards two by two over the row of body tiles, in a flatter panel.
            var h = LandscapeHeight;
            var (headerEnd, modulesTop, modulesEnd, bodiesTop) = (60f / h, 90f / h, 410f / h, 440f / h);
            SpanRect(headerRect, 0f, 0f, 1f, headerEnd, 0f);
            SpanRect(captions.Item1, 0.05f, headerEnd, 0.6f, modulesTop, 0f);
            SpanRect(captions.Item2, 0.05f, modulesEnd, 0.6f, bodiesTop, 0f);
            for (var m = 0; m < 4; m++)
            {
                var (col, row) = (m % 2, m / 2);
                var share = (modulesEnd - modulesTop) / 2f;
                SpanRect(cards[m].Card.GetRequiredComponent<RectWidget>(), 0.025f + (col * 0.475f), modulesTop + (row * share), 0.5f + (col * 0.475f), modulesTop + ((row + 1) * share), 4f);
                landscapeCards[m]();
            }

            for (var t = 0; t < 5; t++)
            {
                var x0 = 0.025f + (t * 0.19f);
                SpanRect(bodySlots[t], x0, bodiesTop, x0 + 0.19f, 1f - (4f / h), 4f);
            }
        }

        Kit.Arrange(
            panel,
            portrait: () =>
            {
                portrait.Restore();
                foreach (var card in portraitCards)
                {
                    card();
                }
            },
            landscape: Landscape,
            resized: shape =>
            {
                if (shape.IsLandscape)
                {
                    panelRect.Place(Kit.Top, new Vector2(0f, 8f), new Vector2(Math.Min(MenuLayout.LandscapePanelWidth(shape) - 48f, LandscapeWidth), LandscapeHeight));
                }
            });
        return new TuningView(cards, Details(panel, ui), bodies);
    }

    /// <summary>The landscape panel's size: wide enough for two module cards side by side, no wider.</summary>
    private const float LandscapeWidth = 900f;
    private const float LandscapeHeight = 608f;

    private static void SpanRect(RectWidget r, float x0, float y0, float x1, float y1, float margin) =>
        Kit.Span(r, new Vector2(x0, y0), new Vector2(x1, y1), Kit.Center, Vector2.Zero, new Vector2(-2f * margin, -2f * margin));

    /// <returns>The card's widgets, its words put back as built, and how they move on a landscape window's narrower card.</returns>
    private static (ModuleCardView Card, Action Portrait, Action Landscape) ModuleRow(SceneObject panel, TuningAndModulsUI ui, int m, float y0, float y1)
    {
        var colour = RaceSprites.ModuleColors[m];
        var card = GarageLayout.Span(panel, RaceSprites.ModuleNames[m], 0.025f, y0, 0.975f, y1, 4f);

        // Child 0 is the chosen mark: an orange rim around the face.
        var chosen = Kit.Fill(card, "Chosen").AddComponent<Image>();
        chosen.Color = Theme.Accent;
        chosen.CornerRadius = 22f;
        chosen.RaycastTarget = false;
        chosen.GameObject.SetActive(false);
        var face = Kit.Fill(card, "Face");
        face.GetRequiredComponent<RectWidget>().Stretch(4f, 4f, 4f, 4f);
        var img = face.AddComponent<Image>();
        img.Color = GarageLayout.Card;
        img.CornerRadius = 18f;
        var pick = card.AddComponent<Button>();
        ButtonSound.Attach(pick);
        pick.AddListener(() => ui.ChooseModule(m));

        var icon = Kit.Picture(face, "Icon", RaceSprites.Modules[m], new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(68f, 68f));
        // Three lines beside the icon: the name, the level, the speed with this module.
        var name = Kit.Text(face, "Name", RaceSprites.ModuleNames[m], 28f, Theme.Text, Kit.TopLeft, new Vector2(86f, 10f), new Vector2(170f, 38f), TextAlign.Left, bold: true);
        var level = Kit.Text(face, "Level", "0 lvl", 24f, colour, Kit.TopLeft, new Vector2(86f, 50f), new Vector2(90f, 34f), TextAlign.Left, bold: true);
        var speedCaption = Kit.Text(face, "SpeedCaption", "SPEED", 22f, GarageLayout.Muted, Kit.TopLeft, new Vector2(86f, 88f), new Vector2(76f, 34f), TextAlign.Left, bold: true);
        var speed = Kit.Text(face, "Speed", "0", 26f, Theme.Text, Kit.TopLeft, new Vector2(164f, 86f), new Vector2(76f, 36f), TextAlign.Left, bold: true);
        var details = GarageLayout.RoundButton(face, "DetailsButton", GarageSprites.Info, new Vector2(0f, 0.5f), new Vector2(236f, 0f), 44f, () => ui.OpenModuleUpgradePanel(m));

        var at = new Vector2(-8f, 0f);
        var size = new Vector2(300f, Kit.MinTouchSide + 8f);
        var upgrade = GarageLayout.PriceButton(face, "UpgradeButton", ModulePrices, Kit.Right, at, size, () => ui.UpgradeModuleStats(m), 22f);
        var max = MaxPlate(face, Kit.Right, at, size, 28f);
        var locked = face.Find("UpgradeButtonLocked")!;
        var view = new ModuleCardView(card, level, speed, upgrade, max);
        var portrait = new BuiltPlaces(icon.GameObject, name.GameObject, level.GameObject, speedCaption.GameObject, speed.GameObject, details.GameObject, upgrade.Button.GameObject, locked, max);
        return (view, portrait.Restore, () =>
        {
            // A card half the panel wide: the words in two lines at the top, the prices across the foot.
            Kit.Place(icon.GameObject, Kit.TopLeft, new Vector2(8f, 6f), new Vector2(60f, 60f));
            Kit.Place(name.GameObject, Kit.TopLeft, new Vector2(76f, 4f), new Vector2(170f, 34f));
            Kit.Place(level.GameObject, Kit.TopLeft, new Vector2(76f, 38f), new Vector2(74f, 32f));
            Kit.Place(speedCaption.GameObject, Kit.TopLeft, new Vector2(152f, 39f), new Vector2(76f, 30f));
            Kit.Place(speed.GameObject, Kit.TopLeft, new Vector2(228f, 38f), new Vector2(76f, 32f));
            Kit.Place(details.GameObject, Kit.TopRight, new Vector2(-2f, -6f), new Vector2(Kit.MinTouchSide, Kit.MinTouchSide));
            var flat = new Vector2(size.X, LandscapeButtonHeight);
            foreach (var o in new[] { upgrade.Button.GameObject, locked, max })
            {
                Kit.Place(o, Kit.Bottom, new Vector2(0f, -6f), flat);
            }
        });
    }

    /// <summary>The upgrade button's height across a landscape card's foot.</summary>
    private const float LandscapeButtonHeight = 64f;

    private static SceneObject MaxPlate(SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float font)
    {
        var plate = Kit.Block(parent, "MaxLevel", Theme.Gold, anchor, offset, size, Math.Min(size.X, size.Y) * 0.3f);
        plate.RaycastTarget = false;
        var l = Kit.Fill(plate.GameObject, "Text").AddComponent<Label>();
        l.Text = "MAX LEVEL";
        l.FontSize = font;
        l.Bold = true;
        l.Color = Theme.Text;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    private static BodyTileView BodyTile(SceneObject panel, TuningAndModulsUI ui, int type, float x0, float y0, float x1, float y1)
    {
        var slot = GarageLayout.Span(panel, "Body" + type.ToString(CultureInfo.InvariantCulture), x0, y0, x1, y1, 5f);
        var tile = BodyButton(slot, "Choose", type, () => ui.ChooseCarType(type), 96f, 22f);
        if (type == 0)
        {
            return new BodyTileView(tile, null);
        }

        tile.SetActive(false);
        var offer = Kit.Fill(slot, "Offer");
        var back = offer.AddComponent<Image>();
        back.Color = Theme.InkSoft;
        back.CornerRadius = 18f;
        offer.AddComponent<Button>().AddListener(() => ui.BuyCarType(type));
        // A locked body says what it is and which section it speeds up, above its price.
        Kit.Text(offer, "Name", GarageSprites.BodyNames[type], 22f, Theme.TextLight, Kit.Top, new Vector2(0f, 6f), new Vector2(112f, 28f), bold: true);
        Kit.Text(offer, "Section", GarageSprites.EngineSections[type - 1], 20f, GarageSprites.EngineColors[type - 1], Kit.Top, new Vector2(0f, 33f), new Vector2(112f, 24f), bold: true);
        var picture = Kit.Picture(offer, "Body", GarageSprites.Bodies[type], Kit.Top, new Vector2(0f, 58f), new Vector2(80f, 42f));
        picture.Color = ColorRgba.White.WithAlpha(0.35f);
        Kit.Picture(offer, "Lock", GarageSprites.Lock, Kit.Top, new Vector2(0f, 62f), new Vector2(34f, 34f));
        var gold = PriceTag.Create(offer, "GoldPrice", null, GarageTuning.BodyGoldPrice, new Vector2(112f, 30f), Theme.Gold, fontSize: 24f).At(Kit.Bottom, new Vector2(0f, -34f));
        GarageLayout.TintShort(gold, WalletPrice.Kind.Gold);
        var plans = PriceTag.Create(offer, "PlanPrice", null, GarageTuning.BodyPlanPrice, new Vector2(112f, 30f), Theme.Plan, fontSize: 20f, suffix: " PLANS").At(Kit.Bottom, new Vector2(0f, -4f));
        GarageLayout.TintShort(plans, WalletPrice.Kind.Plan);
        return new BodyTileView(tile, offer);
    }

    /// <summary>A body button: child 0 the chosen rim, child 1 the plain rim, then the face with the picture and, with a font size, the name.</summary>
    public static SceneObject BodyButton(SceneObject parent, string name, int type, Action choose, float pictureWidth, float font)
    {
        var tile = Kit.Fill(parent, name);
        var on = Kit.FillBlock(tile, "Chosen", Theme.Accent);
        on.CornerRadius = 18f;
        on.GameObject.SetActive(false);
        var off = Kit.FillBlock(tile, "NotChosen", GarageLayout.CardLine);
        off.CornerRadius = 18f;
        var face = Kit.Fill(tile, "Face");
        face.GetRequiredComponent<RectWidget>().Stretch(4f, 4f, 4f, 4f);
        var img = face.AddComponent<Image>();
        img.Color = GarageLayout.Card;
        img.CornerRadius = 15f;
        img.RaycastTarget = false;
        var button = tile.AddComponent<Button>();
        ButtonSound.Attach(button);
        button.AddListener(choose);
        // Without a name (font 0) the picture alone fills the face: a chip too small for a readable name.
        Kit.Picture(face, "Picture", GarageSprites.Bodies[type], Kit.Center, new Vector2(0f, font > 0f ? -8f : 0f), new Vector2(pictureWidth, pictureWidth * 0.53f));
        if (font > 0f)
        {
            Kit.Text(face, "Name", GarageSprites.BodyNames[type], font, Theme.Text, Kit.Bottom, new Vector2(0f, -4f), new Vector2(120f, font + 8f), bold: true);
        }

        return tile;
    }

    private static ModuleDetailsView Details(SceneObject panel, TuningAndModulsUI ui)
    {
        var bg = Kit.Fill(panel, "ModuleDetails");
        var shade = bg.AddComponent<Image>();
        shade.Color = Theme.Shade;
        shade.CornerRadius = 36f;
        bg.AddComponent<ClosesOnBack>().Close = ui.CloseModuelsPanel;
        var cards = new ModuleCardView[4];
        for (var i = 0; i < 4; i++)
        {
            var m = i;
            var card = Kit.Block(bg, RaceSprites.ModuleNames[m], Theme.Panel, Kit.Center, Vector2.Zero, new Vector2(540f, 470f), 32f).GameObject;
            var colour = RaceSprites.ModuleColors[m];
            Kit.Picture(card, "Icon", RaceSprites.Modules[m], Kit.Top, new Vector2(0f, 24f), new Vector2(120f, 120f));
            Kit.Text(card, "Name", RaceSprites.ModuleNames[m], 40f, Theme.Text, Kit.Top, new Vector2(0f, 150f), new Vector2(480f, 50f), bold: true);
            var level = Kit.Text(card, "Level", "0 lvl", 28f, colour, Kit.Top, new Vector2(-90f, 204f), new Vector2(160f, 40f), bold: true);
            var speed = Kit.Text(card, "Speed", "0", 28f, Theme.Text, Kit.Top, new Vector2(90f, 204f), new Vector2(160f, 40f), bold: true);
            Kit.Text(card, "Hint", "SPEED ON " + GarageSprites.EngineSections[m] + " WITH THIS MODULE", 22f, GarageLayout.Muted, Kit.Top, new Vector2(0f, 246f), new Vector2(500f, 32f), bold: true);
            Kit.Text(card, "UpgradeCaption", "NEXT LEVEL", 24f, GarageLayout.Muted, Kit.Bottom, new Vector2(0f, -146f), new Vector2(400f, 34f), bold: true);
            var at = new Vector2(0f, -40f);
            var size = new Vector2(440f, 96f);
            var upgrade = GarageLayout.PriceButton(card, "UpgradeButton", ModulePrices, Kit.Bottom, at, size, () => ui.UpgradeModuleStats(m), 30f);
            var max = MaxPlate(card, Kit.Bottom, at, size, 34f);
            GarageLayout.RoundButton(card, "CloseButton", GarageSprites.Close, Kit.TopRight, new Vector2(-6f, 6f), 60f, ui.CloseModuelsPanel);
            card.SetActive(false);
            cards[m] = new ModuleCardView(card, level, speed, upgrade, max);
        }

        bg.SetActive(false);
        return new ModuleDetailsView(bg, cards);
    }
}

/// <summary>What the tuning screen's builder made: the module cards, the details panel and the body tiles, each by number.</summary>
internal sealed record TuningView(IReadOnlyList<ModuleCardView> Modules, ModuleDetailsView Details, IReadOnlyList<BodyTileView> Bodies);

/// <summary>
/// One module's card (on the screen, or its page in the details panel): the level and speed texts,
/// the upgrade button with its prices (gold, plans, spare parts) and the plate shown in its place at the top level.
/// </summary>
internal sealed record ModuleCardView(SceneObject Card, Label Level, Label Speed, PriceButtonView Upgrade, SceneObject MaxPlate);

/// <summary>The shade that holds the details panel, and its page for each module.</summary>
internal sealed record ModuleDetailsView(SceneObject Backdrop, IReadOnlyList<ModuleCardView> Pages);

/// <summary>A body type's tile: the button that chooses it and, but for the standard body, the offer shown until it is owned.</summary>
internal sealed record BodyTileView(SceneObject Choose, SceneObject? Offer);
