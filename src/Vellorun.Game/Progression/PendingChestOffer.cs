using Vellorun.Engine.Objects;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Progression;

/// <summary>
/// Offers a finish chest that a quit or a crash kept from being collected: on the menu's first
/// frame, the prize panel opens it just as the finish screen would have.
/// </summary>
public sealed class PendingChestOffer : Component
{
    public BoxPrizeAwards? prizePanel;

    protected override void OnFirstFrame()
    {
        if (prizePanel is not null && PendingChest.Read(Runtime.Preferences) is { } chest)
        {
            prizePanel.OpenPanel(chest.Box, chest.Gold, chest.Spare);
        }
    }
}
