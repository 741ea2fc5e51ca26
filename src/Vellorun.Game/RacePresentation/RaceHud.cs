using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Ui;

namespace Vellorun.Game.RacePresentation;

/// <summary>What the player sees over a race: the place, the countdown, the skip button, the intro and the module badge.</summary>
public static class RaceHud
{
    /// <summary>The race's own widgets, handed to the race controller.</summary>
    public sealed record Hud(Image Place, Label Countdown, SceneObject SkipButton, RaceTitleVisibility Title, ProgressStrip Progress, FinishBanner Banner);

    public static Hud Build(Scene scene, int level, Action onSkip)
    {
        var canvas = Kit.Canvas(scene, "HUD", sortOrder: 1);
        var place = Kit.Picture(canvas, "Place", RaceSprites.Places[0], Kit.TopLeft, new Vector2(24f, 24f));
        place.Switches = RaceSprites.Places;
        place.GameObject.SetActive(false);

        // On a dark pill, so it reads on a pale desert sky as well as on dusk.
        var pill = Kit.Block(canvas, "RaceTitle", Theme.Ink.WithAlpha(0.6f), Kit.TopRight, new Vector2(-24f, 34f), new Vector2(210f, 64f), 32f);
        pill.RaycastTarget = false;
        var title = Kit.Text(pill.GameObject, "Text", "RACE " + level.ToString(CultureInfo.InvariantCulture), 34f, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(200f, 60f), bold: true);
        title.Shadow = new ColorRgba(0f, 0f, 0f, 0.45f);
        var shownTitle = canvas.AddComponent<RaceTitleVisibility>();
        shownTitle.hud.Add(pill.GameObject);

        // High over the picture's centre, where the player's car and its badge sit in every shot.
        var countdown = Kit.Text(canvas, "Countdown", "3", 240f, Theme.TextLight, Kit.Center, new Vector2(0f, -360f), new Vector2(260f, 300f), bold: true);
        countdown.Shadow = new ColorRgba(0f, 0f, 0f, 0.5f);
        countdown.GameObject.SetActive(false);

        var progress = BuildProgress(canvas);
        shownTitle.hud.Add(progress.GameObject);

        var bannerRoot = Kit.Block(canvas, "FinishBanner", Theme.Ink.WithAlpha(0.85f), Kit.Center, new Vector2(0f, -380f), new Vector2(600f, 150f), 40f);
        bannerRoot.RaycastTarget = false;
        Kit.Block(bannerRoot.GameObject, "Stripe", Theme.Gold, Kit.Top, new Vector2(0f, 12f), new Vector2(520f, 8f), 4f).RaycastTarget = false;
        var bannerText = Kit.Text(bannerRoot.GameObject, "Text", "1ST PLACE!", 68f, Theme.TextLight, Kit.Center, new Vector2(0f, 8f), new Vector2(580f, 100f), bold: true);
        bannerText.Shadow = new ColorRgba(0f, 0f, 0f, 0.4f);
        bannerRoot.GameObject.SetActive(false);
        var banner = canvas.AddComponent<FinishBanner>();
        banner.banner = bannerRoot.GameObject;
        banner.text = bannerText;

        var skip = Kit.Button(canvas, "SkipButton", "SKIP", Theme.Accent, Kit.Bottom, new Vector2(0f, -90f), new Vector2(280f, 104f), onSkip, 44f);
        skip.GameObject.SetActive(false);

        // The car sits at the same height of the picture in either shape (the view keeps its
        // vertical angle), so the countdown and the banner keep the same height over it; in a window
        // 720 units tall that is half as far from the centre.
        var countdownRect = countdown.GameObject.GetRequiredComponent<RectWidget>();
        var bannerRect = bannerRoot.GameObject.GetRequiredComponent<RectWidget>();
        var skipRect = skip.GameObject.GetRequiredComponent<RectWidget>();
        var railRect = progress.GameObject.GetRequiredComponent<RectWidget>();
        var portrait = new BuiltPlaces(countdown.GameObject, bannerRoot.GameObject, skip.GameObject, progress.GameObject);
        Kit.Arrange(
            canvas,
            portrait: () =>
            {
                portrait.Restore();
                countdown.FontSize = 240f;
                progress.travel = PortraitTravel;
            },
            landscape: () =>
            {
                countdownRect.Place(Kit.Center, new Vector2(0f, -215f), new Vector2(240f, 220f));
                countdown.FontSize = 180f;
                bannerRect.Place(Kit.Center, new Vector2(0f, -205f), new Vector2(600f, 150f));
                skipRect.Place(Kit.Bottom, new Vector2(0f, -56f), new Vector2(280f, 104f));
                // From under the title pill to above the foot of the picture.
                PlaceRail(railRect, progress, LandscapeTravel, 40f);
            });
        return new Hud(place, countdown, skip.GameObject, shownTitle, progress, banner);
    }

