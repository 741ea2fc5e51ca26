using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;
using Vellorun.Game.Tuning;
using Vellorun.Game.Ui;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Garage;

/// <summary>
/// Fills the menu's garage slots: the engine panel, the tuning screen, the two rows of speeds and
/// the showroom car, all wired to the menu's player car "PlayerCar" and its grade records.
/// </summary>
public static class GarageContent
{
    public const string ServicesName = "GarageServices";

    /// <summary>What the panels of the garage share while they are built.</summary>
    internal sealed record Parts(Car Car, CarStats CarStats, ModuleStats ModuleStats, CarUpgradeUI UpgradeUI, IReadOnlyList<ParticleEffect> EngineSparks);

    /// <returns>The engine blocks' timer, which a box's prize restarts.</returns>
    public static GradeTimer AddTo(Scene scene, GarageSlots slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(slots);
        var car = scene.Find("PlayerCar")?.GetComponent<Car>()
            ?? throw new InvalidOperationException("The menu has no player car \"PlayerCar\" for the garage.");
        var stats = car.carStats ?? throw new InvalidOperationException("The player car has no engine grades.");
        var modules = car.moduleStats ?? throw new InvalidOperationException("The player car has no module grades.");

        var showroom = ShowroomContent.Build(scene, slots.Showroom, car);

        // The screens' logic sits on an object that is always on, so the car shows its body and module
        // and the speeds are written from the first frame, whichever panel is open.
        var services = scene.CreateObject(ServicesName);
        services.AddComponent<ShowroomCar>().car = car;
        var upgrade = services.AddComponent<CarUpgradeUI>();
        upgrade.car = car;
        upgrade.carStats = stats;
        upgrade.Attach(SpeedsContent.Build(slots.HomeSpeeds), SpeedsContent.Build(slots.RaceSpeeds));

        var closeEngine = slots.CloseEngine ?? Hide(slots.GaragePanel);
        var closeTuning = slots.CloseTuning ?? Hide(slots.TuningPanel);
        // A slot that comes with its own back button keeps it as the one way out.
        var back = slots.EngineBack;
        var parts = new Parts(car, stats, modules, upgrade, showroom.EngineSparks);
        var timer = back is null
            ? EnginePanelContent.Build(slots.GaragePanel, parts, closeEngine)
            : EnginePanelContent.Build(slots.GaragePanel, parts, null, slots.EngineBackBottom, back.GameObject);

        var tuning = services.AddComponent<TuningAndModulsUI>();
        tuning.car = car;
        tuning.stats = modules;
        tuning.goldPrice = [.. GarageTuning.ModuleGoldPrice];
        tuning.planPrice = [.. GarageTuning.ModulePlanPrice];
        tuning.sparePrice = [.. GarageTuning.ModuleSparePrice];
        var screen = TuningPanelContent.Build(slots.TuningPanel, tuning, closeTuning);
        tuning.Attach(screen, BodyChips(slots.Showroom, tuning), showroom.ModuleSparks);
        return timer;
    }

    /// <summary>The second row of body buttons: small chips under the showroom car.</summary>
    private static SceneObject[] BodyChips(SceneObject showroom, TuningAndModulsUI tuning)
    {
        var chips = new SceneObject[5];
        var row = Kit.Rect(showroom, "BodyChips", Kit.Bottom, new Vector2(0f, -2f), new Vector2(5 * 104f, 92f));
        var rowRect = row.GetRequiredComponent<RectWidget>();
        // A landscape showroom may be narrower than the row: the row then spans it, less a margin.
        Kit.Arrange(
            row,
            portrait: new BuiltPlaces(row).Restore,
            landscape: () => { },
            resized: shape =>
            {
                if (shape.IsLandscape)
                {
                    rowRect.Place(Kit.Bottom, new Vector2(0f, -2f), new Vector2(Math.Min(5 * 104f, MenuLayout.HomeColumns(shape).Showroom - 16f), 84f));
                }
            });
        for (var t = 0; t < 5; t++)
        {
            var type = t;
            // Fifths of the row by anchors, not a StackLayout: a stack places its children only when a
            // layout pass reaches it, and the chips' rectangles are read while the home panel is hidden.
            var slot = GarageLayout.Span(row, "Chip" + t.ToString(System.Globalization.CultureInfo.InvariantCulture), t / 5f, 0f, (t + 1) / 5f, 1f, 4f);
            if (t > 0)
            {
                // Until the body is owned, its place shows a lock.
                // A frosted plate, so an empty place reads against the dark showroom.
                var locked = Kit.FillBlock(slot, "Locked", ColorRgba.White.WithAlpha(0.16f));
                locked.CornerRadius = 18f;
                locked.RaycastTarget = false;
                Kit.Picture(locked.GameObject, "Lock", GarageSprites.Lock, Kit.Center, Vector2.Zero, new Vector2(34f, 34f));
            }

            var chip = TuningPanelContent.BodyButton(slot, "Choose", t, () => tuning.ChooseCarType(type), 80f, 0f);
            chip.SetActive(t == 0);
            chips[t] = chip;
        }

        return chips;
    }

    private static Action Hide(SceneObject panel) => () => panel.SetActive(false);
}
