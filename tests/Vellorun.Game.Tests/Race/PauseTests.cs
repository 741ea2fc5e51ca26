/*
 * Checks that pausing a race stops game time while real time goes on, and that a paused race ends
 * just like an unpaused one. The first tests open the panel by Esc or by leaving the window and
 * look at the panel, the time scale and the quit request. The theory runs Play twice with the same
 * level and seed, once with three pauses made by PauseFor, and compares the two Outcome records.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Tests.Race;

public sealed class PauseTests
{
    private const string Panel = "PausePanel";

    [Fact]
    public void Esc_in_a_race_pauses_game_time_while_real_time_passes_and_Resume_or_Esc_goes_on()
    {
        using var host = RaceFixture.Level(2);
        host.StepSeconds(3);
        host.Press(Key.Escape);
        Assert.True(host.IsVisible(Panel));
        Assert.Equal("Paused", host.Text(Panel + "/Card/Header/Title"));
        Assert.Equal(0f, host.Runtime.AudioLevels.Gain(oneShot: false));

        var (game, real) = (host.GameSeconds, host.Runtime.Time.UnscaledNow);
        // 600 frames are ten seconds of real time at 60 frames a second, while game time must not
        // move at all.
        host.Step(600);
        Assert.Equal(game, host.GameSeconds);
        Assert.Equal(real + 10, host.Runtime.Time.UnscaledNow, 3);

        Assert.True(host.Click(Panel + "/Card/Resume"));
        host.Step();
        Assert.Equal((false, 1f, 1f), (host.IsVisible(Panel), host.Runtime.Time.TimeScale, host.Runtime.AudioLevels.Gain(oneShot: false)));
        Assert.True(host.GameSeconds > game);

        // The first press opens the panel and the second closes it.
        host.Press(Key.Escape);
        host.Press(Key.Escape);
        Assert.Equal((false, 1f), (host.IsVisible(Panel), host.Runtime.Time.TimeScale));
    }

    [Fact]
    public void Leaving_the_window_pauses_the_race_and_coming_back_leaves_the_panel_for_the_player()
    {
        using var host = RaceFixture.Level(1);
        host.StepSeconds(2);
        host.Pause(true);
        host.Step();
        host.Pause(false);
        // Thirty frames after the window is back give an automatic resume time to show itself, if
        // there were one.
        host.Step(30);

        Assert.True(host.IsVisible(Panel));
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Quit_game_asks_over_the_pause_and_after_the_finish_Esc_asks_to_quit_instead_of_pausing()
    {
        using var host = RaceFixture.Level(1);
        var asked = 0;
        host.Runtime.QuitRequested += () => asked++;
        host.StepSeconds(2);
        host.Press(Key.Escape);
        Assert.True(host.Click(Panel + "/Card/QuitGame"));
        host.Step();
        Assert.Equal((1, true), (asked, host.IsVisible(Panel)));

        // Without resuming, game time would stand still and the wait for the finish screen could
        // not end.
        host.Click(Panel + "/Card/Resume");
        var finish = host.Controller().inGameFinishUI!.GameObject;
        Assert.True(host.StepUntil(() => finish.ActiveInHierarchy, 300));
        host.Press(Key.Escape);
        // The count goes from 1 to 2 and the panel stays closed: once the finish screen is up, Esc
        // asks to quit.
        Assert.Equal((2, false), (asked, host.IsVisible(Panel)));
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(3, 11)]
    [InlineData(9, 4)]
    public void A_race_paused_for_minutes_ends_exactly_as_one_never_paused(int level, int seed)
    {
        var straight = Play(level, seed, pause: false);
        var paused = Play(level, seed, pause: true);

        Assert.Equal(straight, paused);
        // Equality alone would also hold for two runs that noted no finishes, so the number of
        // cars is checked too.
        Assert.Equal(GameController_CarsInRace, straight.Finishes.Count);
    }

    private const int GameController_CarsInRace = Game.RacePresentation.GameController.CarsInRace;

    /// <summary>
    /// Plays a level to its finish screen and notes each car's finish (game time) in order and the
    /// cups after. With pause, the race is paused for a minute by Esc in the intro, by leaving the
    /// window mid-race, and by Esc again just before the first car finishes.
    /// </summary>
    private static Outcome Play(int level, int seed, bool pause)
    {
        using var host = RaceFixture.Level(level, seed);
        var gc = host.Controller();
        var finishes = new List<string>();
        var finish = gc.inGameFinishUI!.GameObject;
        // Holds the numbers of the pauses already made. Add returns false for a repeat, so each
        // happens once, and it stands last in each condition so that a number is used up only when
        // the rest is true.
        var pausedAt = new HashSet<int>();
        // The limit is 400 seconds of frames; those stepped inside PauseFor do not count towards
        // it.
        for (var frame = 0; frame < 60 * 400 && !finish.ActiveInHierarchy; frame++)
        {
            foreach (var car in gc.m_allPlayers)
            {
                var line = car.Name;
                // The "@" ends the name, so a car whose name begins another car's name is not
                // mistaken for it.
                if (car.isFinished && !finishes.Exists(f => f.StartsWith(line + "@", StringComparison.Ordinal)))
                {
                    // The round-trip format keeps every digit, so even the smallest shift in game
                    // time makes the two runs differ.
                    finishes.Add(line + "@" + host.GameSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
                }
            }

            if (pause)
            {
                var player = gc.playerCars!;
                if (frame == 90 && pausedAt.Add(0))
                {
                    PauseFor(host, 3600, byKey: true);
                }
                else if (player.isStarting && pausedAt.Add(1))
                {
                    PauseFor(host, 3600, byKey: false);
                }
                else if (player.isStarting && player.Transform.Position.Z > player.finish!.Position.Z - 40f && pausedAt.Add(2))
                {
                    // 1200 frames are 20 seconds, against a minute for each of the other two
                    // pauses.
                    PauseFor(host, 1200, byKey: true);
                }
            }

            host.Step();
        }

        Assert.True(finish.ActiveInHierarchy, "The race never reached its finish screen.");
        // A pause that never happened would make the comparison meaningless, so all three must
        // have been made.
        Assert.Equal(pause ? 3 : 0, pausedAt.Count);
        // The extra draw exposes the state of the random generator: had a pause used up or saved a
        // draw, the next number would almost surely differ.
        return new Outcome(string.Join(", ", finishes), finishes, Currency.Cup, host.Runtime.Random.Range(0, int.MaxValue));
    }

    private static void PauseFor(HeadlessHost host, int frames, bool byKey)
    {
        if (byKey)
        {
            // The key's own frame still runs at full speed; the pause holds from the next one.
            host.Press(Key.Escape);
        }
        else
        {
            host.Pause(true);
            host.Step();
            host.Pause(false);
        }

        // Read only after the pause has taken hold, since both ways of pausing run a frame first.
        var at = host.GameSeconds;
        host.Step(frames);
        Assert.Equal(at, host.GameSeconds);
        Assert.True(host.Click(Panel + "/Card/Resume"));
    }

    private sealed record Outcome(string Order, List<string> Finishes, int Cups, int NextDraw)
    {
        /// <summary>
        /// A record would compare the Finishes lists by reference and call two equal races
        /// different, so the joined Order text stands in for them.
        /// </summary>
        public bool Equals(Outcome? other) => other is not null && Order == other.Order && Cups == other.Cups && NextDraw == other.NextDraw;

        public override int GetHashCode() => Order.GetHashCode(StringComparison.Ordinal);
    }
}
