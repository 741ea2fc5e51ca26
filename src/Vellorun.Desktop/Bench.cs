using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vellorun.Desktop.Rendering;
using Vellorun.Game.Shared;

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

/// <summary>A benchmark's figures: the game's frames, the bare frames drawn beside them, and what a game frame drew.</summary>
internal readonly record struct BenchReport(BenchResult Game, BenchResult Bare, bool Racing, RenderCounts Counts, StartFigures Start, AtRest Rest = default, ProcessMemory Memory = default)
{
    public double RatioP50 => Bare.P50Ms > 0 ? Game.P50Ms / Bare.P50Ms : 0;

    public double RatioP99 => Bare.P99Ms > 0 ? Game.P99Ms / Bare.P99Ms : 0;

    public string ToJson()
    {
        var game = Game.ToJson();
        var c = Counts;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{game[..^1]},\"racing\":{(Racing ? "true" : "false")},\"bare\":{{\"p50Ms\":{Bare.P50Ms:0.###},\"p99Ms\":{Bare.P99Ms:0.###},\"maxMs\":{Bare.MaxMs:0.###}}},\"ratioP50\":{RatioP50:0.###},\"ratioP99\":{RatioP99:0.###},"
            + $"\"windowShownS\":{Start.WindowShownSeconds:0.###},\"firstFrameS\":{Start.FirstFrameSeconds:0.###},\"startRatio\":{Start.Ratio:0.###},\"sceneChangeMs\":{Start.SceneChangeMs:0.#},\"peakWorkingSetMb\":{Start.PeakWorkingSetMb:0.#},\"managedCommittedMb\":{Start.ManagedCommittedMb:0.#},\"memory\":{Memory.ToJson()},"
            + $"\"atRest\":{{\"fps\":{Rest.Fps},\"cpuCores\":{Rest.GameCores:0.###},\"bareCpuCores\":{Rest.BareCores:0.###}}},"
            + $"\"anchor\":{AnchorPlan.For(c).ToJson()},"
            + $"\"drawn\":{{\"shapes\":{c.Shapes},\"vertices\":{c.Vertices},\"particles\":{c.Particles},\"textLines\":{c.TextLines},\"textChars\":{c.TextChars},\"pictures\":{c.Pictures},\"blocks\":{c.Blocks},\"rects\":{c.Rects},\"picturePixels\":{c.PicturePixels},\"blockPixels\":{c.BlockPixels},\"rectPixels\":{c.RectPixels},\"opaquePictures\":{c.OpaquePictures},\"opaquePixels\":{c.OpaquePixels},\"worldPixels\":{c.WorldPixels},\"blendSwitches\":{c.BlendSwitches}}}}}");
    }
}

/// <summary>
/// The scene left alone at a capped frame rate (the player's default on a 60 Hz display), as cores
/// of CPU time the whole process spent per second of wall time, beside a bare window drawing the
/// same at the same cap.
/// </summary>
internal readonly record struct AtRest(int Fps, double GameCores, double BareCores);

/// <summary>
/// Start-up figures of a bench run: seconds from the process's start to the bare window's first frame
/// and to the scene's first frame, the time of a frame that loads the scene again, and the peak working set.
/// </summary>
internal readonly record struct StartFigures(double WindowShownSeconds, double FirstFrameSeconds, double SceneChangeMs, double PeakWorkingSetMb, double ManagedCommittedMb = 0)
{
    public double Ratio => WindowShownSeconds > 0 ? FirstFrameSeconds / WindowShownSeconds : 0;
}

/// <summary>
/// Plays one scene in the window without vsync: a warm-up, then the measured frames, each followed
/// by a bare Raylib-cs frame that draws as much as it did. The game's time moves a fixed 1/60 s a
/// frame whatever the drawing costs, and loads the scene asks for are dropped, so the figures are of
/// that scene alone. A level is first played undrawn to the start, so its frames are of the cars racing.
/// </summary>
internal static class Bench
{
    public const int WarmUpFrames = 120;
    public const float GameFrameTime = 1f / 60f;

    /// <summary>Game seconds a level may take to reach its start before the bench measures whatever it shows.</summary>
    public const double MaxSecondsToStart = 60;

    public static BenchReport Run(DesktopApp app, int scene, int frames)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.BenchFrame(GameFrameTime, scene);
        var firstFrame = DesktopApp.SecondsSinceStart();
        var racing = GameScenes.IsLevel(scene) && app.SkipToRaceStart(scene, GameFrameTime, MaxSecondsToStart);
        using var bare = app.CreateBareFrame();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            app.BenchFrame(GameFrameTime, scene);
            bare.Draw(app.DrawnCounts);
        }

        var gameMs = new double[frames];
        var bareMs = new double[frames];
        long allocated = 0;
        var counts = app.DrawnCounts;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            app.BenchFrame(GameFrameTime, scene);
            var t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            counts = app.DrawnCounts;
            bare.Draw(counts);
            var t2 = Stopwatch.GetTimestamp();
            gameMs[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            bareMs[i] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        }

        var rest = MeasureAtRest(app, scene, bare, counts, Math.Min(1.0, frames / 600.0));

        // A scene change as a player meets it (the menu, or from the menu a race), timed over the frame that builds and first draws it.
        var next = scene == GameScenes.Menu ? GameScenes.FirstLevel : GameScenes.Menu;
        app.Runtime.Scenes.Load(next);
        var c0 = Stopwatch.GetTimestamp();
        app.BenchFrame(GameFrameTime, next);
        var changeMs = (Stopwatch.GetTimestamp() - c0) * 1000.0 / Stopwatch.Frequency;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var managed = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
        var start = new StartFigures(app.WindowShownSeconds, firstFrame, changeMs, peak, managed);
        return new BenchReport(BenchResult.From(scene, gameMs, allocated), BenchResult.From(scene, bareMs, 0), racing, counts, start, rest, ProcessMemory.OfThisProcess());
    }

    public const int RestFps = 60;

    /// <summary>The scene and then the bare window at <see cref="RestFps"/>, for a second each (less in a short run).</summary>
    private static AtRest MeasureAtRest(DesktopApp app, int scene, BareFrame bare, RenderCounts counts, double seconds)
    {
        Raylib.SetTargetFPS(RestFps);
        var game = CoresOver(() => app.RestFrame(GameFrameTime, scene, RestFps), seconds);
        var anchor = CoresOver(() => bare.Draw(counts), seconds);
        Raylib.SetTargetFPS(0);
        return new AtRest(RestFps, game, anchor);
    }

    /// <summary>CPU time of the process per second of wall time while <paramref name="frame"/> runs again and again.</summary>
    private static double CoresOver(Action frame, double seconds)
    {
        using var self = Process.GetCurrentProcess();
        var cpu0 = self.TotalProcessorTime;
        var t0 = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(t0).TotalSeconds < seconds)
        {
            frame();
        }

        self.Refresh();
        return (self.TotalProcessorTime - cpu0).TotalSeconds / Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }
}
