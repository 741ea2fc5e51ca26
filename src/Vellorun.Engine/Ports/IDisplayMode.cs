namespace Vellorun.Engine.Ports;

/// <summary>The window's full-screen switch, where the host has a window (the desktop app).</summary>
public interface IDisplayMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);
}
