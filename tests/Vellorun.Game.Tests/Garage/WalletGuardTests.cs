using System.Globalization;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Garage;

/// <summary>
/// The purchase methods themselves refuse what the wallet cannot pay, not only the buy buttons that
/// hide (a second binding, a script or a stale tap reaches the method with the button hidden), and
/// every change of an amount is stored on its own. Keys and engine prices are the game's fixed ones,
/// written out; module prices are balanced, so they are read off the screen as the player sees them.
/// </summary>
public sealed class WalletGuardTests
{
    private const int Rich = 100_000;

    public static TheoryData<int, int, int, int, bool> EngineWallets => new()
    {
        // block, its level, gold, spare parts, bought; a level costs (level + 1) x 100 gold and x 10 spare parts
        { 0, 0, 100, 9, false },
        { 0, 0, 99, 10, false },
        { 0, 0, 100, 10, true },
        { 1, 3, 400, 39, false },
        { 2, 3, 399, 40, false },
        { 3, 3, 400, 40, true },
        { 2, 9, 1000, 99, false },
        { 1, 9, 1000, 100, true },
    };

    [Theory]
    [MemberData(nameof(EngineWallets))]
    public void An_engine_purchase_with_the_button_hidden_is_refused_one_short_of_either_price(int block, int level, int gold, int spare, bool bought)
    {
        using var run = GarageRun.Start(gold, spare);
        var levels = new int[4];
        levels[block] = level;
        run.SetEngine(levels[0], levels[2], levels[1], levels[3]); // blocks: power, suspension, clutch, ram
        run.ShowEngine();
        var b = run.Block(block);
        Assert.Equal(bought, b.openedButton!.ActiveInHierarchy);

        b.BuyUpgrade();
        var prefs = run.Host.Preferences;
        var left = bought ? (0, 0) : (gold, spare);
        Assert.Equal(left, (Currency.Gold, Currency.Spare));
        Assert.Equal(left, (prefs.GetInt("GoldSave"), prefs.GetInt("SpareSave")));
        Assert.Equal((bought, bought ? 0 : 1), (b.timerIsActive, run.NoMoneySounds));
        Assert.Equal(bought, prefs.HasKey(WaitKeys[block].Seconds));
    }

