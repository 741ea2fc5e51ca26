using System.Diagnostics;
using System.Globalization;

namespace Vellorun.Sim.Career;

/// <summary>One progress line on standard error, rewritten in place as careers race on their threads.</summary>
public sealed class CareerProgress(TextWriter errors, int careers, int races)
{
    private readonly Lock gate = new();
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly long total = (long)careers * races;

    // About two hundred updates in all, so the line costs nothing next to the races.
    private readonly long every = Math.Max(1, (long)careers * races / 200);
    private long raced;
    private int finished;

    public void Raced()
    {
        var done = Interlocked.Increment(ref raced);
        if (done % every == 0)
        {
            Write(done);
        }
    }

    public void CareerFinished() => Interlocked.Increment(ref finished);

    public void End()
    {
        Write(Interlocked.Read(ref raced));
        lock (gate)
        {
            errors.WriteLine();
        }
    }

    private void Write(long done)
    {
        var seconds = watch.Elapsed.TotalSeconds;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"\rcareer: {done}/{total} races, {Volatile.Read(ref finished)} of {careers} careers done, {(seconds > 0 ? done / seconds : 0):0.0} races/s ");
        lock (gate)
        {
            errors.Write(line);
            errors.Flush();
        }
    }
}
