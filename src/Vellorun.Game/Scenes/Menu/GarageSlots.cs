using Vellorun.Engine.Objects;
namespace Vellorun.Game.Scenes.Menu;
/// <summary>Where the garage's panels go in the menu scene.</summary>
public sealed record GarageSlots(SceneObject GaragePanel, SceneObject TuningPanel, SceneObject HomeSpeeds, SceneObject RaceSpeeds, SceneObject Showroom);
