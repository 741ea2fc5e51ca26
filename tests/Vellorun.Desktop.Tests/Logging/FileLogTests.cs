/*
 * Tests the run log and the timeline: file names and line format, how many old logs stay, writing
 * from several threads, and a disk that refuses writes. Times come from a clock moved by hand, so
 * names and stamps can be compared exactly. FileLog.Open works in a temporary folder, while the
 * Over methods take the failing FullDisk stream and a writer that collects the error output. Logs
 * are disposed before their contents or final state are checked.
 */
using Vellorun.Desktop.Logging;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Tests.Logging;

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder and Dispose removes
    /// it afterwards.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellorun-log-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_run_writes_its_lines_with_their_levels_into_the_logs_folder()
    {
        var clock = new ManualUtcClock(new DateTime(2026, 12, 30, 6, 15, 0, DateTimeKind.Utc));
        string path;
        using (var log = FileLog.Open(folder, clock))
        {
            path = log.Path;
            log.Info("Scene 0 \"Start\" loaded.");
            // Moves the stamp from 06:15:00.000 to 06:15:01.250. The file name keeps the time at
            // which the log was opened.
            clock.Advance(TimeSpan.FromMilliseconds(1250));
            log.Warning("No audio device: the game runs silent.");
            log.Error("Settings file was damaged.");
        }

        Assert.Equal(Path.Combine(folder, "logs", "vellorun-20261230-061500.log"), path);
        Assert.Equal(
            [
                "06:15:00.000 info: Scene 0 \"Start\" loaded.",
                "06:15:01.250 warning: No audio device: the game runs silent.",
                "06:15:01.250 error: Settings file was damaged.",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void Only_the_newest_runs_are_kept_and_two_runs_in_one_second_get_their_own_files()
    {
        var clock = new ManualUtcClock(new DateTime(2026, 12, 30, 6, 0, 0, DateTimeKind.Utc));
        var paths = new List<string>();
        // The last run is number 6, so KeptRuns is 5: seven runs are made and the logs of runs 0
        // and 1 must be gone.
        for (var run = 0; run < FileLog.KeptRuns + 2; run++)
        {
            using var log = FileLog.Open(folder, clock);
            log.Info("run " + run);
            paths.Add(log.Path);
            // Holding the clock still after run 3 gives run 4 the same time stamp, which forces
            // the -2 suffix.
            if (run != 3)
            {
                clock.Advance(TimeSpan.FromMinutes(1));
            }
        }

        // Runs 3 and 4 started in the same second.
        Assert.Equal(paths[3].Replace(".log", "-2.log", StringComparison.Ordinal), paths[4]);
        var kept = Directory.GetFiles(Path.Combine(folder, "logs"));
        // Both sides are sorted because Directory.GetFiles promises no order.
        Assert.Equal(paths[2..].Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
        Assert.EndsWith(" info: run 6", File.ReadAllText(paths[^1]).Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void Logging_from_many_threads_while_it_writes_loses_no_line()
    {
        var log = FileLog.Open(folder, new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 500; i++)
            {
                log.Info($"{t}:{i}");
            }
        });
        // Dispose has to finish writing the waiting lines before the file is counted. The line
        // logged after it must neither throw nor reach the file, so the count stays 8 * 500 =
        // 4000.
        log.Dispose();
        log.Info("after the end");

        Assert.Equal(8 * 500, File.ReadAllLines(log.Path).Length);
    }

    [Fact]
    public void A_full_disk_stops_the_log_with_one_line_to_standard_error_and_never_stops_the_game()
    {
        var errors = new StringWriter();
        var log = FileLog.Over(new FullDisk(), new ManualUtcClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), errors);
        for (var i = 0; i < 200; i++)
        {
            log.Info("line " + i);
        }

        log.Dispose();
        // Logging after both the failure and the disposal must still return quietly, and must not
        // repeat the complaint.
        log.Error("after the end");
        Assert.True(log.Stopped);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("No space left on device", StringComparison.Ordinal));
    }

    [Fact]
    public void A_timeline_on_a_full_disk_stops_with_one_line_and_never_stops_the_game()
    {
        var errors = new StringWriter();
        var timeline = Timeline.Timeline.Over(new FullDisk(), errors);
        timeline.Mark("sound start beep");
        timeline.Mark("sound stop beep");
        timeline.Dispose();
        Assert.True(timeline.Stopped);
        // Stricter than the log's test: the timeline may write just one line in all, although two
        // marks were made.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A stream whose writes fail as /dev/full's do.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// The array, span and asynchronous writes are all overridden, so the failure comes
        /// whichever one the writer uses. The asynchronous ones throw at the call and do not return
        /// a failed task.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => throw new IOException("No space left on device");

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => throw new IOException("No space left on device");
    }

    public void Dispose()
    {
        // The tests over FullDisk never create the folder, and deleting a missing folder would
        // throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
