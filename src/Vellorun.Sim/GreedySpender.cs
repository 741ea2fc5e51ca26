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
    /// <summary>More purchases than the garage holds would mean a button that charges without effect.</summary>
    private const int MaxPurchases = 200;

    private enum Kind
    {
        Engine,
        Module,
        Body,
    }

    /// <summary>The number of purchases made; -1 (with the reason) when a button did not take.</summary>
    public static int Spend(HeadlessHost host, out string failure)
    {
        ArgumentNullException.ThrowIfNull(host);
        failure = string.Empty;
        var timer = host.Scene.FindComponent<GradeTimer>();
        var tuning = host.Scene.FindComponent<TuningAndModulsUI>();
        var tuningPanel = host.Scene.FindComponent<CheckUpgBtn>()?.GameObject;
        if (timer is null || tuning is null || tuningPanel is null)
        {
            failure = "the menu has no garage";
            return -1;
        }

        var bought = 0;
        while (bought < MaxPurchases)
        {
            // With the engine panel shown, finished waits are applied and the buttons follow the wallet.
            Show(host, timer.GameObject, tuningPanel, timer.GameObject);
            var engine = CheapestEngine(timer);
            Show(host, timer.GameObject, tuningPanel, tuningPanel);
            var module = CheapestModule(tuning);
            var body = CheapestBody(tuning);
            var pick = Cheapest(engine, module, body);
            if (pick is not { } p)
            {
                break;
            }

            var button = p.Kind switch
            {
                Kind.Engine => timer.gradeBlocks[p.Index].openedButton!,
                Kind.Module => tuning.upgradeButtons[p.Index],
                _ => tuning.buyButtons[p.Index]!,
            };
            Show(host, timer.GameObject, tuningPanel, p.Kind == Kind.Engine ? timer.GameObject : tuningPanel);
            var before = Currency.Gold;
            if (!host.Click(button.Path) || Currency.Gold >= before)
            {
                failure = $"the {p.Kind.ToString().ToLowerInvariant()} button {p.Index} did not buy";
                return -1;
            }

            host.Step();
            bought++;
        }

        Show(host, timer.GameObject, tuningPanel, null);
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

    private static (Kind Kind, int Index, int Price)? CheapestEngine(GradeTimer timer)
    {
        (Kind, int, int)? best = null;
        for (var i = 0; i < timer.gradeBlocks.Count; i++)
        {
            var b = timer.gradeBlocks[i];
            if (b.openedButton is { ActiveInHierarchy: true } && (best is null || b.goldPrice < best.Value.Item3))
            {
                best = (Kind.Engine, i, b.goldPrice);
            }
        }

        return best;
    }

    private static (Kind Kind, int Index, int Price)? CheapestModule(TuningAndModulsUI tuning)
    {
        var stats = tuning.GetModuleStats();
        if (stats is null)
        {
            return null;
        }

        (Kind, int, int)? best = null;
        for (var m = ModuleNumber.Nitro; m < ModuleNumber.Count; m++)
        {
            var level = stats.Levels[ModuleNumber.KindHelped(m)];
            if (tuning.upgradeButtons[m].ActiveInHierarchy && level < ModuleStats.TopLevel)
            {
                var price = GarageTuning.ModuleGoldPrice[level];
                if (best is null || price < best.Value.Item3)
                {
                    best = (Kind.Module, m, price);
                }
            }
        }

        return best;
    }

    private static (Kind Kind, int Index, int Price)? CheapestBody(TuningAndModulsUI tuning)
    {
        if (Currency.Gold < GarageTuning.BodyGoldPrice || Currency.Plan < GarageTuning.BodyPlanPrice)
        {
            return null;
        }

        for (var t = 1; t < tuning.buyButtons.Count; t++)
        {
            if (tuning.buyButtons[t] is { ActiveInHierarchy: true })
            {
                return (Kind.Body, t, GarageTuning.BodyGoldPrice);
            }
        }

        return null;
    }

    private static (Kind Kind, int Index, int Price)? Cheapest(params (Kind Kind, int Index, int Price)?[] options)
    {
        (Kind, int, int)? best = null;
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
