/*
 * Builds the finish screen on a canvas of its own and hands back the component that drives it.
 * Build lays out the card from top to bottom, calls BuildRow once per place and stores each result
 * in the screen's block list, so list index 0 is first place. The names and the cups line start
 * empty and are left for other code to fill in. The screen object is switched off as the last
 * step, once its children and references are in place.
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes.Prize;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>The finish screen and reward chest of a level scene.</summary>
public static class FinishScreenContent
{
    /// <summary>
    /// Must not exceed the number of entries in PlaceColours, because BuildRow indexes that array
    /// with the row number and a sixth row would throw.
    /// </summary>
    public const int Rows = 5;

    private static readonly ColorRgba[] PlaceColours =
    [
        ColorRgba.Hex("#F2B632"),
        ColorRgba.Hex("#B8C2D6"),
        ColorRgba.Hex("#C9793A"),
        ColorRgba.Hex("#8A90A8"),
        ColorRgba.Hex("#8A90A8"),
    ];

    /// <summary>
    /// Builds the finish screen (hidden until the race closes) with its five rows and menu button,
    /// and the reward chest panel above it, on their own canvas.
    /// </summary>
    public static InGameFinishUI Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "FinishCanvas", sortOrder: 10);
        var holder = canvas.AddComponent<InGameUI>();
        var screen = Kit.Fill(canvas, "FinishScreen");
        var ui = screen.AddComponent<InGameFinishUI>();
        holder.inGameFinishUI = ui;

        Kit.FillBlock(screen, "Shade", Theme.Shade);
        var card = Kit.Block(screen, "Card", Theme.Panel, Kit.Center, new Vector2(0f, -10f), new Vector2(640f, 1000f), 40f).GameObject;
        Kit.Block(card, "Header", Theme.Ink, Kit.Top, Vector2.Zero, new Vector2(640f, 150f), 40f).RaycastTarget = false;
        // The header has 40-unit rounded corners all round. This square strip covers its lowest 50
        // units (100 to 150), so only the top corners look round.
        Kit.Block(card, "HeaderFoot", Theme.Ink, Kit.Top, new Vector2(0f, 100f), new Vector2(640f, 50f)).RaycastTarget = false;
        Kit.Text(card, "Title", "FINISH", 72f, Theme.TextLight, Kit.Top, new Vector2(0f, 25f), new Vector2(600f, 100f), bold: true);

        // Rows start at 170 and step by 122. With a height of 104 that leaves gaps of 18, and the
        // fifth row runs from 658 to 762, just clear of the cups line at 772.
        for (var i = 0; i < Rows; i++)
        {
            ui.blocks.Add(BuildRow(card, i));
        }

        ui.cupsText = Kit.Text(card, "Cups", string.Empty, 44f, Theme.AccentDark, Kit.Top, new Vector2(0f, 772f), new Vector2(600f, 60f), bold: true);
        Kit.Button(card, "MenuButton", "MENU", Theme.Accent, Kit.Bottom, new Vector2(0f, -36f), new Vector2(380f, 110f), ui.OpenUpgradeSceneBtn, 46f);

        // The chest's parent is the canvas, not the screen, so switching the screen off or on does
        // not touch it.
        ui.boxPrizeAwards = ChestContent.Build(canvas, "ChestPanel");
        screen.SetActive(false);
        return ui;
    }

    private static PlaceBlock BuildRow(SceneObject card, int index)
    {
        var row = Kit.Rect(card, "Place" + (index + 1).ToString(CultureInfo.InvariantCulture), Kit.Top, new Vector2(0f, 170f + (index * 122f)), new Vector2(580f, 104f));
        var block = row.AddComponent<PlaceBlock>();
        var white = Kit.Block(row, "WhiteBar", ColorRgba.White, Kit.Center, Vector2.Zero, new Vector2(580f, 104f), 28f);
        white.RaycastTarget = false;
        // Same place and size as the white bar, so either one can serve as the row's background.
        // The block receives both objects below.
        var green = Kit.Block(row, "GreenBar", Theme.Good, Kit.Center, Vector2.Zero, new Vector2(580f, 104f), 28f);
        green.RaycastTarget = false;
        Kit.Block(row, "Badge", PlaceColours[index], new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(76f, 76f), 38f).RaycastTarget = false;
        Kit.Text(row, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 44f, Theme.TextLight, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(76f, 76f), bold: true);
        var name = Kit.Text(row, "Name", string.Empty, 42f, Theme.Text, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(440f, 80f), TextAlign.Left, bold: true);
        block._whiteBar = white.GameObject;
        block._greenBar = green.GameObject;
        block._heroName.Add(name);
        return block;
    }
}
