using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Garage;

/// <summary>
/// The car's four speeds (highway, off-road, climb, barrier) two by two, each an icon with its
/// section's name under it and a number, under a caption that says what the numbers count.
/// </summary>
internal static class SpeedsContent
{
    /// <summary>The figures are the engine's alone: the carried module and the body add to them in a race.</summary>
    public const string Caption = "WITHOUT MODULE AND BODY";

    /// <summary>The caption's band at the top of the slot.</summary>
    public const float CaptionHeight = 26f;

    public static SpeedsView Build(SceneObject slot)
    {
        var caption = Kit.Text(slot, "Caption", Caption, 20f, GarageLayout.Muted, Kit.TopLeft, Vector2.Zero, Vector2.Zero, TextAlign.Left, bold: true);
        Kit.Span(caption.GameObject.GetRequiredComponent<RectWidget>(), Vector2.Zero, Vector2.UnitX, Kit.Top, Vector2.Zero, new Vector2(-10f, CaptionHeight));

        // Chips go by section kind, the order of the section names and icons.
        var texts = new Label[4];
        for (var k = 0; k < 4; k++)
        {
            var (x0, row) = (k % 2 / 2f, k / 2);
            var chip = GarageLayout.Span(slot, "Speed" + GarageSprites.EngineSections[k], x0, row / 2f, x0 + 0.5f, (row + 1) / 2f, 5f);
            // The two rows share what the caption leaves: each half of the slot loses half the caption's band.
            var r = chip.GetRequiredComponent<RectWidget>();
            r.Size -= new Vector2(0f, CaptionHeight / 2f);
            r.AnchoredPosition = new Vector2(0f, CaptionHeight * (0.75f - (row * 0.5f)));
            var back = chip.AddComponent<Image>();
            back.Color = Theme.InkSoft;
            back.CornerRadius = 20f;
            back.RaycastTarget = false;
            Kit.Picture(chip, "Icon", GarageSprites.Sections[k], Kit.TopLeft, new Vector2(12f, 4f), new Vector2(30f, 30f));
            // Which section the icon stands for, in small words under it.
            Kit.Text(chip, "Section", GarageSprites.EngineSections[k], 20f, GarageLayout.Muted, Kit.BottomLeft, new Vector2(8f, -1f), new Vector2(110f, 24f), TextAlign.Left, bold: true);
            texts[k] = Kit.Text(chip, "Value", "0", 28f, Theme.TextLight, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(100f, 44f), TextAlign.Right, bold: true);
        }

        return new SpeedsView(texts[0], texts[1], texts[2], texts[3]);
    }
}

/// <summary>The four speed texts of a row, one per section kind.</summary>
internal sealed record SpeedsView(Label Highway, Label OffRoad, Label Climb, Label Barrier);
