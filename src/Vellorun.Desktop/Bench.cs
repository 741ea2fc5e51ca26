using System.Diagnostics;
using System.Globalization;

namespace Vellorun.Desktop;

/// <summary>Frame-time figures of a benchmark run.</summary>
internal readonly record struct BenchResult(int Scene, int Frames, double P50Ms, double P99Ms, double MaxMs, double AllocatedBytesPerFrame)
{
    public string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"scene\":{Scene},\"frames\":{Frames},\"p50Ms\":{P50Ms:0.###},\"p99Ms\":{P99Ms:0.###},\"maxMs\":{MaxMs:0.###},\"allocatedBytesPerFrame\":{AllocatedBytesPerFrame:0.##}}}");

    /// <summary>Nearest-rank percentiles of the frame times, in milliseconds.</summary>
    public static BenchResult From(int scene, double[] frameMs, long allocatedBytes)
    {
        ArgumentNullException.ThrowIfNull(frameMs);
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        double Rank(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new BenchResult(scene, sorted.Length, Rank(0.50), Rank(0.99), sorted.Length == 0 ? 0 : sorted[^1], sorted.Length == 0 ? 0 : allocatedBytes / (double)sorted.Length);
    }
}

/// <summary>
/// Plays one scene in the window without vsync: a warm-up, then the measured frames. The game's
/// time moves a fixed 1/60 s a frame whatever the drawing costs, and loads the scene asks for are
/// dropped, so the figures are of that scene alone.
/// </summary>
internal static class Bench
{
    public const int WarmUpFrames = 120;
    public const float GameFrameTime = 1f / 60f;

    public static BenchResult Run(DesktopApp app, int scene, int frames)
    {
        ArgumentNullException.ThrowIfNull(app);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            app.BenchFrame(GameFrameTime, scene);
        }

        var times = new double[frames];
        var ticks = new long[frames + 1];
        var before = GC.GetAllocatedBytesForCurrentThread();
        ticks[0] = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            app.BenchFrame(GameFrameTime, scene);
            ticks[i + 1] = Stopwatch.GetTimestamp();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < frames; i++)
        {
            times[i] = (ticks[i + 1] - ticks[i]) * 1000.0 / Stopwatch.Frequency;
        }

        return BenchResult.From(scene, times, allocated);
    }
}
