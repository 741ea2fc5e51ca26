using System.Globalization;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// Runs of exact digital silence in a recording: what a stream that runs dry for a moment leaves
/// (the mixer fills what it lacks with zeros, and the server does the same for a client that is late).
/// Music and engine loops never hold a sample of 0 for more than a fraction of a millisecond (their
/// quietest stretch stays over -50 dB of full scale), so a run of 5 ms or more where one plays is a drop-out,
/// however short: the 20 ms loudness windows cannot see a 6 ms gap inside a loud one. A run the
/// recorder's witness tone shared is the server's or the machine's stall, not the game's: only the
/// silence it leaves beyond the witness's counts.
/// </summary>
internal static class ExactSilence
{
    /// <summary>The shortest run counted: a quarter of a 20 ms window, longer than any run a steady loop holds.</summary>
    public const double Shortest = 0.005;

    /// <summary>
    /// The shortest run of the witness counted as a stall: its tone never holds 0 for two samples
    /// running, so anything longer is a stream gone dry.
    /// </summary>
    public const double ShortestStall = 0.002;

    /// <summary>Each run of samples exactly 0 of at least <paramref name="seconds"/> between two recording times, as (start, seconds).</summary>
    public static List<(double At, double Seconds)> Runs(float[] samples, double from, double to, double seconds = Shortest)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var rate = SoundRecorder.Rate;
        var shortest = (int)Math.Ceiling(seconds * rate);
        var end = Math.Min(samples.Length, (int)(to * rate));
        var runs = new List<(double, double)>();
        var i = Math.Max(0, (int)(from * rate));
        while (i < end)
        {
            if (samples[i] != 0f)
            {
                i++;
                continue;
            }

            var j = i;
            while (j < end && samples[j] == 0f)
            {
                j++;
            }

            if (j - i >= shortest)
            {
                runs.Add(((double)i / rate, (double)(j - i) / rate));
            }

            i = j;
        }

        return runs;
    }

    /// <summary>
    /// How long after a stall the game's sound may stay silent as part of it: when the server comes
    /// back it asks every client for sound, and the game's audio thread answers within a period of
    /// its own (seen here up to 9 ms after the witness, which answers at once).
    /// </summary>
    public const double Recovery = 0.015;

    /// <summary>
    /// The longest part of a run of the game's silence that no stall of the witness (and the
    /// <see cref="Recovery"/> after it) covers: the game's own share of it, when the server or the
    /// machine held every stream back around it.
    /// </summary>
    public static double Uncovered((double At, double Seconds) run, IReadOnlyList<(double At, double Seconds)> stalls)
    {
        ArgumentNullException.ThrowIfNull(stalls);
        var (at, end) = (run.At, run.At + run.Seconds);
        var longest = 0.0;
        foreach (var (stallAt, stallSeconds) in stalls.Where(s => s.At + s.Seconds + Recovery > run.At && s.At < run.At + run.Seconds).OrderBy(s => s.At))
        {
            longest = Math.Max(longest, stallAt - at);
            at = Math.Max(at, stallAt + stallSeconds + Recovery);
        }

        return Math.Max(longest, end - at);
    }

    /// <summary>
    /// Fails on any run between two timeline marks (placed in the recording by <paramref name="offset"/>)
    /// that the witness did not share, naming where each lies in the recording and the game's marks
    /// around it, and whether the game itself logged a stream running dry (its feeder late) or not
    /// (the gap lies further out: the device's thread or the sound server).
    /// </summary>
    public static void NoneBetween(string what, Recording recording, Timeline marks, double offset, double fromMark, double toMark)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(marks);
        var (from, to) = (fromMark + offset, toMark + offset);
        var runs = Runs(recording.Game, from, to);
        if (runs.Count == 0)
        {
            return;
        }

        // A stall may begin or end a little outside the stretch checked.
        var stalls = Runs(recording.Witness, from - 0.5, to + 0.5, ShortestStall);
        var own = runs.Select(r => (r.At, r.Seconds, Own: Uncovered(r, stalls))).Where(r => r.Own >= Shortest).ToList();
        if (own.Count == 0)
        {
            return;
        }

        var lines = own.Take(8).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Seconds * 1000:0.0} ms at {r.At:0.000} s in the recording{(r.Own < r.Seconds - 0.0005 ? $" ({r.Own * 1000:0.0} ms of it while the witness played)" : "")} (timeline {r.At - offset:0.000}; near it: {marks.Near(r.At - offset)})"));
        var dry = marks.Count("log warning: A looping sound ran dry");
        var cause = dry > 0 ? $"the game logged a looping sound running dry {dry} times" : "the game logged no stream running dry (the gap came after its feeder: the device's thread or the server)";
        var priority = SoundPriority.CanRaise ? "the game and the recorder ran at the raised priority" : "the priority could not be raised here, so a loaded machine may hold the sound threads back";
        var shared = runs.Count - own.Count;
        var stalled = shared > 0 ? $"; {shared} more the witness shared (the server or the machine stalled)" : "";
        Assert.Fail($"{what}: {own.Count} runs of exact silence of {Shortest * 1000:0} ms or more while the witness played, {cause}; {priority}{stalled}:\n{string.Join('\n', lines)}");
    }
}
