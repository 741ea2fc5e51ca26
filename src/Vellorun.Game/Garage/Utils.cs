using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Garage;

/// <summary>
/// UTC time stamps in the preference store, in the fixed text form "2024-05-01 13:45:07Z". The
/// time comes from the run's clock, so tests and the simulator can move it.
/// </summary>
public static class Utils
{
    private static GameRuntime Run => GameRuntime.Current;

    public static void SetLastTime(string key) => SetDataTime(Run.Clock.UtcNow, key);

    /// <summary>Stores an instant; one without a kind is taken as UTC already, only a local one is converted.</summary>
    public static void SetDataTime(DateTime value, string key) =>
        Run.Preferences.SetString(key, TimeStamp.Format(value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value));

    /// <summary>
    /// Whole seconds from the stamp under the key to now, truncated toward zero; 0 when the stamp lies
    /// ahead (the clock was put back, or a stamp decades away), so a wait never grows and no overflow
    /// ends one early. 0 when the key is absent, and 0 (with a log line) when its text is not a stamp,
    /// so a damaged value neither ends a wait nor stretches it.
    /// </summary>
    public static int GetSeconds(string key)
    {
        var prefs = Run.Preferences;
        if (!prefs.HasKey(key))
        {
            return 0;
        }

        var text = prefs.GetString(key);
        if (!TimeStamp.TryParse(text, out var stamp))
        {
            Run.Log.Warning("Time stamp under '" + key + "' cannot be read (\"" + text + "\"); counted as no time passed.");
            return 0;
        }

        var seconds = Math.Truncate((Run.Clock.UtcNow - stamp).TotalSeconds);
        return (int)Math.Clamp(seconds, 0, int.MaxValue);
    }

    /// <summary>The stamp under the key, or now when it is absent or unreadable.</summary>
    public static DateTime GetDateTime(string key)
    {
        var prefs = Run.Preferences;
        return prefs.HasKey(key) && TimeStamp.TryParse(prefs.GetString(key), out var stamp) ? stamp : Run.Clock.UtcNow;
    }

    public static DateTime GetDateLastTime(string key) => GetDateTime(key);
}
