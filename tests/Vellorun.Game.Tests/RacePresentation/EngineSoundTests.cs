/*
 * Checks how EngineVoice turns a car's speed into sound, from the pitch formula alone up to whole
 * races. Apart from the formula test, the tests load a level headlessly, step it until the car
 * reaches a wanted state, and then read the live voice or the log of played clips in host.Sounds.
 * The callbacks given to StepUntil can do two jobs: they take samples as the race runs and say
 * when to stop. Car flags mark the phases: isStarting once the car drives, isFinished at the line,
 * and isStoping while it brakes afterwards.
 */
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Services;
using Vellorun.Game.Tests.Race;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>Each car's engine follows its speed, the start clip hands over to it in the countdown, and the rivals sound under the player.</summary>
public sealed class EngineSoundTests
{
    [Fact]
    public void The_note_spans_an_octave_over_the_speed_range_and_idles_below_it()
    {
        // 200 to 1300 is the game's speed range (a fresh car drives about 320 to 480, a car with
        // everything at its top about 1300 on its best section).
        Assert.Equal(2f, EngineVoice.PitchFor(1300f, moving: true) / EngineVoice.PitchFor(200f, moving: true), 3);
        // Above 1300 the pitch is held, so 2000 sounds the same as 1300.
        Assert.Equal(EngineVoice.PitchFor(1300f, moving: true), EngineVoice.PitchFor(2000f, moving: true));
        // Three of these speeds lie below 200, so the pitch has to keep rising there too; the
        // bottom of the octave is not a floor.
        float[] speeds = [0f, 30f, 120f, 200f, 320f, 480f, 900f, 1300f];
        for (var i = 1; i < speeds.Length; i++)
        {
            Assert.True(EngineVoice.PitchFor(speeds[i], true) > EngineVoice.PitchFor(speeds[i - 1], true), $"{speeds[i]} is not above {speeds[i - 1]}");
        }

        // A car that is not moving gets the idle note whatever its speed value says: 660 at rest
        // equals 0 in motion.
        Assert.Equal(EngineVoice.PitchFor(0f, true), EngineVoice.PitchFor(660f, moving: false));
    }

    [Fact]
    public void The_start_clip_plays_under_the_countdown_and_crossfades_into_the_running_engines_before_go()
    {
        using var host = RaceFixture.Level(1);
        var gc = host.Controller();
        var start = host.Scene.FindComponent<InGameSounds>()!.source!;
        var player = Engine(gc.playerCars!);
        var countdown = host.StepToCountdown() + 3.0;
        // Read before the clip starts, because the volume has been faded to 0 by the end of the
        // test and could no longer serve as the yardstick.
        var startVolume = start.Volume;

        // Through the hand-over the start clip and the engine together never fall below the clip's level a third.
        var weakest = float.MaxValue;
        Assert.True(host.StepUntil(
            () =>
            {
                // Sampling begins once the clip has been logged and ends at countdown + 3, so the
                // silence before the clip does not count as a dip.
                if (host.Sounds.Any(s => s.Clip == "startRaceCar") && host.GameSeconds < countdown + 3.0)
                {
                    // A stopped source may still hold a volume, so the start clip counts as 0
                    // unless it is playing.
                    weakest = Math.Min(weakest, (start.IsPlaying ? start.Volume : 0f) + player.Level);
                }

                return gc.playerCars!.isStarting;
            },
            12));

        // Single also demands that the clip is played exactly once.
        var clip = host.Sounds.Single(s => s.Clip == "startRaceCar");
        Assert.InRange(clip.GameTime - countdown, 0.5, 1.5);
        Assert.Equal("RaceSounds", clip.Source);
        var engines = host.Sounds.Where(s => s.Clip == "maxGasLoop").ToList();
        // The order matters here: the player's loop is logged first, then the rivals' in this
        // sequence.
        Assert.Equal(["YOU", "Vortex", "Nova", "Rook", "Jet"], engines.Select(e => e.Source));
        Assert.All(engines, e => Assert.True(e.GameTime < countdown + 3.0, "an engine started after GO"));
        Assert.Equal(5, host.Sounds.Count(s => s.Clip == "engineNoise"));
        Assert.False(start.IsPlaying);
        Assert.Equal(0f, start.Volume);
        // The limit is relative to the clip's own volume: a clip at 0.6 would require the sum to
        // stay above 0.18.
        Assert.True(weakest > startVolume * 0.3f, $"the hand-over dips to {weakest:0.00} from {startVolume:0.00}");
    }