    private const float PortraitTravel = 640f;
    private const float LandscapeTravel = 440f;

    private static void PlaceRail(RectWidget rail, ProgressStrip strip, float travel, float drop)
    {
        rail.Place(new Vector2(1f, 0.5f), new Vector2(-26f, drop), new Vector2(14f, travel + 40f));
        strip.travel = travel;
    }

    /// <summary>
    /// The progress strip along the right edge: a rail from the start (bottom) to a chequered finish
    /// (top) and one marker per car in its paint, the player's larger, ringed in white and drawn last.
    /// </summary>
    private static ProgressStrip BuildProgress(SceneObject canvas)
    {
        const float travel = PortraitTravel;
        var rail = Kit.Block(canvas, "Progress", Theme.Ink.WithAlpha(0.55f), new Vector2(1f, 0.5f), new Vector2(-26f, 60f), new Vector2(14f, travel + 40f), 7f);
        rail.RaycastTarget = false;
        Kit.Block(rail.GameObject, "Finish", Theme.Panel, Kit.Top, new Vector2(0f, -14f), new Vector2(34f, 14f), 3f).RaycastTarget = false;
        var strip = rail.GameObject.AddComponent<ProgressStrip>();
        strip.travel = travel;
        var racers = new List<Racer>(Racers.Rivals) { Racers.Player };
        foreach (var racer in racers)
        {
            var player = racer.Name == Racers.Player.Name;
            var size = player ? 40f : 26f;
            var marker = Kit.Rect(rail.GameObject, "Marker" + racer.Name, Kit.Bottom, new Vector2(0f, 0f), new Vector2(size, size));
            if (player)
            {
                Kit.Block(marker, "Ring", Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(size, size), size / 2f).RaycastTarget = false;
            }

            var inner = player ? size - 10f : size;
            Kit.Block(marker, "Dot", racer.Paint, Kit.Center, Vector2.Zero, new Vector2(inner, inner), inner / 2f).RaycastTarget = false;
            strip.markers.Add(marker.GetRequiredComponent<RectWidget>());
        }

        return strip;
    }

