/*
 * Puts a heading in the garage and tuning panels and a car picture over a plain block in the
 * showroom, using the objects the caller supplies in the slots.
 */
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>The garage's content in the menu's slots; for now, titles that say what comes where.</summary>
public static class GarageContent
{
    public static void AddTo(Scene scene, GarageSlots slots)
    {
        // Both checks run before anything is added, so a null argument leaves the panels
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(slots);
        Kit.Text(slots.GaragePanel, "Placeholder", "Engine upgrades", 40f, Theme.TextLight, Kit.Top, new Vector2(0f, 200f), new Vector2(600f, 60f));
        Kit.Text(slots.TuningPanel, "Placeholder", "Modules and body types", 40f, Theme.TextLight, Kit.Top, new Vector2(0f, 200f), new Vector2(600f, 60f));
        Kit.FillBlock(slots.Showroom, "PlaceholderBack", Theme.SkyDeep).RaycastTarget = false;
        // Scaling both dimensions of the native size by 0.7 keeps the picture's proportions.
        Kit.Picture(slots.Showroom, "Placeholder", Start.TitleArt.Car, Kit.Center, new Vector2(0f, 40f), Start.TitleArt.Car.NativeSize * 0.7f);
    }
}
