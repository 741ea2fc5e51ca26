/*
 * Checks scripts from text to effect: Script.Parse and Script.Load turn lines into ScriptCommands
 * or throw, and ScriptRunner.Step carries them out on a headless game. One Step runs commands
 * until one needs a frame or has to wait, then returns Running; the test calls host.Step itself to
 * let that frame pass. While HoldsGame is true the tests run no frame. RecordingTarget stands
 * between runner and game: it notes screenshots and quits, and its real time moves when a test
 * sets it.
 */
using Vellorun.Desktop.Scripting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game;
using Vellorun.Game.Shared;

namespace Vellorun.Desktop.Tests;

public sealed class ScriptTests
{
    [Fact]
    public void Commands_comments_and_blank_lines_are_read_with_their_line_numbers()
    {
        // The text mixes both line endings, indentation and a comment after a command. The # in
        // a#1.PNG is part of the file name and must not start a comment. Key names and the .png
        // ending are read in either case, while command names are not, as "Wait 1" shows in the
        // next test.
        var s = Script.Parse("s.txt", "# intro\n\nwait 2.5   # seconds\r\n  click Canvas/Panel/Start Button \nkey escape\nscreenshot shots/a#1.PNG\nrealtime\nquit\n");
        Assert.Equal(
            [
                new ScriptCommand(3, ScriptVerb.Wait, Seconds: 2.5),
                new ScriptCommand(4, ScriptVerb.Click, Argument: "Canvas/Panel/Start Button"),
                new ScriptCommand(5, ScriptVerb.Key, Key: Key.Escape),
                new ScriptCommand(6, ScriptVerb.Screenshot, Argument: "shots/a#1.PNG"),
                new ScriptCommand(7, ScriptVerb.RealTime),
                new ScriptCommand(8, ScriptVerb.Quit),
            ],
            s.Commands);
    }

    /// <summary>
    /// Whole messages are compared, so a new verb, key or button in the known lists has to be added
    /// to these rows too. Some rows guard against easy slips: NaN compares false with both ends of
    /// a range, and .NET's enum parsing accepts plain numbers, which "key 3" and "await pad 16"
    /// must not get through.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "script.txt:1: unknown command 'jump' (known: wait, click, key, drag, screenshot, paths, measure, realtime, size, say, await, expect, quit).")]
    [InlineData("wait", "script.txt:1: wait needs a number of seconds from 0 to 86400 (a day), not ''.")]
    [InlineData("# c\nwait -1", "script.txt:2: wait needs a number of seconds from 0 to 86400 (a day), not '-1'.")]
    [InlineData("wait 1,5", "script.txt:1: wait needs a number of seconds from 0 to 86400 (a day), not '1,5'.")]
    [InlineData("wait NaN", "script.txt:1: wait needs a number of seconds from 0 to 86400 (a day), not 'NaN'.")]
    [InlineData("wait 1e308", "script.txt:1: wait needs a number of seconds from 0 to 86400 (a day), not '1e308'.")]
    [InlineData("wait 86400.5", "script.txt:1: wait needs a number of seconds from 0 to 86400 (a day), not '86400.5'.")]
    [InlineData("click", "script.txt:1: click needs an object path, e.g. Canvas/Panel/Button.")]
    [InlineData("key 3", "script.txt:1: unknown key '3' (known: Escape, Enter, Space, Left, Right, Up, Down, Tab, F11, Pause, NextTab, PreviousTab).")]
    [InlineData("key F12", "script.txt:1: unknown key 'F12' (known: Escape, Enter, Space, Left, Right, Up, Down, Tab, F11, Pause, NextTab, PreviousTab).")]
    [InlineData("paths Canvas", "script.txt:1: paths takes no argument.")]
    [InlineData("\n\nscreenshot a.jpg", "script.txt:3: screenshot needs a file name ending in .png, not 'a.jpg'.")]
    [InlineData("quit now", "script.txt:1: quit takes no argument.")]
    [InlineData("realtime 2", "script.txt:1: realtime takes no argument.")]
    [InlineData("measure 36 italic GO", "script.txt:1: measure takes a size, 'regular' or 'bold', and a text, e.g. measure 36 bold PLAY.")]
    [InlineData("drag 1 2 3", "script.txt:1: drag takes four numbers: X1 Y1 X2 Y2 in canvas units.")]
    [InlineData("drag 1 2 3 x", "script.txt:1: drag takes four numbers: X1 Y1 X2 Y2 in canvas units.")]
    [InlineData("size 1280", "script.txt:1: size takes WIDTHxHEIGHT from 240x240 to 16384 a side, e.g. 1280x720.")]
    [InlineData("size 100x720", "script.txt:1: size takes WIDTHxHEIGHT from 240x240 to 16384 a side, e.g. 1280x720.")]
    [InlineData("Wait 1", "script.txt:1: unknown command 'Wait' (known: wait, click, key, drag, screenshot, paths, measure, realtime, size, say, await, expect, quit).")]
    [InlineData("say", "script.txt:1: say needs a text to print.")]
    [InlineData("await", "script.txt:1: " + AwaitUsage + ".")]
    [InlineData("await pad", "script.txt:1: " + AwaitUsage + ", not 'pad '.")]
    [InlineData("await pad A", "script.txt:1: " + AwaitUsage + ", not 'pad A'.")]
    [InlineData("await pad 16", "script.txt:1: " + AwaitUsage + ", not 'pad 16'.")]
    [InlineData("await pad South+", "script.txt:1: " + AwaitUsage + ", not 'pad South+'.")]
    [InlineData("await pad south", "script.txt:1: " + AwaitUsage + ", not 'pad south'.")]
    [InlineData("await shown", "script.txt:1: " + AwaitUsage + ".")]
    [InlineData("await focus A/B C", "script.txt:1: " + AwaitUsage + ".")]
    [InlineData("await text A/B", "script.txt:1: " + AwaitUsage + ".")]
    [InlineData("expect visible A/B", "script.txt:1: expect takes pad connected|disconnected|none|BUTTON[+BUTTON] (buttons: Up, Down, Left, Right, South, East, Start, LeftShoulder, RightShoulder), focus PATH, shown PATH, hidden PATH or text PATH TEXT.")]
    public void A_bad_line_fails_the_whole_script_before_it_runs(string text, string message) =>
        Assert.Equal(message, Assert.Throws<ScriptException>(() => Script.Parse("script.txt", text)).Message);

