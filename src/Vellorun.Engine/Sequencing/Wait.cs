namespace Vellorun.Engine.Sequencing;

/// <summary>What a timed sequence waits for before its next step.</summary>
public abstract class Wait
{
    /// <summary>Resumes in the next frame's sequence pass.</summary>
    public static Wait NextFrame { get; } = new FrameWait();

    /// <summary>Resumes once this many game seconds have passed; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class FrameWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }
}
