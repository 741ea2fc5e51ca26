/*
 * Covers the decisions made around starting the app: which data folder to use, whether a display
 * is available, when the app counts as in the background and which window size to restore. The
 * rules for folder and display get their environment through a lookup function, so those tests
 * leave the real variables alone. DataFolderLaunchTests starts the app itself and checks its exit
 * code, messages and files.
 */
namespace Vellorun.Desktop.Tests;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Each row removes or spoils the source that would have won. A relative or empty XDG_DATA_HOME
    /// is passed over for the home folder's .local/share, and off Linux the variable has no say.
    /// The app's own folder name is added to the per-user folders but not to a path given by option
    /// or variable.
    /// </summary>
    [Theory]
    [InlineData("/opt/opt-dir", "/env/dir", "/xdg", true, "/opt/opt-dir")]
    [InlineData(null, "/env/dir", "/xdg", true, "/env/dir")]
    [InlineData(null, null, "/xdg", true, "/xdg/Vellorun")]
    [InlineData(null, null, "relative/xdg", true, "/home/p/.local/share/Vellorun")]
    [InlineData(null, "", "", true, "/home/p/.local/share/Vellorun")]
    [InlineData(null, null, "/xdg", false, "/appdata/Vellorun")]
    public void The_option_wins_then_the_variable_then_the_per_user_folder(string? option, string? env, string? xdg, bool linux, string expected)
    {
        string? Env(string name) => name switch
        {
            DataDirectory.EnvironmentVariable => env,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        Assert.Equal(expected, DataDirectory.Resolve(option, Env, linux, "/home/p", "/appdata"));
    }

    /// <summary>
    /// On Linux an empty or relative home gives null even though an application data folder is
    /// offered; elsewhere the empty application data folder does.
    /// </summary>
    [Theory]
    [InlineData(true, "", "/appdata")]
    [InlineData(true, "relative/home", "/appdata")]
    [InlineData(false, "/home/p", "")]
    public void Without_a_home_or_an_application_data_folder_there_is_no_data_folder_rather_than_the_working_one(bool linux, string home, string applicationData) =>
        Assert.Null(DataDirectory.Resolve(null, _ => null, linux, home, applicationData));

    /// <summary>
    /// An empty variable counts as unset, and either variable is enough. Off Linux a display is
    /// assumed without looking at them.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_display_is_needed_only_where_the_variables_name_one(string? display, string? wayland, bool linux, bool available)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(available, Display.IsAvailable(Env, linux));
    }
}

public sealed class DataFolderLaunchTests
{
    [Fact]
    public void A_second_app_on_a_data_folder_in_use_says_so_and_exits_1_before_any_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-busy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The test process holds the lock while the app runs as a second process. The block
            // must end before the next launch, which expects the folder to be free.
            using (var held = Engine.Ports.DataFolderLock.Take(dir))
            {
                var run = Window.WindowRun.RunWithoutDisplay("--data-dir", dir);
                Assert.Equal(1, run.ExitCode);
                Assert.Contains("Vellorun is already running with this data folder", run.Errors, StringComparison.Ordinal);
            }

            // Once the other one is gone the folder is free again (here: no display, the next check).
            Assert.Equal(3, Window.WindowRun.RunWithoutDisplay("--data-dir", dir).ExitCode);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_HOME_or_XDG_DATA_HOME_the_app_says_so_and_writes_nothing_into_the_working_folder()
    {
        // A null value takes the variable away from the app's environment, so no source for the
        // data folder is left.
        var run = Window.WindowRun.RunBare(new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null, ["VELLORUN_DATA_DIR"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot find a folder for its saves", run.Errors, StringComparison.Ordinal);
        // The run's folder is the app's working folder, so an entry here would mean that saves had
        // fallen back to it.
        Assert.Empty(Directory.GetFileSystemEntries(run.Folder));
        Directory.Delete(run.Folder);
    }
}

public sealed class FocusPauseTests
{
    [Fact]
    public void The_app_is_in_the_background_when_minimised_or_after_losing_focus_it_had()
    {
        // The rule remembers whether it has had focus, so the order of calls matters: the same
        // unfocused, unminimised input gives false at first and true once focus has been held.
        var rule = new FocusPause();
        Assert.False(rule.InBackground(focused: false, minimised: false));
        Assert.True(rule.InBackground(focused: false, minimised: true));
        Assert.False(rule.InBackground(focused: true, minimised: false));
        Assert.True(rule.InBackground(focused: false, minimised: false));
        Assert.False(rule.InBackground(focused: true, minimised: false));
    }
}

public sealed class WindowSizeTests
{
    /// <summary>
    /// Width and height stand or fall together: one value out of range, missing or not a number
    /// brings back 1280 by 720 for both.
    /// </summary>
    [Theory]
    [InlineData("{\"window.width\": 800, \"window.height\": 1000}", 800, 1000)]
    [InlineData("{\"window.width\": 100, \"window.height\": 1000}", 1280, 720)]
    [InlineData("{\"window.width\": 800, \"window.height\": 99999}", 1280, 720)]
    [InlineData("{\"window.width\": \"wide\"}", 1280, 720)]
    [InlineData("not json", 1280, 720)]
    [InlineData("", 1280, 720)]
    public void The_remembered_size_is_used_only_when_it_is_sane(string file, int width, int height)
    {
        using var host = Vellorun.Game.VellorunGame.CreateHeadless();
        // The empty case writes no file at all, so it tests a first start and not an empty
        // settings file.
        if (file.Length > 0)
        {
            File.WriteAllText(Path.Combine(host.DataDirectory, Engine.Ports.SettingsFile.FileName), file);
        }

        var settings = Engine.Ports.SettingsFile.Load(host.Files, host.Log);
        Assert.Equal((width, height), WindowSizes.Remembered(settings));
    }
}
