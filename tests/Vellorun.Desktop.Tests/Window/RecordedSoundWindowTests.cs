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
    public void The_menu_and_the_intro_are_silent_and_the_countdown_beeps_with_each_digit_over_the_engine_start()
    {
        // Game time follows the clock from the start. With seed 1 the cars go about 11.2 s after START,
        // with the start beep; the run ends soon after it.
        var heard = RecordedRun.Play(
            "countdown",
            ["wait 1", "click Canvas/Tutorial/Step1/TapArea", $"click {RecordedRun.Start}", "wait 11.6", "quit"]);

        var menuLoaded = heard.Marks.At("log Scene 16 ");
        var levelLoaded = heard.Marks.At("log Scene 1 ", after: menuLoaded);
        var countdown = heard.Marks.At("oneshot startRace", after: levelLoaded);

        // The menu and the level's intro make no sound of their own.
        var startPressed = heard.Marks.At("click " + RecordedRun.Start);
        heard.SilentBetween("the menu before the first tap", Math.Max(menuLoaded, -heard.Offset) + 0.1, heard.FirstClick - 0.05);
        heard.HeardAt("START's click", heard.Marks.At("oneshot click_btn", after: startPressed), -30);
        heard.SilentBetween("the intro", startPressed + 0.2, countdown - 0.05);

        // A beep as each digit of the countdown shows, then the start beep. The first is followed by
        // silence until the engine-start clip, which runs on under the others into the idling engines.
        var digit = countdown;
        var engineStart = heard.Marks.At("play startRaceCar RaceSounds", after: countdown);
        for (var i = 0; i < 3; i++)
        {
            var shown = (3 - i).ToString(CultureInfo.InvariantCulture);
            digit = heard.Marks.At("text HUD/Countdown " + shown, after: digit - 0.1);
            if (i == 0)
            {
                heard.HeardAt($"the beep of \"{shown}\"", digit, -20);
            }
            else
            {
                heard.HeardFrom($"the beep of \"{shown}\"", digit, -20);
                heard.RisesAt($"the beep of \"{shown}\"", digit, 6);
            }
        }

        heard.SilentBetween("the pause after \"3\"", countdown + 0.3, engineStart - 0.05);
        heard.HeardAt("the engine start", engineStart, -40);

        heard.HeardFrom("the start beep", countdown + 3, -20);
        heard.RisesAt("the start beep", countdown + 3, 6);
        heard.DoesNotClip();
    }
}

