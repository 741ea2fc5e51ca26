using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Game.Garage;
using Vellorun.Game.Progression;
using Vellorun.Game.Tuning;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;

namespace Vellorun.Sim;

/// <summary>
/// A player who spends everything: in the menu, buys whatever engine block, module level and body
/// the wallet can pay for, cheapest gold price first (ties: engine, module, body, lower index
/// first), through the garage's own buttons, until nothing more is affordable.
/// </summary>
public static class GreedySpender
{
    /// <summary>The number of purchases made; -1 (with the reason) when a button did not take.</summary>
    public static int Spend(HeadlessHost host, out string failure)
    {
        if (GarageShop.Find(host, out failure) is not { } shop)
        {
            return -1;
        }

        var (timer, tuning, tuningPanel) = (shop.Timer, shop.Tuning, shop.TuningPanel);
        var bought = 0;
        while (bought < GarageShop.MaxPurchases)
        {
            // With the engine panel shown, finished waits are applied and the buttons follow the wallet.
            shop.Show(host, timer.GameObject);
            var engine = CheapestEngine(timer);
            shop.Show(host, tuningPanel);
            var module = CheapestModule(tuning);
            var body = CheapestBody(tuning);
            var pick = Cheapest(engine, module, body);
            if (pick is not { } p)
            {
                break;
            }

            if (!shop.Buy(host, p.Kind, p.Index, out failure))
            {
                return -1;
            }

            bought++;
        }

        shop.Show(host, null);
        return bought;
    }

    /// <summary>Shows the engine panel, the tuning panel or neither, and steps once when that changes anything.</summary>
    internal static void Show(HeadlessHost host, SceneObject engine, SceneObject tuning, SceneObject? open)
    {
        if (engine.ActiveSelf == (open == engine) && tuning.ActiveSelf == (open == tuning))
        {
            return;
        }

        // Through the run, so a wait that a shown panel ends is saved as one change with its level.
        host.Run(() =>
        {
            engine.SetActive(false);
            tuning.SetActive(false);
            if (open is not null)
            {
                // The menu may keep a panel inside a tab that is not shown: everything above it comes on too.
                for (var t = open.Transform; t is not null; t = t.Parent)
                {
                    t.Owner.SetActive(true);
                }
            }
        });

        host.Step();
    }

    private static (PurchaseKind Kind, int Index, int Price)? CheapestEngine(GradeTimer timer)
    {
        (PurchaseKind, int, int)? best = null;
        for (var i = 0; i < timer.gradeBlocks.Count; i++)
        {
            var b = timer.gradeBlocks[i];
            if (b.openedButton is { ActiveInHierarchy: true } && (best is null || b.goldPrice < best.Value.Item3))
            {
                best = (PurchaseKind.Engine, i, b.goldPrice);
            }
        }

        return best;
    }

    private static (PurchaseKind Kind, int Index, int Price)? CheapestModule(TuningAndModulsUI tuning)
    {
        var stats = tuning.GetModuleStats();
        if (stats is null)
        {
            return null;
        }

        (PurchaseKind, int, int)? best = null;
        for (var m = ModuleNumber.Nitro; m < ModuleNumber.Count; m++)
        {
            var level = stats.Levels[ModuleNumber.KindHelped(m)];
            if (tuning.upgradeButtons[m].ActiveInHierarchy && level < ModuleStats.TopLevel)
            {
                var price = GarageTuning.ModuleGoldPrice[level];
                if (best is null || price < best.Value.Item3)
                {
                    best = (PurchaseKind.Module, m, price);
                }
            }
        }

        return best;
    }

    private static (PurchaseKind Kind, int Index, int Price)? CheapestBody(TuningAndModulsUI tuning)
    {
        if (Currency.Gold < GarageTuning.BodyGoldPrice || Currency.Plan < GarageTuning.BodyPlanPrice)
        {
            return null;
        }

        for (var t = 1; t < tuning.buyButtons.Count; t++)
        {
            if (tuning.buyButtons[t] is { ActiveInHierarchy: true })
            {
                return (PurchaseKind.Body, t, GarageTuning.BodyGoldPrice);
            }
        }

        return null;
    }

    private static (PurchaseKind Kind, int Index, int Price)? Cheapest(params (PurchaseKind Kind, int Index, int Price)?[] options)
    {
        (PurchaseKind, int, int)? best = null;
        foreach (var o in options)
        {
            if (o is { } v && (best is null || v.Price < best.Value.Item3))
            {
                best = v;
            }
        }

        return best;
    }
}
