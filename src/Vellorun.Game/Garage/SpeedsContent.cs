using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Garage;

/// <summary>A row of the car's four speeds (highway, off-road, climb, barrier), each an icon and a number.</summary>
internal static class SpeedsContent
{
    public static SpeedsView Build(SceneObject slot)
    {
        // A tall slot takes the chips two by two, a flat one in a row.
        var twoRows = slot.GetRequiredComponent<RectWidget>().ComputeRect().H >= 110f;
        // Chips go by section kind, the order of the section names and icons.
        var texts = new Label[4];
        for (var k = 0; k < 4; k++)
        {
            var (x0, y0, x1, y1) = twoRows ? (k % 2 / 2f, k / 2 / 2f, (k % 2 + 1) / 2f, (k / 2 + 1) / 2f) : (k / 4f, 0f, (k + 1) / 4f, 1f);
            var chip = GarageLayout.Span(slot, "Speed" + GarageSprites.EngineSections[k], x0, y0, x1, y1, 5f);
            var back = chip.AddComponent<Image>();
            back.Color = Theme.InkSoft;
            back.CornerRadius = 20f;
            back.RaycastTarget = false;
            Kit.Picture(chip, "Icon", GarageSprites.Sections[k], new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(38f, 38f));
            texts[k] = Kit.Text(chip, "Value", "0", 28f, Theme.TextLight, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(100f, 44f), TextAlign.Right, bold: true);
        }

        return new SpeedsView(texts[0], texts[1], texts[2], texts[3]);
    }
}

/// <summary>The four speed texts of a row, one per section kind.</summary>
internal sealed record SpeedsView(Label Highway, Label OffRoad, Label Climb, Label Barrier);
