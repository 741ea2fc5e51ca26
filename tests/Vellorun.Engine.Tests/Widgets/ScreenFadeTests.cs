
namespace Vellorun.Engine.Tests.Widgets;

public sealed class ScreenFadeTests
{
    [Fact]
    public void Every_load_starts_a_quarter_second_fade_from_black_in_real_time_and_the_load_itself_is_not_delayed()
    {
        using var host = TestWorld.Host(_ => { }, _ => { });
        host.LoadScene(0);
        var fade = host.Runtime.Fade;
        var time = host.Runtime.Time;
        Assert.Equal(1f, fade.Alpha(time.UnscaledNow));

        // Game time standing still does not hold the fade.
        time.TimeScale = 0f;
        host.Step(7);
        var a = fade.Alpha(time.UnscaledNow);
        Assert.InRange(a, 0.0001f, 0.5f);
        host.Step(8);
        Assert.Equal(0f, fade.Alpha(time.UnscaledNow));

        // A load asked for in a frame is live at the start of the next, as it always was.
        time.TimeScale = 1f;
        host.Runtime.Scenes.Load(1);
        Assert.Equal(0, host.Scene.BuildIndex);
        host.Step();
        Assert.Equal((1, 1f), (host.Scene.BuildIndex, fade.Alpha(time.UnscaledNow)));
    }

    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.125, 0.25f)]
    [InlineData(0.25, 0f)]
    [InlineData(10.0, 0f)]
    public void The_fade_eases_out(double since, float alpha)
    {
        using var host = TestWorld.Host(_ => { });
        host.LoadScene(0);
        var start = host.Runtime.Time.UnscaledNow;
        Assert.Equal(alpha, host.Runtime.Fade.Alpha(start + since), 4);
    }
}
