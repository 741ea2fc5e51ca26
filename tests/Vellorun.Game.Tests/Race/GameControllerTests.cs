/*
 * Checks how the race controller ranks finishers, opens the finish screen, shows the player's
 * place, runs the countdown and fills the intro card, using real level scenes on a headless host.
 * Most tests load a level through RaceFixture, then drive the controller directly with FinishLvl
 * or by setting Distance, and step the host so the scene can react. Delays are checked by stepping
 * to just before and just after the expected moment. Each test creates and disposes its own host,
 * so no race state passes between them.
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Race;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Tests.Race;

public sealed class GameControllerTests
{
    private const string Skip = "HUD/SkipButton";

    [Fact]
    public void Skipping_after_the_player_wins_ranks_the_rest_by_distance_and_opens_the_screen_later()
    {
        using var host = RaceFixture.Level(2);
        var gc = host.Controller();
        var p = gc.playerCars!;
        var r = gc.enemyCars;
        // Smaller is nearer the finish, so the expected order is r[1] (10), r[3] (20), r[2] (30),
        // r[0] (40). It differs from the list order, so ranking by list position would fail.
        SetDistances(r, 40f, 10f, 30f, 20f);

        gc.FinishLvl(p);
        Assert.True(host.IsVisible(Skip));
        Assert.False(gc.positionImage!.GameObject.ActiveSelf);

        Assert.True(host.Click(Skip));
        host.Step();
        Assert.False(host.IsVisible(Skip));
        Assert.Equal([p, r[1], r[3], r[2], r[0]], gc.m_finishedPlayers);
        Assert.Equal(0, gc.m_currentPlayers);

        // The screen must still be closed 1.4 s after the step that followed the click and open
        // 0.15 s later, which pins the delay to about a tenth of a second.
        host.StepSeconds(1.4);
        Assert.False(gc.inGameFinishUI!.GameObject.ActiveInHierarchy);
        host.StepSeconds(0.15);
        Assert.True(gc.inGameFinishUI.GameObject.ActiveInHierarchy);
        Assert.True(gc.cameraControll!.UIcamera!.ActiveSelf);

        // A car that reaches the line after the result was closed changes nothing.
        r[0].PlayDustParticles();
        gc.FinishLvl(r[0]);
        Assert.Equal([p, r[1], r[3], r[2], r[0]], gc.m_finishedPlayers);
        Assert.All(r[0].normalParticles, e => Assert.False(e.IsPlaying));
    }

    [Fact]
    public void Without_a_skip_the_screen_opens_after_the_fourth_opponent_crosses()
    {
        using var host = RaceFixture.Level(3);
        var gc = host.Controller();
        var r = gc.enemyCars;
        gc.FinishLvl(gc.playerCars!);
        gc.FinishLvl(r[2]);
        gc.FinishLvl(r[0]);
        gc.FinishLvl(r[3]);
        // One opponent is still out, so even three seconds, twice the usual delay, must not open
        // the screen.
        host.StepSeconds(3);
        Assert.False(gc.inGameFinishUI!.GameObject.ActiveInHierarchy);
        Assert.True(host.IsVisible(Skip));

        // The last crossing closes the race inside the call: the button is gone with no step in
        // between, and the opening delay counts from here.
        gc.FinishLvl(r[1]);
        Assert.False(host.IsVisible(Skip));
        host.StepSeconds(1.4);
        Assert.False(gc.inGameFinishUI.GameObject.ActiveInHierarchy);
        host.StepSeconds(0.15);
        Assert.True(gc.inGameFinishUI.GameObject.ActiveInHierarchy);
        Assert.Equal([gc.playerCars!, r[2], r[0], r[3], r[1]], gc.m_finishedPlayers);
    }

    [Fact]
    public void A_player_who_finishes_last_sees_the_skip_button_come_and_go_in_one_step()
    {
        using var host = RaceFixture.Level(4);
        var gc = host.Controller();
        var r = gc.enemyCars;
        foreach (var car in r)
        {
            gc.FinishLvl(car);
        }

        // Only the player's own finish sets off the confetti.
        Assert.NotEmpty(gc.finishParticles);
        Assert.All(gc.finishParticles, e => Assert.False(e.IsPlaying));
        gc.FinishLvl(gc.playerCars!);
        Assert.All(gc.finishParticles, e => Assert.True(e.IsPlaying));

        // No step runs between the player's finish and this check. With all four opponents already
        // in, nobody is left to skip, so the button must be hidden again by the time the call
        // returns.
        Assert.False(host.IsVisible(Skip));
        Assert.Equal([r[0], r[1], r[2], r[3], gc.playerCars!], gc.m_finishedPlayers);
        host.StepSeconds(1.55);
        Assert.True(gc.inGameFinishUI!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void At_closing_of_two_opponents_at_one_distance_the_later_in_the_list_goes_first()
    {
        using var host = RaceFixture.Level(2);
        var gc = host.Controller();
        var r = gc.enemyCars;
        // r[1] and r[3] tie at 10. The expected order puts r[3] before r[1], so a stable ascending
        // sort, which keeps list order on ties, would fail.
        SetDistances(r, 30f, 10f, 40f, 10f);
        gc.FinishLvl(gc.playerCars!);

        // Calling this directly closes the ranking without the skip button or a step.
        gc.FinishCanvas();

        Assert.Equal([gc.playerCars!, r[3], r[1], r[0], r[2]], gc.m_finishedPlayers);
    }

    [Fact]
    public void The_place_shown_counts_only_opponents_strictly_closer_and_only_changes_when_the_place_does()
    {
        using var host = RaceFixture.Level(1);
        var gc = host.Controller();
        var p = gc.playerCars!;
        var image = gc.positionImage!;
        var rect = image.GameObject.GetRequiredComponent<RectWidget>();

        p.Distance = 100f;
        // The player is at 100 and nobody is below that: the opponent at exactly 100 does not
        // count, so the place index is 0.
        SetDistances(gc.enemyCars, 100f, 150f, 120f, 101f);
        host.Step();
        Assert.Same(RaceSprites.Places[0], image.Sprite);

        // Now 50 and 99.5 are below 100, two opponents closer, which gives index 2.
        gc.enemyCars[2].Distance = 50f;
        gc.enemyCars[3].Distance = 99.5f;
        host.Step();
        Assert.Same(RaceSprites.Places[2], image.Sprite);
        Assert.Equal(RaceSprites.Places[2].NativeSize, rect.Size);

        // Same place again: the image is left alone.
        rect.Size = new Vector2(1f, 1f);
        host.Step();
        Assert.Equal(new Vector2(1f, 1f), rect.Size);

        // As the finish line does it: report, then stop the car.
        gc.FinishLvl(p);
        p.Finish();
        // Four closer opponents would mean index 4 if the place were still being updated. The
        // image must keep index 2 and stay hidden.
        SetDistances(gc.enemyCars, 1f, 1f, 1f, 1f);
        host.Step();
        Assert.Same(RaceSprites.Places[2], image.Sprite);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_a_second_apart_after_three_silent_seconds_then_every_car_starts()
    {
        using var host = RaceFixture.Level(1, seed: 5);
        var gc = host.Controller();
        var cart = host.Rig().dollyCart!;
        Assert.Same(cart.Transform, host.Rig().allCameras[0].Transform.Parent);
        Assert.False(cart.Enabled);
        var t0 = host.StepToCountdown();
        const string text = "HUD/Countdown";

        // The first camera's dolly rolls from the hand-over on.
        Assert.True(cart.Enabled);

        // Each wait subtracts the game time already spent since the hand-over, so frame rounding
        // in earlier waits does not add up.
        host.StepSeconds(2.95 - (host.GameSeconds - t0));
        Assert.False(host.IsVisible(text));
        foreach (var (at, digit) in new[] { (3.05, "3"), (4.05, "2"), (5.05, "1") })
        {
            host.StepSeconds(at - (host.GameSeconds - t0));
            Assert.True(host.IsVisible(text));
            Assert.Equal(digit, host.Text(text));
        }

        host.StepSeconds(5.95 - (host.GameSeconds - t0));
        Assert.All(gc.m_activePlayers, c => Assert.False(c.isStarting));
        // Stops at the first step in which the player's car starts. The next check then requires
        // the other cars to have started in that same step.
        Assert.True(host.StepUntil(() => gc.playerCars!.isStarting, 0.2));
        Assert.All(gc.m_activePlayers, c => Assert.True(c.isStarting));
        Assert.False(host.IsVisible(text));
        Assert.True(gc.positionImage!.GameObject.ActiveSelf);

        // The start beeps with "3"; the engine-start clip follows under "3" and "2" and hands over to
        // the five running engines before GO, which run on through the player's finish.
        Assert.InRange(Heard(host, "startRace") - t0, 3.0, 3.05);
        Assert.InRange(Heard(host, "startRaceCar") - t0, 3.9, 3.97);
        var engines = host.Sounds.Where(s => s.Clip == "maxGasLoop").ToList();
        Assert.Equal(5, engines.Count);
        // Measured from the engine-start clip, not from the hand-over: a clip heard at 3.9 s puts
        // the engines at 5.1 to 5.2 s, before the cars go.
        Assert.All(engines, e => Assert.InRange(e.GameTime - Heard(host, "startRaceCar"), 1.2, 1.3));
        Assert.False(gc.audioSource!.IsPlaying);
        Assert.True(host.StepUntil(() => gc.playerCars!.isFinished, 60));
        Assert.Single(host.Sounds, s => s.Clip == "finish");
        host.StepSeconds(3);
        // The count is still five, so no engine loop was started again during the race or after
        // the finish.
        Assert.Equal(5, host.Sounds.Count(s => s.Clip == "maxGasLoop"));
    }

    [Fact]
    public void The_race_reports_its_start_with_the_level_and_the_cups()
    {
        // The host is built by hand because the analytics service and the saved cups must be in
        // place before the scene loads and reports its start.
        using var host = VellorunGame.CreateHeadless(1);
        var sdk = new RecordingAnalyticsSdk(host.Clock);
        host.Runtime.AddService<IAnalyticsSdk>(sdk);
        // A negative count shows that the saved value is reported as it is, not clamped to zero.
        host.Preferences.SetInt("CupSave", -4);

        host.LoadScene(8);

        var e = Assert.Single(sdk.Events, x => x.Name == "level_winrate");
        Assert.Equal(["status=start", "level_number=8", "level_name=race", "bowls_number=-4"], e.Parameters.Select(p => p.Key + "=" + p.Value));
    }

    /// <summary>
    /// Single throws unless the clip was heard exactly once, so every timing check built on this
    /// also rules out a repeat.
    /// </summary>
    private static double Heard(Engine.Hosting.HeadlessHost host, string clip) => host.Sounds.Single(s => s.Clip == clip).GameTime;

    [Fact]
    public void The_intro_shows_each_cars_speed_sum_truncated_and_its_module()
    {
        using var host = RaceFixture.Level(6, seed: 11);
        var gc = host.Controller();
        var p = gc.playerCars!;
        var playerSum = p.playerHighSpeed + p.playerOffRoadSpeed + p.playerLiftSpeed + p.playerBarrierSpeed;
        Assert.Equal(((int)playerSum).ToString(CultureInfo.InvariantCulture), host.Text("IntroCanvas/Intro/Card/Row0/Speed"));

        var fractional = 0;
        for (var i = 0; i < 4; i++)
        {
            var e = gc.enemyCars[i];
            var sum = e.enemyHighSpeed + e.enemyOffRoadSpeed + e.enemyLiftSpeed + e.enemyBarrierSpeed;
            // A fraction of a half or more tells truncation from rounding.
            fractional += sum - MathF.Floor(sum) >= 0.5f ? 1 : 0;
            // Row 0 belongs to the player, so opponent i is in row i + 1.
            var row = "IntroCanvas/Intro/Card/Row" + (i + 1);
            Assert.Equal(((int)sum).ToString(CultureInfo.InvariantCulture), host.Text(row + "/Speed"));
            for (var m = 0; m < 4; m++)
            {
                Assert.Equal(m == e.currentModule, host.Get(row + "/Module" + m).ActiveSelf);
            }
        }

        // Guards the fixture: without a sum such as 312.6, shown as 312 but rounded to 313, the
        // text checks could not tell truncation from rounding.
        Assert.True(fractional > 0);
        Assert.Equal("RACE 6", host.Text("IntroCanvas/Intro/Card/Title"));
    }

    [Fact]
    public void A_saved_car_is_what_the_race_sets_up_and_what_the_intro_rates()
    {
        // A fresh folder per run keeps the save apart from other tests that run at the same time.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before a second one opens the
            // same folder, so the car can only come back through the save.
            using (var first = VellorunGame.CreateHeadless(1, dir))
            {
                first.LoadScene(1);
                var car = first.Player();
                car.carType = Car.CarType.Speed;
                car.currentModule = 0;
                car.carStats!.SetGradeLvl(2, 0, 0, 0);
                car.moduleStats!.SetGradeLvl(1, 0, 0, 0);
                Game.Persistence.Saver._instance!.FullSave();
            }

            // Scoped to the try block, so this host is disposed before the finally block deletes
            // its folder.
            using var host = VellorunGame.CreateHeadless(1, dir);
            host.LoadScene(3);
            var p = host.Player();
            Assert.Equal(Car.CarType.Speed, p.carType);
            Assert.Equal(1, p.typeModuleSwitch!.typeIndex);

            // Highway (fresh speed + 2 × 2 + nitro base × 2) × 1.25, then the three other fresh speeds.
            var fresh = Persistence.TunedCar.Fresh;
            var high = (fresh.High + 4f + (2f * Game.Tuning.PlayerCarTuning.ModuleGrades.Nitro)) * 1.25f;
            Assert.Equal(high, p.playerHighSpeed);
            var rated = (int)(high + fresh.OffRoad + fresh.Lift + fresh.Barrier);
            Assert.Equal(rated.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("IntroCanvas/Intro/Card/Row0/Speed"));
            Assert.True(host.Get("IntroCanvas/Intro/Card/Row0/Module0").ActiveSelf);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_intro_row_shows_every_module_it_is_given_and_none_for_a_number_without_an_icon()
    {
        using var host = RaceFixture.Level(1);
        var row = host.Controller().findingPLayers!.blocks[2];
        // The intro has already filled this row, so some icons may be on before the test adds its
        // own.
        var shown = row.ModuleType.Count(m => m.ActiveSelf);

        row.Initialise(3, 41);
        row.Initialise(0, 37);
        // Module 9 has no icon: the call must not throw, must still set the text, and must leave
        // the icons of 3 and 0 on.
        row.Initialise(9, 12);

        Assert.Equal("12", row.speedSumm!.Text);
        Assert.True(row.ModuleType[3].ActiveSelf && row.ModuleType[0].ActiveSelf);
        // Icons 3 and 0 may be among those already on. With one shown before, the total is 2 or 3;
        // more would mean that module 9 lit something.
        Assert.InRange(row.ModuleType.Count(m => m.ActiveSelf), 2, Math.Max(2, shown + 2));
    }

    /// <summary>
    /// Pairs distances with cars by index; passing fewer values than there are cars throws.
    /// </summary>
    private static void SetDistances(List<Car> cars, params float[] d)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            cars[i].Distance = d[i];
        }
    }
}
