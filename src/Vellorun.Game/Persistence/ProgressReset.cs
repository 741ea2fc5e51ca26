using System.Globalization;
using Vellorun.Engine.Ports;

namespace Vellorun.Game.Persistence;

/// <summary>
/// "Reset progress": the four save files and the preferences move, together, into a dated folder
/// "backups/progress-YYYYMMDD-HHMMSS" of the data folder. Nothing is deleted; the settings, the
/// analytics log and the logs stay. It runs between two runs, when the old one has written everything.
/// </summary>
public static class ProgressReset
{
    public const string BackupsFolder = "backups";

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
        try
        {
            Directory.CreateDirectory(folder);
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

            return null;
        }

        log.Info($"Progress reset; the old saves are in {folder}.");
        return folder;
    }
}
