namespace Vellorun.Engine.Ports;

/// <summary>
/// Whether the files of the data directory are being saved. Each file's last write counts: a file
/// whose write failed stays failing until a write of that file succeeds, so a notice can stay up
/// exactly as long as some progress is not on disk.
/// </summary>
public sealed class SaveHealth
{
    private readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);

    /// <summary>Goes up on every change, so a view can tell cheaply whether to redraw.</summary>
    public int Version { get; private set; }

    public bool IsFailing => failing.Count > 0;

    /// <summary>Why the most recent failing write failed, in a few words ("disk full"); empty when all is well.</summary>
    public string Reason { get; private set; } = string.Empty;

    /// <summary>The names of the files whose last write failed.</summary>
    public IReadOnlyCollection<string> FailingFiles => failing.Keys;

    /// <summary>Stands for the whole folder (found unwritable at the start) until any file is saved.</summary>
    public const string FolderKey = "(data folder)";

    public void Succeeded(string name)
    {
        if (failing.Remove(name) | failing.Remove(FolderKey))
        {
            Reason = failing.Count == 0 ? string.Empty : Reason;
            Version++;
        }
    }

    public void Failed(string name, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var reason = Describe(error);
        if (failing.TryGetValue(name, out var old) && old == reason && Reason == reason)
        {
            return;
        }

        failing[name] = reason;
        Reason = reason;
        Version++;
    }

    /// <summary>A short, player-readable cause of a failed write.</summary>
    public static string Describe(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var m = error.Message;
        const int diskFull = 112; // ERROR_DISK_FULL
        const int handleDiskFull = 39; // ERROR_HANDLE_DISK_FULL
        var code = error.HResult & 0xFFFF;
        if (m.Contains("No space left", StringComparison.OrdinalIgnoreCase) || m.Contains("quota", StringComparison.OrdinalIgnoreCase)
            || (error is IOException && code is diskFull or handleDiskFull))
        {
            return "disk full";
        }

        if (m.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is read-only";
        }

        if (error is UnauthorizedAccessException || m.Contains("denied", StringComparison.OrdinalIgnoreCase))
        {
            return "no permission to write";
        }

        if (error is DirectoryNotFoundException || m.Contains("No such file", StringComparison.OrdinalIgnoreCase))
        {
            return "the data folder is gone";
        }

        if (m.Contains("directory", StringComparison.OrdinalIgnoreCase) || m.Contains("folder", StringComparison.OrdinalIgnoreCase))
        {
            return "a folder is in the way";
        }

        return "write error";
    }
}
