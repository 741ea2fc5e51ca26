using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Tests;

/// <summary>
/// What a career allocates is what the parallel careers' collector must clear, and nearly all of it
/// is the two scenes a turn builds (a level and the menu: some 2,000 objects and 7,000 components).
/// A warm turn is measured on the test's own thread, so the bytes do not depend on timing or load;
/// the bounds leave room for re-tuning and new content and still catch a lost saving, and a failure
/// names the parts that allocated.
/// </summary>
public sealed class TurnAllocationTests
{
    // In January 2027 a warm turn allocated about 1.7 MB (2.3 MB before scene loads kept their
    // lists and copy maps), of which the two builds 1.4 MB and going live 0.16 MB; unloading nothing.
    [Fact]
    public void A_warm_turn_of_a_career_allocates_within_bounds_per_stage()
    {
        using var host = RaceCommand.Unseen(seed: 5, dataDir: null);
        host.LoadScene(GameScenes.Menu);
        // The first turns fill the caches a run keeps (clips, layouts, reflected fields).
        for (var turn = 0; turn < 2; turn++)
        {
            Play(host);
        }

        var probe = new AllocationProbe();
        host.Runtime.Allocations = probe;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(host);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;

        var report = $"{total} B in the turn; by part:{Environment.NewLine}{probe.Describe()}";
        Assert.True(total < 2_100_000, report);
        Assert.True(Part(probe, SceneManager.UnloadPart) < 16_000, report);
        Assert.True(Part(probe, SceneManager.GoLivePart) < 320_000, report);
        Assert.True(total - Part(probe, SceneManager.BuildPart) < 500_000, report);
    }

    private static void Play(HeadlessHost host)
    {
        var result = PlayCommand.PlayTurn(host, 5, Career.SpendPolicy.Greedy, minutesBetween: 30, out _, out var failure);
        Assert.True(result is not null, failure);
    }

    private static long Part(AllocationProbe probe, string name)
    {
        foreach (var (part, bytes, _) in probe.Parts())
        {
            if (part == name)
            {
                return bytes;
            }
        }

        return 0;
    }
}
