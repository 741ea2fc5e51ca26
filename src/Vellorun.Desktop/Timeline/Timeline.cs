using System.Diagnostics;
using System.Globalization;

namespace Vellorun.Desktop.Timeline;

/// <summary>
/// A file of time-stamped marks of what the game did (log lines, sounds started and stopped,
/// script taps), one "SECONDS TEXT" a line. The seconds are of the machine's monotonic clock
/// (<see cref="Stopwatch.GetTimestamp"/>), so another process on the machine, such as a recorder,
/// can line its own moments up with them. Only for development runs; nothing marks it when off.
/// </summary>
internal sealed class Timeline : IDisposable
{
    private readonly StreamWriter writer;

    private Timeline(StreamWriter writer) => this.writer = writer;

    /// <summary>Seconds of the monotonic clock now.</summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Opens (and truncates) the file; every mark is flushed at once, so a crash loses none.</summary>
    public static Timeline Open(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new Timeline(new StreamWriter(stream) { AutoFlush = true });
    }

    public void Mark(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now:0.000000} {text}"));
    }

    public void Dispose() => writer.Dispose();
}
