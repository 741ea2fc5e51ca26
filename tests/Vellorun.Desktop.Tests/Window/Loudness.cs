using System.Globalization;

namespace Vellorun.Desktop.Tests.Window;

/// <summary>A recording's loudness in 20 ms windows (RMS in dB of full scale), read by time from the recording's start.</summary>
public sealed class Loudness
{
    public const double Window = 0.02;
    public const double Silent = -120;
    private readonly double[] db;

    public Loudness(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var size = (int)(SoundRecorder.Rate * Window);
        db = new double[samples.Length / size];
        for (var w = 0; w < db.Length; w++)
        {
            var sum = 0.0;
            for (var i = w * size; i < (w + 1) * size; i++)
            {
                sum += samples[i] * (double)samples[i];
            }

            var rms = Math.Sqrt(sum / size);
            db[w] = rms > 0 ? Math.Max(Silent, 20 * Math.Log10(rms)) : Silent;
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        Peak = peak;
    }

    public float Peak { get; }

    public double Length => db.Length * Window;

    /// <summary>The first time at or after <paramref name="from"/> whose window is louder than <paramref name="threshold"/> dB, or null.</summary>
    public double? FirstAbove(double from, double threshold, double until = double.MaxValue)
    {
        for (var w = Math.Max(0, (int)(from / Window)); w < db.Length && w * Window <= until; w++)
        {
            if (db[w] > threshold)
            {
                return w * Window;
            }
        }

        return null;
    }

    /// <summary>The onset (a window louder than <paramref name="threshold"/> dB after one that is not) nearest to <paramref name="time"/> within <paramref name="reach"/> seconds, or null.</summary>
    public double? NearestOnset(double time, double threshold, double reach)
    {
        double? best = null;
        for (var w = Math.Max(1, (int)((time - reach) / Window)); w < db.Length && w * Window <= time + reach; w++)
        {
            if (db[w] > threshold && db[w - 1] <= threshold && (best is null || Math.Abs((w * Window) - time) < Math.Abs(best.Value - time)))
            {
                best = w * Window;
            }
        }

        return best;
    }

    /// <summary>The loudest and quietest windows that lie wholly between the two times.</summary>
    public (double Max, double Min) Range(double from, double to)
    {
        var max = Silent;
        var min = 0.0;
        var any = false;
        for (var w = (int)Math.Ceiling(from / Window); w < db.Length && (w + 1) * Window <= to; w++)
        {
            max = Math.Max(max, db[w]);
            min = Math.Min(min, db[w]);
            any = true;
        }

        return any ? (max, min) : throw new ArgumentException($"no whole window between {from:0.00} s and {to:0.00} s");
    }

    /// <summary>How many windows wholly between the two times are quieter than <paramref name="threshold"/> dB.</summary>
    public int CountBelow(double from, double to, double threshold)
    {
        var n = 0;
        for (var w = (int)Math.Ceiling(from / Window); w < db.Length && (w + 1) * Window <= to; w++)
        {
            n += db[w] < threshold ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// The longest run of consecutive windows wholly between the two times that are quieter than
    /// <paramref name="threshold"/> dB, in seconds. A starved stream falls silent for a run of windows;
    /// a machine too loaded to schedule the sound server in time drops single ones here and there.
    /// </summary>
    public double LongestRunBelow(double from, double to, double threshold)
    {
        int run = 0, longest = 0;
        for (var w = (int)Math.Ceiling(from / Window); w < db.Length && (w + 1) * Window <= to; w++)
        {
            run = db[w] < threshold ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest * Window;
    }

    /// <summary>The median window between the two times: the level a steady sound holds.</summary>
    public double Median(double from, double to)
    {
        var values = new List<double>();
        for (var w = (int)Math.Ceiling(from / Window); w < db.Length && (w + 1) * Window <= to; w++)
        {
            values.Add(db[w]);
        }

        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The windows from one time to another, for a failure message.</summary>
    public string Describe(double from, double to)
    {
        var parts = new List<string>();
        for (var w = Math.Max(0, (int)(from / Window)); w < db.Length && w * Window <= to; w++)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{w * Window:0.00}:{db[w]:0}"));
        }

        return string.Join(' ', parts);
    }
}
