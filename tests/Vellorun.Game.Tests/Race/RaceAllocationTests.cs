using Vellorun.Engine.Hosting;

namespace Vellorun.Game.Tests.Race;

public sealed class RaceAllocationTests
{
    // The second race of a run is measured (the first one's frames have met every path once), from
    // the moment the cars set off to the frame before the first car finishes: that frame and the
    // finish screen after it write texts and saves once a race.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    public void Racing_frames_of_a_whole_race_allocate_nothing(int level)
    {
        using var host = RaceFixture.Level(level, seed: 3);
        Race(host, measure: false);
        host.LoadScene(level);
        var allocating = Race(host, measure: true);

        Assert.True(allocating.Count == 0, $"level {level}, frames that allocated:\n{string.Join("\n", allocating)}");
    }

    private static List<string> Race(HeadlessHost host, bool measure)
    {
        var gc = host.Controller();
        Assert.True(host.StepUntil(() => gc.playerCars is { isStarting: true }, 30));
        var allocating = new List<string>();
        var probe = new AllocationProbe();
        host.Runtime.Allocations = measure ? probe : null;
        for (var guard = 0; guard < 60 * 180; guard++)
        {
            probe.Clear();
            host.Step();
            if (gc.playerCars!.isFinished || gc.enemyCars.Exists(static c => c.isFinished))
            {
                host.Runtime.Allocations = null;
                return allocating;
            }

            if (probe.TotalBytes > 0)
            {
                allocating.Add($"{host.GameSeconds:0.00} s into the run: {probe.Describe()}");
            }
        }

        Assert.Fail("No car finished within three minutes.");
        return allocating;
    }
}
