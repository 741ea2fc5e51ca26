using Vellorun.Engine.Objects;
using Vellorun.Game.Scenes.Start;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Scenes.Levels;

namespace Vellorun.Game.Shared;

/// <summary>The chain of scenes by build index: 0 start, 1 to 15 the race levels, 16 the menu.</summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int FirstLevel = 1;
    public const int LastLevel = 15;
    public const int Menu = 16;
    public const string MenuName = "Menu";

    public static bool IsLevel(int buildIndex) => buildIndex is >= FirstLevel and <= LastLevel;

    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(Start, "Start", StartScene.Build);
        for (var level = FirstLevel; level <= LastLevel; level++)
        {
            var n = level;
            catalog.Add(n, "Level" + n, s => LevelScene.Build(s, n));
        }

        catalog.Add(Menu, MenuName, MenuScene.Build);
        return catalog;
    }
}
