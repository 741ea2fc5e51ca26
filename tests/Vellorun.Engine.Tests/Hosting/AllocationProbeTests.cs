/*
 * Checks that an AllocationProbe charges allocated bytes to the hook and object that caused them.
 * A test builds a scene, lets it run first, then sets the probe on the runtime, steps, and sets it
 * back to null before reading the parts. The small components at the end supply known allocations
 * or movement for the probe to report.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;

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
        // These frames run before the probe is attached, so loading and first-frame work stay out
        // of the counts.
        host.Step(3);

        var probe = new AllocationProbe();
        host.Runtime.Allocations = probe;
        host.Step(10);
        host.Runtime.Allocations = null;
        // Frames stepped after the probe is taken off must not count: both frame totals below stay
        // at 10, not 15.
        host.Step(5);

        var part = Assert.Single(probe.Parts());
        Assert.Equal("frame of Noisy on 'Noisy'", part.Part);
        Assert.Equal(10, part.Frames);
        Assert.Equal(10, probe.Frames);
        // A lower bound, because an array of 1024 bytes also carries an object header.
        Assert.True(part.Bytes >= 10 * 1024, $"{part.Bytes} B");
        Assert.Equal(part.Bytes, probe.TotalBytes);
        Assert.Contains("in 10 of 10 frames: frame of Noisy on 'Noisy'", probe.Describe(), StringComparison.Ordinal);
        probe.Clear();
        Assert.Empty(probe.Parts());
    }

    // The trigger checks are one of the loop's steps and the handlers they call are measured inside
    // them: a handler's bytes must be told once, to the handler, or a failure names the wrong place.
    [Fact]
    public void A_trigger_handler_is_named_alone_and_not_counted_again_in_the_trigger_checks_around_it()
    {
        using var host = TestWorld.Host(s =>
        {
            // The wall's near face is at z 0.75 and the car moves 5 units a second from the
            // origin, so one second is ample for an entry.
            var wall = s.CreateObject("Wall", new Vector3(0, 0, 1));
            wall.AddComponent<TriggerVolume>().Size = new Vector3(4, 4, 0.5f);
            wall.AddComponent<Catcher>();
            var car = s.CreateObject("Car");
            car.AddComponent<TriggerBody>();
            car.AddComponent<Mover>();
        });
        host.LoadScene(0);
        host.Step();

        var probe = new AllocationProbe();
        host.Runtime.Allocations = probe;
        host.StepSeconds(1);
        host.Runtime.Allocations = null;

        var parts = probe.Parts();
        var caught = Assert.Single(parts, p => p.Part == "trigger entered of Catcher on 'Wall'");
        Assert.True(caught.Bytes >= 64 * 1024, $"{caught.Bytes} B");
        Assert.DoesNotContain(parts, p => p.Part == "trigger checks" && p.Bytes >= 64 * 1024);
        // If the handler's bytes were also left in the surrounding step, the parts would add up to
        // more than the total.
        Assert.Equal(probe.TotalBytes, parts.Sum(p => p.Bytes));
    }

    private sealed class Catcher : Component
    {
        public byte[] Last { get; private set; } = [];

        protected override void OnTriggerEntered(Collider other) => Last = new byte[64 * 1024];
    }

    private sealed class Mover : Component
    {
        protected override void OnFixedStep() => Transform.TranslateWorld(Vector3.UnitZ * 5 * Time.FixedDeltaTime);
    }

    private sealed class Quiet : Component
    {
        private int frames;

        /// <summary>
        /// Counts without allocating, so this object must be missing from the probe's parts.
        /// </summary>
        protected override void OnFrame() => frames++;
    }

    private sealed class Noisy : Component
    {
        public byte[] Last { get; private set; } = [];

        protected override void OnFrame() => Last = new byte[1024];
    }
}
