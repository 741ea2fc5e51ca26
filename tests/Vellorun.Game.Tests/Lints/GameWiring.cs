/*
 * Holds the table of expectations that the wiring lint applies to the game's components: how long
 * a list must be, or why a field may stay unset. An entry names a component type and one of its
 * fields, and may carry a condition that limits it to some instances, such as opponents or cars in
 * the menu scene. The small predicates at the end supply those conditions from the component's own
 * state and its scene. Nothing here inspects a scene; it is data plus the tests that select where
 * it applies.
 */
using Vellorun.Engine.Objects;
using Vellorun.Game.Garage;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Shared;
using Rule = Vellorun.Game.Tests.Lints.WiringLint.Rule;

namespace Vellorun.Game.Tests.Lints;

/// <summary>The lengths the game's components index their scene lists by, and the fields a scene may leave unset.</summary>
internal static class GameWiring
{
    /// <summary>
    /// Where a list is indexed by a constant, its length is worked out from that constant: one
    /// whose highest index is Ram needs Ram + 1 entries, and enemyCars has one fewer than
    /// CarsInRace. Those follow when the constant changes, while the plain numbers 3, 4 and 8 must
    /// be edited by hand along with the list. Several entries may name the same field, as for
    /// canvasImages, and their conditions then decide which of them apply to a given car. The text
    /// given for an unset field is its reason, so a new exception should explain itself.
    /// </summary>
    public static readonly IReadOnlyList<Rule> Rules =
    [
        new(typeof(GameController), nameof(GameController.enemyCars), Length: GameController.CarsInRace - 1),
        new(typeof(GameController), nameof(GameController.positionsSprite), Length: GameController.CarsInRace),
        new(typeof(InGameFinishUI), nameof(InGameFinishUI.blocks), Length: GameController.CarsInRace),
        new(typeof(FindingPLayers), nameof(FindingPLayers.blocks), Length: GameController.CarsInRace),
        new(typeof(FindPlayersBlock), nameof(FindPlayersBlock.ModuleType), Length: ModuleNumber.Ram + 1),
        new(typeof(BoxPrizeAwards), nameof(BoxPrizeAwards.boxes), Length: BoxPrizeAwards.RoadMapBox + 1),
        new(typeof(AnimationManager), nameof(AnimationManager.textAnimator), Length: 3),
        new(typeof(TypeModuleSwitch), nameof(TypeModuleSwitch.carTypes), Length: (int)Car.CarType.Ram + 1),
        new(typeof(TypeModuleSwitch), nameof(TypeModuleSwitch.carMdules), Length: (int)Car.CarType.Ram + 1),
        new(typeof(RaceLvl), nameof(RaceLvl.raceLvl), Length: GameScenes.LastLevel),

        // The badge: entries 0, 2, 4 and 6 are the module icons, the others their frames.
        new(typeof(Car), nameof(Car.canvasImages), Length: 8, When: IsRacingPlayer),
        new(typeof(Car), nameof(Car.canvasImages), MayBeUnset: "opponents carry no badge", When: IsNotPlayer),
        new(typeof(Car), nameof(Car.canvasTexts), MayBeUnset: "opponents carry no badge", When: IsNotPlayer),
        new(typeof(Car), nameof(Car.carStats), MayBeUnset: "opponents have no engine grades", When: IsNotPlayer),

        // The menu's car holds the save and is never drawn or raced.
        new(typeof(Car), nameof(Car.canvasImages), MayBeUnset: "menu car", When: InMenu),
        new(typeof(Car), nameof(Car.canvasTexts), MayBeUnset: "menu car", When: InMenu),
        new(typeof(Car), nameof(Car.normalParticles), MayBeUnset: "menu car", When: InMenu),
        new(typeof(Car), nameof(Car.highwayParticles), MayBeUnset: "menu car", When: InMenu),
        new(typeof(Car), nameof(Car.typeModuleSwitch), MayBeUnset: "menu car", When: InMenu),
        new(typeof(Car), nameof(Car.finish), MayBeUnset: "menu car", When: InMenu),

        new(typeof(Saver), nameof(Saver.car_saver), MayBeUnset: "the record last loaded or saved; none before the first save"),
        new(typeof(Saver), nameof(Saver.module_saver), MayBeUnset: "the record last loaded or saved"),
        new(typeof(Saver), nameof(Saver.stats_saver), MayBeUnset: "the record last loaded or saved"),
        new(typeof(Saver), nameof(Saver.boxes), MayBeUnset: "the box list last loaded or saved"),

        // The garage: four engine blocks, ten waits each, and the tuning screen's lists by module or body type.
        new(typeof(GradeTimer), nameof(GradeTimer.gradeBlocks), Length: 4),
        new(typeof(GradeBlock), nameof(GradeBlock.gradeSecToLvl), Length: CarStats.TopLevel),
        new(typeof(GradeBlock), nameof(GradeBlock.gradeTimer), MayBeUnset: "handed over by its owner when the engine panel is first shown"),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.panelModules), Length: 4),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.moduleButtons), Length: 4),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.tuningButtons), Length: (int)Car.CarType.Ram + 1),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.tuningButtons_1), Length: (int)Car.CarType.Ram + 1),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.particles), Length: 8),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.upgradeButtons), Length: 8),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.topLevelViews), Length: 8),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.goldPrice), Length: ModuleStats.TopLevel),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.planPrice), Length: ModuleStats.TopLevel),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.sparePrice), Length: ModuleStats.TopLevel),
        new(typeof(TuningAndModulsUI), nameof(TuningAndModulsUI.buyButtons), MayBeUnset: "Standart is never bought, so entry 0 is empty"),

        new(typeof(BoxPrizeAwards), nameof(BoxPrizeAwards.HomePanel), MayBeUnset: "a menu view; absent in level scenes"),
        new(typeof(BoxPrizeAwards), nameof(BoxPrizeAwards.RoadMap), MayBeUnset: "a menu view; absent in level scenes"),
        new(typeof(BoxPrizeAwards), nameof(BoxPrizeAwards.GradeTimer), MayBeUnset: "a menu view; absent in level scenes"),
    ];

    /// <summary>
    /// Casts without a check, so it may be attached only to entries for Car; on another component
    /// type it would throw an InvalidCastException. It looks at the flag alone, so a car in the
    /// menu scene that is not the player's meets this condition and the menu one together.
    /// </summary>
    private static bool IsNotPlayer(Component c) => !((Car)c).isPlayer;

    /// <summary>
    /// Decided by the scene the component lives in, not by the component's type, so this condition
    /// would work for entries of any type.
    /// </summary>
    private static bool InMenu(Component c) => c.GameObject.Scene.BuildIndex == GameScenes.Menu;

    /// <summary>
    /// Leaves out the menu's car even when it is flagged as the player's. Without the second half,
    /// that car would fall under both the entry that wants eight badge images and the one that lets
    /// them be unset. It has the same cast, and so the same limit to Car entries, as IsNotPlayer.
    /// </summary>
    private static bool IsRacingPlayer(Component c) => ((Car)c).isPlayer && !InMenu(c);
}
