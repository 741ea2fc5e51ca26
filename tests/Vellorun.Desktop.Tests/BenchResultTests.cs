namespace Vellorun.Desktop.Tests;

public sealed class BenchResultTests
{
    [Fact]
    public void Percentiles_are_nearest_rank_and_the_json_is_one_invariant_object()
    {
        var frames = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();
        var r = BenchResult.From(16, frames, allocatedBytes: 250);
        Assert.Equal((50d, 99d, 100d, 2.5), (r.P50Ms, r.P99Ms, r.MaxMs, r.AllocatedBytesPerFrame));
        Assert.Equal("{\"scene\":16,\"frames\":100,\"p50Ms\":50,\"p99Ms\":99,\"maxMs\":100,\"allocatedBytesPerFrame\":2.5}", r.ToJson());

        var one = BenchResult.From(0, [4.25], 0);
        Assert.Equal((4.25, 4.25, 4.25, 0d), (one.P50Ms, one.P99Ms, one.MaxMs, one.AllocatedBytesPerFrame));
    }
}