/// <summary>The race from just before its countdown to the skip after the player's finish (see <see cref="RecordedCountdownWindowTests"/>).</summary>
public sealed class RecordedRaceWindowTests(ITestOutputHelper output)
{
    [SoundWindowFact]
    public void The_engines_start_in_the_countdown_rise_in_pitch_with_speed_and_sound_to_the_finish_and_the_pause_silences_them()
    {
        // Fixed steps through the menu and most of the intro, then the clock from before the countdown
        // (its beeps are the engine's yardstick). This car crosses level 1 about 5.5 s after the start,
        // so the pause falls while the engine loop runs and the skip closes the race with the player first.
        var heard = RecordedRun.Play(
            "race",
            [
                "wait 1",
                // The first menu's tutorial lies over the tab bar: its tap area is what a tap on RACE meets.
                "click Canvas/Tutorial/Step1/TapArea",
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
        var engineLoop = marks.At("play maxGasLoop YOU", after: engineStart);
        var finish = marks.At("oneshot finish", after: engineLoop);
        var engineStop = marks.At("stop YOU", after: finish);
        var skip = marks.At("click HUD/SkipButton", after: finish);
        Assert.True(marks.At("realtime") < countdown - 0.3, "the clock took over after the countdown had begun");

        // The engine-start clip plays in the countdown and the running engines take over before GO (the
        // first section after GO is a highway, where this car's nitro module cues its turbo). Marks are
        // compared by order only: a loaded machine stretches the clock's seconds between them.
        var runUp = marks.At("oneshot turbina YOU", after: engineStart);
        Assert.True(engineLoop < runUp, "the running engine started after GO");
        Assert.All(["Vortex", "Nova", "Rook", "Jet"], rival => Assert.True(marks.At("play maxGasLoop " + rival, after: engineStart) < runUp, rival + "'s engine did not start in the countdown"));

        // The beeps' timing is the countdown run's to check; here their level is read from where the first is heard.
        var beepAt = heard.OnsetNear("the countdown's first beep", countdown);
        var beep = heard.Sound.Median(beepAt + 0.03, beepAt + 0.15);
        var sound = heard.Sound;

        // From the engine catching to the player's finish the engines sound without a gap, but for the
        // pause, which silences the race until Resume (whose click is the first sound after it).
        var paused = marks.At("key Escape", after: engineLoop);
        var resumed = marks.At("click " + RecordedRun.Resume, after: paused);
        Assert.True(resumed < finish, "the pause came after the player's finish");

        // The notes are read on the countdown's line-up, before the pause's own.
        var idle = heard.Fundamental(heard.T(engineLoop) + 0.25, heard.T(engineLoop) + 0.65);
        // At speed: from a second after GO (the start beep, 3 s into the countdown) to the pause.
        var racing = heard.Note(heard.T(countdown + 4), heard.T(paused) - 0.1);

        // The pause is read against the Resume click that ends it, the sound nearest to it.
        heard.LineUpOn("Resume's click", resumed);
        heard.SilentBetween("the paused race", paused + 0.15, resumed - 0.02);
        var dropout = Math.Max(sound.LongestRunBelow(heard.T(engineStart) + 0.8, heard.T(paused), -40), sound.LongestRunBelow(heard.T(resumed) + 0.15, heard.T(finish), -40));
        Assert.True(dropout <= RecordedRun.LongestDropout, $"the engines fall silent for {dropout:0.00} s: {sound.Describe(heard.T(engineStart), heard.T(finish))}");
        // Up to the pause less the line-up's slack: its silence may be heard that much before its mark.
        heard.NoDropouts("the engines before the pause", engineStart + 0.8, paused - 0.15);
        heard.NoDropouts("the engines after the pause", resumed + 0.15, finish);

        // Standing in the countdown the engines idle low (GO comes 0.85 game seconds after they start); this
        // car's speed takes its note about 0.4 above it (pitch 0.4 standing, about 0.55 at its speed here).
        Assert.True(racing > idle * 1.25, $"the engine's note went from {idle:0} Hz standing to {racing:0} Hz at speed");
        var engine = sound.Median(heard.T(paused) - 1.0, heard.T(paused) - 0.1);
        Assert.True(beep - engine is >= 4 and <= 14, $"the engine is {beep - engine:0.0} dB under the beeps ({engine:0.0} vs {beep:0.0} dB)");

        // The finish fanfare over the engines; the player's engine follows its car to a stand and is switched off.
        heard.HeardFrom("the finish sound", finish, -25, from: 0.2, to: 0.6);
        Assert.True(engineStop > finish);
        heard.HeardFrom("the skip click", skip, -30);
        heard.RisesAt("the skip click over the rivals' engines", skip, 6);
        heard.DoesNotClip();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"beeps {beep:0.0} dB, engine {engine:0.0} dB ({beep - engine:0.0} dB under), note {idle:0} Hz standing, {racing:0} Hz at speed, peak {sound.Peak:0.000}, line-up offset {heard.Offset:0.000} s"));
    }
}

/// <summary>
/// Level 10 (90 cups) from the menu to the chest, with the music on: the level-1 race's engine checks,
/// the rivals heard on their own, the music's level under the engine and the chest's beside it, and the music running on without
/// a drop-out through the level's load, the race, the finish screen and the chest (see <see cref="RecordedCountdownWindowTests"/>).
/// </summary>
public sealed class RecordedLevelTenWindowTests(ITestOutputHelper output)
{
    // The player's music volume, low enough that the beeps and the engine start rise from under the
    // onset's threshold; the music's level at full volume is read from it (a gain is exact).
    private const float MusicVolume = 0.1f;

