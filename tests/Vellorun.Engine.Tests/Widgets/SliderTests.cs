/*
 * Checks how a slider turns pointer positions and key steps into a value between 0 and 1, and when
 * it raises Released. Both tests get a fresh scene from Track, collect the Released values in a
 * list and compare that list with the final value, so a missing or repeated event fails as surely
 * as a wrong value.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class SliderTests
{
    // The track is 400 wide from x 160 to 560 with 50 kept clear at each end, so 0 is at 210 and 1 at 510.
    [Theory]
    [InlineData(new float[] { 360 }, 0.5f)]
    [InlineData(new float[] { 250, 420, 480 }, 0.9f)]
    [InlineData(new float[] { 400, 700 }, 1f)]
    [InlineData(new float[] { 300, -50 }, 0f)]
    public void A_tap_or_a_drag_sets_the_value_from_the_pointer_and_releases_once(float[] xs, float value)
    {
        using var host = Track(out var slider);
        var released = new List<float>();
        slider.Released += released.Add;

        host.Runtime.Pointer.Down(new Vector2(xs[0], 640));
        foreach (var x in xs[1..])
        {
            // The value follows x linearly over 300 px: (480 - 210) / 300 = 0.9, and x 700 is held
            // at 1.
            host.Runtime.Pointer.Move(new Vector2(x, 640));
        }

        host.Runtime.Pointer.Up(new Vector2(xs[^1], 640));
        host.Step();

        Assert.Equal(value, slider.Value, 4);
        // One entry even after several moves: Released comes with the end of the press, not with
        // each change.
        Assert.Equal([slider.Value], released);
        Assert.False(slider.IsDragging);
    }

    [Theory]
    [InlineData(1f, -0.1f, 0.9f)]
    [InlineData(0.85f, 0.1f, 0.9f)]
    [InlineData(0.85f, -0.1f, 0.8f)]
    [InlineData(0.7f, 0.1f, 0.8f)]
    [InlineData(0.95f, 0.1f, 1f)]
    [InlineData(0.03f, -0.1f, 0f)]
    [InlineData(1f, 0.1f, 1f)]
    [InlineData(0f, -0.1f, 0f)]
    public void A_key_step_lands_on_the_step_grid_and_releases_once_unless_at_its_end(float start, float step, float expected)
    {
        using var host = Track(out var slider);
        slider.Value = start;
        var released = new List<float>();
        slider.Released += released.Add;

        // Off the grid, a step goes to the next multiple in its direction: 0.85 rises to 0.9, not
        // 0.95, and falls to 0.8.
        slider.Nudge(step);

        Assert.Equal(expected, slider.Value, 4);
        // At an end the value cannot change, so nothing may be released.
        Assert.Equal(expected == start ? [] : [slider.Value], released);
    }

    private static HeadlessHost Track(out Slider slider)
    {
        var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var track = canvas.CreateChild("Track");
            track.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
            track.AddComponent<Image>();
            track.AddComponent<Slider>().Inset = 50;
        });
        host.LoadScene(0);
        slider = host.Get("Canvas/Track").GetRequiredComponent<Slider>();
        return host;
    }
}