    public static TheoryData<int, int, string> ModuleWallets()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (module, level) in new[] { (0, 0), (1, 3), (2, 1), (3, 4) })
        {
            foreach (var missing in new[] { "gold", "plans", "spare parts", "nothing" })
            {
                data.Add(module, level, missing);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ModuleWallets))]
    public void A_module_purchase_with_the_button_hidden_is_refused_one_short_of_any_of_its_three_prices(int module, int level, string shortOf)
    {
        using var run = GarageRun.Start(Rich, Rich, Rich);
        run.Modules.SetGradeLvl(level, level, level, level);
        run.ShowTuning();
        var ui = run.Tuning;
        var texts = ModuleTexts.Of(ui, module);
        var (gold, plans, spare) = (Shown(texts.Gold), Shown(texts.Plan), Shown(texts.Spare));
        Currency.Gold = gold - (shortOf == "gold" ? 1 : 0);
        Currency.Plan = plans - (shortOf == "plans" ? 1 : 0);
        Currency.Spare = spare - (shortOf == "spare parts" ? 1 : 0);
        var before = (Currency.Gold, Currency.Plan, Currency.Spare);
        run.Host.Run(ui.CheckUpgradeButton);
        var bought = shortOf == "nothing";
        Assert.Equal(bought, ui.upgradeButtons[module].ActiveInHierarchy);

        ui.UpgradeModuleStats(module);
        var prefs = run.Host.Preferences;
        var left = bought ? (0, 0, 0) : before;
        Assert.Equal(left, (Currency.Gold, Currency.Plan, Currency.Spare));
        Assert.Equal(bought ? level + 1 : level, ModuleLevel(run, module));
        Assert.Equal((bought ? 0 : 1, bought ? 1 : 0), (run.NoMoneySounds, run.UpgradeSounds));
        if (bought)
        {
            // Stored at once, not at the next save: the wallet's keys and the module record on disk.
            Assert.Equal((0, 0, 0), (prefs.GetInt("GoldSave"), prefs.GetInt("PlanSave"), prefs.GetInt("SpareSave")));
            var names = new[] { "nitroGradeLvl", "suspensionGradeLvl", "tiresGradeLvl", "ramGradeLvl" };
            var saved = run.Host.ReadSave("moduleSaver")!.Replace(" ", string.Empty, StringComparison.Ordinal);
            Assert.Contains("\"" + names[module] + "\":" + (level + 1).ToString(CultureInfo.InvariantCulture), saved, StringComparison.Ordinal);
        }
    }

    public static TheoryData<string, string, int> Changes => new()
    {
        // the one change made, the key it must reach, the amount stored (from 500 gold, 50 spare parts, 20 plans, 7 cups)
        { "spend gold", "GoldSave", 470 },
        { "spend spare parts", "SpareSave", 20 },
        { "spend plans", "PlanSave", -10 },
        { "add gold", "GoldSave", 530 },
        { "add spare parts", "SpareSave", 80 },
        { "add plans", "PlanSave", 50 },
        { "add cups", "CupSave", 37 },
    };

    /// <summary>A purchase spends two or three amounts in a row, and the last one writes all four keys: each change alone must store itself.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_of_an_amount_stores_that_amount_by_itself(string change, string key, int stored)
    {
        using var run = GarageRun.Start(500, 50, 20, prepare: h => h.Preferences.SetInt("CupSave", 7));
        run.Host.Run(() =>
        {
            switch (change)
            {
                case "spend gold": Currency.SpendGold(30); break;
                case "spend spare parts": Currency.SpendSpare(30); break;
                case "spend plans": Currency.SpendPlan(30); break;
                case "add gold": Currency.AddGold(30); break;
                case "add spare parts": Currency.AddSpare(30); break;
                case "add plans": Currency.AddPlan(30); break;
                default: Currency.AddCups(30); break;
            }
        });

        var prefs = run.Host.Preferences;
        Assert.Equal(stored, prefs.GetInt(key));
        var others = new Dictionary<string, int> { ["GoldSave"] = 500, ["SpareSave"] = 50, ["PlanSave"] = 20, ["CupSave"] = 7 };
        foreach (var (other, value) in others.Where(o => o.Key != key))
        {
            Assert.Equal(value, prefs.GetInt(other));
        }
    }

    // The pending-wait keys of the four blocks, as stored files hold them.
    private static readonly (string Stamp, string Seconds)[] WaitKeys =
    [
        ("PowerOffTimer", "PowerOffTimeToGrade"),
        ("SuspensionOffTimer", "SuspensionOffTimeToGrade"),
        ("ClutchOffTimer", "ClutchOffTimeToGrade"),
        ("RamOffTimer", "RamOffTimeToGrade"),
    ];

    public static TheoryData<int, int, int> Waits => new()
    {
        // block, its level, the wait's seconds: 10 s, 1 min, 10 min, 1 h, then 2 h more for each level up to 12 h
        { 0, 0, 10 },
        { 1, 1, 60 },
        { 2, 2, 600 },
        { 3, 3, 3600 },
        { 0, 4, 7200 },
        { 1, 5, 14400 },
        { 2, 6, 21600 },
        { 3, 7, 28800 },
        { 0, 8, 36000 },
        { 1, 9, 43200 },
    };

    /// <summary>
    /// Switched off 2.5 s into the wait: the block keeps the whole seconds left under its own two keys
    /// and no other block's, the half second stays with the block, and the time passed by the clock
    /// while it was off comes off when it is switched on again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_switched_off_part_way_stores_the_seconds_left_under_its_blocks_own_keys(int block, int level, int wait)
    {
        using var run = GarageRun.Start(Rich, Rich);
        var levels = new int[4];
        levels[block] = level;
        run.SetEngine(levels[0], levels[2], levels[1], levels[3]);
        run.ShowEngine();
        Assert.True(run.Buy(block));
        var prefs = run.Host.Preferences;
        Assert.Equal(wait, prefs.GetInt(WaitKeys[block].Seconds));

        run.Host.Step(150); // 2.5 s at 60 frames a second
        run.Host.Clock.Advance(TimeSpan.FromSeconds(40));
        run.ShowEngine(false);
        for (var other = 0; other < 4; other++)
        {
            Assert.Equal((other == block, other == block), (prefs.HasKey(WaitKeys[other].Stamp), prefs.HasKey(WaitKeys[other].Seconds)));
        }

        Assert.Equal(wait - 2, prefs.GetInt(WaitKeys[block].Seconds));
        Assert.Equal("2026-01-01 12:00:40Z", prefs.GetString(WaitKeys[block].Stamp));

        run.Host.Clock.Advance(TimeSpan.FromSeconds(5));
        run.ShowEngine();
        var b = run.Block(block);
        if (wait - 2 - 5 > 0)
        {
            Assert.True(b.timerIsActive);
            Assert.Equal(wait - 7, b.timeToGrade);
            Assert.Equal(level, run.Timer.GetUpgradeLvl(block));
        }
        else
        {
            Assert.False(b.timerIsActive);
            Assert.Equal(level + 1, run.Timer.GetUpgradeLvl(block));
            Assert.False(prefs.HasKey(WaitKeys[block].Seconds));
        }
    }

    /// <summary>A block with no wait running stores nothing when switched off, so the next start finds no wait to apply.</summary>
    [Fact]
    public void Switching_off_with_no_wait_running_stores_no_wait()
    {
        using var run = GarageRun.Start(Rich, Rich);
        run.ShowEngine();
        run.ShowEngine(false);
        run.Host.Run(() => run.Host.Pause(true));
        Assert.All(WaitKeys, k => Assert.False(run.Host.Preferences.HasKey(k.Stamp) || run.Host.Preferences.HasKey(k.Seconds), k.Seconds));
    }

    public static TheoryData<int, string> Bodies => new()
    {
        // body type (1 speed, 2 off-road, 3 lift, 4 ram) and the key that marks it bought
        { 1, "HW" },
        { 2, "OR" },
        { 3, "CL" },
        { 4, "BR" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_bought_before_a_restart_is_owned_after_it_and_no_other_is(int type, string key)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-bodies-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = GarageRun.Start(Rich, 0, Rich, dataDirectory: dir))
            {
                first.ShowTuning();
                first.Tuning.BuyCarType(type);
                Assert.Equal(1, first.Host.Preferences.GetInt(key));
            }

            using var second = GarageRun.Start(dataDirectory: dir);
            second.ShowTuning();
            var ui = second.Tuning;
            for (var t = 0; t <= 4; t++)
            {
                var owned = t == 0 || t == type;
                Assert.Equal(owned, ui.Owned(t));
                Assert.Equal(owned, ui.tuningButtons[t].ActiveSelf);
                Assert.Equal(owned, ui.tuningButtons_1[t].ActiveSelf);
                if (t > 0)
                {
                    Assert.Equal(!owned, ui.buyButtons[t]!.ActiveSelf);
                }
            }

            Assert.Equal(new[] { "HW", "OR", "CL", "BR" }.Select(k => k == key), new[] { "HW", "OR", "CL", "BR" }.Select(second.Host.Preferences.HasKey));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Shown(List<Engine.Widgets.Label> labels) => int.Parse(labels[0].Text, NumberStyles.None, CultureInfo.InvariantCulture);

    private static int ModuleLevel(GarageRun run, int module) => module switch
    {
        0 => run.Modules.nitroGradeLvl,
        1 => run.Modules.suspensionGradeLvl,
        2 => run.Modules.tiresGradeLvl,
        _ => run.Modules.ramGradeLvl,
    };
}
