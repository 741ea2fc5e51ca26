using System.Globalization;
using Xunit.Abstractions;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// A race from the menu to the open chest, heard through the sound server and checked against the
/// timeline the game wrote (--timeline), in three runs that play side by side, each into a sink of
/// its own: the menu, the intro and the countdown in real time from the start; then the race, and the
/// finish screen with its chest, each reached quickly in fixed steps (a `realtime` line hands over to
/// the clock) and heard in real time from there. The first run's recording is lined up on its first
/// sound (the race tab's click); the others on their first sound once the clock has taken over (the
/// countdown's first beep, the skip's click); after that every sound must start within
/// <see cref="RecordedRun.Tolerance"/> of its mark as the sound checked before it lines the recording
/// up. Loudness is read in 20 ms windows (RMS, dB of full scale). The game and the recorder play at
/// a raised priority where allowed (<see cref="SoundPriority"/>), with a tenth of a second
/// buffered at the server (<see cref="SoundRecorder.LatencyMs"/>), so other work on the machine
/// cannot make them gap.
/// </summary>
public sealed class RecordedCountdownWindowTests
{
    [SoundWindowFact]
    public void The_menu_and_the_intro_are_silent_and_the_countdown_beeps_with_each_digit()
    {
        // Game time follows the clock from the start. With seed 1 the cars go about 11.2 s after START,
        // with the start beep; the run ends soon after it.
        var heard = RecordedRun.Play(
            "countdown",
            ["wait 1", "click Canvas/TabBar/Race", $"click {RecordedRun.Start}", "wait 11.6", "quit"]);

        var menuLoaded = heard.Marks.At("log Scene 16 ");
        var levelLoaded = heard.Marks.At("log Scene 1 ", after: menuLoaded);
        var countdown = heard.Marks.At("oneshot startRace", after: levelLoaded);

        // The menu and the level's intro make no sound of their own.
        var startPressed = heard.Marks.At("click " + RecordedRun.Start);
        heard.SilentBetween("the menu before the first tap", Math.Max(menuLoaded, -heard.Offset) + 0.1, heard.FirstClick - 0.05);
        heard.HeardAt("START's click", heard.Marks.At("oneshot click_btn", after: startPressed), -30);
        heard.SilentBetween("the intro", startPressed + 0.2, countdown - 0.05);

        // A beep as each digit of the countdown shows, each followed by silence, then the start beep.
        var digit = countdown;
        for (var i = 0; i < 3; i++)
        {
            var shown = (3 - i).ToString(CultureInfo.InvariantCulture);
            digit = heard.Marks.At("text HUD/Countdown " + shown, after: digit - 0.1);
            heard.HeardAt($"the beep of \"{shown}\"", digit, -20);
            heard.SilentBetween($"the pause after \"{shown}\"", digit + 0.3, digit + 0.95);
        }

        heard.HeardAt("the start beep", countdown + 3, -20);
        heard.DoesNotClip();
    }
}

/// <summary>The race from just before its countdown to the skip after the player's finish (see <see cref="RecordedCountdownWindowTests"/>).</summary>
public sealed class RecordedRaceWindowTests(ITestOutputHelper output)
{
    [SoundWindowFact]
    public void The_engine_sounds_from_the_start_to_the_finish_under_the_beeps_and_the_pause_silences_it()
    {
        // Fixed steps through the menu and most of the intro, then the clock from before the countdown
        // (its beeps are the engine's yardstick). This car crosses level 1 about 5.5 s after the start,
        // so the pause falls while the engine loop runs and the skip closes the race with the player first.
        var heard = RecordedRun.Play(
            "race",
            [
                "wait 1",
                "click Canvas/TabBar/Race",
                $"click {RecordedRun.Start}",
                "wait 7.5",
                "realtime",
                // A second's pause in the race (its waits count real time while game time stands still).
                "wait 6.9",
                "key Escape",
                "wait 1",
                $"click {RecordedRun.Resume}",
                "wait 4.4",
                "click HUD/SkipButton",
                "wait 0.5",
                "quit",
            ],
            lineUpOn: "oneshot startRace");

        var marks = heard.Marks;
        var countdown = marks.At("oneshot startRace", after: marks.At("log Scene 1 "));
        var engineStart = marks.At("play startRaceCar RaceSounds", after: countdown);
        var engineLoop = marks.At("play maxGasLoop RaceSounds", after: engineStart);
        var engineStop = marks.At("stop RaceSounds", after: engineLoop);
        var finish = marks.At("oneshot finish", after: engineLoop);
        var skip = marks.At("click HUD/SkipButton", after: finish);
        Assert.True(marks.At("realtime") < countdown - 0.3, "the clock took over after the countdown had begun");
        // The beeps' timing is the countdown run's to check; here their level is read from where the first is heard.
        var beepAt = heard.OnsetNear("the countdown's first beep", countdown);
        var beep = heard.Sound.Median(beepAt + 0.03, beepAt + 0.15);

        // The engine sounds without a gap from its start to the player's finish, a few dB under the beeps.
        // The pause silences the race until Resume (whose click is the first sound after it); then the engine goes on.
        var paused = marks.At("key Escape", after: engineLoop);
        var resumed = marks.At("click " + RecordedRun.Resume, after: paused);
        Assert.True(resumed < engineStop, "the pause came after the player's finish");

        // The pause is read against the Resume click that ends it, the sound nearest to it.
        heard.LineUpOn("Resume's click", resumed);
        heard.SilentBetween("the paused race", paused + 0.15, resumed - 0.02);
        var sound = heard.Sound;
        var engineDropouts = sound.CountBelow(heard.T(engineLoop) + 0.1, heard.T(paused), -32) + sound.CountBelow(heard.T(resumed) + 0.15, heard.T(engineStop) - 0.1, -32);
        Assert.True(engineDropouts <= RecordedRun.DropoutsAllowed, $"the engine drops out {engineDropouts} times: {sound.Describe(heard.T(engineLoop), heard.T(engineStop))}");
        var engine = sound.Median(heard.T(engineLoop) + 0.5, heard.T(paused) - 0.1);
        Assert.True(beep - engine is >= 2 and <= 8, $"the engine is {beep - engine:0.0} dB under the beeps ({engine:0.0} vs {beep:0.0} dB); it should be a few");

        // The finish fanfare; then the engine is gone: silence until the skip click.
        heard.HeardFrom("the finish sound, once the engine has faded", finish, -25, from: 0.2, to: 0.6);
        heard.HeardAt("the skip click", skip, -30);
        heard.SilentBetween("the race after the player's finish", finish + 1.6, skip - 0.05);
        heard.DoesNotClip();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"beeps {beep:0.0} dB, engine {engine:0.0} dB ({beep - engine:0.0} dB under), peak {sound.Peak:0.000}, line-up offset {heard.Offset:0.000} s"));
    }
}

