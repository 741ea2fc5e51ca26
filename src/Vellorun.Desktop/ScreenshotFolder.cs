using System.Globalization;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop;

/// <summary>
/// "screenshots/" in the data folder, where F12 saves what the window shows. The native layer also saves
/// the window on F12 into the working folder it saw when the window opened, and that cannot be
/// turned off; the app makes this folder its working folder before opening the window and removes
/// that second copy, so F12 leaves one picture here and nothing anywhere else.
/// </summary>
internal sealed class ScreenshotFolder(string dataDirectory, IUtcClock clock)
{
    public const string FolderName = "screenshots";

    private int nativeCount;

    public string FullPath { get; } = Path.Combine(dataDirectory, FolderName);

    /// <summary>
    /// Creates the folder and makes it the working folder (relative paths must be resolved before).
    /// Where it cannot be made (a read-only data folder) the system's temporary folder takes the
    /// native copy instead, so the game still starts and writes nothing where it was started; the
    /// reason is returned then, null when all is well.
    /// </summary>
    public string? MakeWorkingFolder()
    {
        try
        {
            Directory.CreateDirectory(FullPath);
            Directory.SetCurrentDirectory(FullPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Directory.SetCurrentDirectory(Path.GetTempPath());
            return e.Message;
        }
    }

    /// <summary>A new file name for a screenshot, by the UTC time, never one in use.</summary>
    public string NextPath()
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(FullPath, "vellorun-" + stamp + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(FullPath, "vellorun-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }

    /// <summary>Removes the native layer's copy of the F12 just pressed ("screenshot000.png", counted from 0 each run).</summary>
    public void RemoveNativeCopy()
    {
        var native = Path.Combine(FullPath, "screenshot" + nativeCount.ToString("000", CultureInfo.InvariantCulture) + ".png");
        nativeCount++;
        try
        {
            File.Delete(native);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
