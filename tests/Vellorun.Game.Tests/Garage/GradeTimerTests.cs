namespace Vellorun.Game.Tests.Garage;

public sealed class GradeTimerTests
{
    private const int Rich = 100_000;

    /// <summary>
    /// Blocks run power, suspension, clutch, ram, while the grade record is set power, clutch,
    /// suspension, ram: distinct levels show a block reading, or raising, its neighbour's grade.
    /// </summary>
    [Fact]
    public void Each_block_reads_and_raises_its_own_engine_grade_and_shows_its_level()
    {
        using var run = GarageRun.Start(Rich, Rich);
        run.SetEngine(power: 1, clutch: 2, suspension: 3, ram: 4);
        run.ShowEngine();
        var timer = run.Timer;
        Assert.Equal([1, 3, 2, 4, 0, 0], new[] { 0, 1, 2, 3, 4, -1 }.Select(timer.GetUpgradeLvl));
        Assert.Equal(["LVL 1", "LVL 3", "LVL 2", "LVL 4"], timer.gradeBlocks.Select(b => GarageRun.Text(b.levelText)));
        Assert.Equal(["200", "400", "300", "500"], timer.gradeBlocks.Select(b => GarageRun.Text(b.gold)));

        run.Host.Run(() => timer.UpgradeReady(2));
        Assert.Equal((1, 3, 3, 4), (run.Stats.powerGradeLvl, run.Stats.suspensionGradeLvl, run.Stats.clutchGradeLvl, run.Stats.ramGradeLvl));
        run.Host.Run(() => timer.UpgradeReady(1));
        Assert.Equal((1, 4, 3, 4), (run.Stats.powerGradeLvl, run.Stats.suspensionGradeLvl, run.Stats.clutchGradeLvl, run.Stats.ramGradeLvl));

        // The panel shown again takes the new levels and prices.
        run.ShowEngine(false);
        run.ShowEngine();
        Assert.Equal(["LVL 1", "LVL 4", "LVL 3", "LVL 4"], timer.gradeBlocks.Select(b => GarageRun.Text(b.levelText)));
        Assert.Equal(["20", "50", "40", "50"], timer.gradeBlocks.Select(b => GarageRun.Text(b.spare)));
    }
}
