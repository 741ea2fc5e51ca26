using System.Collections.Concurrent;
using Vellorun.Sim.Career;

namespace Vellorun.Sim.Tests;

public sealed class CareerOrderTests
{
    /// <summary>
    /// The careers are made to end last-first (each waits for the next one to end), so a result kept
    /// in the order the careers end, or a career numbered by the thread that plays it, shows every
    /// time rather than when the threads happen to finish out of order.
    /// </summary>
    [Fact]
    public void Careers_that_end_last_first_still_come_out_in_career_order_with_their_own_races()
    {
        var settings = new CareerSettings(Careers: 3, Races: 2, Seed: 11, SpendPolicy.Greedy, MinutesBetween: 30, OutDir: "unused", Threads: 3);
        var ended = new ConcurrentQueue<int>();
        var done = Enumerable.Range(0, settings.Careers + 2).Select(_ => new ManualResetEventSlim()).ToArray();
        done[settings.Careers + 1].Set();

        var reversed = CareerCommand.PlayAll(settings, TextWriter.Null, (s, career, raced) =>
        {
            // A guard against a hang, not a timing check: the next career ends in well under a second.
            if (!done[career + 1].Wait(TimeSpan.FromMinutes(2)))
            {
                throw new TimeoutException($"career {career + 1} never ended");
            }

            var outcome = CareerRun.Play(s, career, raced);
            ended.Enqueue(career);
            done[career].Set();
            return outcome;
        });

        Assert.Equal([3, 2, 1], ended);
        var inTurn = CareerCommand.PlayAll(settings with { Threads = 1 }, TextWriter.Null);
        Assert.All(reversed, o => Assert.Null(o.Failure));
        Assert.Equal([1, 2, 3], reversed.Select(o => o.Career));
        Assert.Equal(CareerCommand.Csv([.. inTurn.Select(o => o.Rows)]), CareerCommand.Csv([.. reversed.Select(o => o.Rows)]));
        Assert.All(reversed, o => Assert.All(o.Rows, r => Assert.Equal(o.Career, r.Career)));
        foreach (var e in done)
        {
            e.Dispose();
        }
    }
}
