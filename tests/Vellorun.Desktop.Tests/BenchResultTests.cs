/*
 * Pins the bench figures and the process memory split, both as parsed or computed values and as
 * exact JSON text.
 */
namespace Vellorun.Desktop.Tests;

public sealed class BenchResultTests
{
    [Fact]
    public void Percentiles_are_nearest_rank_and_the_json_is_one_invariant_object()
    {
        // Reversed input shows that From sorts for itself: rank 50 of 100 holds 50 and rank 99
        // holds 99.
        var frames = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();
        var r = BenchResult.From(16, frames, allocatedBytes: 250);
        Assert.Equal((50d, 99d, 100d, 2.5), (r.P50Ms, r.P99Ms, r.MaxMs, r.AllocatedBytesPerFrame));
        Assert.Equal("{\"scene\":16,\"frames\":100,\"p50Ms\":50,\"p99Ms\":99,\"maxMs\":100,\"allocatedBytesPerFrame\":2.5}", r.ToJson());

        var one = BenchResult.From(0, [4.25], 0);
        Assert.Equal((4.25, 4.25, 4.25, 0d), (one.P50Ms, one.P99Ms, one.MaxMs, one.AllocatedBytesPerFrame));
    }

    [Fact]
    public void The_memory_split_is_read_from_the_kernels_status_lines_and_what_is_missing_counts_zero()
    {
        // The kB figures are divided by 1024, so 181248 gives 177 and 10112 gives 9.875, which the
        // JSON rounds to 9.9. The peak comes from VmHWM, not VmPeak.
        const string status = "Name:\tVellorun\nVmPeak:\t 3000000 kB\nVmHWM:\t  181248 kB\nVmRSS:\t  176000 kB\n"
            + "RssAnon:\t   61440 kB\nRssFile:\t  104448 kB\nRssShmem:\t   10112 kB\nThreads:\t46\n";
        var m = ProcessMemory.Parse(status);
        Assert.Equal((177d, 60d, 102d, 9.875, 46), (m.PeakMb, m.AnonMb, m.FileMb, m.ShmemMb, m.Threads));
        Assert.Equal("{\"peakMb\":177,\"anonMb\":60,\"fileMb\":102,\"shmemMb\":9.9,\"threads\":46}", m.ToJson());

        Assert.Equal(default, ProcessMemory.Parse("VmHWM:\tlots kB\nnonsense\n\nThreads:\n"));
    }
}
