using System.Globalization;
using Xunit.Abstractions;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// Plays a race from the menu to the open chest while recording the sound server's output, and
/// checks the recording against the timeline the game wrote (--timeline). The recording and the
/// timeline are lined up on the first sound (the race tab's click); after that every sound must start
/// within <see cref="Tolerance"/> of its mark. A pause in the race must silence it. Loudness is read in 20 ms windows (RMS, dB of full scale).
/// </summary>
public sealed class RecordedSoundWindowTests(ITestOutputHelper output)
{
    /// <summary>How far a sound's onset may lie from its mark, once lined up: a frame or two of output latency.</summary>
    private const double Tolerance = 0.08;

    /// <summary>Louder than this is a sound starting; quieter than <see cref="SilenceDb"/> is silence.</summary>
    private const double OnsetDb = -35;

    private const double SilenceDb = -60;

    /// <summary>
    /// Dropped 20 ms windows a steady sound may have: a machine loaded by the other window tests can
    /// starve the sound server once or twice, while a loop that restarts between frames would gap at
    /// every wrap.
    /// </summary>
    private const int DropoutsAllowed = 2;

    private const string Chest = "FinishCanvas/ChestPanel/Chest1/TapArea";
    private const string Start = "Canvas/Panels/Race/RacePanel/StartButton";
    private const string Resume = "PausePanel/Card/Resume";

    [SoundWindowFact]
    public void A_race_and_its_chest_sound_as_the_game_reports_them_and_nowhere_else()
    {
        // Music off, so what is left is effects and the engine. With seed 1 the cars go about 11 s
        // after the load; this strong car crosses level 1 about 6.5 s later and the last rival some 6 s
        // after it, so the pause falls while the engine loop runs and the skip closes the race with
        // the player first.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "StatsSaver"), "{\"powerGradeLvl\":20,\"clutchGradeLvl\":20,\"suspensionGradeLvl\":20,\"ramGradeLvl\":20}");
        File.WriteAllText(Path.Combine(dir, "carSaver"), "{\"highSpeed\":500,\"offRoadSpeed\":500,\"liftSpeed\":500,\"barrierSpeed\":500,\"currentModule\":0,\"carType\":0}");
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"audio.musicVolume\":0}");
        var timelinePath = Path.Combine(dir, "timeline.txt");
        float[] samples;
        WindowRunResult run;
        using (var recorder = SoundRecorder.Start(Path.Combine(dir, "recording.wav")))
        {
            run = WindowRun.RunInRealTime(
                [
                    "wait 1",
                    "click Canvas/TabBar/Race",
                    $"click {Start}",
                    // A second's pause in the race (its waits count real time while game time stands still).
                    "wait 14.5",
                    "key Escape",
                    "wait 1",
                    $"click {Resume}",
                    "wait 5.5",
                    "click HUD/SkipButton",
                    "wait 4",
                    $"click {Chest}",
                    "wait 0.4",
                    $"click {Chest}",
                    "wait 0.4",
                    $"click {Chest}",
                    "wait 3.5",
                    "quit",
                ],
                recorder.Environment,
                "--scene", "16", "--seed", "1", "--data-dir", dir, "--timeline", timelinePath);
            samples = recorder.Stop();
        }

        Assert.True(run.ExitCode == 0, run.Errors);
        var marks = Timeline.Read(timelinePath);
        var sound = new Loudness(samples);

        // Line up: the race tab's click is the first sound of the run.
        var firstClick = marks.At("oneshot click_btn");
        var heardClick = sound.FirstAbove(0, OnsetDb) ?? throw new Xunit.Sdk.XunitException("nothing was heard: " + sound.Describe(0, 5));
        var offset = heardClick - firstClick;
        double T(double mark) => mark + offset;
        string Around(double mark, double before = 0.3, double after = 1.2) => sound.Describe(T(mark) - before, T(mark) + after);

        void HeardAt(string what, double mark, double loudest)
        {
            HeardFrom(what, mark, loudest);
            var onset = sound.NearestOnset(T(mark), OnsetDb, 0.5);
            Assert.True(onset is { } o && Math.Abs(o - T(mark)) <= Tolerance, $"{what}: expected at {T(mark):0.00} s, heard at {onset?.ToString("0.00", CultureInfo.InvariantCulture) ?? "never"}: {Around(mark)}");
        }

