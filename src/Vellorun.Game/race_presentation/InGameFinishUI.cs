using Vellorun.Engine.Objects;
using Vellorun.Game.race;

namespace Vellorun.Game.race_presentation;

/// <summary>The finish screen of a level scene.</summary>
public sealed class InGameFinishUI : Component
{
    public void InitialiseBlocks(List<Car> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        GameObject.SetActive(true);
    }
}