/// <summary>The finish screen and its chest after the skip (see <see cref="RecordedCountdownWindowTests"/>).</summary>
public sealed class RecordedChestWindowTests
{
    [SoundWindowFact]
    public void The_finish_screen_is_silent_until_the_chest_whose_taps_and_opening_sound_on_their_marks()
    {
        // Fixed steps to just after the player's finish, then the clock. What the race played goes on in
        // real time after the fast steps (the countdown's clip lasts 3.6 s), so the skip waits for its end.
        var heard = RecordedRun.Play(
            "chest",
            [
                "wait 1",
                "click Canvas/TabBar/Race",
                $"click {RecordedRun.Start}",
                "wait 17",
                "realtime",
                "wait 3.7",
                "click HUD/SkipButton",
                "wait 3.7",
                $"click {RecordedRun.Chest}",
                "wait 0.4",
                $"click {RecordedRun.Chest}",
                "wait 0.4",
                $"click {RecordedRun.Chest}",
                "wait 3.5",
                "quit",
            ],
            lineUpOn: "oneshot click_btn");

        var marks = heard.Marks;
        var countdown = marks.At("oneshot startRace");
        var realTime = marks.At("realtime", after: marks.At("oneshot finish", after: countdown));
        var skip = marks.At("click HUD/SkipButton", after: realTime);
        var firstTap = marks.At("click " + RecordedRun.Chest, after: skip);
        var unlock1 = marks.At("oneshot unlock_chest", after: firstTap);
        var unlock2 = marks.At("oneshot unlock_chest", after: unlock1);
        var open = marks.At("oneshot openChest", after: unlock2);
        var quit = marks.Last;

        Assert.True(skip > countdown + 3.6, "the skip came before the countdown's clip had ended");
        heard.HeardAt("the skip click", skip, -30);
        var finishScreen = marks.At("shown FinishCanvas/FinishScreen", after: skip);
        Assert.True(marks.At("shown FinishCanvas/ChestPanel", after: finishScreen) < firstTap, "the chest was not shown before the taps");
        heard.SilentBetween("the finish screen before the chest's taps", Math.Max(finishScreen, skip + 0.2), firstTap - 0.05);

        heard.HeardAt("the first unlock", unlock1, -25);
        heard.HeardAt("the second unlock", unlock2, -25);
        heard.HeardAt("the chest opening", open, -25);
        heard.SilentBetween("the open chest", open + 1.1, quit - 0.1);
        heard.DoesNotClip();
    }
}

/// <summary>The menu music, recorded on its own so that it plays beside the race's runs.</summary>
public sealed class RecordedMusicWindowTests(ITestOutputHelper output)
{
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
        Assert.True(dropouts <= RecordedRun.DropoutsAllowed, $"the music drops out {dropouts} times (floor {floor:0} dB): {sound.Describe(heard, end)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu music {level:0.0} dB (expected {expected:0.0}), quietest window {sound.Range(heard + 0.2, end - 0.2).Min:0} dB"));
    }
}
