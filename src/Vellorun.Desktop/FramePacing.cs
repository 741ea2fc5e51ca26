using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop;

/// <summary>
/// How often the window draws while it follows the clock: the player's frame-rate cap and vsync, a
/// few frames a second in the background, and at rest a frame only when its screen differs from the
/// last drawn one (<see cref="ScreenFingerprint"/>) or animates. The cap holds even with vsync on: a
/// display that ignores the vsync hint (a virtual X server, some remote desktops) would otherwise
/// have frames drawn as fast as the CPU allows, several cores' worth for nothing a player sees.
/// </summary>
internal sealed class FramePacing(FrameRate rate, bool vsync)
{
    /// <summary>Frames a second in the background (focus lost): the game is paused, the picture barely moves.</summary>
    public const int BackgroundFps = 4;

    /// <summary>A still screen is drawn again this often all the same, so a change the fingerprint misses shows within a quarter of a second.</summary>
    public const double RestRedrawSeconds = 0.25;

    /// <summary>The pace of undrawn frames with no cap, which would otherwise spin.</summary>
    public const int UnlimitedRestFps = 240;

    private readonly ScreenFingerprint fingerprint = new();
    private FrameRate rate = rate;
    private bool vsync = vsync;
    private bool vsyncOn = vsync;
    private int targetFps = -1;
    private int drawnHash;
    private double drawnAt = double.NegativeInfinity;
    private int monitorHz;
    private double monitorReadAt = double.NegativeInfinity;

    /// <summary>Whether the window opens with the vsync hint.</summary>
    public bool VsyncAtStart => vsyncOn;

    /// <summary>The pace an undrawn frame waits out.</summary>
    public int RestFps => targetFps > 0 ? targetFps : UnlimitedRestFps;

    /// <summary>The player's choice, from the settings panel: applied from the next frame on.</summary>
    public void Choose(FrameRate chosen, bool withVsync)
    {
        rate = chosen;
        vsync = withVsync;
        Apply(background: false);
    }

    /// <summary>Sets the cap for this frame (the background one when the window is in the background) and switches vsync when it changed.</summary>
    public void Apply(bool background)
    {
        var fps = background ? BackgroundFps : rate switch
        {
            FrameRate.Fps30 => 30,
            FrameRate.Fps60 => 60,
            FrameRate.Unlimited => 0,
            _ => DisplayRate(),
        };
        if (fps != targetFps)
        {
            targetFps = fps;
            Raylib.SetTargetFPS(fps);
        }

        if (vsync != vsyncOn)
        {
            vsyncOn = vsync;
            if (vsyncOn)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>Whether the frame must be drawn: asked to (a screenshot), a changed or animating screen, or a rest redraw due.</summary>
    public bool MustDraw(GameRuntime runtime, bool asked)
    {
        var (hash, animating) = fingerprint.Of(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var now = Raylib.GetTime();
        if (!asked && !animating && hash == drawnHash && now - drawnAt < RestRedrawSeconds)
        {
            return false;
        }

        drawnHash = hash;
        drawnAt = now;
        return true;
    }

    /// <summary>
    /// The display's rate, asked of the system at most once a second: each ask is a round trip to the
    /// window system, and a window moved to another monitor still takes up that one's rate promptly.
    /// </summary>
    private int DisplayRate()
    {
        var now = Raylib.GetTime();
        if (now - monitorReadAt >= 1.0)
        {
            monitorReadAt = now;
            monitorHz = MonitorRate();
        }

        return monitorHz;
    }

    public static int MonitorRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is > 0 and <= 500 ? hz : 60;
    }
}
