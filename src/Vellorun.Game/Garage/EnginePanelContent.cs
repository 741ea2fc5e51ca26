using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Garage;

/// <summary>
/// The engine panel: a header with the close control and four upgrade blocks (power, suspension,
/// clutch, ram), each a card with its price tags, wait label, buy button, countdown and top look.
/// </summary>
internal static class EnginePanelContent
{
    public const float HeaderShare = 0.12f;

    /// <summary>The landscape panel: one row per block, no wider than reads well, the slot's back button in its header.</summary>
    public const float LandscapeWidth = 760f;
    public const float LandscapeTop = 8f;
    public const float LandscapeHeight = 608f;

    /// <param name="topInset">A band at the top of the slot that the panel leaves free, e.g. for the slot's own back button.</param>
    /// <param name="back">The slot's own back button, which a landscape window moves into the panel's header.</param>
    public static GradeTimer Build(SceneObject slot, GarageContent.Parts parts, Action? close, float topInset = 0f, SceneObject? back = null)
    {
        var panel = GarageLayout.Body(slot, new Vector2(680f, 920f), topInset: topInset);
        var panelRect = panel.GetRequiredComponent<RectWidget>();
        var face = Kit.Fill(panel, "Back").AddComponent<Image>();
        face.Color = Theme.Panel;
        face.CornerRadius = 36f;
        var header = GarageLayout.Span(panel, "Header", 0f, 0f, 1f, HeaderShare);
        GarageLayout.SpanText(header, "Title", "ENGINE", 44f, Theme.Text, 0.06f, 0.1f, 0.7f, 1f, bold: true);
        if (close is not null)
        {
            AddClose(header, close);
        }

        var timer = slot.AddComponent<GradeTimer>();
        timer.car = parts.Car;
        timer.carStats = parts.CarStats;
        timer.upgradeUI = parts.UpgradeUI;
        var rowShare = (1f - HeaderShare - 0.02f) / 4f;
        var rows = new BlockRow[4];
        for (var i = 0; i < 4; i++)
        {
            var y0 = HeaderShare + (i * rowShare);
            rows[i] = Block(panel, i, y0, y0 + rowShare, parts.EngineSparks[i]);
            timer.gradeBlocks.Add(rows[i].Block);
        }

        if (back is not null)
        {
            // Last among the slot's children, so it draws over the panel whose header it joins in landscape.
            back.Transform.SetParent(null, keepWorldPose: false);
            back.Transform.SetParent(slot.Transform, keepWorldPose: false);
        }

        var backPlace = back?.GetRequiredComponent<RectWidget>();
        var backText = back?.Find("Text")?.GetComponent<Label>();
        var backFont = backText?.FontSize ?? 0f;
        var portrait = new BuiltPlaces(panel, back);
        Kit.Arrange(
            panel,
            portrait: () =>
            {
                portrait.Restore();
                backText?.FontSize = backFont;
                foreach (var row in rows)
                {
                    row.Portrait();
                }
            },
            landscape: () =>
            {
                foreach (var row in rows)
                {
                    row.Landscape();
                }
            },
            resized: shape =>
            {
                if (!shape.IsLandscape)
                {
                    return;
                }

                var width = Math.Min(MenuLayout.LandscapePanelWidth(shape) - 48f, LandscapeWidth);
                panelRect.Place(Kit.Top, new Vector2(0f, LandscapeTop), new Vector2(width, LandscapeHeight));
                // BACK at the header's right end, where the X of a panel sits, its edge in line with the blocks' cards.
                var x = ((MenuLayout.LandscapePanelWidth(shape) + width) / 2f) - (0.03f * width) - 6f - LandscapeBack.X;
                backPlace?.Place(Kit.TopLeft, new Vector2(x, LandscapeTop + 14f), LandscapeBack);
                backText?.FontSize = 30f;
            });
        return timer;
    }

    private static readonly Vector2 LandscapeBack = new(150f, 60f);

    /// <summary>A block's card, its words put back as built, and how they move in the flatter rows of a landscape window.</summary>
    private sealed record BlockRow(GradeBlock Block, Action Portrait, Action Landscape);

    public static void AddClose(SceneObject header, Action close) =>
        GarageLayout.RoundButton(header, "CloseButton", GarageSprites.Close, new Vector2(1f, 0.5f), new Vector2(-14f, 4f), 64f, close);

    private static BlockRow Block(SceneObject panel, int index, float y0, float y1, ParticleEffect effect)
    {
        var row = GarageLayout.CardSpan(panel, GarageSprites.EngineNames[index], 0.03f, y0, 0.97f, y1, 6f, GarageLayout.Card);
        var colour = GarageSprites.EngineColors[index];
        var tile = Kit.Block(row, "IconTile", colour, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f), 24f);
        tile.RaycastTarget = false;
        Kit.Picture(tile.GameObject, "Icon", GarageSprites.Sections[index], Kit.Center, Vector2.Zero, new Vector2(70f, 70f));
        var name = Kit.Text(row, "Name", GarageSprites.EngineNames[index], 30f, Theme.Text, Kit.TopLeft, new Vector2(124f, 14f), new Vector2(230f, 42f), TextAlign.Left, bold: true);
        var level = Kit.Text(row, "Level", "LVL 0", 26f, colour, Kit.TopLeft, new Vector2(124f, 60f), new Vector2(120f, 36f), TextAlign.Left, bold: true);
        var section = Kit.Text(row, "Section", GarageSprites.EngineSections[index] + " +2", 24f, GarageLayout.Muted, Kit.BottomLeft, new Vector2(124f, -16f), new Vector2(220f, 34f), TextAlign.Left);

