using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Game.Persistence;

namespace Vellorun.Sim;

/// <summary>The data folder of a run: whether it can be used, and telling once when saves fail.</summary>
public sealed class DataFolder(TextWriter errors)
{
    private bool told;

    /// <summary>Null when the folder exists or could be made; else the one line to print.</summary>
    public static string? Problem(string? folder)
    {
        if (folder is null)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
            if (Directory.Exists(folder))
            {
                return null;
            }

            return $"Vellorun cannot use its data folder {folder}: it is not a folder.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Vellorun cannot use its data folder {folder}: {e.Message}";
        }
    }

    /// <summary>
    /// Takes the folder for this process (nothing to take without one). False, after the one line to
    /// print, when another window or simulator holds it: two processes would write over each other's saves.
    /// </summary>
    public static bool TryTake(string? folder, TextWriter errors, out DataFolderLock? held)
    {
        ArgumentNullException.ThrowIfNull(errors);
        held = null;
        if (folder is null)
        {
            return true;
        }

        var taken = DataFolderLock.Take(folder);
        if (taken.State == DataFolderLockState.Busy)
        {
            errors.WriteLine($"Vellorun.Sim: another Vellorun (a window or a simulator) is already running with the data folder {folder}.");
            return false;
        }

        held = taken;
        return true;
    }

    /// <summary>Prints the save notice to standard error the first time a run's saves are failing.</summary>
    public void Watch(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var health = host.Files.Health;
        if (!told && health.IsFailing)
        {
            told = true;
            errors.WriteLine(SaveNotice.Prefix + health.Reason);
        }
    }
}
