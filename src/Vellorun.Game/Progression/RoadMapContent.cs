using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game.Persistence;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Progression;

/// <summary>
/// The cup road map: a header with the cup count and the closing control over a scrolling track
/// of 150 cups that runs down the screen from the start, a box beside the road every ten cups.
/// A segment of ten cups is 500 pixels, the road map's scroll step, so the scroll rule brings
/// the player's stretch into view and each box sits level with its cups on the road.
/// </summary>
public static class RoadMapContent
{
    public const float HeaderHeight = 110f;
    public const float ViewportHeight = Canvas.ReferenceHeight - MenuLayout.BarHeight - HeaderHeight;

    /// <summary>Room above cup 0 for the start banner.</summary>
    public const float TrackTop = 150f;
    public const float SegmentHeight = RoadMap.stapForLvl;
    public const float TrackHeight = SegmentHeight * Currency.RoadMapBoxes;
    public const float ContentHeight = TrackTop + TrackHeight + 400f;
    public const float BoxSize = 170f;
    public const float BoxSide = 190f;

    /// <summary>What the road-map builder made: the map and the header row its close button joins.</summary>
    public sealed record RoadMapView(RoadMap Map, SceneObject Header);

    public static RoadMapView Build(SceneObject canvas, BoxPrizeAwards prize)
    {
        var panel = Kit.Rect(canvas, "RoadMap", Kit.TopLeft, Vector2.Zero, Vector2.Zero);
        panel.GetRequiredComponent<RectWidget>().Stretch(top: MenuLayout.BarHeight);
        var map = panel.AddComponent<RoadMap>();
        map.prizeAwards = prize;
        Kit.FillBlock(panel, "Background", Theme.Field);

        var viewport = Kit.Rect(panel, "Viewport", Kit.Top, new Vector2(0f, HeaderHeight), new Vector2(Canvas.ReferenceWidth, ViewportHeight));
        viewport.AddComponent<Image>().Color = ColorRgba.Clear;

        // The scroll rule's 5810 brings the top of the track to the top of the view.
        var origin = Kit.Rect(viewport, "Origin", Kit.Top, new Vector2(0f, -RoadMap.startPosition_y), new Vector2(Canvas.ReferenceWidth, 0f));
        var track = Kit.Rect(origin, "Track", Kit.Top, new Vector2(0f, RoadMap.startPosition_y), new Vector2(Canvas.ReferenceWidth, ContentHeight));
        map.roadMap = track.GetRequiredComponent<RectWidget>();
        // Drags and the wheel run from the top of the track (5810) to its bottom edge.
        viewport.AddComponent<ScrollView>().Content = map.roadMap;

        BuildRoad(track, map);
        for (var i = 0; i < Currency.RoadMapBoxes; i++)
        {
            map.boxes.Add(BuildBox(track, i, prize));
        }

        var header = BuildHeader(panel, map);
        var next = BuildNextBox(panel);
        var viewRect = viewport.GetRequiredComponent<RectWidget>();
        var originRect = origin.GetRequiredComponent<RectWidget>();
        var headerRect = header.GetRequiredComponent<RectWidget>();
        var portrait = new BuiltPlaces(viewport, origin, header);
        Kit.Arrange(
            panel,
            portrait: () =>
            {
                portrait.Restore();
                next.SetActive(false);
            },
            landscape: () =>
            {
                // The header spans the window, the road scrolls in a column as in portrait (its
                // numbers in the track's own units), the next box's contents stand beside it.
                Kit.Span(headerRect, Vector2.Zero, Vector2.UnitX, Kit.Top, Vector2.Zero, new Vector2(0f, HeaderHeight));
                viewRect.Stretch(top: HeaderHeight);
                next.SetActive(true);
            },
            resized: shape =>
            {
                if (!shape.IsLandscape)
                {
                    return;
                }

                // The column and the card as one centred group; a window too narrow for both shows the road alone.
                // The road's boxes and cup tags reach RoadHalf either side of its middle; the trees may go under the card.
                var card = Math.Min(shape.Width - (2f * RoadHalf) - 60f, NextBoxWidth);
                var fits = card >= 200f;
                next.SetActive(fits);
                var column = fits ? -((card + 20f) / 2f) : 0f;
                originRect.Place(Kit.Top, new Vector2(column, -RoadMap.startPosition_y), new Vector2(Canvas.ReferenceWidth, 0f));
                var x = column + RoadHalf + 20f + (card / 2f);
                Kit.Place(next, Kit.Center, new Vector2(x, HeaderHeight / 2f), new Vector2(Math.Max(card, 0f), NextBoxHeight));
            });
        panel.SetActive(false);
        return new RoadMapView(map, header);
    }

    public const float NextBoxWidth = 300f;

    /// <summary>How far the boxes reach from the road's middle (trees aside).</summary>
    private const float RoadHalf = BoxSide + (BoxSize / 2f) + 15f;
    public const float NextBoxHeight = 400f;

