/*
 * Drives the tuning screen's UI component in a fresh GarageRun per case and reads back which
 * entries of its indexed lists are active or playing. Each test shows the screen first, then calls
 * the UI's own methods inside Host.Run. Whole lists are compared at once, so a change on a
 * neighbouring entry fails as surely as a missing one on the right entry.
 */
namespace Vellorun.Game.Tests.Garage;

/// <summary>
/// A module's two places on the tuning screen (its card, entry m, and its details page, entry m + 4)
/// follow it together: the burst on an upgrade, the max plate at the top level, the page opened.
/// </summary>
public sealed class ModuleCardTests
{
    private const int Rich = 100_000;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_upgrade_bursts_on_the_modules_card_and_page_and_nowhere_else(int module)
    {
        using var run = GarageRun.Start(Rich, Rich, Rich);
        run.ShowTuning();
        var ui = run.Tuning;
        Assert.Equal(8, ui.particles.Count);
        run.Host.Run(() => ui.UpgradeModuleStats(module));
        // Module 1, for example, expects true at entries 1 and 5 and false at the other six.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == module || i == module + 4), ui.particles.Select(p => p.IsPlaying));
    }

    [Fact]
    public void At_level_5_both_places_show_the_max_plate_in_place_of_the_buy_button_and_below_it_neither_does()
    {
        using var run = GarageRun.Start(Rich, Rich, Rich);
        run.Modules.SetGradeLvl(nitro: 4, suspension: 5, tires: 0, ram: 5);
        run.ShowTuning();
        var ui = run.Tuning;
        // Suspension and ram are at 5, which gives entries 1 and 3 on the cards and 5 and 7 on the
        // pages.
        bool[] top = [false, true, false, true, false, true, false, true];
        Assert.Equal(top, ui.topLevelViews.Select(v => v!.ActiveSelf));
        Assert.Equal(top.Select(t => !t), ui.upgradeButtons.Select(b => b.ActiveSelf));

        run.Host.Run(() => ui.UpgradeModuleStats(0));
        // Nitro went from 4 to 5, so entries 0 and 4 flip and the rest stay.
        Assert.Equal([true, true, false, true, true, true, false, true], ui.topLevelViews.Select(v => v!.ActiveSelf));
        Assert.Equal([5, 5, 0, 5], new[] { run.Modules.nitroGradeLvl, run.Modules.suspensionGradeLvl, run.Modules.tiresGradeLvl, run.Modules.ramGradeLvl });
    }

    [Fact]
    public void Opening_a_modules_details_shows_its_page_alone_and_closing_hides_the_backdrop()
    {
        using var run = GarageRun.Start();
        run.ShowTuning();
        var ui = run.Tuning;
        for (var module = 0; module < 4; module++)
        {
            run.Host.Run(() => ui.OpenModuleUpgradePanel(module));
            Assert.True(ui.bGModulesPanel!.ActiveSelf);
            // One run serves all four modules, so a page left active from the previous pass would
            // fail here.
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == module), ui.panelModules.Select(p => p.ActiveSelf));
            run.Host.Run(ui.CloseModuelsPanel);
            Assert.False(ui.bGModulesPanel.ActiveSelf);
        }
    }
}