    /// <summary>The opponent-search overlay: title, counter and one row per car (row 0 the player's, shown at once).</summary>
    public static FindingPLayers BuildIntro(Scene scene, GameController controller)
    {
        var canvas = Kit.Canvas(scene, "IntroCanvas", sortOrder: 5);
        var panel = Kit.Fill(canvas, "Intro");
        var intro = panel.AddComponent<FindingPLayers>();
        intro.gameController = controller;
        Kit.FillBlock(panel, "Shade", new ColorRgba(0.08f, 0.1f, 0.18f, 0.72f));

        var card = Kit.Rect(panel, "Card", Kit.Center, Vector2.Zero, new Vector2(640f, 940f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Theme.Ink.WithAlpha(0.94f);
        cardImage.CornerRadius = 40f;

        intro.race = Kit.Text(card, "Title", "RACE", 84f, Theme.TextLight, Kit.Top, new Vector2(0f, 50f), new Vector2(600f, 110f), bold: true);
        var subtitle = Kit.Text(card, "Subtitle", "SEARCHING FOR RIVALS", 30f, Theme.Gold, Kit.Top, new Vector2(0f, 160f), new Vector2(600f, 50f), bold: true);
        intro.playersCount = Kit.Text(card, "Count", "1/5", 52f, Theme.TextLight, Kit.Top, new Vector2(0f, 216f), new Vector2(300f, 70f), bold: true);

        var racers = new List<Racer> { Racers.Player };
        racers.AddRange(Racers.Rivals);
        var rows = new List<IntroRow>();
        for (var i = 0; i < racers.Count; i++)
        {
            var row = Row(card, i, racers[i], rows);
            intro.blocks.Add(row);
            row.GameObject.SetActive(i == 0);
        }

        var cardRect = card.GetRequiredComponent<RectWidget>();
        var titleRect = intro.race.GameObject.GetRequiredComponent<RectWidget>();
        var subtitleRect = subtitle.GameObject.GetRequiredComponent<RectWidget>();
        var countRect = intro.playersCount.GameObject.GetRequiredComponent<RectWidget>();
        var portrait = new BuiltPlaces(card, intro.race.GameObject, subtitle.GameObject, intro.playersCount.GameObject);
        Kit.Arrange(
            card,
            portrait: () =>
            {
                portrait.Restore();
                Say(intro.race, 84f, TextAlign.Center);
                Say(subtitle, 30f, TextAlign.Center);
                Say(intro.playersCount, 52f, TextAlign.Center);
                foreach (var r in rows)
                {
                    r.Portrait();
                }
            },
            landscape: () =>
            {
                // The title and the count share the header line, the five rows stand under it:
                // a card the window's height holds, as wide as a row reads well.
                cardRect.Place(Kit.Center, Vector2.Zero, new Vector2(IntroWideRow + 80f, 676f));
                Say(intro.race, titleRect, Kit.TopLeft, new Vector2(40f, 20f), new Vector2(460f, 84f), 68f, TextAlign.Left);
                Say(subtitle, subtitleRect, Kit.TopLeft, new Vector2(42f, 100f), new Vector2(560f, 40f), 28f, TextAlign.Left);
                Say(intro.playersCount, countRect, Kit.TopRight, new Vector2(-40f, 28f), new Vector2(240f, 90f), 64f, TextAlign.Right);
                foreach (var r in rows)
                {
                    r.Landscape();
                }
            });
        return intro;
    }

    private const float IntroWideRow = 820f;

    private static void Say(Label label, RectWidget rect, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlign align)
    {
        rect.Place(anchor, offset, size);
        Say(label, fontSize, align);
    }

    private static void Say(Label label, float fontSize, TextAlign align)
    {
        label.FontSize = fontSize;
        label.Align = align;
    }

    /// <summary>One intro row's widgets, placed for either shape: in portrait as they were built, in landscape wider and lower.</summary>
    private sealed record IntroRow(int Index, RectWidget Row, RectWidget? Face, RectWidget Ring, RectWidget Paint, RectWidget Name, List<RectWidget> Modules, Label Caption, Label Speed, BuiltPlaces AsBuilt)
    {
        public void Portrait()
        {
            AsBuilt.Restore();
            Caption.FontSize = 22f;
        }

        public void Landscape()
        {
            const float h = 92f;
            Row.Place(Kit.Top, new Vector2(0f, 150f + (Index * (h + 8f))), new Vector2(IntroWideRow, h));
            Face?.Place(Kit.Center, Vector2.Zero, new Vector2(IntroWideRow - 12f, h - 12f));
            Ring.Place(Kit.Left, new Vector2(18f, 0f), new Vector2(68f, 68f));
            Paint.Place(Kit.Left, new Vector2(24f, 0f), new Vector2(56f, 56f));
            Name.Place(Kit.Left, new Vector2(104f, 0f), new Vector2(300f, 60f));
            foreach (var m in Modules)
            {
                m.Place(Kit.Left, new Vector2(430f, 0f), new Vector2(72f, 72f));
            }

            // The caption beside the figure, not over it, at a size a desktop window shows clearly.
            Caption.GameObject.GetRequiredComponent<RectWidget>().Place(Kit.Right, new Vector2(-180f, 2f), new Vector2(110f, 36f));
            Caption.FontSize = 26f;
            Speed.GameObject.GetRequiredComponent<RectWidget>().Place(Kit.Right, new Vector2(-24f, 0f), new Vector2(150f, 60f));
        }
    }

    private static FindPlayersBlock Row(SceneObject card, int index, Racer racer, List<IntroRow> rows)
    {
        var row = Kit.Rect(card, "Row" + index.ToString(CultureInfo.InvariantCulture), Kit.Top, new Vector2(0f, 310f + (index * 122f)), new Vector2(580f, 108f));
        var plate = row.AddComponent<Image>();
        // The player's row is deep blue in a gold rim, so its orange paint dot stands out at a glance.
        plate.Color = index == 0 ? Theme.Gold : Theme.Panel;
        if (index == 0)
        {
            Kit.Block(row, "Face", Theme.SkyDeep, Kit.Center, Vector2.Zero, new Vector2(568f, 96f), 22f).RaycastTarget = false;
        }

        plate.CornerRadius = 26f;
        var block = row.AddComponent<FindPlayersBlock>();

        var ring = Kit.Block(row, "PaintRing", Theme.TextLight, Kit.TopLeft, new Vector2(18f, 20f), new Vector2(68f, 68f), radius: 34f);
        var paint = Kit.Block(row, "Paint", racer.Paint, Kit.TopLeft, new Vector2(24f, 26f), new Vector2(56f, 56f), radius: 28f);
        var textColor = index == 0 ? Theme.TextLight : Theme.Text;
        var name = Kit.Text(row, "Name", racer.Name, 40f, textColor, Kit.TopLeft, new Vector2(100f, 24f), new Vector2(220f, 60f), TextAlign.Left, bold: true);
        var modules = new List<RectWidget>();
        for (var m = 0; m < RaceSprites.Modules.Count; m++)
        {
            var icon = Kit.Picture(row, "Module" + m.ToString(CultureInfo.InvariantCulture), RaceSprites.Modules[m], Kit.TopLeft, new Vector2(330f, 14f), new Vector2(80f, 80f));
            icon.GameObject.SetActive(false);
            block.ModuleType.Add(icon.GameObject);
            modules.Add(icon.GameObject.GetRequiredComponent<RectWidget>());
        }

        var caption = Kit.Text(row, "SpeedCaption", "SPEED", 22f, textColor, Kit.TopRight, new Vector2(-24f, 14f), new Vector2(140f, 30f), TextAlign.Right, bold: true);
        block.speedSumm = Kit.Text(row, "Speed", "0", 46f, textColor, Kit.TopRight, new Vector2(-24f, 42f), new Vector2(140f, 56f), TextAlign.Right, bold: true);
        var face = row.Find("Face");
        SceneObject?[] placed = [row, face, ring.GameObject, paint.GameObject, name.GameObject, .. block.ModuleType, caption.GameObject, block.speedSumm.GameObject];
        rows.Add(new IntroRow(
            index,
            row.GetRequiredComponent<RectWidget>(),
            face?.GetRequiredComponent<RectWidget>(),
            ring.GameObject.GetRequiredComponent<RectWidget>(),
            paint.GameObject.GetRequiredComponent<RectWidget>(),
            name.GameObject.GetRequiredComponent<RectWidget>(),
            modules,
            caption,
            block.speedSumm,
            new BuiltPlaces(placed)));
        return block;
    }

    /// <summary>
    /// The player's module badge floating over the car. Entries 0, 2, 4 and 6 of the images are the
    /// module icons (hidden until the race shows the carried one); 1 is the plate, 3, 5 and 7 its charge pips.
    /// </summary>
    public static void BuildBadge(Scene scene, Car car, Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(car);
        var root = scene.CreateObject("PlayerBadge");
        var canvas = root.AddComponent<Canvas>();
        canvas.WorldAnchor = anchor;
        canvas.SortOrder = 0;

        // Placed by Size below, which both shapes' arrangements run.
        var plate = Kit.Picture(root, "Plate", RaceSprites.BadgePlate, Kit.Center, Vector2.Zero);
        var pips = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            pips[i] = Kit.Picture(root, "Pip" + (i + 1).ToString(CultureInfo.InvariantCulture), RaceSprites.BadgePip, Kit.Center, Vector2.Zero);
        }

        var icons = new Image[4];
        var names = new Label[4];
        for (var m = 0; m < 4; m++)
        {
            icons[m] = Kit.Picture(root, "Module" + m.ToString(CultureInfo.InvariantCulture), RaceSprites.Modules[m], Kit.Center, Vector2.Zero);
            names[m] = Kit.Text(icons[m].GameObject, "Name", RaceSprites.ModuleNames[m], 24f, Car.BadgeTextDimmed, Kit.Center, Vector2.Zero, Vector2.Zero, bold: true);
            car.canvasTexts.Add(names[m]);
            icons[m].GameObject.SetActive(false);
        }

        car.canvasImages.AddRange([icons[0], plate, icons[1], pips[0], icons[2], pips[1], icons[3], pips[2]]);

        // Small enough to sit over the player's roof without hiding the cars in the next lanes. The
        // car stands as tall against the window in either shape, so in a landscape canvas (720 units
        // tall, not 1280) it is fewer units wide: the badge shrinks with it, its name no smaller than
        // a desktop window reads (20 units).
        void Size(float k)
        {
            canvas.Width = 204f * k;
            canvas.Height = 68f * k;
            plate.GameObject.GetRequiredComponent<RectWidget>().Place(Kit.Center, Vector2.Zero, new Vector2(196f, 62f) * k);
            for (var i = 0; i < 3; i++)
            {
                pips[i].GameObject.GetRequiredComponent<RectWidget>().Place(Kit.Center, new Vector2(14f + (i * 22f), 19f) * k, new Vector2(16f, 7f) * k);
            }

            for (var m = 0; m < 4; m++)
            {
                icons[m].GameObject.GetRequiredComponent<RectWidget>().Place(Kit.Center, new Vector2(-66f, 0f) * k, new Vector2(52f, 52f) * k);
                names[m].GameObject.GetRequiredComponent<RectWidget>().Place(Kit.Center, new Vector2(102f, -6f) * k, new Vector2(140f, 32f) * k);
                names[m].FontSize = 24f * k;
            }
        }

        Kit.Arrange(root, portrait: () => Size(1f), landscape: () => Size(BadgeLandscapeScale));
    }

    private const float BadgeLandscapeScale = 20f / 24f;
}
