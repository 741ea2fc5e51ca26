namespace Vellorun.Game.Tests.Garage;

/// <summary>
/// The speeds the garage shows, written out from bases of the test's own (not computed with the
/// car's figures and the text function under test, which a wrong rule would pass too).
/// </summary>
public sealed class SpeedTextTests
{
    // Bases: speeds 100, 80, 70, 60; engine grades 4, 3, 3, 3 (+ 2 a level); module grades 4, 3, 3, 3 (x (level + 1)).
    // Engine power 2 (after one upgrade), clutch 2, suspension 3, ram 4: highway 108, off-road 89, climb 77, barrier 71.
    // Modules nitro 0, suspension 1, tires 2, ram 3 add 4, 6, 9 and 12.
    [Fact]
    public void The_home_and_race_panels_show_engine_speeds_and_the_tuning_screen_adds_each_module()
    {
        using var run = GarageRun.Start();
        var car = run.Car;
        (car.baseHighSpeed, car.baseOffRoadSpeed, car.baseLiftSpeed, car.baseBarrierSpeed) = (100f, 80f, 70f, 60f);
        var s = run.Stats;
        (s.basePowerGradeSpeed, s.baseClutchGradeSpeed, s.baseSuspensionGradeSpeed, s.baseRamGradeSpeed) = (4, 3, 3, 3);
        var m = run.Modules;
        (m.baseNitroSpeedGrade, m.baseSuspensionSpeedGrade, m.baseTiresSpeedGrade, m.baseRamSpeedGrade) = (4, 3, 3, 3);
        m.SetGradeLvl(nitro: 0, suspension: 1, tires: 2, ram: 3);
        run.SetEngine(power: 1, clutch: 2, suspension: 3, ram: 4);

        run.Host.Run(() => run.UpgradeUI.UpgradeStats(0));
        var ui = run.UpgradeUI;
        Assert.Equal(["108", "89", "77", "71"], new[] { ui.highway, ui.off_road, ui.climb, ui.barrier }.Select(GarageRun.Text));
        Assert.Equal(["108", "89", "77", "71"], new[] { ui.highway_1, ui.off_road_1, ui.climb_1, ui.barrier_1 }.Select(GarageRun.Text));

        run.Host.Run(run.Tuning.DisplayStats);
        var t = run.Tuning;
        Assert.Equal(["112", "95", "86", "83"], new[] { t.nitro, t.suspension, t.tires, t.ram }.Select(l => l[0].Text));
        Assert.Equal(["0 lvl", "1 lvl", "2 lvl", "3 lvl"], new[] { t.nitroLvl, t.suspensionLvl, t.tiresLvl, t.ramLvl }.Select(l => l[0].Text));
    }
}
