/*
 * Races a player made faster than the rivals and samples every frame until the finish, checking
 * when the leader's pack shot appears. While the pack is not shown the player's car must stay in
 * the picture, and the time spent leading with no rival visible must stay short. InPicture decides
 * visibility for player and rivals alike.
 */
using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Game.Race;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Race;
using Vellorun.Game.Tuning;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>A player far in front is shown the pack behind within a few seconds; the rest of the time the shot keeps the player's car.</summary>
public sealed class LeaderShotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void A_leader_alone_in_the_picture_is_shown_the_pack_within_a_few_seconds_and_otherwise_kept_in_the_picture(int level)
    {
        using var host = RaceFixture.Level(level);
        var gc = host.Controller();
        var player = gc.playerCars!;
        // Faster than any rival on every kind of section, so the player leads from the start.
        var lead = PlayerCarTuning.BaseSpeeds.Highway * 1.25f;
        player.Speeds = new PerKind<float>(lead, lead, lead, lead);
        player.AssigmentPlayerSpeed();

        var lonely = 0.0;
        var longest = 0.0;
        var led = 0.0;
        var lost = new List<string>();
        var packShown = false;
        // The condition doubles as the per-frame sampler: it returns true only once the player has
        // finished, and frames before the start or without a virtual camera are not measured.
        Assert.True(host.StepUntil(
            () =>
            {
                if (!player.isStarting || player.isFinished || host.Runtime.ActiveCamera is not VirtualCamera live)
                {
                    return player.isFinished;
                }

                var shot = host.Scene.FindComponent<LeaderShot>()!;
                if (!shot.ShowsPack && !InPicture(host, live, player))
                {
                    lost.Add($"{host.GameSeconds:0.00} s");
                }

                packShown |= shot.ShowsPack;

                // A smaller Distance counts as further ahead, so the player leads only when every
                // rival's value is larger.
                var leads = gc.enemyCars.All(c => c.Distance > player.Distance);
                led += leads ? host.FrameTime : 0;
                // Counts one unbroken spell: a rival in view or a lost lead resets it to zero, so
                // two spells of 2 s give a longest of 2, not 4.
                lonely = leads && !gc.enemyCars.Any(c => InPicture(host, live, c)) ? lonely + host.FrameTime : 0;
                longest = Math.Max(longest, lonely);
                return false;
            },
            60));

        Assert.True(led > 4, $"the player led only {led:0.0} s");
        Assert.True(packShown);
        Assert.True(longest < 3.5, $"the leader was alone in the picture for {longest:0.0} s");
        // Any lost frame fails the test; taking five only keeps the message short.
        Assert.Empty(lost.Take(5));
    }

    private static bool InPicture(Engine.Hosting.HeadlessHost host, Camera view, Car car)
    {
        // Tests a single point one unit above the car's position, with the picture's edges
        // included, so a car cut by the border can still count as visible.
        var w = host.Runtime.Screen.Width;
        var h = host.Runtime.Screen.Height;
        return view.TryProject(car.Transform.Position + Vector3.UnitY, w, h, out var p) && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h;
    }
}
