using Vellorun.Engine.Objects;

namespace Vellorun.Game.Garage;

/// <summary>Refreshes the tuning screen's upgrade buttons and texts whenever its own panel is shown.</summary>
public sealed class CheckUpgBtn : Component
{
    public TuningAndModulsUI? TuningAndModulsUI;

    protected override void OnEnabled()
    {
        TuningAndModulsUI?.CheckUpgradeButton();
        TuningAndModulsUI?.DisplayStats();
    }
}
