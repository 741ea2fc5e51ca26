/*
 * Measures what moves in the garage's showroom: the car under a drag, the star on its own, and
 * where the module sparks stand. The drag tests send pointer input from the rectangle of the
 * RotateCar object, step the host so the input is handled, and read the car's yaw in degrees.
 * Expected angles come from the camera's own screen-to-world conversion and the component's rate
 * rather than from fixed numbers.
 */
using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Garage;

namespace Vellorun.Game.Tests.Garage;

public sealed class ShowroomTests
{
    private static (RotateCar Turn, UiRect Rect) Showroom(GarageRun run)
    {
        var turn = run.Host.Scene.FindComponent<RotateCar>()!;
        return (turn, turn.GameObject.GetRequiredComponent<RectWidget>().ComputeRect());
    }

    /// <summary>
    /// For a turn about Y alone, Y is sin(a/2) and W is cos(a/2), so twice their arctangent is the
    /// angle: at 90 degrees both are 0.707, giving 2 x 45. It holds only while X and Z stay at
    /// zero, which the drag test checks separately.
    /// </summary>
    private static float YawOf(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W) * Rotations.RadToDeg;

    [Fact]
    public void A_modules_two_bursts_of_sparks_stand_on_opposite_sides_of_the_car()
    {
        using var run = GarageRun.Start();
        var sparks = run.Host.Scene.FindComponent<TuningAndModulsUI>()!.particles;
        Assert.Equal(8, sparks.Count);
        for (var m = 0; m < 4; m++)
        {
            var (first, second) = (sparks[m].Transform.LocalPosition.X, sparks[m + 4].Transform.LocalPosition.X);
            Assert.True(first < 0f && second > 0f, $"module {m}: bursts at x {first} and {second}");
        }
    }

    public static TheoryData<float> Drags => new() { 120f, -200f, 30f };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_turns_the_car_by_the_world_travel_times_the_rate_and_dragging_back_restores_it(float pixels)
    {
        using var run = GarageRun.Start();
        run.Host.Step();
        var (turn, rect) = Showroom(run);
        var camera = Assert.IsType<Camera>(turn.camera);
        Assert.True(camera.Orthographic);
        var car = run.Car.Transform;
        var from = rect.Center;
        var to = from + new Vector2(pixels, 0f);
        // Taking the difference of two converted points cancels the camera's position and leaves
        // the distance travelled.
        var travel = camera.ScreenToWorld(to, 0f).X - camera.ScreenToWorld(from, 0f).X;
        Assert.NotEqual(0f, travel);

        run.Host.Runtime.Pointer.Down(from);
        run.Host.Runtime.Pointer.Move(to);
        run.Host.Step();
        // The yaw has the opposite sign to the travel times the rate.
        Assert.Equal(-travel * turn.speedRotation, YawOf(car.Rotation), 2);
        Assert.Equal(0f, car.Rotation.X, 4);
        Assert.Equal(0f, car.Rotation.Z, 4);

        // The pointer returns before it is released, so the whole gesture has no net travel.
        run.Host.Runtime.Pointer.Move(from);
        run.Host.Runtime.Pointer.Up(from);
        run.Host.Step();
        Assert.Equal(0f, YawOf(car.Rotation), 3);
    }

    [Fact]
    public void Two_drags_add_up_and_nothing_turns_between_them()
    {
        using var run = GarageRun.Start();
        run.Host.Step();
        var (turn, rect) = Showroom(run);
        var car = run.Car.Transform;
        var a = rect.Center - new Vector2(100f, 0f);
        var b = rect.Center;
        run.Host.Drag(a, b);
        var first = YawOf(car.Rotation);
        run.Host.Step(30);
        Assert.Equal(first, YawOf(car.Rotation), 4);
        run.Host.Drag(a, b);
        // The second drag repeats the same path, so a car that took its angle from the pointer's
        // position alone would stop at the first angle.
        Assert.Equal(2f * first, YawOf(car.Rotation), 2);
        // Without this a car that never turned would pass, since twice zero is zero.
        Assert.NotEqual(0f, first);
        _ = turn;
    }

    public static TheoryData<float> Spins => new() { 0f, 40f, -40f };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_star_spins_about_its_own_z_at_its_rate(float rate)
    {
        using var run = GarageRun.Start();
        run.Host.Step();
        var star = run.Host.Scene.FindComponent<RotateStar>()!;
        star.rotateSpeed = rate;
        // Starting from no rotation makes the angle after one second equal the rate in degrees per
        // second.
        star.Transform.LocalRotation = Quaternion.Identity;
        run.Host.StepSeconds(1.0);
        var q = star.Transform.LocalRotation;
        var z = 2f * MathF.Atan2(q.Z, q.W) * Rotations.RadToDeg;
        // Compared to the whole degree, which leaves room for the error of adding up many frames.
        Assert.Equal(rate, z, 0);
        Assert.Equal(0f, q.X, 5);
        Assert.Equal(0f, q.Y, 5);
    }
}
