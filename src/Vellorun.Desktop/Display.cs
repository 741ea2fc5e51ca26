using System.Runtime.InteropServices;

namespace Vellorun.Desktop;

/// <summary>
/// Whether a window can be opened at all. Opening one with no display, or with a display no X server
/// answers on, crashes the native layer, so both are checked first.
/// </summary>
internal static unsafe class Display
{
    public const string MissingMessage =
        "Vellorun needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set). " +
        "Run it from a desktop session, or under a virtual X server (e.g. `xvfb-run`).";

    public static bool IsAvailable(Func<string, string?> environment, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !isLinux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// On Linux, connects to the X display; returns why that failed, or null when it answered. The
    /// connection stays open until <paramref name="held"/> is disposed, after the window is open: a
    /// server that ends with its last client (xvfb-run, Xvfb -terminate) must not end in between.
    /// </summary>
    public static string? ProbeX11(string? display, out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return "Vellorun needs the X11 client library (libX11.so.6) to open its window; install it (Debian: libx11-6).";
        }

        var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (connection == 0)
        {
            var name = string.IsNullOrEmpty(display) ? "(none: DISPLAY is not set)" : $"'{display}'";
            return $"Vellorun cannot reach the display {name}: no X server answers there. " +
                "On Wayland, run it in a session with Xwayland, or under a virtual X server (e.g. `xvfb-run`).";
        }

        held = new Connection(connection, (delegate* unmanaged[Cdecl]<nint, int>)close);
        return null;
    }

    private sealed class Connection(nint handle, delegate* unmanaged[Cdecl]<nint, int> close) : IDisposable
    {
        private nint handle = handle;

        public void Dispose()
        {
            if (handle != 0)
            {
                _ = close(handle);
                handle = 0;
            }
        }
    }
}
