using Vellorun.Game.Garage;

namespace Vellorun.Game.Tests.Garage;

/// <summary>The ends of the wait stamps: part seconds, a stamp far ahead, an instant of each kind.</summary>
public sealed class StampEdgeTests
{
    // milliseconds the clock moved after a stamp at 12:00:00, then the whole seconds reported: cut
    // toward zero, and none at all before the stamp (a clock put back never lengthens a wait)
    [Theory]
    [InlineData(1900, 1)]
    [InlineData(61500, 61)]
    [InlineData(999, 0)]
    [InlineData(-999, 0)]
    [InlineData(-1900, 0)]
    [InlineData(-61500, 0)]
    public void Part_seconds_are_cut_toward_zero_and_a_clock_put_back_counts_no_time(int milliseconds, int seconds)
    {
        using var run = GarageRun.Start();
        run.Host.Preferences.SetString("TestStamp", "2026-01-01 12:00:00Z");
        run.Host.Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Assert.Equal(seconds, Utils.GetSeconds("TestStamp"));
    }

    [Fact]
    public void A_stamp_far_ahead_counts_as_no_time_passed_not_a_wrapped_number()
    {
        using var run = GarageRun.Start();
        run.Host.Preferences.SetString("TestStamp", "9999-12-31 23:59:59Z");
        Assert.Equal(0, Utils.GetSeconds("TestStamp"));
    }

    [Fact]
    public void An_instant_is_stored_as_its_UTC_time_whatever_its_kind()
    {
        using var run = GarageRun.Start();
        var utc = new DateTime(2024, 5, 1, 13, 45, 7, DateTimeKind.Utc);
        Utils.SetDataTime(utc, "U");
        Utils.SetDataTime(utc.ToLocalTime(), "L");
        Utils.SetDataTime(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified), "N");
        var prefs = run.Host.Preferences;
        Assert.Equal(["2024-05-01 13:45:07Z", "2024-05-01 13:45:07Z", "2024-05-01 13:45:07Z"], new[] { "U", "L", "N" }.Select(k => prefs.GetString(k)));
        Assert.Equal(utc, Utils.GetDateTime("L"));
        Assert.Equal(DateTimeKind.Utc, Utils.GetDateTime("N").Kind);

        // No stamp is no time passed and nothing to warn of; an unreadable one reads as now, as an absent one does.
        Assert.Equal(0, Utils.GetSeconds("never stored"));
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Level == Engine.Ports.LogLevel.Warning);
        prefs.SetString("Bad", "soon");
        Assert.Equal(run.Host.Clock.UtcNow, Utils.GetDateTime("Bad"));
    }
}
