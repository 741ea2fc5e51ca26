using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Hosting;

/// <summary>
/// One frame, written once:
/// 1. apply a scene load asked for in an earlier frame;
/// 2. the layout pass, then read input once: pointer events to widgets, keys into <see cref="GameRuntime.Keys"/> (with the pad's, <see cref="GameRuntime.Pad"/>), the back key, then focus keys (<see cref="GameRuntime.Focus"/>);
/// 3. first-frame hooks of components enabled since the last frame;
/// 4. fixed steps: the frame's scaled time is added to an accumulator and whole steps of
///    <see cref="Timing.GameTime.FixedDeltaTime"/> run, each followed by the trigger checks; at most
///    <see cref="MaxFixedStepsPerFrame"/> run, and time beyond that is dropped so a slow frame cannot snowball;
/// 5. frame hooks; 6. timed sequences due; 7. late-frame hooks;
/// 8. destruction of objects destroyed during the frame; 9. the layout pass (<see cref="GameRuntime.Layout"/>);
/// 10. the preference store written if it changed; the run then puts every file the frame wrote in
///     place as one change (<see cref="GameRuntime.Frame"/>).
/// Rendering is the host's business and happens after the frame.
/// </summary>
internal sealed class FrameLoop(GameRuntime runtime)
{
    public const int MaxFixedStepsPerFrame = 5;

    private double fixedAccumulator;

    /// <summary>Runs one frame; the caller has made the run current.</summary>
    public void Run(float realDelta)
    {
        // With a probe (tests), the loop's own steps are measured one by one; the hooks measure themselves.
        var probe = runtime.Allocations;
        probe?.BeginFrame();
        var measure = AllocationProbe.Begin(probe);
        var time = runtime.Time;
        time.BeginFrame(realDelta);
        if (runtime.Scenes.ApplyPending())
        {
            runtime.Fade.Start(time.UnscaledNow);
        }

        measure.Lap("scene load");
        ReadInput();
        measure.Lap("layout and input");
        runtime.Lifecycle.RunFirstFrames();
        measure.Lap("first-frame hooks");
        var steps = AdvanceFixedTime();
        for (var i = 0; i < steps; i++)
        {
            runtime.Lifecycle.RunFixedSteps();
            measure.Lap("fixed-step hooks");
            runtime.Physics.Check();
            measure.Lap("trigger checks");
        }

        runtime.Lifecycle.RunFrames();
        runtime.Sequences.ResumeDue();
        runtime.Lifecycle.RunLateFrames();
        measure.Lap("frame hooks");
        runtime.Lifecycle.ApplyDestroys();
        measure.Lap("destroys");
        runtime.Layout.EnsureCurrent();
        measure.Lap("layout");
        runtime.Preferences.Commit();
        measure.End("preferences written");
    }

    private void ReadInput()
    {
        runtime.Keys.BeginFrame();
        runtime.Pad.BeginFrame(runtime.Keys, runtime.Time.UnscaledNow);
        runtime.Layout.EnsureCurrent();
        runtime.Pointer.Dispatch();
        var device = runtime.Pad.PressedThisFrame ? InputDevice.Pad
            : runtime.Keys.HostPressedThisFrame ? InputDevice.Keyboard
            : runtime.Pointer.UsedThisFrame ? InputDevice.Pointer
            : runtime.LastDevice;
        var padArrived = device == InputDevice.Pad && runtime.LastDevice != InputDevice.Pad;
        runtime.LastDevice = device;
        if (runtime.Keys.WasPressed(Key.Escape))
        {
            runtime.BackKey.Press();
        }
        else if (runtime.Keys.WasPressed(Key.Pause))
        {
            runtime.BackKey.PressPause();
        }

        runtime.Focus.Handle(runtime.Keys, showAtOnce: padArrived);
    }

    /// <summary>Adds the frame's scaled time to the accumulator and returns the whole fixed steps due (at most the cap).</summary>
    private int AdvanceFixedTime()
    {
        fixedAccumulator += runtime.Time.DeltaTime;
        var fixedDelta = runtime.Time.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= fixedDelta - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDelta;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > fixedDelta)
        {
            fixedAccumulator = 0;
        }

        return steps;
    }
}
