using System.Globalization;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// Runs of exact digital silence in a recording: what a stream that runs dry for a moment leaves
/// (the mixer fills what it lacks with zeros, and the server does the same for a client that is late).
/// Music and engine loops never hold a sample of 0 for more than a fraction of a millisecond (their
/// quietest stretch stays over -50 dB of full scale), so a run of 5 ms or more where one plays is a drop-out,
/// however short: the 20 ms loudness windows cannot see a 6 ms gap inside a loud one.
/// </summary>
internal static class ExactSilence
{
    /// <summary>The shortest run counted: a quarter of a 20 ms window, longer than any run a steady loop holds.</summary>
    public const double Shortest = 0.005;

    /// <summary>Each run of samples exactly 0 of at least <see cref="Shortest"/> between two recording times, as (start, seconds).</summary>
    public static List<(double At, double Seconds)> Runs(float[] samples, double from, double to)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var rate = SoundRecorder.Rate;
        var shortest = (int)Math.Ceiling(Shortest * rate);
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
    /// Fails on any run between two timeline marks (placed in the recording by <paramref name="offset"/>),
    /// naming where each lies in the recording and the game's marks around it, and whether the game
    /// itself logged a stream running dry (its feeder late) or not (the gap lies further out: the
    /// device's thread or the sound server).
    /// </summary>
    public static void NoneBetween(string what, float[] samples, Timeline marks, double offset, double fromMark, double toMark)
    {
        ArgumentNullException.ThrowIfNull(marks);
        var runs = Runs(samples, fromMark + offset, toMark + offset);
        if (runs.Count == 0)
        {
            return;
        }

        var lines = runs.Take(8).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Seconds * 1000:0.0} ms at {r.At:0.000} s in the recording (timeline {r.At - offset:0.000}; near it: {marks.Near(r.At - offset)})"));
        var dry = marks.Count("log warning: A looping sound ran dry");
        var cause = dry > 0 ? $"the game logged a looping sound running dry {dry} times" : "the game logged no stream running dry (the gap came after its feeder: the device's thread or the server)";
        var priority = SoundPriority.CanRaise ? "the game and the recorder ran at the raised priority" : "the priority could not be raised here, so a loaded machine may hold the sound threads back";
        Assert.Fail($"{what}: {runs.Count} runs of exact silence of {Shortest * 1000:0} ms or more, {cause}; {priority}:\n{string.Join('\n', lines)}");
    }
}
