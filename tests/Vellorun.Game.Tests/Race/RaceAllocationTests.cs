using Vellorun.Engine.Hosting;

namespace Vellorun.Game.Tests.Race;

public sealed class RaceAllocationTests
{
    // Races after the first are measured (the first one's frames have met every path once), from the
    // moment the cars set off to the frame before the first car finishes: that frame and the finish
    // screen after it write texts and saves once a race. The runtime now and then does one-off work
    // of its own on the test's thread when many tests run side by side (a lump of a few kilobytes in
    // whichever hook runs then), so a part fails only when it allocates in each of three races:
    // what the game allocates, it allocates in every race.
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    public void Racing_frames_of_a_whole_race_allocate_nothing(int level)
    {
        using var host = RaceFixture.Level(level, seed: 3);
        Race(host, measure: false);
        var races = new List<List<(string When, string Part, long Bytes)>>();
        for (var i = 0; i < 3; i++)
        {
            host.LoadScene(level);
            races.Add(Race(host, measure: true));
        }

        var always = races[0].Where(f => races.TrueForAll(r => r.Exists(g => g.Part == f.Part))).Select(f => $"{f.When}: {f.Bytes} B, {f.Part}").ToList();
        Assert.True(always.Count == 0, $"level {level}, frames that allocated, in parts that did so in every race:\n{string.Join("\n", always)}");
    }

    private static List<(string When, string Part, long Bytes)> Race(HeadlessHost host, bool measure)
    {
        var gc = host.Controller();
        Assert.True(host.StepUntil(() => gc.playerCars is { isStarting: true }, 30));
        var start = host.GameSeconds;
        var allocating = new List<(string When, string Part, long Bytes)>();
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

            foreach (var (part, bytes, _) in probe.Parts())
            {
                allocating.Add(($"{host.GameSeconds - start:0.00} s after the start", part, bytes));
            }
        }

        Assert.Fail("No car finished within three minutes.");
        return allocating;
    }
}
