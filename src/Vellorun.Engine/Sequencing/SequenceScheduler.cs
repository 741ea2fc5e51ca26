/*
 * Drives each routine from one wait to the next. Start runs the first step at once, and ResumeDue
 * runs later ones; both go through Advance, which turns the wait a step yields into the earliest
 * game time and frame for the next step. A sequence that ends or fails stays listed, marked as not
 * running, until a pass ends, while StopOwnedBy unlists its owner's immediately.
 */
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Sequencing;

/// <summary>
/// Resumes timed sequences once per frame, after every component's frame hook, in the order they
/// were started. A wait of seconds is measured in game time, so a wait of 0.001 s always defers to a
/// later frame and every wait stands still at time scale 0.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Sequence> running = [];
    private readonly List<Sequence> pass = [];

    internal SequenceScheduler(GameRuntime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            // A switched-off component cannot own a running sequence.
            runtime.Log.Warning($"Sequence not started: {owner.GetType().Name} on '{owner.GameObject.Path}' is inactive.");
            s.Stop();
            return s;
        }

        // Listed before its first step, so a StopOwnedBy call made from inside that step finds it.
        running.Add(s);
        Advance(s);
        return s;
    }

    internal void StopOwnedBy(Component owner)
    {
        // Runs backwards because RemoveAt then shifts only entries already checked.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
                running.RemoveAt(i);
            }
        }
    }

    internal void ResumeDue()
    {
        if (running.Count == 0)
        {
            return;
        }

        // Steps may start or stop sequences, which changes the running list; looping over a copy
        // keeps the enumeration valid.
        pass.Clear();
        pass.AddRange(running);
        var now = runtime.Time.Now;
        var frame = runtime.Time.FrameCount;
        foreach (var s in pass)
        {
            // An earlier step in this pass may have stopped this one.
            if (s.IsRunning && now >= s.ResumeAt && frame >= s.ResumeFrame)
            {
                var measure = AllocationProbe.Begin(runtime.Allocations);
                Advance(s);
                measure.End("sequence", s.Owner);
            }
        }

        pass.Clear();
        running.RemoveAll(static s => !s.IsRunning);
    }

    private void Advance(Sequence s)
    {
        bool more;
        Wait? wait;
        if (runtime.RethrowComponentErrors)
        {
            more = s.Step(out wait);
        }
        else
        {
            try
            {
                more = s.Step(out wait);
            }
#pragma warning disable CA1031 // A faulty sequence is reported and ended; the game goes on.
            catch (Exception e)
#pragma warning restore CA1031
            {
                runtime.Log.Error($"Sequence of {s.Owner.GetType().Name}: {e}");
                s.Stop();
                return;
            }
        }

        if (!more)
        {
            s.Stop();
            return;
        }

        var frame = runtime.Time.FrameCount;
        switch (wait)
        {
            case Wait.SecondsWait sw:
                // At time 10 in frame 50, a 0.5 s wait needs time 10.5 and frame 51; a zero wait
                // keeps frame 50, so a pass still to come in that frame can resume it.
                s.ResumeAt = runtime.Time.Now + sw.Duration;
                s.ResumeFrame = sw.Duration > 0f ? frame + 1 : frame;
                break;
            default:
                // Leaves the frame number as the only condition, so this resumes even at time
                // scale 0.
                s.ResumeAt = double.NegativeInfinity;
                s.ResumeFrame = frame + 1;
                break;
        }
    }
}
