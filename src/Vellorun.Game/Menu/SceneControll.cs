using Vellorun.Engine.Objects;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Menu;

/// <summary>The menu's level selection: picks the next level from the cups and loads it.</summary>
public sealed class SceneControll : Component
{
    /// <summary>From this many cups on, the race panel's random pick stands instead of the cups table.</summary>
    public const int RandomLevelCups = 150;

    public const string FirstStartKey = PreferenceKeys.FirstStart;

    /// <summary>Build index of the level to start.</summary>
    public int m_indexLvl = GameScenes.FirstLevel;

    /// <summary>Bound to the race panel's start button: save everything, remember the level, load it.</summary>
    public void StartGameScene()
    {
        Saver._instance?.FullSave();
        if (Currency.Cup < RandomLevelCups)
        {
            TestCheckLvl();
        }

        Saver._instance?.SaveLvlComplete(m_indexLvl);
        Runtime.Preferences.SetInt(FirstStartKey, 1);
        Runtime.Scenes.Load(m_indexLvl);
    }

    public void SetRandomLEvel(int value) => m_indexLvl = value;

    /// <summary>Ten cups per level: 9 or less (negative counts too) is level 1, 140 to 149 level 15.</summary>
    public static int LevelForCups(int cups) => cups <= 9 ? GameScenes.FirstLevel : (cups / 10) + 1;

    private void TestCheckLvl() => m_indexLvl = LevelForCups(Currency.Cup);
}
