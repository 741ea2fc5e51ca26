/*
 * Plays real level scenes and checks the finishing order, the camera cuts, the memory use of
 * racing frames and the path of the opening camera. The cars run by themselves; the tests step the
 * host, watch the state through StepUntil predicates or a loop, and compare it with the layout
 * data the scenes use, such as RaceCameras and TrackPieces. The fixed seeds matter, since some
 * checks need a certain course of the race, such as the player crossing first.
 */
using System.Numerics;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Scenes.Levels;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.Tests.Support;

namespace Vellorun.Game.Tests.Race;

/// <summary>Whole races of real level scenes, driven only by the scene itself (and the skip button).</summary>
public sealed class RacePlayTests
{
    [Fact]
    public void A_level_plays_from_its_start_to_the_finishing_order_and_late_cars_still_stop()
    {
        using var host = RaceFixture.Level(1, seed: 2);
        var gc = host.Controller();
        var crossed = new List<Car>();
        var skipped = false;
        var ok = host.StepUntil(
            () =>
            {
                // Only the cars that crossed on their own: the skip finishes the rest in one step, by distance.
                foreach (var c in gc.m_allPlayers)
                {
                    // Once the skip is clicked, cars count as finished without having crossed, so
                    // recording stops there.
                    if (!skipped && c.isFinished && !crossed.Contains(c))
                    {
                        crossed.Add(c);
                    }
                }

                if (!skipped && host.IsVisible("HUD/SkipButton"))
                {
                    // Keeps the result of the click, so a click that did not land is tried again
                    // on the next check.
                    skipped = host.Click("HUD/SkipButton");
                }

                return gc.inGameFinishUI!.GameObject.ActiveInHierarchy;
            },
            90);

        Assert.True(ok);
        Assert.True(skipped);
        Assert.Equal(5, gc.m_finishedPlayers.Distinct().Count());
        Assert.Same(gc.playerCars, crossed[0]);
        // Cars that crossed before the skip must hold the first places, in the order they crossed;
        // the skip may only fill the places behind them.
        Assert.Equal(crossed, gc.m_finishedPlayers.Take(crossed.Count));

        // The rest drive on, cross the line and stop; the order stays as it was handed on.
        var order = gc.m_finishedPlayers.ToList();
        Assert.True(host.StepUntil(() => gc.m_allPlayers.All(c => c.isFinished && !c.isStarting), 30));
        Assert.Equal(order, gc.m_finishedPlayers);
        Assert.All(gc.m_allPlayers, c => Assert.Equal(0f, c.speed));
    }

