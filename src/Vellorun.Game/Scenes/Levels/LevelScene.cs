using Vellorun.Engine.Objects;

namespace Vellorun.Game.Scenes.Levels;

/// <summary>Build indices 1 to 15: race level n.</summary>
public static class LevelScene
{
    public static void Build(Scene scene, int level) => LevelBuilder.Build(scene, level);
}
