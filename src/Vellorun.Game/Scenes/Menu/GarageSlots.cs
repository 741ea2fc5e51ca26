using Vellorun.Engine.Objects;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>
/// Where the garage's content goes in the menu: the panel that takes the race panel's place
/// (engine upgrades), the tuning tab's panel (modules and body types), the rects for the four
/// speed texts on the home and race panels, and the see-through rect of the home panel where the
/// 3D car is seen.
/// </summary>
public sealed record GarageSlots(SceneObject GaragePanel, SceneObject TuningPanel, SceneObject HomeSpeeds, SceneObject RaceSpeeds, SceneObject Showroom);
