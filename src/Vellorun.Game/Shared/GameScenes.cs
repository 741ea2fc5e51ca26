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
}
