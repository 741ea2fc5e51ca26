using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Physics;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Tests.Race;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>Every shot of every level, sampled through a whole race: the player's car is the clear, unblocked subject.</summary>
public sealed class FramingTests
{
    /// <summary>
    /// Once the dolly has ended the player's car is this wide against the picture's height: 240 to
    /// 470 pixels of the portrait 1280, the band the portrait shots were framed to.
    /// </summary>
    private const float MinCarWidth = 240f / 1280f;
    private const float MaxCarWidth = 470f / 1280f;

    /// <summary>The game image at 9:16 (540x960), 16:9 (1280x720, 1920x1080) and 4:3 (800x600), in canvas units.</summary>
    private static readonly (string Name, Vector2 Size)[] Shapes =
    [
        ("9:16", new Vector2(720f, 1280f)),
        ("16:9", new Vector2(1280f, 720f)),
        ("4:3", new Vector2(960f, 720f)),
    ];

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

    /// <summary>
    /// The race runs in a 1280x720 window; every sample is projected into the picture of each of the
    /// three shapes (the shots do not depend on the window: the view keeps its vertical angle and
    /// only sees more or less to the sides), so the car must stand wholly inside the narrowest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_but_road_ground_and_cars_stands_between_a_camera_and_the_player_and_the_car_fills_its_band(int level)
    {
        using var host = RaceFixture.Level(level, seed: 3, window: (1280, 720));
        var gc = host.Controller();
        var rig = host.Rig();
        var body = gc.playerCars!.GameObject.GetRequiredComponent<TriggerBody>();
        var leaderShot = host.Scene.FindComponent<LeaderShot>()!;
        var goAt = host.StepToCountdown() + GameController.CountdownLead + 3.0;

        // Fence boards stand across the lanes and are driven through: they are part of the road.
        // Each kind of fault once, with the first moment it was seen.
        var faults = new Dictionary<string, string>();
        void Fault(string what, string when) => faults.TryAdd(what, when);
        var narrowest = new float[Shapes.Length];
        var widest = new float[Shapes.Length];
        Array.Fill(narrowest, float.MaxValue);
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

            for (var s = 0; s < Shapes.Length; s++)
            {
                var image = Shapes[s].Size;
                if (!Framing.Picture(cam, corners, image, out var min, out var max) || min.X < 0f || min.Y < 0f || max.X > image.X || max.Y > image.Y)
                {
                    Fault($"{at}: car leaves the {Shapes[s].Name} picture", when);
                    continue;
                }

                var width = (max.X - min.X) / image.Y;
                narrowest[s] = MathF.Min(narrowest[s], width);
                widest[s] = MathF.Max(widest[s], width);
            }
        }

        Assert.True(samples > 300, $"only {samples} samples");
        var stats = new List<string>();
        for (var s = 0; s < Shapes.Length; s++)
        {
            stats.Add(string.Create(CultureInfo.InvariantCulture, $"{Shapes[s].Name}: car {narrowest[s]:0.000} to {widest[s]:0.000} of the height wide"));
        }

        var list = new List<string>();
        foreach (var f in faults)
        {
            list.Add(f.Key + " (from " + f.Value + ")");
        }

        Assert.True(faults.Count == 0, string.Join("; ", stats) + "\n" + string.Join("\n", list));
        for (var s = 0; s < Shapes.Length; s++)
        {
            Assert.True(narrowest[s] >= MinCarWidth && widest[s] <= MaxCarWidth, stats[s]);
        }
    }
}
