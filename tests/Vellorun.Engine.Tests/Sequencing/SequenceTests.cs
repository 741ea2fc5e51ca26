/*
 * Checks how a sequence, an iterator that yields Wait values, runs on a component inside a
 * headless host. A test puts a component on object A, loads the scene and then steps the host by
 * frames or by seconds. StartSequence runs the body at once up to its first yield, and the rest
 * follows in a later frame when the wait is over. Steps logs on both sides of its wait, so its log
 * shows how far the sequence got.
 */
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;

namespace Vellorun.Engine.Tests.Sequencing;

public sealed class SequenceTests
{
    [Fact]
    public void A_wait_resumes_once_its_game_seconds_have_passed()
    {
        using var host = TestWorld.Host(s => s.CreateObject("A").AddComponent<Steps>());
        host.LoadScene(0);
        var steps = host.Get("A").GetRequiredComponent<Steps>();
        steps.Begin(1.0f);
        Assert.Equal(["start"], steps.Log);

        // 0.95 s falls short of the 1 s wait and the next 0.1 s brings it to 1.05 s, which leaves
        // room on both sides for rounding to whole frames.
        host.StepSeconds(0.95);
        Assert.Equal(["start"], steps.Log);
        host.StepSeconds(0.1);
        Assert.Equal(["start", "after 1"], steps.Log);
    }

    [Fact]
    public void A_tiny_wait_always_defers_to_a_later_frame()
    {
        using var host = TestWorld.Host(s => s.CreateObject("A").AddComponent<Steps>());
        host.LoadScene(0);
        var steps = host.Get("A").GetRequiredComponent<Steps>();

        steps.Begin(0.001f);
        Assert.Equal(["start"], steps.Log);
        // However short the wait, Begin returns before it ends, and a single frame is then enough
        // to finish it.
        host.Step();
        Assert.Equal(["start", "after 0.001"], steps.Log);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_zero()
    {
        using var host = TestWorld.Host(s => s.CreateObject("A").AddComponent<Steps>());
        host.LoadScene(0);
        var steps = host.Get("A").GetRequiredComponent<Steps>();
        steps.Begin(0.5f);

        host.Runtime.Time.TimeScale = 0f;
        // 300 frames at scale zero add no game time, so the 0.5 s wait does not move. The 0.55 s
        // at scale one then ends it.
        host.Step(300);
        Assert.Equal(["start"], steps.Log);

        host.Runtime.Time.TimeScale = 1f;
        host.StepSeconds(0.55);
        Assert.Equal(["start", "after 0.5"], steps.Log);
    }

    [Theory]
    [InlineData("hide object")]
    [InlineData("disable component")]
    [InlineData("destroy object")]
    public void A_sequence_ends_with_its_owner(string how)
    {
        using var host = TestWorld.Host(s => s.CreateObject("A").AddComponent<Steps>());
        host.LoadScene(0);
        var o = host.Get("A");
        var steps = o.GetRequiredComponent<Steps>();
        var seq = steps.Begin(0.2f);

        switch (how)
        {
            case "hide object":
                o.SetActive(false);
                break;
            case "disable component":
                steps.Enabled = false;
                break;
            default:
                o.Destroy();
                break;
        }

        // One second is five times the 0.2 s wait, so a sequence that outlived its owner would
        // have logged its second line by now.
        host.StepSeconds(1);
        Assert.False(seq.IsRunning);
        Assert.Equal(["start"], steps.Log);
    }

    [Fact]
    public void A_step_that_hides_its_own_object_still_finishes_that_step()
    {
        using var host = TestWorld.Host(s => s.CreateObject("A").AddComponent<HidesItself>());
        host.LoadScene(0);
        var c = host.Get("A").GetRequiredComponent<HidesItself>();

        host.StepSeconds(0.3);

        Assert.True(c.CalledAfterHiding);
        Assert.False(host.IsVisible("A"));
    }

    private sealed class Steps : Component
    {
        public List<string> Log { get; } = [];

        public Sequence Begin(float seconds) => StartSequence(Run(seconds));

        /// <summary>
        /// An iterator body does not run until it is first advanced, so "start" in the log right
        /// after Begin comes from StartSequence doing that. The invariant culture keeps 0.001 from
        /// being written with a comma.
        /// </summary>
        private IEnumerator<Wait> Run(float seconds)
        {
            Log.Add("start");
            yield return Wait.Seconds(seconds);
            Log.Add("after " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private sealed class HidesItself : Component
    {
        public bool CalledAfterHiding { get; private set; }

        protected override void OnFirstFrame() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            yield return Wait.Seconds(0.1f);
            // Hiding the object ends its sequences, but this step is already running and goes on
            // to its next yield or its end. With a yield between the two lines the flag would stay
            // false.
            GameObject.SetActive(false);
            CalledAfterHiding = true;
        }
    }
}
