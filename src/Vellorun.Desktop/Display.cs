namespace Vellorun.Desktop;

/// <summary>Whether a window can be opened at all: opening one with no display crashes the native layer.</summary>
internal static class Display
{
    public static bool IsAvailable(Func<string, string?> environment, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !isLinux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string MissingMessage =
        "Vellorun needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set). " +
        "Run it from a desktop session, or under a virtual X server (e.g. `xvfb-run`).";
}
