namespace Vellorun.Desktop;

/// <summary>Limits and defaults of the window, and how its size is remembered.</summary>
internal static class WindowSizes
{
    public const int MinWidth = 240;
    public const int MinHeight = 240;
    public const int MaxSide = 16384;

    /// <summary>A desktop window at the canvas's landscape reference (made smaller on a screen it does not fit).</summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>A remembered size, or the default when it is missing or out of range.</summary>
    public static (int Width, int Height) Remembered(Engine.Ports.SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var w = settings.GetInt(WidthKey, DefaultWidth);
        var h = settings.GetInt(HeightKey, DefaultHeight);
        if (w is < MinWidth or > MaxSide || h is < MinHeight or > MaxSide)
        {
            settings.Reject(w is < MinWidth or > MaxSide ? WidthKey : HeightKey, "not a window size");
            return (DefaultWidth, DefaultHeight);
        }

        return (w, h);
    }
}
