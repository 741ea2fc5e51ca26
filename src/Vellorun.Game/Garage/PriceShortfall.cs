using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Garage;

/// <summary>
/// Colours a price label by the wallet: its own colour while the wallet holds the amount the label
/// shows, the warning colour while it does not, so a player sees which currency is short.
/// </summary>
public sealed class PriceShortfall : Component
{
    public enum Kind
    {
        Gold,
        Spare,
        Plan,
    }

    public Label? amount;
    public Kind currency;
    public ColorRgba payable = Theme.Text;

    private int readVersion = -1;
    private int price;
    private int shown = -1;

    /// <summary>Whether the wallet lacks the amount shown, as last coloured.</summary>
    public bool IsShort => shown == 1;

    public void Refresh()
    {
        if (amount is null)
        {
            return;
        }

        // The price is read from the label only when its text changes.
        if (amount.Version != readVersion)
        {
            readVersion = amount.Version;
            price = LeadingNumber(amount.Text);
        }

        var held = currency switch
        {
            Kind.Gold => Currency.Gold,
            Kind.Spare => Currency.Spare,
            _ => Currency.Plan,
        };
        var state = held < price ? 1 : 0;
        if (state != shown)
        {
            shown = state;
            amount.Color = state == 1 ? Theme.Warning : payable;
        }
    }

    /// <summary>The whole number a text starts with ("50 PLANS" reads 50), 0 without one.</summary>
    public static int LeadingNumber(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var value = 0L;
        for (var i = 0; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = Math.Min(int.MaxValue, (value * 10) + (text[i] - '0'));
        }

        return (int)value;
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();
}