    [SoundWindowFact]
    public void The_engines_start_in_the_countdown_and_rise_with_speed_over_the_music_at_level_ten()
    {
        // Fixed steps through the menu and most of the intro, then the clock from a second and a half
        // before the countdown, the race music alone. This car crosses level 10 about 8.8 s after GO; the
        // last rival about 4.5 s later, and the finish screen, then the chest (about 19.9 s after the
        // clock takes over), open on their own; one tap on the chest, a second and more after it shows.
        var heard = RecordedRun.Play(
            "level10",
            [
                "wait 1",
                "click Canvas/Tutorial/Step1/TapArea",
                $"click {RecordedRun.Start}",
                "wait 6.5",
                "realtime",
                "wait 21.2",
                $"click {RecordedRun.Chest}",
                "wait 0.6",
                "quit",
            ],
            lineUpOn: "oneshot startRace",
            cups: 90,
            musicVolume: MusicVolume);

        var marks = heard.Marks;
        var level = marks.At("log Scene 10 ");
        var realTime = marks.At("realtime", after: level);
        var countdown = marks.At("oneshot startRace", after: level);
        var engineStart = marks.At("play startRaceCar RaceSounds", after: countdown);
        var engineLoop = marks.At("play maxGasLoop YOU", after: engineStart);
        var go = marks.At("hidden HUD/Countdown", after: engineLoop);
        var finish = marks.At("oneshot finish", after: go);
        var engineStop = marks.At("stop YOU", after: finish);
        var finishScreen = marks.At("shown FinishCanvas/FinishScreen", after: finish);
        var chest = marks.At("shown FinishCanvas/ChestPanel", after: finishScreen);
        Assert.True(realTime < countdown - 1, "the clock took over less than a second before the countdown");
        Assert.All(["Vortex", "Nova", "Rook", "Jet"], rival => Assert.True(marks.At("play maxGasLoop " + rival, after: engineStart) < go, rival + "'s engine did not start in the countdown"));
        var sound = heard.Sound;

        // The start clip catches in the countdown and the running engine takes over from it without a dip.
        heard.HeardFrom("the engine start", engineStart, -40, from: 0.4, to: 0.9);
        var dip = sound.LongestRunBelow(heard.T(engineStart) + 0.8, heard.T(finish), -40);
        Assert.True(dip <= RecordedRun.LongestDropout, $"the engines fall silent for {dip:0.00} s: {sound.Describe(heard.T(engineStart), heard.T(finish))}");

        var idle = heard.Fundamental(heard.T(engineLoop) + 0.25, heard.T(engineLoop) + 0.65);
        var racing = heard.Note(heard.T(go) + 1, heard.T(finish) - 0.1);
        Assert.True(racing > idle * 1.25, $"the engine's note went from {idle:0} Hz standing to {racing:0} Hz at speed");

        // The rivals' engines, heard on their own once the player's has stood and faded (0.8 s idle and 1.2 s of fade).
        var music = heard.Level(heard.T(realTime) + 0.3, heard.T(countdown) - 0.05);
        var rivals = heard.Level(heard.T(engineStop) + 1.3, heard.T(finishScreen) - 0.05);
        Assert.True(rivals - music >= 6, $"the rivals' engines ({rivals:0.0} dB) are not heard over the music ({music:0.0} dB)");

        // At full music volume the race music sits about 6 dB under the engine at speed. Its level over
        // a whole loop is the clip's own at the race's music level, 3 dB down in each stereo channel (the
        // recording's second and a half of it is too short a stretch of a rhythmic loop to stand for it).
        var clip = Game.Services.MusicClips.Get().Race.Samples;
        var clipPower = 0.0;
        foreach (var x in clip)
        {
            clipPower += x * (double)x;
        }

        var fullMusic = (10 * Math.Log10(clipPower / clip.Count)) + (20 * Math.Log10(Game.Tuning.SoundMixTuning.RaceMusicLevel)) - 3;
        Assert.True(music > fullMusic + (20 * Math.Log10(MusicVolume)) - 10, $"the race music is not heard in the intro ({music:0.0} dB)");
        // The engine's level is its median window in the last seconds before the line, so the turbo cues played over it count for nothing.
        var engine = sound.Median(heard.T(finish) - 2.0, heard.T(finish) - 0.1);
        Assert.True(engine - fullMusic is >= 3 and <= 11, $"the race music at full volume ({fullMusic:0.0} dB) is {engine - fullMusic:0.0} dB under the engine ({engine:0.0} dB)");

        // The music plays on from the menu through the level's load, the race, the finish screen and into the
        // chest. It is read from the tutorial's tap, or from the menu music's first sample when the menu's
        // frames reached the tap sooner than that after it (the first sound of a young run may reach the
        // server late; in fixed steps the menu's second may pass in a fifth of one).
        var menuMusic = heard.FirstHeardFrom("the menu's music", marks.At("play menuLoop Music"));
        heard.NoDropouts("the music from the menu to the chest", Math.Max(marks.At("click Canvas/Tutorial/Step1/TapArea") - 0.3, menuMusic), chest + 0.4);
        // The chest's first unlock (a 0.3 s clip, its level over the whole of it) sounds about as loud as the engine at speed.
        var unlock = marks.At("oneshot unlock_chest", after: chest);
        var chestOnset = heard.OnsetNear("the chest's first unlock", unlock);
        var chestLevel = heard.Level(chestOnset, chestOnset + 0.3);
        Assert.True(Math.Abs(chestLevel - engine) <= 4, $"the chest's unlock sounds at {chestLevel:0.0} dB, the engine at speed at {engine:0.0} dB");
        heard.DoesNotClip();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chest {chestLevel:0.0} dB, engine {engine:0.0} dB, music {music:0.0} dB ({fullMusic:0.0} at full volume, {engine - fullMusic:0.0} dB under), rivals alone {rivals:0.0} dB, note {idle:0} Hz standing, {racing:0} Hz at speed"));
    }
}