    [Fact]
    public void The_view_cuts_once_per_trigger_as_the_player_passes_it_until_the_chain_is_used_up()
    {
        // Level 15's opponents are faster than a fresh player, so they reach every trigger first.
        using var host = RaceFixture.Level(15, seed: 4);
        var gc = host.Controller();
        var rig = host.Rig();
        var chain = RaceCameras.Chain(TrackLayouts.FinishLineZ(15));
        // One camera for the opening view and one for each trigger in the chain.
        Assert.Equal(chain.Count + 1, rig.allCameras.Count);
        // The index names the next camera to cut to, not the current one: it is 1 while camera 0
        // is active, which is why the active one is read below as last - 1.
        Assert.Equal(1, rig.m_currentCamIndex);
        Assert.Same(rig.allCameras[0], host.Runtime.ActiveCamera);
        Assert.All(rig.allCameras.Skip(1), c => Assert.False(c.GameObject.ActiveSelf));

        var cutsAt = new List<float>();
        var rivalsAheadAtACut = false;
        var last = rig.m_currentCamIndex;
        Assert.True(host.StepUntil(
            () =>
            {
                if (rig.m_currentCamIndex != last)
                {
                    last = rig.m_currentCamIndex;
                    var z = gc.playerCars!.Transform.Position.Z;
                    cutsAt.Add(z);
                    // Notes whether an opponent was over 5 units ahead at a cut. Only then does
                    // the run show that opponents passing a trigger do not cut the view.
                    rivalsAheadAtACut |= gc.enemyCars.Any(e => e.Transform.Position.Z > z + 5f);
                    Assert.Same(rig.allCameras[last - 1], host.Runtime.ActiveCamera);
                }

                return gc.playerCars!.isFinished;
            },
            120));

        Assert.Equal(chain.Count, cutsAt.Count);

        // The horizon rides with the player's car, at its offset, frame after frame.
        Assert.Equal(gc.playerCars!.Transform.Position, host.Get("Horizon").Transform.Position);
        for (var i = 0; i < chain.Count; i++)
        {
            // The cut may come up to 3.5 units before the trigger's position, or 1 after it.
            Assert.InRange(cutsAt[i], chain[i].TriggerZ - 3.5f, chain[i].TriggerZ + 1f);
        }

        Assert.True(rivalsAheadAtACut, "the fixture should have opponents pass a trigger before the player");
        var triggers = new List<CameraCollider>();
        host.Get("CameraTriggers").GetComponentsInChildren(triggers);
        Assert.All(triggers, c => Assert.False(c.isActive));
        var activeBefore = host.Runtime.ActiveCamera;
        // One call beyond the end of the chain must leave both the index and the active camera as
        // they are.
        rig.SwitchCamera();
        Assert.Equal(rig.allCameras.Count, rig.m_currentCamIndex);
        Assert.Same(activeBefore, host.Runtime.ActiveCamera);

        Assert.True(host.StepUntil(() => gc.inGameFinishUI!.GameObject.ActiveInHierarchy, 60));
        Assert.All(rig.allCameras, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.True(rig.UIcamera!.ActiveInHierarchy);
        // Whatever these constraints aim at must have ended on the last camera, as their only
        // source, with no earlier ones left behind.
        Assert.All(rig.lookAtConstraint, l =>
        {
            Assert.Equal(1, l.SourceCount);
            Assert.Same(rig.allCameras[^1].Transform, l.GetSource(0).Source);
        });
    }

    [Fact]
    public void Racing_frames_allocate_nothing_once_the_cars_are_moving()
    {
        using var host = RaceFixture.Level(3, seed: 1);
        host.StepToCountdown();
        // The cars go about six seconds after the hand-over, so eight seconds leave them well
        // under way, past the one-off work of the start.
        host.StepSeconds(8);
        Assert.True(host.Player().isStarting);

        var perFrame = FrameAllocations.SteadyBytesPerFrame(n => host.Step(n));

        // A camera cut may allocate once (an object shown); anything per frame would be far above this.
        Assert.True(perFrame < 8, $"{perFrame:0.##} bytes per frame");
    }
    [Fact]
    public void The_opening_dolly_clears_the_grid_the_start_gantry_and_the_grandstand_and_has_reached_its_end_when_the_cars_go()
    {
        using var host = RaceFixture.Level(1);
        var gc = host.Controller();
        var rig = host.Rig();
        // The moment the cars go, in game time: the silent lead plus three digits of a second
        // each.
        var goAt = host.StepToCountdown() + GameController.CountdownLead + 3.0;
        var stand = host.Get("StartArea/Grandstand").Transform.Position;

        // Solid things the camera must never sit in (or graze): the cars on the grid, the gantry's beam, the stand.
        var grid = (Min: new Vector3(TrackPieces.LaneX[0] - 2f, -1f, Racers.GridZ - 3.5f), Max: new Vector3(TrackPieces.LaneX[^1] + 2f, 3f, Racers.GridZ + 3.5f));
        var beam = (Min: new Vector3(-TrackPieces.HalfWidth - 2.5f, 4.5f, 7f), Max: new Vector3(TrackPieces.HalfWidth + 2.5f, 7.5f, 9f));
        var seats = (Min: stand + new Vector3(-1f, -1f, -1f), Max: stand + new Vector3(7f, 6.5f, 12f));
        // Strict on all sides, so a point exactly on a face counts as outside; the boxes carry a
        // margin to make up for it.
        static bool Inside(Vector3 p, (Vector3 Min, Vector3 Max) b) =>
            p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z;

        var samples = 0;
        // Stopping half a frame early keeps rounding in the summed frame times from adding a step
        // in which the cars already move.
        while (host.GameSeconds < goAt - (host.FrameTime / 2f))
        {
            host.Step();
            var at = rig.allCameras[0].Transform.Position;
            Assert.False(Inside(at, grid), $"dolly camera in the grid at {at}");
            Assert.False(Inside(at, beam), $"dolly camera in the start gantry at {at}");
            Assert.False(Inside(at, seats), $"dolly camera in the grandstand at {at}");
            samples++;
        }

        // Six seconds make about 360 frames; the check proves that the loop really sampled the
        // whole ride.
        Assert.True(samples > 300);
        Assert.Same(rig.allCameras[0], host.Runtime.ActiveCamera);
        Assert.InRange(Vector3.Distance(RaceCameras.DollyWaypoints[^1], rig.allCameras[0].Transform.Position), 0f, 0.01f);
        // The cars are still on the grid, so the camera reached its last waypoint before the start
        // and not after it.
        Assert.All(gc.m_allPlayers, c => Assert.Equal(Racers.GridZ, c.Transform.Position.Z, 1));
    }
}
