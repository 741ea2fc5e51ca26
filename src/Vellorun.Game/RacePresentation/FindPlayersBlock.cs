using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.RacePresentation;

/// <summary>One row of the opponent-search intro: a module icon and a speed rating.</summary>
public sealed class FindPlayersBlock : Component
{
    public List<SceneObject> ModuleType = [];
    public Label? speedSumm;

    /// <summary>
    /// Writes the rating and shows the module's icon; other icons are left as they are. A module
    /// number with no icon (a hand-edited save) shows none rather than stopping the race.
    /// </summary>
    public void Initialise(int module, int speedSumm)
    {
        if (this.speedSumm is not null)
        {
            this.speedSumm.Text = speedSumm.ToString(CultureInfo.InvariantCulture);
        }

        if (module >= 0 && module < ModuleType.Count)
        {
            ModuleType[module].SetActive(true);
        }
    }
}
