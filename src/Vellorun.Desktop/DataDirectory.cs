namespace Vellorun.Desktop;

/// <summary>Where saves and settings live.</summary>
internal static class DataDirectory
{
    public const string EnvironmentVariable = "VELLORUN_DATA_DIR";

    /// <summary>What the app says when no folder for its saves can be found.</summary>
    public const string MissingMessage =
        "Vellorun cannot find a folder for its saves: neither HOME nor XDG_DATA_HOME names one. Set one of them, or give --data-dir (or VELLORUN_DATA_DIR).";

    /// <summary>
    /// The option wins, then the environment variable, then the per-user folder of the OS:
    /// $XDG_DATA_HOME/Vellorun or ~/.local/share/Vellorun on Linux, the application-data folder elsewhere.
    /// Null when none of them names a folder (no HOME, say): saves must never land in the working folder.
    /// </summary>
    public static string? Resolve(string? option, Func<string, string?> environment, bool isLinux, string home, string applicationData)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(option))
        {
            return Path.GetFullPath(option);
        }

        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        if (isLinux)
        {
            // The XDG rules ignore a relative value.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "Vellorun");
            }

            return Rooted(home) ? Path.Combine(home, ".local", "share", "Vellorun") : null;
        }

        return Rooted(applicationData) ? Path.Combine(applicationData, "Vellorun") : null;
    }

    /// <summary>The folder for this machine; on Linux the home folder is $HOME itself, as the XDG rules read it.</summary>
    public static string? ResolveForThisMachine(string? option) =>
        Resolve(
            option,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsLinux(),
            OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable("HOME") ?? string.Empty : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    private static bool Rooted(string folder) => !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder);
}
