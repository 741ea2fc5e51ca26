using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Services;
using Vellorun.Game.Ui;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Progression;

/// <summary>
/// The home panel: the cup count and the way to the road map on top, the showroom where the car
/// stands (left see-through for the 3D view), the speeds below it, and the large reward box with
/// its progress bar toward the next box.
/// </summary>
public static class HomePanelContent
{
    public const float ShowroomTop = 110f;
    public const float ShowroomHeight = 420f;

    /// <summary>The speeds' caption line and their two rows of chips.</summary>
    public static readonly Vector2 SpeedsSize = new(600f, 170f);

    public sealed record Parts(HomePanel Home, SceneObject Speeds, SceneObject Showroom, Button RoadMapButton);

    public static Parts Build(SceneObject panels, BoxPrizeAwards prize)
    {
        var panel = Kit.Fill(panels, "Home");
        var home = panel.AddComponent<HomePanel>();
        home.boxPrizeAwards = prize;

        // Opaque above and below the showroom only, so the 3D car shows through between.
        var topShade = Kit.Block(panel, "TopShade", Theme.Ink, Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, ShowroomTop));
        topShade.RaycastTarget = false;
        var below = MenuLayout.PanelHeight - ShowroomTop - ShowroomHeight;
        var floor = Kit.Block(panel, "Floor", Theme.Ink, Kit.Bottom, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, below));
        floor.RaycastTarget = false;
        var showroom = Kit.Rect(panel, "Showroom", Kit.Top, new Vector2(0f, ShowroomTop), new Vector2(Canvas.ReferenceWidth, ShowroomHeight));

        var cups = CurrencyChip.Create(panel, "Cups", MenuArt.Cup, Theme.Gold, new Vector2(230f, 80f), iconSide: 56f, amountSize: 46f, amountAlign: TextAlign.Right, amountName: "Value", padLeft: 14f, padRight: 22f)
            .At(Kit.TopLeft, new Vector2(24f, 16f));
        cups.Background.Color = Theme.InkSoft;
        home.text_cupCount = cups.Amount;

        var road = Kit.Button(panel, "RoadMapButton", "ROAD", Theme.SkyDeep, Kit.TopRight, new Vector2(-24f, 16f), new Vector2(220f, 80f), home.OpenRoadMap, 34f);
        var caption = road.GameObject.Find("Text")!.GetRequiredComponent<RectWidget>();
        caption.Stretch(left: 70f);
        Kit.Picture(road.GameObject, "Icon", MenuArt.Road, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(50f, 50f));

        var share = Kit.Button(panel, "ShareButton", "SHARE", Theme.Accent, Kit.TopRight, new Vector2(-264f, 16f), new Vector2(150f, 80f), Share, 30f);

        var speeds = Kit.Rect(panel, "Speeds", Kit.Top, new Vector2(0f, ShowroomTop + ShowroomHeight + 10f), SpeedsSize);
        var card = BuildBoxCard(panel, home);
        var shades = new[] { topShade.GameObject.GetRequiredComponent<RectWidget>(), floor.GameObject.GetRequiredComponent<RectWidget>() };
        var portrait = new BuiltPlaces(topShade.GameObject, floor.GameObject, showroom, speeds, cups.Root, road.GameObject, share.GameObject);
        Kit.Arrange(
            panel,
            portrait: () =>
            {
                portrait.Restore();
                card.Portrait();
            },
            landscape: () =>
            {
                // One dark floor under both columns; the showroom draws its own backdrop.
                shades[0].Stretch();
                shades[1].Place(Kit.Bottom, Vector2.Zero, Vector2.Zero);
                card.Landscape();
            },
            resized: shape =>
            {
                if (!shape.IsLandscape)
                {
                    return;
                }

                var (margin, showroomWidth, cardWidth) = MenuLayout.HomeColumns(shape);
                Kit.Place(cups.Root, Kit.TopLeft, new Vector2(margin, 16f), new Vector2(230f, 80f));
                Kit.Place(road.GameObject, Kit.TopRight, new Vector2(-margin, 16f), new Vector2(220f, 80f));
                Kit.Place(share.GameObject, Kit.TopRight, new Vector2(-margin - 240f, 16f), new Vector2(150f, 80f));
                Kit.Place(showroom, Kit.TopLeft, new Vector2(margin, LandscapeShowroomTop), new Vector2(showroomWidth, LandscapeShowroomHeight));
                // The speeds under the car they belong to, as wide as the showroom allows.
                var speedsWidth = Math.Min(SpeedsSize.X, showroomWidth);
                Kit.Place(speeds, Kit.TopLeft, new Vector2(margin + ((showroomWidth - speedsWidth) / 2f), LandscapeShowroomTop + LandscapeShowroomHeight + 10f), new Vector2(speedsWidth, SpeedsSize.Y));
                Kit.Place(card.Root, Kit.TopRight, new Vector2(-margin, LandscapeShowroomTop), new Vector2(cardWidth, LandscapeCardHeight));
            });
        return new Parts(home, speeds, showroom, road);
    }

    /// <summary>In landscape the showroom and the box card stand side by side under the top row.</summary>
    public const float LandscapeShowroomTop = 112f;
    public const float LandscapeShowroomHeight = 316f;
    public const float LandscapeCardHeight = 490f;


    /// <summary>The box card and its two arrangements: its words beside the box, or under it in landscape.</summary>
    private sealed record BoxCard(SceneObject Root, Action Portrait, Action Landscape);

    private static BoxCard BuildBoxCard(SceneObject panel, HomePanel home)
    {
        var card = Kit.Block(panel, "BoxCard", Theme.Panel, Kit.Bottom, new Vector2(0f, -24f), new Vector2(672f, 300f), 36f).GameObject;
        var button = card.AddComponent<Button>();
        ButtonSound.Attach(button);
        button.AddListener(home.OpenBox);

        var slot = Kit.Block(card, "BoxSlot", Theme.PanelLine, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(252f, 252f), 30f);
        slot.RaycastTarget = false;
        home.closedBox = BoxLooks.Closed(slot.GameObject, "Closed", 220f);
        home.openedBox = BoxLooks.Opened(slot.GameObject, "Opened", 220f);
        home.openedBox.SetActive(false);
        home.mainBoxAnimator = BoxLooks.Ready(slot.GameObject, "Ready", 220f);
        home.mainBoxAnimator.AnimationEnded += _ => home.EndAnimation();

        var title = Kit.Text(card, "Title", "NEXT BOX", 40f, Theme.Text, Kit.TopLeft, new Vector2(300f, 40f), new Vector2(340f, 56f), TextAlign.Left, bold: true);
        var hint = Kit.Text(card, "Hint", "Every 10 cups opens a box", 26f, Theme.Text.WithAlpha(0.75f), Kit.TopLeft, new Vector2(300f, 100f), new Vector2(350f, 40f), TextAlign.Left);
        // The home panel writes the share straight into the fill image, so the fill is cut, not grown.
        var bar = ProgressBar.Create(card, "Progress", new Vector2(340f, 40f), Theme.Accent, Theme.PanelLine, inset: 0f, cut: true)
            .At(Kit.TopLeft, new Vector2(300f, 170f));
        // Full until the panel has looked: the look at a waiting box leaves the bar as it is.
        bar.SetFraction(1f);
        home.fillCupCount = bar.Fill;
        var tap = Kit.Text(card, "TapHint", "TAP THE BOX WHEN IT GLOWS", 22f, Theme.AccentDark, Kit.TopLeft, new Vector2(300f, 224f), new Vector2(350f, 36f), TextAlign.Left, bold: true);
        Label[] words = [title, hint, tap];
        var portrait = new BuiltPlaces(card, slot.GameObject, title.GameObject, hint.GameObject, bar.Root, tap.GameObject);
        return new BoxCard(
            card,
            () =>
            {
                portrait.Restore();
                foreach (var w in words)
                {
                    w.Align = TextAlign.Left;
                }
            },
            () =>
            {
                // The box on top, the words centred under it.
                Kit.Place(slot.GameObject, Kit.Top, new Vector2(0f, 24f), new Vector2(252f, 252f));
                Kit.Place(title.GameObject, Kit.Top, new Vector2(0f, 288f), new Vector2(340f, 56f));
                Kit.Place(hint.GameObject, Kit.Top, new Vector2(0f, 344f), new Vector2(350f, 40f));
                bar.At(Kit.Top, new Vector2(0f, 390f));
                Kit.Place(tap.GameObject, Kit.Top, new Vector2(0f, 440f), new Vector2(350f, 36f));
                foreach (var w in words)
                {
                    w.Align = TextAlign.Center;
                }
            });
    }

    private static void Share() => FB_manager.Instance?.SocialShare();
}