        var block = row.AddComponent<GradeBlock>();
        block.blockIndex = index;
        block.offTimer = PreferenceKeys.OffTimerKeys[index];
        block.offTimeToGrade = PreferenceKeys.OffTimeToGradeKeys[index];
        block.gradeSecToLvl = [.. GarageTuning.GradeSecToLvl];
        block.upgradeParticle = effect;

        var idle = Kit.Fill(row, "Idle");
        var wait = Kit.Rect(idle, "Wait", Kit.TopLeft, new Vector2(228f, 60f), new Vector2(140f, 36f));
        Kit.Picture(wait, "Clock", GarageSprites.Clock, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        var time = Kit.Text(wait, "Time", "10", 26f, Theme.Text, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(38f, 36f), TextAlign.Right, bold: true);
        var timeName = Kit.Text(wait, "TimeName", "SEC", 22f, GarageLayout.Muted, new Vector2(0f, 0.5f), new Vector2(74f, 1f), new Vector2(66f, 36f), TextAlign.Left, bold: true);
        var buy = GarageLayout.PriceButton(idle, "BuyButton", [WalletPrice.Kind.Gold, WalletPrice.Kind.Spare], new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(236f, Kit.MinTouchSide), block.BuyUpgrade, 26f);
        var (gold, spare) = (buy.Amounts[0], buy.Amounts[1]);

        var running = Kit.Fill(row, "Running");
        var upgrading = Kit.Text(running, "Caption", "UPGRADING", 22f, GarageLayout.Muted, Kit.TopRight, new Vector2(-148f, 40f), new Vector2(132f, 30f), TextAlign.Right, bold: true);
        var clock = Kit.Picture(running, "Clock", GarageSprites.Clock, Kit.TopRight, new Vector2(-108f, 36f), new Vector2(32f, 32f));
        var countdown = Kit.Text(running, "Countdown", "0:00", 30f, Theme.Text, Kit.TopRight, new Vector2(-4f, 28f), new Vector2(96f, 46f), TextAlign.Left, bold: true);
        var track = Kit.Block(running, "Bar", ColorRgba.Hex("#E3E7F1"), Kit.BottomRight, new Vector2(-12f, -46f), new Vector2(236f, 20f), 10f, catchesTaps: false);
        var fill = Kit.FillBlock(track.GameObject, "Fill", colour);
        fill.CornerRadius = 10f;
        fill.RaycastTarget = false;
        running.SetActive(false);

        var top = Kit.Block(row, "TopLevel", Theme.Gold, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(236f, 64f), 20f);
        top.RaycastTarget = false;
        var caption = Kit.Fill(top.GameObject, "Text").AddComponent<Label>();
        caption.Text = "MAX LEVEL";
        caption.FontSize = 28f;
        caption.Bold = true;
        caption.Color = Theme.Text;
        top.GameObject.SetActive(false);
        block.Attach(new GradeBlockView(level, idle, time, timeName, buy.Button.GameObject, gold, spare, running, countdown, fill, top.GameObject));
        var portrait = new BuiltPlaces(name.GameObject, level.GameObject, wait, section.GameObject, upgrading.GameObject, clock.GameObject, countdown.GameObject, track.GameObject);
        return new BlockRow(block, portrait.Restore, () =>
        {
            // Three lines beside the icon and the countdown over its bar, packed closer in a flat row.
            Kit.Place(name.GameObject, Kit.TopLeft, new Vector2(124f, 8f), new Vector2(230f, 36f));
            Kit.Place(level.GameObject, Kit.TopLeft, new Vector2(124f, 44f), new Vector2(120f, 32f));
            Kit.Place(wait, Kit.TopLeft, new Vector2(228f, 44f), new Vector2(140f, 36f));
            Kit.Place(section.GameObject, Kit.TopLeft, new Vector2(124f, 78f), new Vector2(220f, 30f));
            Kit.Place(upgrading.GameObject, Kit.TopRight, new Vector2(-148f, 22f), new Vector2(132f, 30f));
            Kit.Place(clock.GameObject, Kit.TopRight, new Vector2(-108f, 18f), new Vector2(32f, 32f));
            Kit.Place(countdown.GameObject, Kit.TopRight, new Vector2(-4f, 10f), new Vector2(96f, 46f));
            Kit.Place(track.GameObject, Kit.BottomRight, new Vector2(-12f, -20f), new Vector2(236f, 20f));
        });
    }
}

/// <summary>
/// What an engine block's builder made: the level text; the idle look (wait, buy button and its gold and
/// spare-part amounts); the running look (countdown and its bar); the plate shown at the top level.
/// </summary>
internal sealed record GradeBlockView(
    Label Level,
    SceneObject Idle,
    Label Time,
    Label TimeName,
    SceneObject BuyButton,
    PriceAmount Gold,
    PriceAmount Spare,
    SceneObject Running,
    Label Countdown,
    Image CountdownFill,
    SceneObject MaxPlate);
