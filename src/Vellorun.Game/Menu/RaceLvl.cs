using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Menu;

/// <summary>The race panel's level entry and title, chosen anew each time the panel is shown.</summary>
public sealed class RaceLvl : Component
{
    public Label? raceHeader;

    /// <summary>One entry per level: entry k for level k + 1.</summary>
    public List<SceneObject> raceLvl = [];
    public SceneControll? sceneControll;
    public int currentLvl;

    // The first showing waits for the scene's first frame, when the save coordinator has loaded
    // the cups whatever the order the scene's objects were made in; every later showing acts at once.
    protected override void OnEnabled()
    {
        if (IsStarted)
        {
            Show();
        }
    }

    protected override void OnFirstFrame() => Show();

    private void Show()
    {
        var cups = Currency.Cup;
        if (cups < SceneControll.RandomLevelCups)
        {
            // At -10 cups or fewer the division goes below 0; entry 0 matches the level 1 that starts.
            currentLvl = Math.Max(0, cups / 10);
        }
        else
        {
            var r = Runtime.Random.Range(1, GameScenes.LastLevel);
            currentLvl = r;
            if (sceneControll is not null)
            {
                sceneControll.m_indexLvl = r + 1;
            }
        }

        foreach (var entry in raceLvl)
        {
            entry.SetActive(false);
        }

        raceLvl[currentLvl].SetActive(true);
        if (raceHeader is not null)
        {
            raceHeader.Text = "RACE " + (currentLvl + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