    /// <summary>
    /// A constant, because attribute arguments must be constants. It has no full stop, since some
    /// messages go on with what was read instead.
    /// </summary>
    private const string AwaitUsage = "await takes pad connected|disconnected|none|BUTTON[+BUTTON] (buttons: Up, Down, Left, Right, South, East, Start, LeftShoulder, RightShoulder), focus PATH, shown PATH, hidden PATH or text PATH TEXT";

    [Fact]
    public void Say_await_and_expect_are_read_with_their_conditions()
    {
        // "none" is read as PadHolds with no buttons, while "disconnected" is a condition of its
        // own. After "text", the path ends at the first space and the rest, trimmed, is the text
        // to look for.
        var s = Script.Parse("s.txt", "say hold Down  # to the driver\nawait pad South+Start\nawait pad none\nexpect pad disconnected\nawait focus Canvas/TabBar/Home\nawait hidden SettingsPanel\nawait text PadNoticeCanvas/Notice/Text  Controller disconnected ");
        Assert.Equal(
            [
                new ScriptCommand(1, ScriptVerb.Say, Argument: "hold Down"),
                new ScriptCommand(2, ScriptVerb.Await, Argument: "South+Start", Condition: ScriptCondition.PadHolds, Pad: PadButtons.South | PadButtons.Start),
                new ScriptCommand(3, ScriptVerb.Await, Argument: "none", Condition: ScriptCondition.PadHolds),
                new ScriptCommand(4, ScriptVerb.Expect, Argument: "disconnected", Condition: ScriptCondition.PadDisconnected),
                new ScriptCommand(5, ScriptVerb.Await, Argument: "Canvas/TabBar/Home", Condition: ScriptCondition.Focus),
                new ScriptCommand(6, ScriptVerb.Await, Argument: "SettingsPanel", Condition: ScriptCondition.Hidden),
                new ScriptCommand(7, ScriptVerb.Await, Argument: "PadNoticeCanvas/Notice/Text", Condition: ScriptCondition.Text, Text: "Controller disconnected"),
            ],
            s.Commands);
    }

    /// <summary>The menu past its tutorial, with a pad plugged in that holds nothing.</summary>
    private static Engine.Hosting.HeadlessHost MenuWithPad()
    {
        var host = VellorunGame.CreateHeadless();
        // Set before the scene loads, so the menu comes up without the tutorial.
        host.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
        host.HoldPad(PadButtons.None, connected: true);
        host.LoadScene(GameScenes.Menu);
        return host;
    }

