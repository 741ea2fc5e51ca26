using Vellorun.Engine.Objects;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>The race scene's canvas holder, which can open its finish screen.</summary>
public sealed class InGameUI : Component
{
    public InGameFinishUI? inGameFinishUI;

    public void OpenFinishPanel(List<Car> cars)
    {
        if (inGameFinishUI is null)
        {
            return;
        }

        inGameFinishUI.InitialiseBlocks(cars);
        GameObject.SetActive(true);
        inGameFinishUI.GameObject.SetActive(true);
    }
}