    private static SceneObject BuildNextBox(SceneObject panel)
    {
        var card = Kit.Block(panel, "NextBox", Theme.Panel, Kit.Center, Vector2.Zero, new Vector2(NextBoxWidth, NextBoxHeight), 30f);
        card.RaycastTarget = false;
        var o = card.GameObject;
        var next = o.AddComponent<NextBoxCard>();
        Kit.Text(o, "Title", "NEXT BOX", 32f, Theme.Text, Kit.Top, new Vector2(0f, 18f), new Vector2(200f, 44f), bold: true);
        BoxLooks.Closed(Kit.Rect(o, "Box", Kit.Top, new Vector2(0f, 68f), new Vector2(120f, 120f)), "Closed", 120f);
        next.cups = Kit.Text(o, "Cups", "AT 10 CUPS", 24f, Theme.AccentDark, Kit.Top, new Vector2(0f, 196f), new Vector2(200f, 34f), bold: true);
        next.gold = Row(o, "Gold", Icons.Gold, 240f);
        next.spare = Row(o, "Spare", Icons.Spare, 290f);
        next.plan = Row(o, "Plan", Icons.Plan, 340f);
        return o;

        static Label Row(SceneObject card, string name, Sprite icon, float y)
        {
            var row = Kit.Rect(card, name, Kit.Top, new Vector2(0f, y), new Vector2(180f, 44f));
            Kit.Picture(row, "Icon", icon, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            return Kit.Text(row, "Amount", "0", 30f, Theme.Text, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(130f, 44f), TextAlign.Right, bold: true);
        }
    }

    /// <summary>Vertical centre, in the track's content, of the point reached at this many cups.</summary>
    public static float CupsY(float cups) => TrackTop + (SegmentHeight * (cups / 10f));

    private static void BuildRoad(SceneObject track, RoadMap map)
    {
        // Trees along the outer edges, in a fixed scatter that scrolls with the road.
        var trees = Kit.Rect(track, "Trees", Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, ContentHeight));
        for (var t = 0; t < 34; t++)
        {
            var side = t % 2 == 0 ? -1f : 1f;
            var x = side * (322f + ((t * 37) % 24));
            var y = 120f + (t * 230f) + ((t * 53) % 90);
            var size = 60f + ((t * 29) % 24);
            Kit.Picture(trees, "Tree" + t.ToString(CultureInfo.InvariantCulture), MenuArt.Tree, Kit.Top, new Vector2(x, y), new Vector2(size, size));
        }

        // A start line across the head of the road, its word in the grass beside it: a plate here
        // looked like a button to press.
        var start = Kit.Rect(track, "Start", Kit.Top, new Vector2(0f, TrackTop - 40f), new Vector2(MenuArt.SegmentWidth + 40f, 40f));
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                var white = (x + y) % 2 == 0;
                Kit.Block(start, "Cell" + x.ToString(CultureInfo.InvariantCulture) + y.ToString(CultureInfo.InvariantCulture), white ? ColorRgba.White : Theme.Ink, Kit.TopLeft, new Vector2(x * 17f, y * 20f), new Vector2(17f, 20f)).RaycastTarget = false;
            }
        }

        var word = Kit.Text(start, "Text", "START", 40f, Theme.TextLight, new Vector2(0f, 0.5f), new Vector2(-190f, 0f), new Vector2(170f, 56f), TextAlign.Right, bold: true);
        word.Shadow = Theme.Ink.WithAlpha(0.6f);

        var road = Kit.Rect(track, "Road", Kit.Top, new Vector2(0f, TrackTop), new Vector2(MenuArt.SegmentWidth, TrackHeight));
        for (var s = 0; s < Currency.RoadMapBoxes; s++)
        {
            Kit.Picture(road, "Segment" + s.ToString(CultureInfo.InvariantCulture), MenuArt.Segment, Kit.Top, new Vector2(0f, s * SegmentHeight), new Vector2(MenuArt.SegmentWidth, SegmentHeight));
        }

        var fill = Kit.Block(road, "Fill", Theme.Gold, Kit.Top, Vector2.Zero, new Vector2(22f, TrackHeight), 11f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Downward;
        fill.FillAmount = 0f;
        map.roadMapImage = fill;

        var finish = Kit.Rect(track, "Finish", Kit.Top, new Vector2(0f, TrackTop + TrackHeight), new Vector2(MenuArt.SegmentWidth + 40f, 40f));
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                var white = (x + y) % 2 == 0;
                Kit.Block(finish, "Cell" + x.ToString(CultureInfo.InvariantCulture) + y.ToString(CultureInfo.InvariantCulture), white ? ColorRgba.White : Theme.Ink, Kit.TopLeft, new Vector2(x * 17f, y * 20f), new Vector2(17f, 20f)).RaycastTarget = false;
            }
        }

        var marks = Kit.Rect(track, "Marks", Kit.Top, new Vector2(0f, TrackTop), new Vector2(MenuArt.SegmentWidth, TrackHeight));
        map.cupMarkParent = marks.GetRequiredComponent<RectWidget>();
        var mark = Kit.Picture(marks, "CupMark", MenuArt.Marker, Kit.Top, Vector2.Zero, new Vector2(84f, 84f)).GameObject;
        var markRect = mark.GetRequiredComponent<RectWidget>();
        markRect.Pivot = Kit.Center;
        map.cupMark = markRect;
    }

    private static Box BuildBox(SceneObject track, int i, BoxPrizeAwards prize)
    {
        var cups = 10 * (i + 1);
        var side = i % 2 == 0 ? 1f : -1f;
        var y = CupsY(cups);

        // A milestone across the road, its cup count on the far side and a path to the box.
        Kit.Block(track, "Line" + i.ToString(CultureInfo.InvariantCulture), ColorRgba.White, Kit.Top, new Vector2(0f, y - 4f), new Vector2(MenuArt.SegmentWidth + 16f, 8f), 4f).RaycastTarget = false;
        Kit.Block(track, "Path" + i.ToString(CultureInfo.InvariantCulture), Theme.FieldPath, Kit.Top, new Vector2(side * ((BoxSide / 2f) + 20f), y - 8f), new Vector2(BoxSide - 60f, 16f), 8f).RaycastTarget = false;
        var tag = Kit.Block(track, "Cups" + i.ToString(CultureInfo.InvariantCulture), Theme.InkSoft, Kit.Top, new Vector2(-side * 150f, y - 30f), new Vector2(150f, 60f), 30f);
        tag.RaycastTarget = false;
        Kit.Picture(tag.GameObject, "Icon", MenuArt.Cup, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        Kit.Text(tag.GameObject, "Value", cups.ToString(CultureInfo.InvariantCulture), 34f, Theme.Gold, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(84f, 50f), TextAlign.Right, bold: true);

        var o = Kit.Rect(track, "Box" + i.ToString(CultureInfo.InvariantCulture), Kit.Top, new Vector2(side * BoxSide, y - (BoxSize / 2f)), new Vector2(BoxSize, BoxSize));
        var box = o.AddComponent<Box>();
        box.boxPrizeAwards = prize;
        box.typeBox = Box.TypeBox.Closed;
        box.CloseObj = BoxLooks.Closed(o, "Closed", BoxSize);
        box.OpenedObj = BoxLooks.Opened(o, "Opened", BoxSize);
        box.OpenedObj.SetActive(false);
        box.animator = BoxLooks.Ready(o, "Ready", BoxSize, hideAtRest: true);
        var ready = box.animator.GameObject;
        var area = Kit.Fill(ready, "Button");
        area.AddComponent<Image>().Color = ColorRgba.Clear;
        var button = area.AddComponent<Button>();
        ButtonSound.Attach(button);
        button.AddListener(box.OpenBox);
        button.AddListener(box.EndAnimation);

        var check = Kit.Picture(o, "Mark", MenuArt.Check, Kit.TopRight, new Vector2(4f, -4f), new Vector2(56f, 56f)).GameObject;
        check.SetActive(false);
        box.mark = check;
        return box;
    }

    private static SceneObject BuildHeader(SceneObject panel, RoadMap map)
    {
        var header = Kit.Block(panel, "Header", Theme.InkSoft, Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, HeaderHeight)).GameObject;
        Kit.Text(header, "Title", "CUP ROAD", 46f, Theme.TextLight, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(260f, 70f), TextAlign.Left, bold: true);
        var cups = CurrencyChip.Create(header, "Cups", MenuArt.Cup, Theme.Gold, new Vector2(200f, 76f), iconSide: 52f, amountSize: 42f, amountAlign: TextAlign.Right, amountName: "Value", padRight: 20f)
            .At(Kit.Center, new Vector2(50f, 0f));
        cups.Background.Color = Theme.Ink;
        map.cupCount = cups.Amount;
        return header;
    }

    /// <summary>The closing control: the boxes stop their ready look, the road map closes, the race tab opens.</summary>
    public static Button AddCloseButton(RoadMapView view, HomePanel home, Action<SceneObject> closePanel)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(home);
        ArgumentNullException.ThrowIfNull(closePanel);
        var map = view.Map;
        var icon = IconButton.Create(view.Header, "CloseButton", MenuArt.Close, Theme.Accent, new Vector2(96f, 80f), map.EndAnimations, iconSide: 40f);
        icon.Root.GetRequiredComponent<RectWidget>().Place(Kit.Right, new Vector2(-24f, 0f), new Vector2(96f, 80f));
        var close = icon.Button;
        close.AddListener(home.CloseRoadMap);
        var panel = map.GameObject;
        close.AddListener(() => closePanel(panel));
        // Esc closes the road map as its X does.
        panel.AddComponent<ClosesOnBack>().Close = () =>
        {
            map.EndAnimations();
            home.CloseRoadMap();
            closePanel(panel);
        };
        return close;
    }
}
