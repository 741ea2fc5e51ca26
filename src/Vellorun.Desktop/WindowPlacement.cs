using Raylib_cs;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop;

/// <summary>
/// Where the window sits and how big it is: fitted to the monitor at a first start, full screen as a
/// borderless window, and the last windowed size (not the full-screen one) remembered for the next start.
/// </summary>
internal sealed class WindowPlacement
{
    private int windowedWidth;
    private int windowedHeight;

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// After the window opened: a window larger than the monitor's working room is scaled down to fit
    /// (only a size not asked for on the command line), and goes full screen when asked.
    /// </summary>
    public void Settle(bool fitToMonitor, bool fullscreen)
    {
        if (fitToMonitor)
        {
            FitToMonitor();
        }

        NoteWindowedSize();
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            NoteWindowedSize();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Takes the window's size as the one to come back to, when it is a plain window on screen.</summary>
    public void Follow()
    {
        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            NoteWindowedSize();
        }
    }

    public void Remember(SettingsFile settings, ILog log)
    {
        settings.SetInt(WindowSizes.WidthKey, windowedWidth);
        settings.SetInt(WindowSizes.HeightKey, windowedHeight);
        settings.SetBool(WindowSizes.FullscreenKey, IsFullscreen);
        try
        {
            settings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The window settings could not be saved: {e.Message}");
        }
    }

    private void NoteWindowedSize()
    {
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
    }

    private static void FitToMonitor()
    {
        var m = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(m);
        var mh = Raylib.GetMonitorHeight(m);
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw * 0.95f && h <= mh * 0.9f))
        {
            return;
        }

        var s = MathF.Min(mw * 0.95f / w, mh * 0.9f / h);
        Raylib.SetWindowSize(Math.Max(WindowSizes.MinWidth, (int)(w * s)), Math.Max(WindowSizes.MinHeight, (int)(h * s)));
    }
}
