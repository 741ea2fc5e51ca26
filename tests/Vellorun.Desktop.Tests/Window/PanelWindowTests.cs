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

        // The panels' light cards fill the middle of the picture (in the settings card's margin beside
        // its rows, beside the pause panel's Resume button).
        foreach (var (shot, x) in (ReadOnlySpan<(string, int)>)[("settings.png", 60), ("pause.png", 110)])
        {
            var middle = Png.Read(run.Shot(shot)).At(x, 640);
            Assert.True(((middle >> 16) & 0xFF) > 0xE8 && (middle & 0xFF) > 0xF0, $"{shot}: middle pixel {middle:X6}");
        }

        Assert.Contains("SettingsPanel/Card/Done", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Canvas/TabBar/Home", run.Output, StringComparison.Ordinal);
        Assert.Contains("\"audio.mute\": true", File.ReadAllText(Path.Combine(run.DataDirectory, "settings.json")), StringComparison.Ordinal);

        var log = Assert.Single(Directory.GetFiles(Path.Combine(run.DataDirectory, "logs")));
        Assert.Contains("info: Scene 16 \"Menu\" loaded.", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Equal(["pause.png", "script.txt", "settings.png"], Directory.GetFileSystemEntries(run.Folder).Select(Path.GetFileName).Where(n => n != "data").Order(StringComparer.Ordinal));
    }
}