/// <summary>The finish screen and its chest once the race has run out (see <see cref="RecordedCountdownWindowTests"/>).</summary>
public sealed class RecordedChestWindowTests
{
    [SoundWindowFact]
    public void The_finish_screen_is_silent_until_the_chest_whose_taps_and_opening_sound_on_their_marks()
    {
        // Fixed steps to just after the player's finish (about 16.7 s after the level's load), then the
        // clock: the last rival crosses about 3 s later and the finish screen, then the chest, open on
        // their own. The recording lines up on the chest's first unlock, which sounds out of silence.
        var heard = RecordedRun.Play(
            "chest",
            [
                "wait 1",
                // The first menu's tutorial lies over the tab bar: its tap area is what a tap on RACE meets.
                "click Canvas/Tutorial/Step1/TapArea",
                $"click {RecordedRun.Start}",
                "wait 17",
                "realtime",
                "wait 8",
                $"click {RecordedRun.Chest}",
                "wait 0.4",
                $"click {RecordedRun.Chest}",
                "wait 0.4",
                $"click {RecordedRun.Chest}",
                "wait 3.5",
                "quit",
            ],
            lineUpOn: "oneshot unlock_chest");

        var marks = heard.Marks;
        var countdown = marks.At("oneshot startRace");
        var realTime = marks.At("realtime", after: countdown);
        Assert.True(marks.At("oneshot finish", after: countdown) < realTime, "the clock took over before the player's finish");
        var finishScreen = marks.At("shown FinishCanvas/FinishScreen", after: realTime);
        var firstTap = marks.At("click " + RecordedRun.Chest, after: finishScreen);
        var unlock1 = marks.At("oneshot unlock_chest", after: firstTap);
        var unlock2 = marks.At("oneshot unlock_chest", after: unlock1);
        var open = marks.At("oneshot openChest", after: unlock2);
        var quit = marks.Last;

        Assert.True(marks.At("shown FinishCanvas/ChestPanel", after: finishScreen) < firstTap, "the chest was not shown before the taps");
        // The rivals' engines run on from the player's finish until the finish screen switches them off (a fade of about 1.2 s).
        heard.NoDropouts("the rivals' engines to the finish screen", realTime + 0.3, finishScreen);
        heard.SilentBetween("the finish screen before the chest's taps", finishScreen + 1.4, firstTap - 0.15);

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
        Recording recording;
        WindowRunResult run;
        using (var recorder = SoundRecorder.Start(Path.Combine(dir, "recording.wav")))
        {
            run = WindowRun.RunInRealTime(["wait 9", "quit"], recorder.Environment, "--scene", "16", "--data-dir", dir, "--timeline", timelinePath);
            recording = recorder.Stop();
        }

        Assert.True(run.ExitCode == 0, run.Errors);
        var sound = new Loudness(recording.Game);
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
        var dropout = sound.LongestRunBelow(heard + 0.2, end - 0.2, floor);
        Assert.True(dropout <= RecordedRun.LongestDropout, $"the music falls silent for {dropout:0.00} s (floor {floor:0} dB): {sound.Describe(heard, end)}");
        ExactSilence.NoneBetween("the menu music", recording, marks, offset, started + 0.2, started + 8.6);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu music {level:0.0} dB (expected {expected:0.0}), quietest window {sound.Range(heard + 0.2, end - 0.2).Min:0} dB"));
    }
}

