using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Sequencing;

/// <summary>A running timed sequence: a routine of steps separated by waits, owned by a component.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> routine;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    private bool stepping;

    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            if (!stepping)
            {
                routine.Dispose();
            }
        }
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    internal bool Step(out Wait? wait)
    {
        wait = null;
        if (!IsRunning)
        {
            return false;
        }

        bool more;
        stepping = true;
        try
        {
            more = routine.MoveNext();
        }
        finally
        {
            stepping = false;
        }

        if (!more || !IsRunning)
        {
            // Ended, or stopped by its own step (its owner switched off): release it now.
            IsRunning = false;
            routine.Dispose();
            return false;
        }

        wait = routine.Current;
        return true;
    }
}
