using Vellorun.Engine.Objects;
using Vellorun.Game.Ui;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Garage;

/// <summary>
/// Hands a price tag the wallet's amount of its currency every frame, so the tag turns to the
/// warning colour while the wallet cannot pay, whatever changed the wallet, and a player sees which
/// currency is short.
/// </summary>
public sealed class WalletPrice : Component
{
    public enum Kind
    {
        Gold,
        Spare,
        Plan,
    }

    public PriceTag? tag;
    public Kind currency;

    public void Refresh() => tag?.Refresh(currency switch
    {
        Kind.Gold => Currency.Gold,
        Kind.Spare => Currency.Spare,
        _ => Currency.Plan,
    });

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();
}
