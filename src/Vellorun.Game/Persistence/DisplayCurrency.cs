using System.Globalization;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Persistence;

/// <summary>The menu's display of the wallet: gold, plans and spare parts (and the cups, where the scene shows them).</summary>
public sealed class DisplayCurrency : Component
{
    public Label? gold;
    public Label? plan;
    public Label? spare;

    /// <summary>Optional: the menu's cup count.</summary>
    public Label? cup;

    public static DisplayCurrency? _instance
    {
        get => RunSlot<DisplayCurrency>.Current.Value;
        set => RunSlot<DisplayCurrency>.Current.Value = value;
    }

    /// <summary>Shows the wallet's amounts as plain decimal integers on the registered display.</summary>
    public static void DisplayCurrentCurrency()
    {
        if (_instance is not { } d)
        {
            return;
        }

        d.Show();
    }

    protected override void OnCreated() => _instance = this;

    /// <summary>Every scene's save coordinator has loaded the wallet by now.</summary>
    protected override void OnFirstFrame() => Show();

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Show()
    {
        Set(gold, Currency.Gold);
        Set(plan, Currency.Plan);
        Set(spare, Currency.Spare);
        Set(cup, Currency.Cup);
    }

    private static void Set(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
