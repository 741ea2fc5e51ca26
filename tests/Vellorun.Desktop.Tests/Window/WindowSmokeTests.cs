/*
 * Starts the built app as a separate process through WindowRun and judges it from outside, by its
 * exit code, printed text, screenshots and settings file. The scripted tests run in fixed steps of
 * game time, so their waits count frames, not seconds on the clock. The bench test reads the JSON
 * the app prints, and the launch tests cover starts that must fail before a window opens, which
 * need no display server.
 */
using System.Text.Json;

namespace Vellorun.Desktop.Tests.Window;

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_window_shows_the_start_scene_then_the_menu_and_remembers_its_size()
    {
        // The first shot comes after 0.3 s, or 18 frames of 1/60 s, while the start scene is still
        // up; the second at 2.8 s, after the menu has loaded by itself.
        var run = WindowRun.Run(
            ["wait 0.3", "screenshot start.png", "wait 2.5", "screenshot menu.png", "quit"],
            "--size", "600x900");

        // The exit code is checked first, with the app's error text as the message; otherwise a
        // crash would show up as a missing screenshot.
        Assert.True(run.ExitCode == 0, run.Errors);
        var start = Png.Read(run.Shot("start.png"));
        var menu = Png.Read(run.Shot("menu.png"));
        Assert.Equal((600, 900), (start.Width, start.Height));
        Assert.True(start.DistinctColours > 200, $"start screen has {start.DistinctColours} colours");
        Assert.True(menu.DistinctColours > 20, $"menu has {menu.DistinctColours} colours");
        // Many colours alone would not prove that the scene changed, so the two shots are also
        // compared with each other.
        Assert.True(start.DifferenceFrom(menu) > 0.5, "the menu looks like the start screen");
        Assert.Contains("Scene 16 \"Menu\" loaded.", run.Errors, StringComparison.Ordinal);

        // Without a sound card the game says so once, and the sound library's own complaints are kept quiet.
        Assert.InRange(run.Errors.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal)), 0, 1);
        Assert.DoesNotContain("ALSA lib", run.Errors, StringComparison.Ordinal);

        // The run has a data folder of its own, so this file was written by this run and the size
        // in it can't be left over from an earlier one.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "settings.json")));
        Assert.Equal(600, settings.RootElement.GetProperty("window.width").GetInt32());
        Assert.Equal(900, settings.RootElement.GetProperty("window.height").GetInt32());
    }

    [WindowFact]
    public void A_window_turned_landscape_mid_race_shows_the_race_at_its_new_size_from_edge_to_edge()
    {
        // The size command resizes the running window; the 0.2 s after it lets 12 frames pass at
        // the new size before the shot.
        var run = WindowRun.Run(
            ["wait 1.5", "screenshot portrait.png", "size 1280x720", "wait 0.2", "screenshot race.png", "quit"],
            "--size", "540x960", "--scene", "1");

        Assert.True(run.ExitCode == 0, run.Errors);
        var portrait = Png.Read(run.Shot("portrait.png"));
        Assert.Equal((540, 960), (portrait.Width, portrait.Height));
        var race = Png.Read(run.Shot("race.png"));
        Assert.Equal((1280, 720), (race.Width, race.Height));
        // A second load line would mean that the resize restarted the race. The space after the 1
        // keeps "Scene 16" from matching.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("Scene 1 ", StringComparison.Ordinal));
        Assert.True(race.DistinctColours > 200, $"the race has {race.DistinctColours} colours");

        // The game uses the width: no black bars down the sides (the road, the grass and the sky reach the edges).
        foreach (var x0 in (ReadOnlySpan<int>)[0, race.Width - 8])
        {
            // Counts over a strip 8 pixels wide and 720 high, 5760 pixels. The limit of 720 * 8 /
            // 10 = 576 is thus a tenth of the strip, which leaves room for dark scenery but not
            // for a bar.
            var black = 0;
            for (var y = 0; y < race.Height; y++)
            {
                for (var x = x0; x < x0 + 8; x++)
                {
                    black += race.At(x, y) == 0 ? 1 : 0;
                }
            }

            Assert.True(black < race.Height * 8 / 10, $"{black} black pixels in the 8 columns from x = {x0}");
        }
    }

    [WindowFact]
    public void Esc_asks_before_quitting_and_Yes_quits_after_storing_the_window()
    {
        // By 0.4 s the start scene's fade from black is over, so the panel shows its own colour.
        var run = WindowRun.Run(["wait 0.4", "key Escape", "screenshot asked.png", "click QuitDialog/Panel/Yes", "wait 5", "screenshot later.png"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        // The question's light panel sits in the middle of the shaded game.
        var panel = Png.Read(run.Shot("asked.png")).AtUnit(360, 640);
        // Red must be within 2 of F4 and blue within 2 of FB; green is not checked. The point was
        // given in canvas units, since as a pixel (360, 640) would lie outside the 360x640 shot.
        Assert.True(Math.Abs(((panel >> 16) & 0xFF) - 0xF4) <= 2 && Math.Abs((panel & 0xFF) - 0xFB) <= 2, $"middle pixel {panel:X6}");
        // The script goes on for 5 s of game time after the click, so this file would exist had
        // Yes not ended the app.
        Assert.False(File.Exists(run.Shot("later.png")), "the app played on after Yes");
        Assert.True(File.Exists(Path.Combine(run.DataDirectory, "settings.json")));
    }

    [WindowFact]
    public void A_script_line_that_clicks_nothing_stops_the_app_naming_the_line()
    {
        var run = WindowRun.Run(["# nothing is called this", "wait 0.1", "click Canvas/NoSuchButton", "quit"]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("script.txt:3: nothing at 'Canvas/NoSuchButton' in scene 0 \"Start\".", run.Errors, StringComparison.Ordinal);
    }

}

/// <summary>The bench, in a class of its own so that it runs beside the other window tests.</summary>
public sealed class BenchWindowTests
{
    [WindowFact]
    public void The_bench_prints_one_json_object_and_an_idle_scene_allocates_nothing()
    {
        var run = WindowRun.RunWithDisplay("--bench", "0", "--frames", "60", "--size", "1280x720");
        Assert.True(run.ExitCode == 0, run.Errors);
        // The whole output is parsed, so any other text printed beside the object fails the test.
        using var json = JsonDocument.Parse(run.Output.Trim());
        var r = json.RootElement;
        Assert.Equal(0, r.GetProperty("scene").GetInt32());
        Assert.Equal(60, r.GetProperty("frames").GetInt32());
        Assert.True(r.GetProperty("p50Ms").GetDouble() <= r.GetProperty("p99Ms").GetDouble());
        Assert.True(r.GetProperty("p99Ms").GetDouble() <= r.GetProperty("maxMs").GetDouble());
        // Exactly zero, with no tolerance: a single small allocation in the measured frames would
        // fail here.
        Assert.Equal(0, r.GetProperty("allocatedBytesPerFrame").GetDouble());

        // The anchor drew where the game did, the start's opaque backdrop unblended, its texts at the game's size.
        var anchor = r.GetProperty("anchor");
        var region = anchor.GetProperty("region");
        Assert.Equal((0, 0, 1280, 720), (region.GetProperty("x").GetInt32(), region.GetProperty("y").GetInt32(), region.GetProperty("w").GetInt32(), region.GetProperty("h").GetInt32()));
        var opaque = anchor.GetProperty("opaque").GetProperty("pixels").GetInt64();
        // At least one opaque pixel, and no more than the window's 921600.
        Assert.InRange(opaque, 1, 1280 * 720);
        Assert.True(anchor.GetProperty("textSize").GetDouble() > 20, anchor.ToString());
    }
}

public sealed class LaunchFailureTests
{
    /// <summary>
    /// LinuxFact rather than WindowFact, as the run is started with DISPLAY and WAYLAND_DISPLAY
    /// removed and so needs no X server installed.
    /// </summary>
    [LinuxFact]
    public void Without_a_display_the_app_says_so_and_exits_before_opening_a_window()
    {
        var run = WindowRun.RunWithoutDisplay("--scene", "16");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void A_display_no_server_answers_on_is_reported_instead_of_crashing()
    {
        // Takes the first number from 700 to 899 with neither a socket nor a lock file, so that no
        // running server answers; First throws if there is none.
        var n = Enumerable.Range(700, 200).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var run = WindowRun.RunOnDisplay($":{n}", "--scene", "0");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains($"cannot reach the display ':{n}'", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_exits_2_and_a_bad_script_fails_before_the_window()
    {
        // Exit code 2 stands for a bad option and 1 for a bad script, as distinct from the 3 of a
        // missing display.
        var bad = WindowRun.RunWithoutDisplay("--size", "big");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--size needs WIDTHxHEIGHT", bad.Errors, StringComparison.Ordinal);

        var folder = Path.Combine(Path.GetTempPath(), "vellorun-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The full path is passed because the app runs in another folder, and the message repeats
        // it as given. The valid first line shows that the number reported is that of the bad
        // line.
        var script = Path.Combine(folder, "bad.txt");
        File.WriteAllLines(script, ["wait 1", "fly away"]);
        var failed = WindowRun.RunWithoutDisplay("--script", script);
        Assert.Equal(1, failed.ExitCode);
        Assert.Contains($"{script}:2: unknown command 'fly'", failed.Errors, StringComparison.Ordinal);
    }
}
