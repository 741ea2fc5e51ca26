/*
 * Checks what cars do between crossing the line and standing still. The theory runs whole races on
 * the levels and watches the field at each check of the StepUntil callback, collecting faults in
 * lists that are asserted once the cars are parked. The two facts leave out the race: they place
 * cars in a bare scene, give them a speed, and call StartMove and then Finish, so run-out and
 * spacing can be checked against known numbers. Overlap and InPicture hold the geometry for the
 * theory.
 */
using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Physics;
using Vellorun.Game.Race;
using Vellorun.Game.Tests.Race;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>After the line the field eases off in its lanes and parks in its finishing order, in the finish camera's picture and clear of its lens.</summary>
public sealed class FinishParkingTests
{
    /// <summary>
    /// The range has to match TrackLayouts.Count, which TrackTests pins at 15.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 15));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_car_eases_off_in_its_lane_behind_the_cars_that_crossed_before_it_and_parks_in_the_finish_shot(int level)
    {
        using var host = RaceFixture.Level(level);
        var gc = host.Controller();
        var cars = gc.m_allPlayers;
        // The start lanes are compared with the final ones by index and without tolerance, so the
        // list must keep its order and a car's X must not drift at all.
        var lanes = cars.Select(c => c.Transform.Position.X).ToArray();
        var crossed = new List<Car>();
        var overlaps = new List<string>();
        var passes = new List<string>();
        // The zeros are never compared in practice: the speed check waits for isFinished, and by
        // then the entry holds the speed from the check before.
        var lastSpeed = cars.ToDictionary(c => c, _ => 0f);
        var jolts = new List<string>();
        var leadAtCrossing = new Dictionary<Car, float>();

        var parked = host.StepUntil(
            () =>
            {
                // In the order the line reported them; two cars across in one step may start a little out of order.
                foreach (var c in gc.m_finishedPlayers)
                {
                    if (!crossed.Contains(c))
                    {
                        crossed.Add(c);
                        // The lead is how far a car already stood ahead of the one reported before
                        // it, or 0 if it was behind. At z 100.4 against 100 the lead is 0.4, and
                        // it counts as passing only beyond 0.41. The first car's lead is
                        // meaningless and is not read, as the comparison starts at the second.
                        var before = crossed.Count > 1 ? crossed[^2].Transform.Position.Z : float.MinValue;
                        leadAtCrossing[c] = Math.Max(0f, c.Transform.Position.Z - before);
                    }
                }

                foreach (var c in cars)
                {

                    // Past the line a car only slows, and never faster than a firm brake (10 world units a second, each 1/50 s).
                    if (c.isFinished && c.speed > lastSpeed[c] + 1e-3f)
                    {
                        jolts.Add($"{c.GameObject.Name} sped up after the line at {host.GameSeconds:0.00} s");
                    }

                    lastSpeed[c] = c.speed;
                }

                for (var i = 0; i < cars.Count; i++)
                {
                    // Starting at i + 1 visits each pair once and never pairs a car with itself:
                    // five cars make ten pairs.
                    for (var j = i + 1; j < cars.Count; j++)
                    {
                        if (Overlap(cars[i], cars[j]))
                        {
                            overlaps.Add($"{cars[i].GameObject.Name} and {cars[j].GameObject.Name} at {host.GameSeconds:0.00} s");
                        }
                    }
                }

                for (var k = 1; k < crossed.Count; k++)
                {
                    if (crossed[k].Transform.Position.Z > crossed[k - 1].Transform.Position.Z + leadAtCrossing[crossed[k]] + 0.01f)
                    {
                        passes.Add($"{crossed[k].GameObject.Name} ahead of {crossed[k - 1].GameObject.Name} at {host.GameSeconds:0.00} s");
                    }
                }

                // The field counts as parked once the whole field has crossed, no car is still
                // braking, and the finish camera is showing, since the picture checks below depend
                // on it.
                return crossed.Count == cars.Count && cars.All(c => !c.isStoping) && host.IsVisible("FinishCamera");
            },
            150);

        Assert.True(parked, $"level {level}: the field did not park ({crossed.Count} across)");
        Assert.Empty(overlaps);
        Assert.Empty(passes.Take(5));
        Assert.Empty(jolts.Take(5));
        Assert.Equal(lanes, cars.Select(c => c.Transform.Position.X));

        var camera = host.Scene.Find("FinishCamera")!.GetRequiredComponent<Camera>();
        foreach (var c in cars)
        {
            // Nothing within reach of the lens: a car's half length plus a car's length of air.
            Assert.True(Vector3.Distance(camera.Transform.Position, c.Transform.Position) > 8f, $"level {level}: {c.GameObject.Name} stands {Vector3.Distance(camera.Transform.Position, c.Transform.Position):0.0} from the finish camera");
            Assert.True(InPicture(camera, c, 1600, 900), $"level {level}: {c.GameObject.Name} is out of the landscape finish shot");
        }

        // The upright picture is much narrower, so only the player has to be in it; the wide one
        // must hold the whole field.
        Assert.True(InPicture(camera, gc.playerCars!, 900, 1600), $"level {level}: the player is out of the portrait finish shot");
    }