/// <summary>The music heard across panel changes in the menu and a level's load and intro: no run of silence inside it.</summary>
public sealed class RecordedSceneChangeWindowTests(ITestOutputHelper output)
{
    [SoundWindowFact]
    public void The_music_plays_on_without_a_silent_run_while_panels_are_built_and_while_a_level_loads_and_opens()
    {
        // Real time from the start at the default music volume: tabs, the settings panel, then START
        // loads level 1, whose intro plays its music for a few seconds before the run ends.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var timelinePath = Path.Combine(dir, "timeline.txt");
        Recording recording;
        WindowRunResult run;
        string[] script =
        [
            "wait 1.5",
            "click Canvas/Tutorial/Step1/TapArea",
            "wait 1",
            "click Canvas/TabBar/Home",
            "wait 1",
            "click Canvas/CurrencyBar/SettingsButton",
            "wait 1",
            "click SettingsPanel/Card/Done",
            "wait 1",
            "click Canvas/TabBar/Race",
            "wait 0.8",
            $"click {RecordedRun.Start}",
            "wait 5",
            "quit",
        ];
        using (var recorder = SoundRecorder.Start(Path.Combine(dir, "recording.wav")))
        {
            run = WindowRun.RunInRealTime(script, recorder.Environment, "--scene", "16", "--seed", "1", "--data-dir", dir, "--timeline", timelinePath);
            recording = recorder.Stop();
        }

        Assert.True(run.ExitCode == 0, run.Errors);
        var sound = new Loudness(recording.Game);
        var marks = Timeline.Read(timelinePath);
        var menuMusic = marks.At("play menuLoop Music");
        var heard = sound.FirstAbove(0, -50) ?? throw new Xunit.Sdk.XunitException("no music was heard");
        var offset = heard - menuMusic;
        var start = marks.At("click " + RecordedRun.Start);
        var raceMusic = marks.At("play raceLoop Music", after: start);
        var end = marks.Last;

        // Each loop's own quietest moment, 20 dB down, is the floor a starved stream falls through.
        var menuFloor = Floor(Game.Services.MusicClips.Get().Menu);
        var raceFloor = Floor(Game.Services.MusicClips.Get().Race);
        // A stream starved by the game's thread (a load, a build, a collection) goes under the loop's floor
        // for a run of windows; exact silence of any block is checked below.
        // The run's last half second is left out: the quit ends the sound.
        var inMenu = sound.LongestRunBelow(heard + 0.2, start + offset - 0.05, menuFloor);
        var inLevel = sound.LongestRunBelow(raceMusic + offset + 0.3, end + offset - 0.6, raceFloor);
        Assert.True(inMenu <= RecordedRun.LongestDropout, $"the menu music falls silent for {inMenu:0.00} s across the panel changes: {sound.Describe(heard, start + offset)}");
        Assert.True(inLevel <= RecordedRun.LongestDropout, $"the race music falls silent for {inLevel:0.00} s in the level's first seconds: {sound.Describe(raceMusic + offset, end + offset)}");

        // The music runs on from the menu's loop into the level's (the menu's fades out under the
        // level's load as the level's starts): not a moment of it drops out, through the tutorial's tap,
        // the tabs, the settings panel's build, START and the level's load and intro.
        ExactSilence.NoneBetween("the music across the panel changes and the level's load", recording, marks, offset, menuMusic + 0.2, end - 0.6);

        // From the menu's music to the level's there is no jump of more than 6 dB.
        var menuLevel = sound.Median(heard + 0.2, start + offset - 0.05);
        var raceLevel = sound.Median(raceMusic + offset + 0.3, end + offset - 0.6);
        Assert.True(Math.Abs(raceLevel - menuLevel) <= 6, $"menu music {menuLevel:0.0} dB, race music {raceLevel:0.0} dB");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu music {menuLevel:0.0} dB, race music {raceLevel:0.0} dB, level load {raceMusic - start:0.00} s, quietest windows {sound.Range(heard + 0.2, start + offset - 0.05).Min:0} / {sound.Range(raceMusic + offset + 0.3, end + offset - 0.6).Min:0} dB"));
    }

    private static double Floor(Vellorun.Engine.Media.AudioClip clip)
    {
        var own = new Loudness(clip.Samples.ToArray());
        return own.Range(0, own.Length).Min - 20;
    }
}
