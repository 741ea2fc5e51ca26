/*
 * Checks RecentList, which holds up to its capacity and drops the oldest entry when a new one
 * comes in, and MemoryLog, which behaves the same way for log lines. Total goes on counting
 * entries that were dropped.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Engine.Tests.Ports;

public sealed class RecentListTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "1 2")]
    [InlineData(3, "1 2 3")]
    [InlineData(4, "2 3 4")]
    [InlineData(8, "6 7 8")]
    public void It_keeps_the_newest_entries_oldest_first_and_counts_every_one(int added, string kept)
    {
        var list = new RecentList<int>(3);
        for (var i = 1; i <= added; i++)
        {
            list.Add(i);
        }

        Assert.Equal(kept, string.Join(' ', list));
        Assert.Equal(added, list.Total);
        Assert.Equal(Math.Min(added, 3), list.Count);
        if (list.Count > 0)
        {
            Assert.Equal(added, list[list.Count - 1]);
        }

        // With four added to three places, index 3 is refused although Total is 4. An empty list
        // already refuses index 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);
    }

    [Fact]
    public void A_full_log_stays_the_same_size_and_adding_to_it_allocates_nothing()
    {
        var log = new MemoryLog(capacity: 16);
        for (var i = 0; i < 100; i++)
        {
            log.Info("line");
        }

        // The log was filled past its 16 places first, so growth is not measured, and the counter
        // covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            log.Warning("again");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, log.Lines.Count);
        Assert.Equal(1100, log.Total);
        Assert.Equal(new LogLine(LogLevel.Warning, "again"), log.Lines[0]);
    }
}