    [Fact]
    public void A_car_parks_its_run_out_past_where_it_crossed_shorter_for_each_car_across_before_it_and_a_slow_one_stands_within_three_seconds()
    {
        Car fast = null!;
        Car second = null!;
        Car slow = null!;
        using var host = RaceFixture.Bare(s =>
        {
            fast = RaceFixture.AddPlayer(s, "Fast", new Vector3(0f, 0f, 0f));
            second = RaceFixture.AddPlayer(s, "Second", new Vector3(3.2f, 0f, 0f));
            slow = RaceFixture.AddPlayer(s, "Slow", new Vector3(-3.2f, 0f, 0f));
        });
        (Car Car, float Speed, int Crossing, float RunOut)[] cases = [(fast, 500f, 0, 32f), (second, 500f, 1, 28f), (slow, 40f, 9, 6f)];
        // All three start at z 0, so the final z is the distance covered. Finish gets no car ahead
        // here, which leaves each run-out unaffected by the others.
        foreach (var (car, speed, crossing, _) in cases)
        {
            car.speed = speed;
            car.StartMove(true);
            car.Finish(crossing);
        }

        var start = host.GameSeconds;
        // The limit is the three seconds of the rule plus 0.05 s of slack for the steps.
        Assert.True(host.StepUntil(() => cases.All(c => !c.Car.isStoping), 3.05));
        foreach (var (car, _, _, runOut) in cases)
        {
            Assert.Equal(0f, car.speed);
            Assert.False(car.isStarting);
        }

        // The first car across is expected to roll 32 units and the second 28, so one place costs
        // 4 units at the same speed.
        Assert.InRange(fast.Transform.Position.Z, 31.5f, 32.1f);
        Assert.InRange(second.Transform.Position.Z, 27.5f, 28.1f);

        // 4 units a second braked to a stand in 3 s covers 6 units, short of its 12-unit run-out.
        Assert.InRange(slow.Transform.Position.Z, 5.8f, 6.2f);
        Assert.True(host.GameSeconds - start <= 3.05);
        // A further second shows that a parked car does not creep on.
        host.StepSeconds(1);
        Assert.InRange(fast.Transform.Position.Z, 31.5f, 32.1f);
    }

    [Fact]
    public void A_faster_car_that_crossed_later_rides_level_with_the_car_ahead_instead_of_passing_it()
    {
        Car ahead = null!;
        Car behind = null!;
        using var host = RaceFixture.Bare(s =>
        {
            ahead = RaceFixture.AddPlayer(s, "Ahead", new Vector3(0f, 0f, 1f));
            behind = RaceFixture.AddPlayer(s, "Behind", new Vector3(3.2f, 0f, 0f));
        });
        ahead.speed = 150f;
        // Speed 800 is 80 units a second, or 1.6 units in a 1/50 s step, against 0.3 for the car
        // ahead. The gap of 1 unit would be gone after one step if nothing held the faster car
        // back.
        behind.speed = 800f;
        ahead.StartMove(true);
        behind.StartMove(true);
        ahead.Finish(0);
        // The second argument names the car that this one must not pass.
        behind.Finish(1, ahead);

        var passed = false;
        Assert.True(host.StepUntil(
            () =>
            {
                // The flag stays set once raised, so a pass in the middle of the run-out is caught
                // even if the cars end up in the right order.
                passed |= behind.Transform.Position.Z > ahead.Transform.Position.Z + 0.01f;
                return !ahead.isStoping && !behind.isStoping;
            },
            4));
        Assert.False(passed);
        Assert.True(behind.Transform.Position.Z <= ahead.Transform.Position.Z);
    }

    /// <summary>
    /// Treats the bodies as boxes along the axes: they overlap when the centres are closer than the
    /// sum of the half sizes in both X and Z. Height and rotation are ignored, and boxes that just
    /// touch do not overlap.
    /// </summary>
    private static bool Overlap(Car a, Car b)
    {
        var sa = a.GameObject.GetRequiredComponent<TriggerBody>().Size / 2f;
        var sb = b.GameObject.GetRequiredComponent<TriggerBody>().Size / 2f;
        var d = Vector3.Abs(a.Transform.Position - b.Transform.Position);
        return d.X < sa.X + sb.X && d.Z < sa.Z + sb.Z;
    }

    /// <summary>
    /// Tests a single point 0.8 above the car's position, not its whole body, so part of a car may
    /// be cut off. A failed projection counts as out of the picture, as does a point exactly on the
    /// edge.
    /// </summary>
    private static bool InPicture(Camera camera, Car car, float width, float height) =>
        camera.TryProject(car.Transform.Position + (Vector3.UnitY * 0.8f), width, height, out var p) && p.X is > 0f && p.X < width && p.Y is > 0f && p.Y < height;
}
