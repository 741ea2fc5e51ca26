/*
 * Checks how the race controller runs a race from intro and countdown to the result screen. Tests
 * take a level from RaceFixture, set car distances or report finishers through FinishLvl, and step
 * game time to see when the HUD and the result screen change. A smaller distance means a better
 * place. The finishing order collects in m_finishedPlayers: cars that cross are added as they do,
 * and closing the race early ranks the rest by distance.
 */
using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Widgets;
using Vellorun.Game.race;
using Vellorun.Game.scenes.models;

namespace Vellorun.Game.Tests.race;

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
        // Deliberately out of list order, so ranking by list position would give a different
        // result.
        SetDistances(r, 40f, 10f, 30f, 20f);

        gc.FinishLvl(p);
        Assert.True(host.IsVisible(Skip));
        Assert.False(gc.positionImage!.GameObject.ActiveSelf);

        Assert.True(host.Click(Skip));
        host.Step();
        Assert.False(host.IsVisible(Skip));
        // The player crossed first; the others follow by distance: 10 (r[1]), 20 (r[3]), 30
        // (r[2]), 40 (r[0]).
        Assert.Equal([p, r[1], r[3], r[2], r[0]], gc.m_finishedPlayers);
        Assert.Equal(0, gc.m_currentPlayers);

        // The two waits bracket the delay: the screen is still closed after 1.4 seconds and open
        // by about 1.55.
        host.StepSeconds(1.4);
        Assert.False(gc.inGameFinishUI!.GameObject.ActiveInHierarchy);
        host.StepSeconds(0.15);
        Assert.True(gc.inGameFinishUI.GameObject.ActiveInHierarchy);
        Assert.True(gc.cameraControll!.UIcamera!.ActiveSelf);

        // A car that reaches the line after the result was closed changes nothing.
        r[0].PlayDustParticles();
        gc.FinishLvl(r[0]);
        Assert.Equal([p, r[1], r[3], r[2], r[0]], gc.m_finishedPlayers);
        // The dust was started just before the late report, so this shows that the report still
        // stops the particles although the ranking stays as it was.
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
        // Twice the usual delay passes with one opponent still driving, which shows that the delay
        // does not start at the player's finish.
        host.StepSeconds(3);
        Assert.False(gc.inGameFinishUI!.GameObject.ActiveInHierarchy);
        Assert.True(host.IsVisible(Skip));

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

        // All opponents are already in, so this one call both brings up the skip button and closes
        // the race; no step is needed before the button is gone.
        gc.FinishLvl(gc.playerCars!);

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
        SetDistances(r, 30f, 10f, 40f, 10f);
        gc.FinishLvl(gc.playerCars!);

        gc.FinishCanvas();

        // r[1] and r[3] tie at 10 and the later one, r[3], goes first; then come 30 (r[0]) and 40
        // (r[2]). A stable ascending sort would put r[1] before r[3].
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
        SetDistances(gc.enemyCars, 100f, 150f, 120f, 101f);
        host.Step();
        // The opponent at exactly 100 is level with the player, not ahead, so the player keeps
        // first place, index 0.
        Assert.Same(RaceSprites.Places[0], image.Sprite);

        gc.enemyCars[2].Distance = 50f;
        gc.enemyCars[3].Distance = 99.5f;
        host.Step();
        // 50 and 99.5 are below the player's 100, so two opponents are ahead and the index is 2.
        Assert.Same(RaceSprites.Places[2], image.Sprite);
        Assert.Equal(RaceSprites.Places[2].NativeSize, rect.Size);

        // Same place again: the image is left alone.
        rect.Size = new Vector2(1f, 1f);
        host.Step();
        Assert.Equal(new Vector2(1f, 1f), rect.Size);

        // As the finish line does it: report, then stop the car.
        gc.FinishLvl(p);
        p.Finish();
        SetDistances(gc.enemyCars, 1f, 1f, 1f, 1f);
        host.Step();
        // Four opponents are now closer than the player, yet the sprite stays at index 2, because
        // the place is no longer updated once the player has finished.
        Assert.Same(RaceSprites.Places[2], image.Sprite);
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_a_second_apart_after_three_silent_seconds_then_every_car_starts()
    {
        using var host = RaceFixture.Level(1, seed: 5);
        var gc = host.Controller();
        var t0 = host.StepToCountdown();
        const string text = "HUD/Countdown";

        // Each wait is worked out from the time since t0, so the overshoot of one step does not
        // add up over the later checks.
        host.StepSeconds(2.95 - (host.GameSeconds - t0));
        Assert.False(host.IsVisible(text));
        // Each digit is read 0.05 seconds after it is due, which leaves room for the length of a
        // step.
        foreach (var (at, digit) in new[] { (3.05, "3"), (4.05, "2"), (5.05, "1") })
        {
            host.StepSeconds(at - (host.GameSeconds - t0));
            Assert.True(host.IsVisible(text));
            Assert.Equal(digit, host.Text(text));
        }

        host.StepSeconds(5.95 - (host.GameSeconds - t0));
        Assert.All(gc.m_activePlayers, c => Assert.False(c.isStarting));
        // Nobody has started at 5.95 seconds, and the player must start within the next 0.2, so
        // the start falls at about 6 seconds.
        Assert.True(host.StepUntil(() => gc.playerCars!.isStarting, 0.2));
        Assert.All(gc.m_activePlayers, c => Assert.True(c.isStarting));
        Assert.False(host.IsVisible(text));
        Assert.True(gc.positionImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_intro_shows_each_cars_speed_sum_truncated_and_its_module()
    {
        using var host = RaceFixture.Level(6, seed: 11);
        var gc = host.Controller();
        var p = gc.playerCars!;
        var playerSum = p.playerHighSpeed + p.playerOffRoadSpeed + p.playerLiftSpeed + p.playerBarrierSpeed;
        // The four speeds are added first and cut once: 1.5 + 1.5 + 1 + 1 shows 5, while cutting
        // each one first would give 4.
        Assert.Equal(((int)playerSum).ToString(CultureInfo.InvariantCulture), host.Text("IntroCanvas/Intro/Card/Row0/Speed"));

        var fractional = 0;
        for (var i = 0; i < 4; i++)
        {
            var e = gc.enemyCars[i];
            var sum = e.enemyHighSpeed + e.enemyOffRoadSpeed + e.enemyLiftSpeed + e.enemyBarrierSpeed;
            fractional += sum != MathF.Floor(sum) ? 1 : 0;
            // Row0 belongs to the player, so opponent i is on row i + 1.
            var row = "IntroCanvas/Intro/Card/Row" + (i + 1);
            Assert.Equal(((int)sum).ToString(CultureInfo.InvariantCulture), host.Text(row + "/Speed"));
            for (var m = 0; m < 4; m++)
            {
                // Exactly the icon at the car's module index is active; the other three must be
                // off.
                Assert.Equal(m == e.currentModule, host.Get(row + "/Module" + m).ActiveSelf);
            }
        }

        // Guards the test itself: if this seed gave only whole sums, the cut to an integer would
        // never be exercised.
        Assert.True(fractional > 0);
        Assert.Equal("RACE 6", host.Text("IntroCanvas/Intro/Card/Title"));
    }

    /// <summary>
    /// Gives car i the distance d[i]. There must be at least one value per car, or the indexing
    /// throws; extra values are ignored.
    /// </summary>
    private static void SetDistances(List<Car> cars, params float[] d)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            cars[i].Distance = d[i];
        }
    }
}
