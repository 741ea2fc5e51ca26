using Vellorun.Engine.Objects;

namespace Vellorun.Game.Garage;

/// <summary>
/// Where the garage's panels go in the menu scene, and how the menu's navigation closes them
/// (without it a panel simply hides).
/// </summary>
public sealed record GarageSlots(
    SceneObject GaragePanel,
    SceneObject TuningPanel,
    SceneObject HomeSpeeds,
    SceneObject RaceSpeeds,
    SceneObject Showroom,
    Action? CloseEngine = null,
    Action? CloseTuning = null);
