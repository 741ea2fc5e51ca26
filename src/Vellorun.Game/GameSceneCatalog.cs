/*
 * Registers the builders of the start scene, the levels and the menu in a new catalog on each
 * call.
 */
using Vellorun.Engine.Objects;
using Vellorun.Game.Scenes.Levels;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Scenes.Start;
using Vellorun.Game.Shared;

namespace Vellorun.Game;

/// <summary>The game's scenes by build index (see <see cref="GameScenes"/>), each with its builder.</summary>
public static class GameSceneCatalog
{
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog();
        catalog.Add(GameScenes.Start, "Start", StartScene.Build);
        for (var level = GameScenes.FirstLevel; level <= GameScenes.LastLevel; level++)
        {
            // Each lambda captures its own copy; the loop variable is shared, so builders run
            // after the loop would all see LastLevel + 1.
            var n = level;
            catalog.Add(n, "Level" + n, s => LevelScene.Build(s, n));
        }

        catalog.Add(GameScenes.Menu, GameScenes.MenuName, MenuScene.Build);
        return catalog;
    }
}
