/*
 * Plays one scripted window run that opens the settings panel, mutes the sound, starts a race and
 * presses Escape, then checks what the run left behind. The exit code comes first, with the error
 * output as its message, so a failed run is reported before its screenshots are read.
 */
namespace Vellorun.Desktop.Tests.Window;

public sealed class PanelWindowTests
{
    [WindowFact]
    public void The_settings_and_pause_panels_show_over_their_scenes_and_the_run_leaves_a_log_and_nothing_in_the_working_folder()
    {
        var run = WindowRun.Run(
            [
                "wait 3", "click Canvas/Tutorial/Step1/TapArea", "wait 0.5",
                "click Canvas/CurrencyBar/SettingsButton", "wait 0.3", "screenshot settings.png",
                "click SettingsPanel/Card/Mute", "paths", "click SettingsPanel/Card/Done",
                "click Canvas/Panels/Race/RacePanel/StartButton", "wait 4", "key Escape", "wait 0.3", "screenshot pause.png", "quit",
            ],
            "--size", "1280x720");

        Assert.True(run.ExitCode == 0, run.Errors);

        // The panels' light cards cover a good part of the 1280x720 window, wherever its arrangement puts them.
        foreach (var shot in (ReadOnlySpan<string>)["settings.png", "pause.png"])
        {
            var png = Png.Read(run.Shot(shot));
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // A pixel is light when red is above 232 and blue above 240, whatever its green; a
            // share over 0.1 means more than 92,160 of the 921,600 pixels.
            var light = png.Pixels.Count(p => ((p >> 16) & 0xFF) > 0xE8 && (p & 0xFF) > 0xF0) / (double)png.Pixels.Length;
            Assert.True(light > 0.1, $"{shot}: only {light:P0} of the window is light card");
        }

        Assert.Contains("SettingsPanel/Card/Done", run.Output, StringComparison.Ordinal);
        // Standard output holds the paths alone: log lines, the native layer's too, go to standard error.
        Assert.All(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => Assert.Matches("^[^:]+/[^:]+$", l));
        // The script asks for the paths while the settings panel is open, so the menu's tab bar
        // must be missing from the list.
        Assert.DoesNotContain("Canvas/TabBar/Home", run.Output, StringComparison.Ordinal);
        Assert.Contains("\"audio.mute\": true", File.ReadAllText(Path.Combine(run.DataDirectory, "settings.json")), StringComparison.Ordinal);

        var log = Assert.Single(Directory.GetFiles(Path.Combine(run.DataDirectory, "logs")));
        Assert.Contains("info: Scene 16 \"Menu\" loaded.", File.ReadAllText(log), StringComparison.Ordinal);
        // Sorted because the file system promises no order; any further entry besides the data
        // folder fails the comparison.
        Assert.Equal(["pause.png", "script.txt", "settings.png"], Directory.GetFileSystemEntries(run.Folder).Select(Path.GetFileName).Where(n => n != "data").Order(StringComparer.Ordinal));
    }
}
