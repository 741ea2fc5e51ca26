namespace Vellorun.Desktop;

/// <summary>Where saves and settings live.</summary>
internal static class DataDirectory
{
    public const string EnvironmentVariable = "VELLORUN_DATA_DIR";

    /// <summary>
    /// The option wins, then the environment variable, then the per-user folder of the OS:
    /// $XDG_DATA_HOME/Vellorun or ~/.local/share/Vellorun on Linux, the application-data folder elsewhere.
    /// </summary>
    public static string Resolve(string? option, Func<string, string?> environment, bool isLinux, string home, string applicationData)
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
            return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, "Vellorun")
                : Path.Combine(home, ".local", "share", "Vellorun");
        }

        return Path.Combine(applicationData, "Vellorun");
    }

    public static string ResolveForThisMachine(string? option) =>
        Resolve(
            option,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
}
