/*
 * Checks that time stamps kept as text in the preferences are written in one fixed UTC form and
 * read back as elapsed whole seconds. Utils takes the time from the run's clock, which starts at
 * 12:00:00 on 2026-01-01 and is set or advanced by the tests.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Garage;

namespace Vellorun.Game.Tests.Garage;

public sealed class UtilsTests
{
    /// <summary>
    /// 90061 is a day, an hour, a minute and a second, so the total is reported, not a part of it.
    /// The stamp with a T is unreadable and counts as now, giving 0 instead of 100. From 1900
    /// nearly 4 billion seconds have passed, more than an int holds, so the result stops at
    /// int.MaxValue.
    /// </summary>
    public static TheoryData<string?, int, int> Stamps => new()
    {
        // stored text (null: no key), seconds the clock moved after 12:00:00, seconds reported (never fewer than 0)
        { null, 500, 0 },
        { "2026-01-01 12:00:00Z", 0, 0 },
        { "2026-01-01 12:00:00Z", 90061, 90061 },
        { "2026-01-01 12:00:00Z", -3600, 0 },
        { "2100-01-01 00:00:00Z", 0, 0 },
        { "2026-01-01 11:59:59Z", 0, 1 },
        { "2026-01-01T12:00:00Z", 100, 0 },
        { "", 100, 0 },
        { "1900-01-01 00:00:00Z", 0, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void GetSeconds_counts_whole_seconds_from_the_stamp_by_the_runs_clock(string? stored, int moved, int expected)
    {
        using var run = GarageRun.Start();
        const string key = "TestStamp";
        if (stored is not null)
        {
            run.Host.Preferences.SetString(key, stored);
        }

        run.Host.Clock.Advance(TimeSpan.FromSeconds(moved));
        Assert.Equal(expected, Utils.GetSeconds(key));
    }

    [Fact]
    public void Stamps_are_written_in_the_fixed_form_and_read_back_or_now_when_absent()
    {
        using var run = GarageRun.Start();
        run.Host.Clock.Set(new DateTime(2024, 5, 1, 13, 45, 7, 600, DateTimeKind.Utc));
        Utils.SetLastTime("A");
        // The 600 milliseconds are dropped, not rounded up to 08.
        Assert.Equal("2024-05-01 13:45:07Z", run.Host.Preferences.GetString("A"));
        Assert.Equal(new DateTime(2024, 5, 1, 13, 45, 7, DateTimeKind.Utc), Utils.GetDateTime("A"));
        Assert.Equal(run.Host.Clock.UtcNow, Utils.GetDateLastTime("missing"));
        Assert.Equal(0, Utils.GetSeconds("A"));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
