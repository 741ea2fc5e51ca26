using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Tests.Hosting;

public sealed class AllocationProbeTests
{
    [Fact]
    public void A_component_that_allocates_in_its_frame_hook_is_named_with_its_object_and_the_frames_it_allocated_in()
    {
        using var host = TestWorld.Host(s =>
        {
            s.CreateObject("Quiet").AddComponent<Quiet>();
            s.CreateObject("Noisy").AddComponent<Noisy>();
        });
        host.LoadScene(0);
        host.Step(3);

        var probe = new AllocationProbe();
        host.Runtime.Allocations = probe;
        host.Step(10);
        host.Runtime.Allocations = null;
        host.Step(5);

        var part = Assert.Single(probe.Parts());
        Assert.Equal("frame of Noisy on 'Noisy'", part.Part);
        Assert.Equal(10, part.Frames);
        Assert.Equal(10, probe.Frames);
        Assert.True(part.Bytes >= 10 * 1024, $"{part.Bytes} B");
        Assert.Equal(part.Bytes, probe.TotalBytes);
        Assert.Contains("in 10 of 10 frames: frame of Noisy on 'Noisy'", probe.Describe(), StringComparison.Ordinal);
        probe.Clear();
        Assert.Empty(probe.Parts());
    }

    private sealed class Quiet : Component
    {
        private int frames;

        protected override void OnFrame() => frames++;
    }

    private sealed class Noisy : Component
    {
        public byte[] Last { get; private set; } = [];

        protected override void OnFrame() => Last = new byte[1024];
    }
}
