using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// The intro that gathers the field: a race title, a counter from 1/5 up, and one row per car
/// revealed at random intervals; then it hides and hands over to the race controller.
/// </summary>
public sealed class FindingPLayers : Component
{
    public const float MinRevealWait = 0.3f;
    public const float MaxRevealWait = 1.0f;
    public const float HandOverWait = 2f;

    public List<FindPlayersBlock> blocks = [];
    public Label? race;
    public Label? playersCount;
    public GameController? gameController;
    public int players = 1;

    public void InitialiseBlock(int index, int module, int speedSumm) => blocks[index].Initialise(module, speedSumm);

    public void StartCourutine() => StartSequence(Delay());

    private IEnumerator<Wait> Delay()
    {
        if (race is not null)
        {
            race.Text = "RACE " + Runtime.Scenes.ActiveBuildIndex.ToString(CultureInfo.InvariantCulture);
        }

        ShowCount();
        for (var i = 1; i < blocks.Count; i++)
        {
            yield return Wait.Seconds(Runtime.Random.Range(MinRevealWait, MaxRevealWait));
            blocks[i].GameObject.SetActive(true);
            players++;
            ShowCount();
        }

        yield return Wait.Seconds(HandOverWait);
        GameObject.SetActive(false);
        gameController?.StartTimer();
    }

    private void ShowCount()
    {
        if (playersCount is not null)
        {
            playersCount.Text = players.ToString(CultureInfo.InvariantCulture) + "/5";
        }
    }
}
