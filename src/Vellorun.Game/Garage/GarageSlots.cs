using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Garage;

/// <summary>
/// Where the garage's panels go in the menu scene, and how the menu's navigation closes them
/// (without it a panel simply hides). An engine slot may bring its own back button, whose bottom edge
/// lies <see cref="EngineBackBottom"/> below the slot's top; the engine card then starts under it.
/// </summary>
public sealed record GarageSlots(
    SceneObject GaragePanel,
    SceneObject TuningPanel,
    SceneObject HomeSpeeds,
    SceneObject RaceSpeeds,
    SceneObject Showroom,
    Action? CloseEngine = null,
    Action? CloseTuning = null,
    Button? EngineBack = null,
    float EngineBackBottom = 0f);