        // A sound that starts while another fades (the finish over the engine) has no clear onset: only its level is checked.
        void HeardFrom(string what, double mark, double loudest, double from = -Tolerance, double to = 0.3)
        {
            Assert.True(sound.Range(T(mark) + from, T(mark) + to).Max > loudest, $"{what} is too quiet: {Around(mark)}");
        }

        void SilentBetween(string what, double from, double to)
        {
            var (max, _) = sound.Range(T(from), T(to));
            Assert.True(max < SilenceDb, $"{what} is not silent ({max:0} dB): {sound.Describe(T(from), T(to))}");
        }

        var menuLoaded = marks.At("log Scene 16 ");
        var levelLoaded = marks.At("log Scene 1 ", after: menuLoaded);
        var countdown = marks.At("oneshot startRace", after: levelLoaded);
        var engineStart = marks.At("play startRaceCar RaceSounds", after: countdown);
        var engineLoop = marks.At("play maxGasLoop RaceSounds", after: engineStart);
        var engineStop = marks.At("stop RaceSounds", after: engineLoop);
        var finish = marks.At("oneshot finish", after: engineLoop);
        var skip = marks.At("click HUD/SkipButton", after: finish);
        var firstTap = marks.At("click " + Chest, after: skip);
        var unlock1 = marks.At("oneshot unlock_chest", after: firstTap);
        var unlock2 = marks.At("oneshot unlock_chest", after: unlock1);
        var open = marks.At("oneshot openChest", after: unlock2);
        var quit = marks.Last;

        // The menu and the level's intro make no sound of their own.
        var startPressed = marks.At("click " + Start);
        HeardAt("START's click", marks.At("oneshot click_btn", after: startPressed), -30);
        SilentBetween("the menu before the first tap", Math.Max(menuLoaded, -offset) + 0.1, firstClick - 0.05);
        SilentBetween("the intro", startPressed + 0.2, countdown - 0.05);

        // A beep as each digit of the countdown shows, each followed by silence, then the start beep.
        var digit = countdown;
        for (var i = 0; i < 3; i++)
        {
            var shown = (3 - i).ToString(CultureInfo.InvariantCulture);
            digit = marks.At("text HUD/Countdown " + shown, after: digit - 0.1);
            HeardAt($"the beep of \"{shown}\"", digit, -20);
            SilentBetween($"the pause after \"{shown}\"", digit + 0.3, digit + 0.95);
        }

        HeardAt("the start beep", countdown + 3, -20);
        var beep = sound.Median(T(countdown) + 0.03, T(countdown) + 0.15);

        // The engine sounds without a gap from its start to the player's finish, a few dB under the beeps.
        // The pause silences the race until Resume (whose click is the first sound after it); then the engine goes on.
        var paused = marks.At("key Escape", after: engineLoop);
        var resumed = marks.At("click " + Resume, after: paused);
        Assert.True(resumed < engineStop, "the pause came after the player's finish");
        SilentBetween("the paused race", paused + 0.15, resumed - 0.02);
        var engineDropouts = sound.CountBelow(T(engineLoop) + 0.1, T(paused), -32) + sound.CountBelow(T(resumed) + 0.15, T(engineStop) - 0.1, -32);
        Assert.True(engineDropouts <= DropoutsAllowed, $"the engine drops out {engineDropouts} times: {sound.Describe(T(engineLoop), T(engineStop))}");
        var engine = sound.Median(T(engineLoop) + 0.5, T(paused) - 0.1);
        Assert.True(beep - engine is >= 2 and <= 8, $"the engine is {beep - engine:0.0} dB under the beeps ({engine:0.0} vs {beep:0.0} dB); it should be a few");

        // The finish fanfare; then the engine is gone: silence on the finish screen until the skip click and the chest.
        HeardFrom("the finish sound, once the engine has faded", finish, -25, from: 0.2, to: 0.6);
        SilentBetween("the race after the player's finish", finish + 1.6, skip - 0.05);
        HeardAt("the skip click", skip, -30);
        var finishScreen = marks.At("shown FinishCanvas/FinishScreen", after: skip);
        Assert.True(marks.At("shown FinishCanvas/ChestPanel", after: finishScreen) < firstTap, "the chest was not shown before the taps");
        SilentBetween("the finish screen before the chest's taps", Math.Max(finishScreen, skip + 0.2), firstTap - 0.05);

