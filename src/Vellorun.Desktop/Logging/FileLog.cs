using System.Globalization;
using System.Text;
using System.Threading.Channels;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Logging;

/// <summary>
/// The run's log file, "logs/vellorun-YYYYMMDD-HHMMSS.log" in the data folder. A line is stamped and
/// queued on the caller's thread and written by a background task, so a frame never waits on the
/// disk; a frame that logs nothing costs nothing. Each batch is flushed, so a crash keeps what came
/// before it. Only the newest <see cref="KeptRuns"/> runs' files are kept.
/// </summary>
internal sealed class FileLog : ILog, IDisposable
{
    public const string FolderName = "logs";
    public const string Prefix = "vellorun-";
    public const string Extension = ".log";
    public const int KeptRuns = 5;

    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly IUtcClock clock;
    private readonly TextWriter errors;
    private readonly Task writer;
    private int disposed;
    private volatile bool stopped;

    private FileLog(string path, StreamWriter file, IUtcClock clock, TextWriter errors)
    {
        Path = path;
        this.clock = clock;
        this.errors = errors;
        writer = Task.Run(() => WriteLoop(file));
    }

    /// <summary>Whether the file stopped taking lines (a full or vanished disk); the game goes on without it.</summary>
    public bool Stopped => stopped;

    /// <summary>A log over a stream of the caller's (tests: a disk that fills up); <paramref name="errors"/> hears once if it stops.</summary>
    internal static FileLog Over(Stream stream, IUtcClock clock, TextWriter errors) =>
        new("(stream)", new StreamWriter(stream, new UTF8Encoding(false)), clock, errors);

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>Opens this run's file in dataDirectory/logs and removes the oldest runs' files beyond the kept number.</summary>
    public static FileLog Open(string dataDirectory, IUtcClock clock)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(clock);
        var folder = System.IO.Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(folder);
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(folder, Prefix + stamp + Extension);

        // Two runs started within one second get their own files.
        for (var n = 2; File.Exists(path); n++)
        {
            path = System.IO.Path.Combine(folder, Prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        }

        var file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        Prune(folder, path);
        return new FileLog(path, file, clock, Console.Error);
    }

    public void Info(string line) => Add("info", line);

    public void Warning(string line) => Add("warning", line);

    public void Error(string line) => Add("error", line);

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        lines.Writer.TryComplete();

        // The loop ends every failure of its own; a quit must never stop on the log.
        try
        {
            writer.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>Keeps the newest files (names sort by their time stamps), the new one among them.</summary>
    private static void Prune(string folder, string current)
    {
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension);

        // Without the extension, a second run's "-2" sorts after the first run of its second.
        var keys = Array.ConvertAll(files, f => System.IO.Path.GetFileNameWithoutExtension(f));
        Array.Sort(keys, files, StringComparer.Ordinal);
        var excess = files.Length - KeptRuns;
        for (var i = 0; i < files.Length && excess > 0; i++)
        {
            if (files[i] == current)
            {
                continue;
            }

            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run may still hold it; it goes next time.
            }

            excess--;
        }
    }

    private void Add(string level, string line)
    {
        if (stopped)
        {
            return;
        }

        var stamp = clock.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lines.Writer.TryWrite(stamp + " " + level + ": " + line);
    }

    private async Task WriteLoop(StreamWriter file)
    {
        try
        {
            var reader = lines.Reader;
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var line))
                {
                    await file.WriteLineAsync(line).ConfigureAwait(false);
                }

                await file.FlushAsync().ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full or vanished disk ends the file, never the game: one line says so, and later lines are dropped.
            Stop(e);
        }
        finally
        {
            try
            {
                await file.DisposeAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop(e);
            }
        }
    }

    private void Stop(Exception e)
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        while (lines.Reader.TryRead(out _))
        {
        }

        try
        {
            errors.WriteLine($"warning: the log file {Path} stopped ({e.Message}); the game goes on without it.");
        }
        catch (IOException)
        {
        }
    }
}
