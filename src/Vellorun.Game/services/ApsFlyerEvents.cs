/*
 * Declares the game's analytics events as static methods that take plain values, so a caller needs
 * no component instance to call them.
 */
using Vellorun.Engine.Objects;

namespace Vellorun.Game.services;

/// <summary>The game's analytics events.</summary>
public sealed class ApsFlyerEvents : Component
{
    public static void OpenLevel_event(int level_number)
    {
    }

    public static void LevelStatus_event(string status, int level_number, int cupsCount)
    {
    }

    public static void EngineUpgrade_event(string upgradeName, int gradeLevel)
    {
    }

    public static void SessionStart_event(int spare, int gold)
    {
    }
}