    [Fact]
    public void Through_a_race_the_players_pitch_and_level_follow_the_speed_and_each_rival_sounds_under_the_player()
    {
        using var host = RaceFixture.Level(10);
        var gc = host.Controller();
        var player = Engine(gc.playerCars!);
        var rivals = gc.enemyCars.Select(Engine).ToList();
        var samples = new List<(float Speed, float Pitch, float Level)>();
        var rivalFaults = new List<string>();
        var nearest = float.MaxValue;
        var farthest = 0f;

        Assert.True(host.StepUntil(
            () =>
            {
                var car = gc.playerCars!;
                // The idle time before the start and the braking after the line are left out, so
                // the samples cover driving alone.
                if (car.isStarting && !car.isFinished && player.IsRunning)
                {
                    samples.Add((car.speed, player.note!.Pitch, player.Level));
                    foreach (var r in rivals)
                    {
                        // A tie counts as a fault too, so a rival has to be strictly quieter at
                        // each sampled moment, however close it is to the camera.
                        if (r.Level >= player.Level)
                        {
                            rivalFaults.Add($"{r.car!.GameObject.Name} {r.Level:0.000} over the player's {player.Level:0.000} at {host.GameSeconds:0.00} s");
                        }

                        var d = (host.Runtime.ActiveCamera!.Transform.Position - r.car!.Transform.Position).Length();
                        // Rivals that have crossed the line are left out of the distances, so the
                        // spread comes from cars still racing.
                        if (!r.car.isFinished)
                        {
                            nearest = Math.Min(nearest, d);
                            farthest = Math.Max(farthest, d);
                        }
                    }
                }

                return car.isFinished;
            },
            90));

        // Take(3) merely shortens the failure message; a single fault is enough to fail.
        Assert.Empty(rivalFaults.Take(3));
        // Without a real spread of distances the level check above would have covered rivals at
        // one range only. The two extremes are taken over all rivals and moments together.
        Assert.True(farthest > nearest * 2f, "the rivals never moved away from the camera");

        // Steady stretches (no dip or shift ringing): a faster moment sounds higher and louder.
        var slow = samples.MinBy(s => s.Speed);
        var fast = samples.MaxBy(s => s.Speed);
        // The speed has to vary by more than 30 percent before the pitch and level comparisons
        // mean anything; 320 to 480, a ratio of 1.5, would do.
        Assert.True(fast.Speed > slow.Speed * 1.3f, $"the car's speed ran only {slow.Speed:0} to {fast.Speed:0}");
        Assert.True(fast.Pitch > slow.Pitch * 1.1f, $"pitch {slow.Pitch:0.000} at {slow.Speed:0}, {fast.Pitch:0.000} at {fast.Speed:0}");
        Assert.True(fast.Level > slow.Level);
        Assert.True(player.note!.Pitch > 0f && player.noise!.Volume > 0f);
    }

    [Fact]
    public void A_fence_dips_the_engine_and_it_recovers()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Controller().playerCars!;
        var engine = Engine(car);
        // Both conditions are needed because the engine already runs in the countdown, before the
        // car drives. The second after it lets the level settle before it is measured.
        Assert.True(host.StepUntil(() => engine.IsRunning && car.isStarting, 15));
        host.StepSeconds(1);
        var before = engine.Level;

        car.DerceaseSpeed(30f);
        host.Step();
        var dipped = engine.Level;
        host.StepSeconds(1.5);

        // For a level of 1.0 before the hit, one step must bring it under 0.75, and 1.5 s later it
        // must be back above 0.85.
        Assert.True(dipped < before * 0.75f, $"{before:0.000} fell only to {dipped:0.000}");
        Assert.True(engine.Level > before * 0.85f, $"{engine.Level:0.000} has not recovered toward {before:0.000}");
    }

    [Fact]
    public void A_section_change_drops_the_note_and_the_players_speed_up_is_cued_from_the_car()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Controller().playerCars!;
        var engine = Engine(car);
        Assert.True(host.StepUntil(() => engine.IsRunning && car.isStarting, 15));
        host.StepSeconds(1.5);
        var steady = engine.note!.Pitch;
        // The log is emptied so that the one-shot found at the end can only come from the section
        // change.
        host.Audio.Clear();

        // A climb section asks for a higher speed than the car holds now.
        car.speed *= 0.8f;
        host.Step();
        var slower = engine.note.Pitch;
        car.changeSpeedSection(2);
        // Set after changeSpeedSection, so the car has 1.5 times its present speed to reach
        // whatever that call chose.
        car.sectionSpeed = car.speed * 1.5f;
        host.Step();

        // The new section may move the speed itself; the note sits under what the speed alone gives.
        var bySpeed = EngineVoice.PitchFor(car.speed, moving: true);
        Assert.True(engine.note.Pitch < bySpeed * 0.92f, $"the note is {engine.note.Pitch:0.000} at the section change, {bySpeed:0.000} by speed alone");
        Assert.True(slower < steady);
        var cue = Assert.Single(host.Sounds, s => s.OneShot);
        Assert.Equal(("razgon", "YOU"), (cue.Clip, cue.Source));
    }

    [Fact]
    public void After_the_line_the_engine_follows_its_car_to_a_stand_then_is_switched_off()
    {
        using var host = RaceFixture.Level(1);
        var car = host.Controller().playerCars!;
        var engine = Engine(car);
        Assert.True(host.StepUntil(() => car.isFinished, 60));
        var atLine = engine.note!.Pitch;
        // The waits follow the phases in order: across the line, braked to a stand, engine off.
        // The engine must still run when the car has just stopped, at a lower pitch than at the
        // line.
        Assert.True(host.StepUntil(() => !car.isStoping, 4));
        Assert.True(engine.IsRunning);
        Assert.True(engine.note.Pitch < atLine);
        Assert.True(host.StepUntil(() => !engine.IsRunning, 3));
        Assert.False(engine.note.IsPlaying);
        Assert.False(engine.noise!.IsPlaying);
    }

    [Fact]
    public void The_finish_screen_switches_off_the_engines_still_running()
    {
        using var host = RaceFixture.Level(1);
        var gc = host.Controller();
        Assert.True(host.StepUntil(() => gc.playerCars!.isFinished, 60));
        host.Click("HUD/SkipButton");
        Assert.True(host.StepUntil(() => host.IsVisible("FinishCanvas/FinishScreen"), 3));
        var engines = gc.m_allPlayers.Select(Engine).ToList();
        // Guards the check below: if the engines had already stopped by themselves, the finish
        // screen would have nothing to switch off.
        Assert.Contains(engines, e => e.IsRunning);

        host.StepSeconds(1.3);

        Assert.All(engines, e => Assert.False(e.IsRunning));
        Assert.All(gc.enemyCars, c => Assert.False(c.GameObject.GetRequiredComponent<EngineVoice>().note!.IsPlaying));
    }

    private static EngineVoice Engine(Car car) => car.GameObject.GetRequiredComponent<EngineVoice>();
}
