using Vellorun.Game.Tests.Support;

namespace Vellorun.Game.Tests.Menu;

public sealed class MenuFrameTests
{
    // The home panel's large box and the road map's box hop and glow on every frame while ready.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Menu_frames_allocate_nothing_while_a_ready_box_animates(bool afterRace)
    {
        using var m = MenuRun.Open(12, afterRace: afterRace);
        Assert.Equal(afterRace, m.Host.IsVisible(MenuRun.Box(0) + "/Ready"));
        Assert.Equal(!afterRace, m.Host.IsVisible(MenuRun.LargeBox + "/Ready"));
        m.Host.StepSeconds(2);

        var perFrame = FrameAllocations.SteadyBytesPerFrame(n => m.Host.Step(n));
        Assert.True(perFrame < 8, $"{perFrame:0.##} bytes per frame");
    }
}