        HeardAt("the first unlock", unlock1, -25);
        HeardAt("the second unlock", unlock2, -25);
        HeardAt("the chest opening", open, -25);
        SilentBetween("the open chest", open + 1.1, quit - 0.1);

        // No clipping anywhere at full master volume.
        Assert.True(sound.Peak < 0.99f, $"the output clips (peak {sound.Peak:0.000})");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"beeps {beep:0.0} dB, engine {engine:0.0} dB ({beep - engine:0.0} dB under), peak {sound.Peak:0.000} ({20 * Math.Log10(sound.Peak):0.0} dBFS), line-up offset {offset:0.000} s"));
    }

    [SoundWindowFact]
    public void The_menu_music_is_heard_at_the_music_volume_and_wraps_its_loop_without_a_gap()
    {
        // Half volume: the recording should sit 6 dB under the loop's own level, and stay up across the
        // loop's end (8 s in, counted from the menu's first frame).
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-music-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"audio.musicVolume\":0.5}");
        var timelinePath = Path.Combine(dir, "timeline.txt");
        float[] samples;
        WindowRunResult run;
        using (var recorder = SoundRecorder.Start(Path.Combine(dir, "recording.wav")))
        {
            run = WindowRun.RunInRealTime(["wait 9", "quit"], recorder.Environment, "--scene", "16", "--data-dir", dir, "--timeline", timelinePath);
            samples = recorder.Stop();
        }

        Assert.True(run.ExitCode == 0, run.Errors);
        var sound = new Loudness(samples);
        var marks = Timeline.Read(timelinePath);
        var started = marks.At("play menuLoop Music");
        var heard = sound.FirstAbove(0, -50) ?? throw new Xunit.Sdk.XunitException("no music was heard");
        var offset = heard - started;
        // The script waits 9 s; the check stops short of the quit.
        var end = heard + 8.6;
        Assert.True(marks.At("stop Music") + offset > end, "the music stopped early");

        var clip = new Loudness(Game.Services.MusicClips.Get().Menu.Samples.ToArray());
        // A mono sound reaches each stereo channel 3 dB down (a centred constant-power pan), and the recorder mixes them back.
        var expected = clip.Median(0, clip.Length) + (20 * Math.Log10(0.5)) - 3;
        var level = sound.Median(heard + 0.2, end - 0.2);
        Assert.True(Math.Abs(level - expected) <= 2, $"the music sounds at {level:0.0} dB, expected {expected:0.0} dB (the loop at half volume)");

        // The loop's own quietest moment, 20 dB down, is the floor: a gap at the wrap falls through it.
        var floor = clip.Range(0, clip.Length).Min - 20;
        var dropouts = sound.CountBelow(heard + 0.2, end - 0.2, floor);
        Assert.True(dropouts <= DropoutsAllowed, $"the music drops out {dropouts} times (floor {floor:0} dB): {sound.Describe(heard, end)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu music {level:0.0} dB (expected {expected:0.0}), quietest window {sound.Range(heard + 0.2, end - 0.2).Min:0} dB"));
    }

    /// <summary>The marks the game wrote: "SECONDS TEXT" a line, in order.</summary>
    private sealed class Timeline(List<(double Time, string Text)> marks)
    {
        public double Last => marks[^1].Time;

        public static Timeline Read(string path)
        {
            var marks = new List<(double, string)>();
            foreach (var line in File.ReadAllLines(path))
            {
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                marks.Add((double.Parse(line[..space], CultureInfo.InvariantCulture), line[(space + 1)..]));
            }

            return new Timeline(marks);
        }

        /// <summary>The first mark that starts with the text, after a time; fails listing the marks when there is none.</summary>
        public double At(string prefix, double after = double.MinValue)
        {
            foreach (var (time, text) in marks)
            {
                if (time > after && text.StartsWith(prefix, StringComparison.Ordinal))
                {
                    return time;
                }
            }

            throw new Xunit.Sdk.XunitException($"no mark '{prefix}' in the timeline:\n{string.Join('\n', marks.Select(m => $"{m.Time:0.000} {m.Text}"))}");
        }
    }
}
