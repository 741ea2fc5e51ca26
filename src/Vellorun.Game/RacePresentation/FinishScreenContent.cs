using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game.Progression;

namespace Vellorun.Game.RacePresentation;

/// <summary>What the finish screen builder made: the screen's panel and the look that fills its rows.</summary>
public sealed record FinishScreenView(InGameFinishUI Screen, ResultLook Look);

/// <summary>The finish screen and reward chest of a level scene.</summary>
public static class FinishScreenContent
{
    public const int Rows = 5;

    private static readonly Vector2 RowSize = new(580f, 104f);

    private static readonly ColorRgba[] PlaceColours =
    [
        ColorRgba.Hex("#F2B632"),
        ColorRgba.Hex("#B8C2D6"),
        ColorRgba.Hex("#C9793A"),
        ColorRgba.Hex("#8A90A8"),
        ColorRgba.Hex("#8A90A8"),
    ];

    /// <summary>
    /// Builds the finish screen (hidden until the race closes): a card with the five place rows, the
    /// cup line and the menu button stacked under its header; and the reward chest panel above it.
    /// </summary>
    public static FinishScreenView Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "FinishCanvas", sortOrder: 10);
        var holder = canvas.AddComponent<InGameUI>();
        var screen = Kit.Fill(canvas, "FinishScreen");
        var ui = screen.AddComponent<InGameFinishUI>();
        holder.inGameFinishUI = ui;

        Kit.FillBlock(screen, "Shade", Theme.Shade);
        var finishCard = Card.Create(screen, "Card", new Vector2(640f, 1070f), "FINISH").At(Kit.Center, new Vector2(0f, -10f));
        // The card ends under the menu button, with or without the loser's hint line.
        finishCard.Stack.FitToContent = true;
        finishCard.Stack.Padding = new Padding(0f, 0f, 0f, 40f);
        var card = finishCard.Root;
        // On the canvas, which runs through the race, so it sees every car cross the line.
        var look = canvas.AddComponent<ResultLook>();
        look.screen = screen;
        for (var i = 0; i < Rows; i++)
        {
            ui.blocks.Add(BuildRow(card, i, look));
        }

        ui.cupsText = Kit.Text(card, "Cups", string.Empty, 44f, Theme.AccentDark, Kit.Center, Vector2.Zero, new Vector2(600f, 60f), bold: true);
        // A count of many digits draws smaller rather than past the card.
        ui.cupsText.MinFontSize = 28f;
        look.cups = ui.cupsText;
        var hint = Kit.Text(card, "Hint", "UPGRADE IN THE GARAGE TO GO FASTER", 26f, Theme.Text, Kit.Center, Vector2.Zero, new Vector2(600f, 40f), bold: true);
        hint.GameObject.SetActive(false);
        look.hint = hint.GameObject;
        var menu = Kit.Button(card, "MenuButton", "MENU", Theme.Accent, Kit.Center, Vector2.Zero, new Vector2(380f, 110f), ui.OpenUpgradeSceneBtn, 46f);

        // In a landscape window the card is wider and every line lower, so the whole result stands
        // inside the window's 720 units of height.
        var menuText = menu.GameObject.Find("Text")!.GetRequiredComponent<Label>();
        var header = card.Find("Header")!;
        var placed = new List<SceneObject> { card, header, header.Find("HeaderFoot")!, finishCard.Title!.GameObject, ui.cupsText.GameObject, hint.GameObject, menu.GameObject };
        foreach (var block in ui.blocks)
        {
            placed.Add(block.GameObject);
            for (var i = 0; i < block.Transform.ChildCount; i++)
            {
                placed.Add(block.Transform.GetChild(i).Owner);
            }
        }

        var portrait = new BuiltPlaces([.. placed]);
        Kit.Arrange(
            card,
            portrait: () =>
            {
                portrait.Restore();
                Type(finishCard, ui.blocks, 72f, 18f, 40f, 1f);
                ui.cupsText.FontSize = 44f;
                hint.FontSize = 26f;
                menuText.FontSize = 46f;
            },
            landscape: () =>
            {
                finishCard.At(Kit.Center, Vector2.Zero);
                Arrange(finishCard, ui.blocks, new Vector2(760f, 0f), 84f, WideRowSize, WideRowSize.Y / RowSize.Y);
                Type(finishCard, ui.blocks, 52f, 8f, 20f, WideRowSize.Y / RowSize.Y);
                Fit(ui.cupsText, new Vector2(700f, 48f), 38f);
                Fit(hint, new Vector2(700f, 34f), 24f);
                Fit(menuText, new Vector2(320f, 84f), 40f, menu.GameObject);
            });

        ui.boxPrizeAwards = ChestContent.Build(canvas, "ChestPanel");
        screen.SetActive(false);
        return new FinishScreenView(ui, look);
    }

    private static readonly Vector2 WideRowSize = new(700f, 68f);

    private static void Fit(Label label, Vector2 size, float fontSize, SceneObject? holder = null)
    {
        (holder ?? label.GameObject).GetRequiredComponent<RectWidget>().Size = size;
        label.FontSize = fontSize;
    }

    /// <summary>The card's width and header, and each place row at its size (<paramref name="k"/> scales the row's badge and texts).</summary>
    private static void Arrange(Card card, List<PlaceBlock> rows, Vector2 size, float header, Vector2 row, float k)
    {
        card.Rect.Size = new Vector2(size.X, card.Rect.Size.Y);
        var band = card.Root.Find("Header")!;
        band.GetRequiredComponent<RectWidget>().Size = new Vector2(size.X, header);
        band.Find("HeaderFoot")!.GetRequiredComponent<RectWidget>().Size = new Vector2(size.X, 40f);
        card.Title!.GameObject.GetRequiredComponent<RectWidget>().Size = new Vector2(size.X - 40f, header - (header > 100f ? 50f : 16f));
        foreach (var block in rows)
        {
            var o = block.GameObject;
            o.GetRequiredComponent<RectWidget>().Size = row;
            o.Find("WhiteBar")!.GetRequiredComponent<RectWidget>().Size = row;
            o.Find("GreenBar")!.GetRequiredComponent<RectWidget>().Size = row;
            var badge = new Vector2(76f, 76f) * k;
            o.Find("Badge")!.GetRequiredComponent<RectWidget>().Place(Kit.Left, new Vector2(18f, 0f), badge);
            o.Find("Number")!.GetRequiredComponent<RectWidget>().Place(Kit.Left, new Vector2(18f, 0f), badge);
            // A wider row gives the name the room; the time keeps its place at the right end.
            o.Find("Name")!.GetRequiredComponent<RectWidget>().Place(Kit.Left, new Vector2(18f + badge.X + 26f, 0f), new Vector2(row.X - 310f - ((1f - k) * 56f), 80f * k));
            o.Find("Time")!.GetRequiredComponent<RectWidget>().Place(Kit.Right, new Vector2(-24f, 0f), new Vector2(170f, 70f * k));
        }
    }

    /// <summary>The card's title size and gaps, and each place row's texts at <paramref name="k"/> times their size.</summary>
    private static void Type(Card card, List<PlaceBlock> rows, float titleSize, float spacing, float bottom, float k)
    {
        card.Stack.Spacing = spacing;
        card.Stack.Padding = new Padding(0f, 0f, 0f, bottom);
        card.Title!.FontSize = titleSize;
        foreach (var block in rows)
        {
            var o = block.GameObject;
            o.Find("Number")!.GetRequiredComponent<Label>().FontSize = 44f * k;
            o.Find("Name")!.GetRequiredComponent<Label>().FontSize = MathF.Max(42f * k, 32f);
            o.Find("Time")!.GetRequiredComponent<Label>().FontSize = MathF.Max(36f * k, 30f);
        }
    }

    /// <summary>A place row: white bar, the green highlight over it, the place badge and the racer's name.</summary>
    private static PlaceBlock BuildRow(SceneObject card, int index, ResultLook look)
    {
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var row = Kit.Rect(card, "Place" + number, Kit.Center, Vector2.Zero, RowSize);
        var block = row.AddComponent<PlaceBlock>();
        block._whiteBar = Kit.Block(row, "WhiteBar", ColorRgba.White, Kit.Center, Vector2.Zero, RowSize, 28f, catchesTaps: false).GameObject;
        var highlight = Kit.Block(row, "GreenBar", Theme.Good, Kit.Center, Vector2.Zero, RowSize, 28f, catchesTaps: false);
        block._greenBar = highlight.GameObject;
        look.highlights.Add(highlight);
        Kit.Block(row, "Badge", PlaceColours[index], Kit.Left, new Vector2(18f, 0f), new Vector2(76f, 76f), 38f, catchesTaps: false);
        Kit.Text(row, "Number", number, 44f, Theme.TextLight, Kit.Left, new Vector2(18f, 0f), new Vector2(76f, 76f), bold: true);
        var name = Kit.Text(row, "Name", string.Empty, 42f, Theme.Text, Kit.Left, new Vector2(120f, 0f), new Vector2(270f, 80f), TextAlign.Left, bold: true);
        block._heroName.Add(name);
        look.names.Add(name);
        look.times.Add(Kit.Text(row, "Time", string.Empty, 36f, Theme.Text, Kit.Right, new Vector2(-24f, 0f), new Vector2(170f, 70f), TextAlign.Right, bold: true));
        return block;
    }
}