    [Fact]
    public void An_await_on_the_pad_holds_the_game_until_the_pad_reads_so_and_then_lets_one_frame_take_it_up()
    {
        using var host = MenuWithPad();
        var output = new StringWriter();
        var runner = new ScriptRunner(Script.Parse("s.txt", "await pad Down\nsay let go\nawait pad none\nawait focus Canvas/CurrencyBar/SettingsButton\nquit"), new RecordingTarget(host.Runtime), output);

        // However long the pad takes, the script holds the game (the window runs no frame meanwhile).
        for (var i = 0; i < 50; i++)
        {
            // No host.Step here: the runner is asked again and again while the game stands still,
            // and nobody holds Down yet.
            Assert.Equal((ScriptState.Running, true), (runner.Step(), runner.HoldsGame));
        }

        host.HoldPad(PadButtons.Down);
        // The pad now reads Down, so the await is met and the hold is lifted for one frame. In
        // that frame the game takes the press and moves the focus to the settings button.
        Assert.Equal((ScriptState.Running, false), (runner.Step(), runner.HoldsGame));
        host.Step();
        Assert.Equal("Canvas/CurrencyBar/SettingsButton", host.Runtime.Focus.Focused?.GameObject.Path);

        // Still held: the driver is told to let go, and the game stands, so the held button cannot repeat.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal((ScriptState.Running, true), (runner.Step(), runner.HoldsGame));
        }

