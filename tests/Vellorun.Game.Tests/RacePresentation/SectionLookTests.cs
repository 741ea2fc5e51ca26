/*
 * Follows one race from the countdown to the finish and checks that its effects keep step with the
 * cars' state. The order matters: the lights are read before and after the start, the dust on each
 * check while the race runs, and the banner only once the player is ranked. A separate test covers
 * the banner's wording by place.
 */
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Race;
using Vellorun.Game.Tests.Race;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>The race's looks that follow its state: start lights, dust on dirt, the finish banner.</summary>
public sealed class SectionLookTests
{
    [Fact]
    public void Lights_go_green_at_the_start_dust_follows_every_car_on_dirt_and_a_banner_greets_the_finish()
    {
        using var host = RaceFixture.Level(1, seed: 1);
        var gc = host.Controller();
        // The track's pieces are copies of hidden templates: the lights that count are the shown ones.
        var all = new List<StartLights>();
        foreach (var root in host.Scene.Roots)
        {
            root.GetComponentsInChildren(all);
        }

        var lights = Assert.Single(all, l => l.GameObject.ActiveInHierarchy);
        Assert.NotEmpty(lights.lamps);
        host.StepToCountdown();
        Assert.True(host.StepUntil(() => host.IsVisible("HUD/Countdown"), 10));
        Assert.All(lights.lamps, l => Assert.Equal(StartLights.Red, l.Color));
        Assert.True(host.StepUntil(() => gc.playerCars!.isStarting, 10));
        // One more frame lets the lamps follow the start flag before their colour is read.
        host.Step();
        Assert.All(lights.lamps, l => Assert.Equal(StartLights.Green, l.Color));

        // Every car, every frame: the dirt plume plays exactly while the car drives off-road.
        var plumes = new List<OffRoadDust>();
        foreach (var car in gc.m_allPlayers)
        {
            plumes.Add(car.GameObject.GetComponentInChildren<OffRoadDust>()!);
        }

        var dusty = new HashSet<string>();
        // The dust assertions sit inside the wait's condition, so they run each time it is
        // evaluated and not just at the end.
        Assert.True(host.StepUntil(
            () =>
            {
                foreach (var d in plumes)
                {
                    var car = d.car!;
                    var onDirt = car.m_currentSection == OffRoadDust.OffRoadSection && car.isStarting && !car.isFinished && car.speed > 0.5f;
                    Assert.All(d.plumes, p => Assert.Equal(onDirt, p.IsPlaying));
                    if (onDirt)
                    {
                        dusty.Add(car.Name);
                    }
                }

                // Both conditions are needed: the place below is looked up in the list, and a
                // player not yet in it would come out as place 0.
                return gc.playerCars!.isFinished && gc.m_finishedPlayers.Contains(gc.playerCars);
            },
            90));
        // Plumes that never played would also pass if no car met dirt, so five different car names
        // must have been seen on it.
        Assert.Equal(5, dusty.Count);

        host.Step();
        Assert.True(host.IsVisible("HUD/FinishBanner"));
        var place = gc.m_finishedPlayers.IndexOf(gc.playerCars!) + 1;
        Assert.Equal(FinishBanner.Line(place), host.Text("HUD/FinishBanner/Text"));
        Assert.All(gc.finishParticles, p => Assert.True(p.IsPlaying));
        // The extra 0.1 s carries the clock past the end of the banner's time.
        host.StepSeconds(FinishBanner.ShownFor + 0.1);
        Assert.False(host.IsVisible("HUD/FinishBanner"));
    }

    /// <summary>
    /// The wording changes between third and fourth place, so the rows cover both sides of that
    /// line.
    /// </summary>
    [Theory]
    [InlineData(1, "1ST PLACE!")]
    [InlineData(3, "3RD PLACE!")]
    [InlineData(4, "FINISHED 4TH")]
    public void The_banner_names_the_place(int place, string line) => Assert.Equal(line, FinishBanner.Line(place));
}
