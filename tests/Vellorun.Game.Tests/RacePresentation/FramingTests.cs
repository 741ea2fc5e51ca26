using System.Globalization;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Physics;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Tests.Race;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>Every shot of every level, sampled through a whole race: the player's car is the clear, unblocked subject.</summary>
public sealed class FramingTests
{
    /// <summary>The player's car is this many pixels wide in the 720 wide game image once the dolly has ended.</summary>
    private const float MinCarWidth = 240f;
    private const float MaxCarWidth = 470f;

    /// <summary>Closer than this, a prop fills a corner of the picture.</summary>
    private const float NearestProp = 4.5f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= 15; level++)
        {
            data.Add(level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_but_road_ground_and_cars_stands_between_a_camera_and_the_player_and_the_car_fills_its_band(int level)
    {
        using var host = RaceFixture.Level(level, seed: 3);
        var gc = host.Controller();
        var rig = host.Rig();
        var body = gc.playerCars!.GameObject.GetRequiredComponent<TriggerBody>();
        var leaderShot = host.Scene.FindComponent<LeaderShot>()!;
        var goAt = host.StepToCountdown() + GameController.CountdownLead + 3.0;

        // Fence boards stand across the lanes and are driven through: they are part of the road.
        // Each kind of fault once, with the first moment it was seen.
        var faults = new Dictionary<string, string>();
        void Fault(string what, string when) => faults.TryAdd(what, when);
        float narrowest = float.MaxValue, widest = 0f;
        var samples = 0;
        var frame = 0;
        while (!gc.inGameFinishUI!.GameObject.ActiveInHierarchy)
        {
            Assert.True(host.GameSeconds < 200, "the race never closed");
            host.Step();
            if (++frame % 3 != 0 || host.Runtime.ActiveCamera is not VirtualCamera cam || !rig.allCameras.Contains(cam))
            {
                continue;
            }

            samples++;
            var eye = cam.Transform.Position;
            var corners = Framing.Corners(body);
            var at = $"camera {rig.allCameras.IndexOf(cam)}";
            var when = string.Create(CultureInfo.InvariantCulture, $"{host.GameSeconds:0.00}s, car at z {body.Transform.Position.Z:0}, camera at {eye.X:0.0} {eye.Y:0.0} {eye.Z:0.0}");
            foreach (var box in Framing.Scenery(host.Scene, 0.2f, "Cars", "Grass", "Horizon", "Boards", "TrackTemplates"))
            {
                if (box.DistanceTo(eye) < NearestProp)
                {
                    Fault($"{at}: {box.Owner} close to the camera", when);
                }

                foreach (var c in corners)
                {
                    if (Framing.Crosses(eye, c, box))
                    {
                        Fault($"{at}: {box.Owner} in front of the car", when);
                        break;
                    }
                }
            }

            // The leader's pack shot turns the camera to the cars behind for a moment: the player is not its subject.
            if (host.GameSeconds < goAt || leaderShot.ShowsPack)
            {
                continue;
            }

            if (!Framing.Picture(cam, corners, out var min, out var max) || min.X < 0f || min.Y < 0f || max.X > Framing.ImageWidth || max.Y > Framing.ImageHeight)
            {
                Fault($"{at}: car leaves the picture", when);
                continue;
            }

            var width = max.X - min.X;
            narrowest = MathF.Min(narrowest, width);
            widest = MathF.Max(widest, width);
        }

        Assert.True(samples > 300, $"only {samples} samples");
        var stats = string.Create(CultureInfo.InvariantCulture, $"car {narrowest:0} to {widest:0} px wide");
        var list = new List<string>();
        foreach (var f in faults)
        {
            list.Add(f.Key + " (from " + f.Value + ")");
        }

        Assert.True(faults.Count == 0, stats + "\n" + string.Join("\n", list));
        Assert.InRange(narrowest, MinCarWidth, MaxCarWidth);
        Assert.InRange(widest, MinCarWidth, MaxCarWidth);
    }
}
