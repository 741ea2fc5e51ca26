using System.Globalization;

namespace Vellorun.Engine.Ports;

/// <summary>The current UTC instant, handed in so that tests can set it.</summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }
}

/// <summary>A clock that moves only when told: the headless host's.</summary>
public sealed class ManualUtcClock(DateTime start) : IUtcClock
{
    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    public void Advance(TimeSpan span) => UtcNow += span;
}

/// <summary>
/// The time-stamp text form: four-digit year, "-", month, "-", day, a blank, hours 00 to 23, ":",
/// minutes, ":", seconds and "Z" (the invariant "u" pattern).
/// </summary>
public static class TimeStamp
{
    public static string Format(DateTime utc) => utc.ToString("u", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, "u", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var v))
        {
            utc = DateTime.SpecifyKind(v, DateTimeKind.Utc);
            return true;
        }

        utc = default;
        return false;
    }
}
