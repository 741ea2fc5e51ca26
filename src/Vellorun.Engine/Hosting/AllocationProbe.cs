using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Hosting;

/// <summary>
/// Managed bytes the parts of a frame allocate on the frame's thread: each component's fixed-step,
/// frame and late-frame hook, and the loop's own steps (scene load, layout, input, first frames,
/// triggers, sequences, destroys, preferences). Set on <see cref="GameRuntime.Allocations"/> by a
/// test that holds frames to zero, so a failure names what allocated; the probe's own bookkeeping
/// falls between measurements and is not counted. Off (null) in every other run.
/// </summary>
public sealed class AllocationProbe
{
    private readonly Dictionary<(Component? Who, string Part), Tally> tallies = [];
    private int frame;
    private long overhead;

    public long TotalBytes { get; private set; }

    /// <summary>Frames measured since the probe was made or cleared.</summary>
    public int Frames => frame;

    /// <summary>Every part that allocated, largest first: "Hook Type on 'path'" or the loop's step.</summary>
    public IReadOnlyList<(string Part, long Bytes, int Frames)> Parts()
    {
        var list = new List<(string Part, long Bytes, int Frames)>(tallies.Count);
        foreach (var ((who, part), t) in tallies)
        {
            list.Add((who is null ? part : $"{part} of {who.GetType().Name} on '{who.GameObject.Path}'", t.Bytes, t.Frames));
        }

        list.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        return list;
    }

    /// <summary>The parts that allocated, one a line, for a failing test's message.</summary>
    public string Describe(int top = 12)
    {
        var parts = Parts();
        var lines = new List<string>();
        for (var i = 0; i < parts.Count && i < top; i++)
        {
            lines.Add($"{parts[i].Bytes} B in {parts[i].Frames} of {frame} frames: {parts[i].Part}");
        }

        return string.Join(Environment.NewLine, lines);
    }

    public void Clear()
    {
        tallies.Clear();
        TotalBytes = 0;
        overhead = 0;
        frame = 0;
    }

    internal void BeginFrame() => frame++;

    /// <summary>
    /// Starts measuring on <paramref name="probe"/>, or nothing at all when there is none (every run
    /// but a test's), so a caller measures its work the same way either way. The measurement is a
    /// value on the caller's stack: the probe allocates nothing of its own on a frame's path.
    /// </summary>
    internal static Measurement Begin(AllocationProbe? probe) => new(probe, probe?.Mark() ?? 0);

    /// <summary>
    /// The thread's allocated bytes less what was already told to a part and what the probe itself
    /// allocated, so a part measured around a nested one (triggers around their handlers) counts
    /// only its own bytes.
    /// </summary>
    private long Mark() => GC.GetAllocatedBytesForCurrentThread() - TotalBytes - overhead;

    private void Tell(long start, string part, Component? who)
    {
        var n = Mark() - start;
        if (n <= 0)
        {
            return;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = tallies.GetValueOrDefault((who, part));
        tallies[(who, part)] = new Tally(t.Bytes + n, t.LastFrame == frame ? t.Frames : t.Frames + 1, frame);
        TotalBytes += n;
        overhead += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>A measurement under way (see <see cref="Begin"/>); does nothing without a probe.</summary>
    internal struct Measurement(AllocationProbe? probe, long start)
    {
        private readonly AllocationProbe? probe = probe;
        private long start = start;

        /// <summary>Tells what was allocated since the start to <paramref name="part"/> (of <paramref name="who"/>).</summary>
        public readonly void End(string part, Component? who = null) => probe?.Tell(start, part, who);

        /// <summary>Ends as <paramref name="part"/> and starts again, for steps measured one after another.</summary>
        public void Lap(string part)
        {
            if (probe is not null)
            {
                probe.Tell(start, part, null);
                start = probe.Mark();
            }
        }
    }

    private readonly record struct Tally(long Bytes, int Frames, int LastFrame);
}