        // The first of those steps also ran the say command; the 49 after it stayed on the await,
        // so the text is printed once.
        Assert.Equal("let go\n", output.ToString().ReplaceLineEndings("\n"));
        host.HoldPad(PadButtons.None);
        Assert.Equal((ScriptState.Running, false), (runner.Step(), runner.HoldsGame));
        host.Step();
        // The focus moved earlier, so its await is met at once and quit follows in the same step.
        Assert.Equal(ScriptState.Quit, runner.Step());
    }

    [Fact]
    public void An_await_on_the_screen_lets_frames_run_until_it_holds_and_gives_up_after_a_minute_of_real_time()
    {
        using var host = MenuWithPad();
        var target = new RecordingTarget(host.Runtime);
        var runner = new ScriptRunner(Script.Parse("s.txt", "await text PadNoticeCanvas/Notice/Text Controller disconnected\nawait shown SettingsPanel\nquit"), target);
        // A condition on the screen can come true only if frames run, so unlike a pad await this
        // one does not hold the game. The pad is still plugged in, so there is no notice yet.
        Assert.Equal((ScriptState.Running, false), (runner.Step(), runner.HoldsGame));
        host.HoldPad(PadButtons.None, connected: false);
        host.Step();

        // The notice is up; the settings never open, and game time alone does not end the wait.
        for (var i = 0; i < 600; i++)
        {
            // The first pass meets the await on the notice and starts the one on SettingsPanel.
            // Clock stays at 0 throughout, so these 600 frames use up none of the limit.
            Assert.Equal((ScriptState.Running, false), (runner.Step(), runner.HoldsGame));
            host.Step();
        }

        // The second wait began at Clock 0. At 59.5 seconds it still runs, and at exactly 60 it
        // gives up, so the limit itself already counts as too long.
        target.Clock += Script.AwaitLimitSeconds - 0.5;
        Assert.Equal(ScriptState.Running, runner.Step());
        target.Clock += 0.5;
        Assert.Equal(ScriptState.Failed, runner.Step());
        Assert.Equal("s.txt:2: waited 60 s for 'SettingsPanel' shown, but it is hidden.", runner.Error);
    }

    /// <summary>
    /// A null error means the condition holds. An object that does not exist counts as hidden, but
    /// asking for its text is an error that names the scene.
    /// </summary>
    [Theory]
    [InlineData("pad connected", null)]
    [InlineData("pad none", null)]
    [InlineData("pad disconnected", "expected no pad plugged in, but a pad is plugged in, holding nothing.")]
    [InlineData("pad South+Start", "expected the pad holding South+Start, but a pad is plugged in, holding nothing.")]
    [InlineData("focus Canvas/TabBar/Home", "expected the focus on 'Canvas/TabBar/Home', but nothing has the focus.")]
    [InlineData("shown Canvas/Panels/Home", null)]
    [InlineData("hidden Canvas/Panels/Home", "expected 'Canvas/Panels/Home' hidden, but it is shown.")]
    [InlineData("shown Canvas/Panels/Race", "expected 'Canvas/Panels/Race' shown, but it is hidden.")]
    [InlineData("hidden Nowhere/At/All", null)]
    [InlineData("hidden PadNoticeCanvas/Notice", null)]
    [InlineData("text PadNoticeCanvas/Notice/Text Controller connected", "expected 'PadNoticeCanvas/Notice/Text' reading 'Controller connected', but it is hidden.")]
    [InlineData("text Canvas/Panels/Home Home", "expected 'Canvas/Panels/Home' reading 'Home', but it is not a text.")]
    [InlineData("text Canvas/Nowhere 0", "expected 'Canvas/Nowhere' reading '0', but there is nothing at 'Canvas/Nowhere' in scene 16 \"Menu\".")]
    public void Expect_checks_its_condition_once_and_names_what_there_is_instead(string condition, string? error)
    {
        using var host = MenuWithPad();
        host.Step();
        var runner = new ScriptRunner(Script.Parse("s.txt", "expect " + condition + "\nquit"), new RecordingTarget(host.Runtime));
        // One step is enough either way: an expect that holds needs no frame and runs on to quit,
        // and one that does not hold stops the script there.
        Assert.Equal(error is null ? ScriptState.Quit : ScriptState.Failed, runner.Step());
        Assert.Equal(error is null ? "" : "s.txt:1: " + error, runner.Error);
    }

    [Fact]
    public void A_script_waits_game_seconds_and_clicks_on_a_real_run()
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(GameScenes.Start);
        var target = new RecordingTarget(host.Runtime);
        var runner = new ScriptRunner(Script.Parse("s.txt", "wait 2.5\nscreenshot a.png\nkey Escape\nclick Nowhere/At/All\nquit"), target);

        var start = host.GameSeconds;
        var frames = 0;
        // The cap of 1000 frames keeps a script that does not finish from hanging the test run;
        // the check on State below would then fail.
        while (runner.Step() == ScriptState.Running && frames++ < 1000)
        {
            host.Step();
        }

        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Equal("s.txt:4: nothing at 'Nowhere/At/All' in scene 16 \"Menu\".", runner.Error);
        var shot = Assert.Single(target.Shots);
        // A wait ends on the first frame at or past its time, so the shot may come up to one frame
        // late. The small allowance below 2.5 is for rounding in the added frame times.
        Assert.InRange(shot.At - start, 2.5 - 1e-6, 2.5 + host.FrameTime);
        Assert.Equal(GameScenes.Menu, shot.Scene);
        Assert.False(target.Quitted);
    }

    [Fact]
    public void Size_re_lays_the_open_screen_for_the_new_window_and_lets_one_frame_pass()
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(GameScenes.Menu);
        var runner = new ScriptRunner(Script.Parse("s.txt", "size 1920x1080\nquit"), new RecordingTarget(host.Runtime));

        Assert.Equal(ScriptState.Running, runner.Step());
        // The 1920 by 1080 window is laid out as 1280 by 720 units of 1.5 pixels each. This is
        // read before any host.Step, so the new layout is in place as soon as the command has run.
        Assert.Equal((1280f, 720f, 1.5f), (host.Runtime.Screen.Width, host.Runtime.Screen.Height, host.Runtime.Screen.PixelScale));
        host.Step();
        Assert.Equal(ScriptState.Quit, runner.Step());
    }

    [Fact]
    public void A_click_on_a_hidden_object_fails_and_quit_ends_the_script()
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(GameScenes.Start);
        // The object is still there, so the error must say it is hidden, not that nothing is at
        // the path.
        host.Get("Canvas/StartPanel/Title").SetActive(false);
        var hidden = new ScriptRunner(Script.Parse("s.txt", "click Canvas/StartPanel/Title"), new RecordingTarget(host.Runtime));
        Assert.Equal(ScriptState.Failed, hidden.Step());
        Assert.Equal("s.txt:1: 'Canvas/StartPanel/Title' is hidden.", hidden.Error);

        var target = new RecordingTarget(host.Runtime);
        // The wait after quit must not run: the loop ends on the step that reaches quit, with two
        // frames counted.
        var quits = new ScriptRunner(Script.Parse("s.txt", "key Escape\nclick Canvas/StartPanel\nwait 0\nquit\nwait 5"), target);
        var steps = 0;
        while (quits.Step() == ScriptState.Running)
        {
            steps++;
            host.Step();
        }

        // The key and the click each let a frame run; the zero wait and quit follow at once.
        Assert.Equal((ScriptState.Quit, 2), (quits.State, steps));
        Assert.True(target.Quitted);
    }

    [Fact]
    public void A_wait_while_the_share_sheet_freezes_game_time_counts_real_seconds()
    {
        using var host = VellorunGame.CreateHeadless();
        // Past the first menu's tutorial, whose shade covers the home panel.
        host.Preferences.SetInt(PreferenceKeys.Tutorial, 1);
        host.LoadScene(GameScenes.Menu);
        var target = new RecordingTarget(host.Runtime);
        // Opening the share sheet sets the time scale to 0, so a wait counted in scaled time would
        // not end. The target's real clock stays at 0 as well, so the waits have to end by the
        // unscaled length of the frames.
        var runner = new ScriptRunner(Script.Parse("s.txt", "click Canvas/Panels/Home/ShareButton\nwait 1\nscreenshot a.png\nclick ShareSheet/Card/Close\nwait 1\nquit"), target);

        var frames = 0;
        while (runner.Step() == ScriptState.Running && frames++ < 1000)
        {
            host.Step();
        }

        Assert.Equal(ScriptState.Quit, runner.State);
        Assert.Equal(0f, Assert.Single(target.Shots).TimeScale);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        // Two waits of one second at 60 frames each, and a frame for each of the two clicks, come
        // to about 122.
        Assert.InRange(frames, 120, 125);
    }

    [Fact]
    public void Paths_prints_the_buttons_a_tap_can_press_now_and_lets_no_frame_pass()
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(GameScenes.Menu);
        var output = new StringWriter();
        var runner = new ScriptRunner(Script.Parse("s.txt", "paths\nquit"), new RecordingTarget(host.Runtime), output);
        Assert.Equal(ScriptState.Quit, runner.Step());
        // Trimming takes off the carriage return that a Windows line ending would leave on each
        // path.
        var menu = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("Canvas/TabBar/Home", menu);
        // Every path printed must take a click. The menu is loaded afresh after each one, because
        // a click may open a panel or leave the scene and so cover or remove the next button.
        foreach (var path in menu)
        {
            Assert.True(host.Click(path), path);
            host.LoadScene(GameScenes.Menu);
        }

        // Under the quit question's shade only its own two buttons can be pressed.
        var dialog = new QuitDialog(() => { });
        dialog.Show(host.Runtime);
        host.Step();
        output.GetStringBuilder().Clear();
        new ScriptRunner(Script.Parse("s.txt", "paths"), new RecordingTarget(host.Runtime), output).Step();
        Assert.Equal("QuitDialog/Panel/Yes\nQuitDialog/Panel/No\n", output.ToString().ReplaceLineEndings("\n"));
    }

    public static TheoryData<string, int, int> Modals() => new()
    {
        { "chest", 720, 1280 },
        { "chest", 1280, 720 },
        { "quit question", 1280, 720 },
        { "quit question", 800, 600 },
    };

    /// <summary>
    /// A script's click on a button under an open modal panel fails as a player's tap would (it
    /// lands on the panel's shade), with the cover named; the panel's own buttons still click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modals))]
    public void A_click_on_a_button_under_an_open_modal_panel_fails_and_names_the_cover(string modal, int width, int height)
    {
        using var host = VellorunGame.CreateHeadless();
        host.SetWindowSize(width, height);
        host.LoadScene(1);
        string under, cover, own;
        if (modal == "chest")
        {
            // The chest panel belongs to the finish screen, so the race is ended first and the
            // panel's delay waited out, with a tenth of a second to spare, before the chests are
            // opened over it.
            host.Get("GameController").GetRequiredComponent<Game.RacePresentation.GameController>().FinishCanvas();
            host.StepSeconds(Game.RacePresentation.GameController.FinishPanelDelay + 0.1);
            host.Get("FinishCanvas/ChestPanel").GetRequiredComponent<Game.Progression.BoxPrizeAwards>().OpenPanel(0, 100, 10);
            host.Step();
            (under, cover, own) = ("FinishCanvas/FinishScreen/Card/MenuButton", "FinishCanvas/ChestPanel/", "FinishCanvas/ChestPanel/Chest1/TapArea");
        }
        else
        {
            // Escape brings up the pause panel, and the quit question is then shown on top of it.
            host.Press(Key.Escape);
            new QuitDialog(() => { }).Show(host.Runtime);
            host.Step();
            (under, cover, own) = ("PausePanel/Card/Resume", "QuitDialog/", "QuitDialog/Panel/No");
        }

        var target = new RecordingTarget(host.Runtime);
        // Makes sure the refusal below is due to the cover: a button that is not shown would be
        // refused for another reason.
        Assert.True(host.IsVisible(under), under + " is not shown");
        var refused = target.Click(under);
        // The cover is given as the start of a path, so whichever object of the panel lies under
        // the tap will do.
        Assert.StartsWith($"'{under}' is covered by '{cover}", refused, StringComparison.Ordinal);
        Assert.EndsWith("': a player's tap there would not reach it.", refused, StringComparison.Ordinal);
        // Click returns null when the tap gets through and the reason for refusal when it does
        // not.
        Assert.Null(target.Click(own));
        var runner = new ScriptRunner(Script.Parse("s.txt", "click " + under), target);
        Assert.Equal(ScriptState.Failed, runner.Step());
    }

    [Fact]
    public void A_loaded_script_holds_its_screenshots_as_full_paths_from_the_working_folder()
    {
        var file = Path.Combine(Path.GetTempPath(), "vellorun-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "screenshot shots/a.png\nclick Canvas/TabBar/Home\n");
        try
        {
            var s = Script.Load(file);
            // The script lies in the temporary folder, yet its screenshot path is resolved against
            // the working folder. The click's path also has slashes but names an object, so it
            // must stay as written.
            Assert.Equal(Path.GetFullPath("shots/a.png"), s.Commands[0].Argument);
            Assert.Equal("Canvas/TabBar/Home", s.Commands[1].Argument);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("/dev/zero", "it is empty or not a regular file")]
    [InlineData("fifo", "it is empty or not a regular file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("big", "more than a script may be (1048576)")]
    [InlineData("latin1", "it is not UTF-8 text")]
    [InlineData("missing", "no such file")]
    public void Only_a_regular_UTF8_file_under_a_mebibyte_is_read_as_a_script(string what, string reason)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The device is used by its own path; the other names are made in the test's folder,
            // except "missing", which is left out on purpose.
            var file = what.StartsWith('/') ? what : Path.Combine(dir, what);
            switch (what)
            {
                case "fifo":
                    // Opening a pipe that has no writer blocks, and /dev/zero has no end, so Load
                    // must turn both down before it reads; otherwise the test would hang instead
                    // of failing.
                    using (var p = System.Diagnostics.Process.Start("mkfifo", [file]))
                    {
                        p.WaitForExit();
                    }

                    break;
                case "folder":
                    Directory.CreateDirectory(file);
                    break;
                case "big":
                    // The text is valid but 7 bytes over the limit, so its size is the reason it
                    // is refused.
                    File.WriteAllText(file, "wait 1\n" + new string('#', Script.MaxScriptBytes));
                    break;
                case "latin1":
                    // In UTF-8 the byte 0xE9 must be followed by continuation bytes, and a line
                    // feed is not one.
                    File.WriteAllBytes(file, [(byte)'q', (byte)'u', (byte)'i', (byte)'t', 0xE9, (byte)'\n']);
                    break;
            }

            var e = Assert.Throws<ScriptException>(() => Script.Load(file));
            Assert.StartsWith(file + ": cannot read the script (", e.Message, StringComparison.Ordinal);
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Clicks, keys and window sizes go through the base class to the real runtime; screenshots and
    /// quit are noted instead of carried out.
    /// </summary>
    private sealed class RecordingTarget(Engine.Hosting.GameRuntime runtime) : RuntimeScriptTarget(runtime)
    {
        public List<(double At, int Scene, float TimeScale)> Shots { get; } = [];

        public bool Quitted { get; private set; }

        public double Clock { get; set; }

        public override double RealSeconds => Clock;

        /// <summary>
        /// Notes the moment, the scene and the time scale of a shot and writes no file, so the path
        /// is not used.
        /// </summary>
        public override void Screenshot(string path) => Shots.Add((GameSeconds, Runtime.Scenes.ActiveBuildIndex, Runtime.Time.TimeScale));

        public override void Quit() => Quitted = true;
    }
}
