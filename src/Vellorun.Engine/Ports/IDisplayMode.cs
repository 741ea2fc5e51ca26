namespace Vellorun.Engine.Ports;

/// <summary>How often a window draws: a fixed rate, the display's own, or as fast as it can.</summary>
public enum FrameRate
{
    Fps30,
    Fps60,
    Display,
    Unlimited,
}

/// <summary>The window's full-screen switch and frame pacing, where the host has a window (the desktop app).</summary>
public interface IDisplayMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);

    /// <summary>Applies the player's frame-rate cap and vsync choice from the next frame on.</summary>
    void SetPacing(FrameRate rate, bool vsync);
}
