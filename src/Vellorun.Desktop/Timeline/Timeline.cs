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
    private readonly TextWriter errors;
    private bool stopped;

    private Timeline(StreamWriter writer, TextWriter errors)
    {
        this.writer = writer;
        this.errors = errors;
    }

    /// <summary>Seconds of the monotonic clock now.</summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Opens (and truncates) the file; every mark is flushed at once, so a crash loses none.</summary>
    public static Timeline Open(string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new Timeline(new StreamWriter(stream) { AutoFlush = true }, Console.Error);
    }

    /// <summary>A timeline over a stream of the caller's (tests: a disk that is full).</summary>
    internal static Timeline Over(Stream stream, TextWriter errors) => new(new StreamWriter(stream) { AutoFlush = true }, errors);

    /// <summary>Whether writing failed (a full disk, /dev/full); the game goes on without the timeline.</summary>
    public bool Stopped => stopped;

    public void Mark(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (stopped)
        {
            return;
        }

        try
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now:0.000000} {text}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stopped = true;
            errors.WriteLine($"warning: the timeline stopped ({e.Message}); the game goes on without it.");
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What could not be written was told of when it failed.
        }
    }
}
