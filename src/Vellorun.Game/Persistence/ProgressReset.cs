using System.Globalization;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Persistence;

/// <summary>
/// "Reset progress": the four save files and the preferences move, together, into a dated folder
/// "backups/progress-YYYYMMDD-HHMMSS" of the data folder. Nothing is deleted; the settings, the
/// analytics log and the logs stay. It runs between two runs, when the old one has written everything.
/// A reset is one change: the folder it moves into is written to <see cref="JournalName"/> before the
/// first move, so a reset that a kill cut short is finished at the next start, before anything reads
/// the files (<see cref="FinishInterrupted"/>), and never leaves half the progress behind.
/// </summary>
public static class ProgressReset
{
    public const string BackupsFolder = "backups";

    /// <summary>Names the backup folder of a reset under way; removed once every file has moved.</summary>
    public const string JournalName = "reset-journal";

    /// <summary>The files that hold a player's progress.</summary>
    public static readonly IReadOnlyList<string> ProgressFiles =
    [
        Saver.carSaverPath,
        Saver.modulesSaverPath,
        Saver.statssSaverPath,
        Saver.boxesSaverPath,
        FilePreferenceStore.FileName,
    ];

    /// <summary>
    /// Moves the progress files into a new backup folder and returns its path. When one cannot be
    /// moved, those already moved go back, so progress is either all reset or all kept; null then.
    /// </summary>
    public static string? MoveToBackup(IFileStore files, IUtcClock clock, ILog log)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var root = Path.Combine(files.DataDirectory, BackupsFolder);
        var folder = Path.Combine(root, "progress-" + stamp);
        for (var n = 2; Directory.Exists(folder); n++)
        {
            folder = Path.Combine(root, "progress-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
        }

        var moved = new List<(string From, string To)>();
        var journal = Path.Combine(files.DataDirectory, JournalName);
        try
        {
            Directory.CreateDirectory(folder);
            WriteJournal(journal, Path.GetFileName(folder));
            foreach (var name in ProgressFiles)
            {
                var from = files.GetPath(name);
                if (!File.Exists(from))
                {
                    continue;
                }

                var to = Path.Combine(folder, name);
                File.Move(from, to);
                moved.Add((from, to));
            }

            File.Delete(journal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Progress could not be reset ({e.Message}); it is kept as it was.");
            foreach (var (from, to) in moved)
            {
                try
                {
                    File.Move(to, from);
                }
                catch (Exception back) when (back is IOException or UnauthorizedAccessException)
                {
                    log.Error($"'{to}' could not be put back: {back.Message}");
                }
            }

            TryDelete(journal, log);
            return null;
        }

        log.Info($"Progress reset; the old saves are in {folder}.");
        return folder;
    }

    /// <summary>
    /// Finishes a reset that a kill cut short: the progress files still in the data folder join those
    /// already moved. Runs before the preferences or any save is read. A journal that names anything
    /// but a backup folder of this data folder is set aside unread.
    /// </summary>
    public static void FinishInterrupted(IFileStore files, ILog log)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        var journal = Path.Combine(files.DataDirectory, JournalName);
        if (!File.Exists(journal))
        {
            return;
        }

        try
        {
            var name = File.ReadAllText(journal).Trim();
            if (!name.StartsWith("progress-", StringComparison.Ordinal) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            {
                log.Error($"'{journal}' does not name a backup folder; it is set aside and the progress kept as it is.");
                files.MoveAside(JournalName);
                return;
            }

            var folder = Path.Combine(files.DataDirectory, BackupsFolder, name);
            Directory.CreateDirectory(folder);
            foreach (var file in ProgressFiles)
            {
                var from = files.GetPath(file);
                var to = Path.Combine(folder, file);
                if (File.Exists(from) && !File.Exists(to))
                {
                    File.Move(from, to);
                }
            }

            File.Delete(journal);
            log.Warning($"A progress reset cut short was finished; the old saves are in {folder}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"A progress reset cut short could not be finished ({e.Message}); it is tried again at the next start.");
        }
    }

    private static void WriteJournal(string path, string folderName)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = System.Text.Encoding.UTF8.GetBytes(folderName);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path, ILog log)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"'{path}' could not be removed: {e.Message}");
        }
    }
}
