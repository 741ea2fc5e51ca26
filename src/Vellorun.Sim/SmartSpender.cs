using Vellorun.Engine.Hosting;
using Vellorun.Game.Garage;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Tuning;

namespace Vellorun.Sim;

/// <summary>
/// A player who uses the garage: before each race buys, one at a time, the engine level, module
/// level or body type that takes the most seconds per gold off the next level (by
/// <see cref="RaceTimeModel"/>, with the fastest owned setup before and after), then, when nothing
/// helps the next level, what helps the fifteen levels together most per gold; then picks the
/// owned body and module fastest on the next level. From 150 cups, when the menu picks the level
/// at random, every level counts. Everything goes through the garage's own buttons, so a body
/// that is not owned cannot be chosen; ties fall to the engine, then modules, then bodies, lower
/// index first, so a career plays the same every time.
/// </summary>
public static class SmartSpender
{
    /// <summary>The number of purchases made; -1 (with the reason) when a button did not take.</summary>
    public static int Spend(HeadlessHost host, out string failure)
    {
        if (GarageShop.Find(host, out failure) is not { } shop)
        {
            return -1;
        }

        var (timer, tuning, tuningPanel) = (shop.Timer, shop.Tuning, shop.TuningPanel);
        if (tuning.car is null || timer.carStats is null || tuning.stats is null)
        {
            failure = "the menu has no garage";
            return -1;
        }

        var levels = NextLevels();
        var bought = 0;
        while (bought < GarageShop.MaxPurchases)
        {
            shop.Show(host, timer.GameObject);
            var garage = Read(timer.carStats, tuning.stats);
            var owned = Owned(tuning);
            // The engine grades on offer, at the price their block asks.
            var engines = new List<(int Index, int Gold)>();
            for (var i = 0; i < timer.gradeBlocks.Count; i++)
            {
                if (timer.gradeBlocks[i].openedButton is { ActiveInHierarchy: true })
                {
                    engines.Add((i, timer.gradeBlocks[i].goldPrice));
                }
            }

            shop.Show(host, tuningPanel);
            var pick = Best(garage, owned, engines, tuning, levels) ?? Best(garage, owned, engines, tuning, AllLevels);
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

        if (!Equip(host, timer.GameObject, tuningPanel, tuning, levels, out failure))
        {
            return -1;
        }

        shop.Show(host, null);
        return bought;
    }

    /// <summary>The levels the next race may be on: the one the cups give, or all fifteen once the menu picks at random.</summary>
    public static IReadOnlyList<int> NextLevels() =>
        Currency.Cup < SceneControll.RandomLevelCups ? [SceneControll.LevelForCups(Currency.Cup)] : AllLevels;

    /// <summary>The fastest owned setup on <paramref name="levels"/> together.</summary>
    public static CarSetup Fastest(IReadOnlyList<int> levels, GarageLevels garage, IReadOnlyList<bool> owned, out double seconds)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(owned);
        var best = new CarSetup(0, 0);
        seconds = double.MaxValue;
        for (var body = 0; body < CarSetup.Bodies; body++)
        {
            if (body != 0 && !owned[body])
            {
                continue;
            }

            for (var module = 0; module < CarSetup.Modules; module++)
            {
                var setup = new CarSetup(body, module);
                var s = 0d;
                foreach (var level in levels)
                {
                    s += RaceTimeModel.Seconds(level, garage, setup);
                }

                if (s < seconds - 1e-9)
                {
                    seconds = s;
                    best = setup;
                }
            }
        }

        return best;
    }

    private static readonly int[] AllLevels = [.. Enumerable.Range(1, 15)];

    private static (PurchaseKind Kind, int Index)? Best(GarageLevels garage, bool[] owned, List<(int Index, int Gold)> engines, TuningAndModulsUI tuning, IReadOnlyList<int> levels)
    {
        Fastest(levels, garage, owned, out var now);
        (PurchaseKind, int)? best = null;
        var bestScore = 0d;

        void Consider(PurchaseKind kind, int index, GarageLevels after, bool[] ownedAfter, int gold)
        {
            Fastest(levels, after, ownedAfter, out var then);
            var score = (now - then) / Math.Max(1, gold);
            if (now - then > 1e-6 && score > bestScore + 1e-12)
            {
                bestScore = score;
                best = (kind, index);
            }
        }

        foreach (var (i, gold) in engines)
        {
            var engine = garage.Engine.ToArray();
            engine[i]++;
            Consider(PurchaseKind.Engine, i, garage with { Engine = engine }, owned, gold);
        }

        for (var m = 0; m < CarSetup.Modules; m++)
        {
            if (m < tuning.upgradeButtons.Count && tuning.upgradeButtons[m].ActiveInHierarchy && garage.Modules[m] < ModuleStats.TopLevel)
            {
                var modules = garage.Modules.ToArray();
                modules[m]++;
                Consider(PurchaseKind.Module, m, garage with { Modules = modules }, owned, GarageTuning.ModuleGoldPrice[garage.Modules[m]]);
            }
        }

        if (Currency.Gold >= GarageTuning.BodyGoldPrice && Currency.Plan >= GarageTuning.BodyPlanPrice)
        {
            for (var t = 1; t < CarSetup.Bodies && t < tuning.buyButtons.Count; t++)
            {
                if (!owned[t] && tuning.buyButtons[t] is { ActiveInHierarchy: true })
                {
                    var ownedAfter = (bool[])owned.Clone();
                    ownedAfter[t] = true;
                    Consider(PurchaseKind.Body, t, garage, ownedAfter, GarageTuning.BodyGoldPrice);
                }
            }
        }

        return best;
    }

    /// <summary>Chooses the fastest owned body and module by their buttons; a body not owned has no button to press.</summary>
    private static bool Equip(HeadlessHost host, Engine.Objects.SceneObject engine, Engine.Objects.SceneObject panel, TuningAndModulsUI tuning, IReadOnlyList<int> levels, out string failure)
    {
        failure = string.Empty;
        GreedySpender.Show(host, engine, panel, panel);
        var car = tuning.car!;
        var best = Fastest(levels, Read(car.carStats!, tuning.stats!), Owned(tuning), out _);
        if ((int)car.carType != best.Body)
        {
            if (!host.Click(tuning.tuningButtons[best.Body].Path) || (int)car.carType != best.Body)
            {
                failure = $"the body {CarSetup.BodyNames[best.Body]} could not be chosen";
                return false;
            }

            host.Step();
        }

        if (car.currentModule != best.Module)
        {
            if (!host.Click(tuning.moduleButtons[best.Module].Path) || car.currentModule != best.Module)
            {
                failure = $"the module {CarSetup.ModuleNames[best.Module]} could not be chosen";
                return false;
            }

            host.Step();
        }

        return true;
    }

    private static GarageLevels Read(CarStats engine, ModuleStats modules) =>
        new([engine.powerGradeLvl, engine.suspensionGradeLvl, engine.clutchGradeLvl, engine.ramGradeLvl], [modules.nitroGradeLvl, modules.suspensionGradeLvl, modules.tiresGradeLvl, modules.ramGradeLvl]);

    private static bool[] Owned(TuningAndModulsUI tuning)
    {
        var owned = new bool[CarSetup.Bodies];
        for (var t = 0; t < owned.Length; t++)
        {
            owned[t] = tuning.Owned(t);
        }

        return owned;
    }
}
