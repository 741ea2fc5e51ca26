using Raylib_cs;
using Vellorun.Desktop.Audio;
using Vellorun.Desktop.Input;
using Vellorun.Desktop.Rendering;
using Vellorun.Desktop.Scripting;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Media;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;
using Vellorun.Game.Ui;
using Vellorun.Game.RacePresentation;

namespace Vellorun.Desktop;

/// <summary>
/// The game in a window. Each frame: read input, run the script's next commands, run the game's
/// frame with the real frame time (the run clamps long ones, such as the first after a restore),
/// draw the game's canvas over the whole window. The window's size goes into the run's screen
/// shape before each frame, so a resize or F11 re-lays the open screen at once, without a reload.
/// Following the clock, when and how often to draw is the <see cref="FramePacing"/>'s.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const string Title = "Vellorun";

    /// <summary>How often the window reads its input while a script holds the game for the pad.</summary>
    private const int HoldPollRate = 200;

    private readonly LaunchOptions options;
    private readonly ILog log;
    private bool handCursor;
    private readonly SettingsFile settings;
    private readonly InputReader input = new();
    private readonly AudioLevels levels = new();
    private FilePreferenceStore preferences;
    private readonly FocusPause focus = new();
    private readonly ScreenshotFolder screenshots;
    private readonly string dataDirectory;
    private FontSet? fonts;
    private Renderer? renderer;
    private RaylibAudioOutput? audio;
    private GameRuntime? runtime;
    private string? screenshotPath;
    private bool quitAsked;
    private bool followsClock;
    private readonly WindowPlacement placement = new();
    private int shapedWidth;
    private int shapedHeight;
    private GameRuntime? shapedRun;
    private FramePacing? pacing;
    private FramePacing? restPacing;
    private double frameAt;

    public DesktopApp(LaunchOptions options, ILog log, string dataDirectory, ScreenshotFolder screenshots)
    {
        this.options = options;
        this.log = log;
        this.screenshots = screenshots;
        this.dataDirectory = dataDirectory;
        Directory.CreateDirectory(dataDirectory);
        var files = new DiskFileStore(dataDirectory, new SystemUtcClock());
        Files = files;

        // The folder is this process's now (see Program): a save a kill cut short is finished or undone first.
        foreach (var line in files.Recover())
        {
            log.Warning(line);
        }

        ProgressReset.FinishInterrupted(files, log);
        settings = SettingsFile.Load(files, log);
        preferences = new FilePreferenceStore(files, log);
    }

    public DiskFileStore Files { get; }

    /// <summary>Where the run marks its sounds and script taps, when asked for (--timeline).</summary>
    public Timeline.Timeline? Timeline { get; init; }

    public GameRuntime Runtime => runtime ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>
    /// Opens the window and sets the run up; false (after a message) when no window could be had.
    /// With <paramref name="paced"/> frames follow the player's frame-rate and vsync settings.
    /// </summary>
    public bool Open(bool paced, int startScene)
    {
        var (w, h) = options.Size ?? WindowSizes.Remembered(settings);
        // Always-run: the native loop would otherwise block while minimised, before the game could be told it is paused.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        pacing = paced ? new FramePacing(PlayerSettings.ReadFrameRate(settings), settings.GetBool(PlayerSettings.VsyncName, true)) : null;
        if (pacing is { VsyncAtStart: true })
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // The icon is rasterised while the window opens (about 15 ms of a core), then handed to it.
        var icon = Task.Run(WindowIcon.Pixels);
        Raylib.SetConfigFlags(flags);
        // The benchmark's standard output is its JSON alone, and the native layer prints there.
        var traceLevel = options.BenchScene is null ? TraceLogLevel.Warning : TraceLogLevel.None;
        Raylib.SetTraceLogLevel(traceLevel);
        Logging.NativeLog.RouteTo(log);
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Vellorun could not open its window (the display refused it).");
            return false;
        }

        if (options.BenchScene is not null)
        {
            // The bench's start-up anchor: the bare window's first frame, before anything of the game is loaded.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            WindowShownSeconds = SecondsSinceStart();
        }

        StartupJitProfile.Start(dataDirectory);

        Raylib.SetExitKey(KeyboardKey.Null);
        // The native layer learns which pads are plugged in when it first polls; polled now, a pad there from the
        // start is there in the first frame, not "plugged in" a frame later with the notice for a pad arriving mid-game.
        Raylib.PollInputEvents();
        pacing?.Apply(background: false);
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        Raylib.SetWindowMinSize(WindowSizes.MinWidth, WindowSizes.MinHeight);
        placement.Settle(fitToMonitor: options.Size is null, fullscreen: options.Fullscreen ?? settings.GetBool(WindowSizes.FullscreenKey, false));

        fonts = new FontSet();
        renderer = new Renderer(fonts, new PictureCache(Path.Combine(dataDirectory, "cache", "pictures"), log));
        audio = new RaylibAudioOutput(log, traceLevel, levels);
        if (audio.IsReady)
        {
            WarmUp.Samples();
        }

        StartRun(startScene);
        return true;
    }

    /// <summary>Plays until the window is closed, Yes is chosen, or the script ends it. Returns the exit code.</summary>
    public int Run(Script? script)
    {
        var rt = Runtime;
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, new WindowScriptTarget(this));
        // A script is the player: the system's resting mouse must not light buttons in its pictures.
        input.Hovers = script is null;
        var exit = 0;
        var frames = 0;
        var watch = Timeline is null ? null : new Timeline.TimelineWatch(Timeline);
        frameAt = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && !quitAsked)
        {
            if (Raylib.IsWindowMinimized())
            {
                // Minimised: paused, nothing runs or is drawn; wait for the window to come back.
                rt.Pause(true);
                audio?.Hold(true);
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                continue;
            }

            var box = BeginFrame();
            if (runner is not null)
            {
                var state = runner.Step();
                if (state == ScriptState.Failed)
                {
                    Console.Error.WriteLine(runner.Error);
                    exit = 1;
                    break;
                }

                if (state == ScriptState.Quit)
                {
                    break;
                }

                if (runner.HoldsGame)
                {
                    // Awaiting the pad: no game frame (nothing repeats or moves on), but the window keeps reading its input.
                    SkipDrawing(HoldPollRate);
                    frameAt = Raylib.GetTime();
                    continue;
                }
            }

            var fixedStep = options.FixedStep && !followsClock;
            // Real frames are timed from one loop to the next, drawn or not.
            var now = Raylib.GetTime();
            var realDelta = (float)(now - frameAt);
            frameAt = now;
            rt.Frame(fixedStep ? Bench.GameFrameTime : realDelta);
            watch?.Check(rt);
            if (fixedStep ? ++frames % options.DrawEvery == 0 || screenshotPath is not null : pacing?.MustDraw(rt, screenshotPath is not null) ?? true)
            {
                EndFrame(box);
            }
            else
            {
                SkipDrawing(fixedStep ? 0 : pacing!.RestFps);
            }

            if (rt.RestartRequest is { } betweenRuns)
            {
                Restart(betweenRuns);
                rt = Runtime;
            }
        }

        return exit;
    }

    /// <summary>One frame of the loop with the game's time given, for the benchmark.</summary>
    public void BenchFrame(float gameDelta, int holdScene)
    {
        var box = BeginFrame();
        Runtime.Frame(gameDelta);
        if (Runtime.Scenes.PendingLoad is { } p && p != holdScene)
        {
            Runtime.Scenes.CancelPendingLoad();
        }

        EndFrame(box);
    }

    /// <summary>
    /// One frame of a window left alone at the game's pace (the benchmark's rest): drawn only when
    /// the screen changed or animates, else the frame waits out its time at <paramref name="fps"/>.
    /// </summary>
    public void RestFrame(float gameDelta, int holdScene, int fps)
    {
        var rest = restPacing ??= new FramePacing(FrameRate.Fps60, vsync: false);
        var box = BeginFrame();
        Runtime.Frame(gameDelta);
        if (Runtime.Scenes.PendingLoad is { } p && p != holdScene)
        {
            Runtime.Scenes.CancelPendingLoad();
        }

        if (rest.MustDraw(Runtime, screenshotPath is not null))
        {
            EndFrame(box);
        }
        else
        {
            SkipDrawing(fps);
        }
    }

    /// <summary>Seconds from the process's start to the bare window's first frame (benchmark runs only).</summary>
    public double WindowShownSeconds { get; private set; }

    public static double SecondsSinceStart() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>What the last frame drew.</summary>
    public RenderCounts DrawnCounts => renderer!.Counts;

    /// <summary>The bench's anchor for this window, drawing its texts from the game's fonts.</summary>
    public BareFrame CreateBareFrame() => new(fonts!);

    /// <summary>
    /// Plays a level undrawn until its cars set off (or the time runs out), for the benchmark;
    /// true when they did.
    /// </summary>
    public bool SkipToRaceStart(int holdScene, float gameDelta, double maxSeconds)
    {
        var rt = Runtime;
        for (var t = 0.0; t < maxSeconds; t += gameDelta)
        {
            if (rt.Scenes.Active.FindComponent<GameController>()?.playerCars is { isStarting: true })
            {
                return true;
            }

            Raylib.PollInputEvents();
            rt.Frame(gameDelta);
            if (rt.Scenes.PendingLoad is { } p && p != holdScene)
            {
                rt.Scenes.CancelPendingLoad();
            }
        }

        return false;
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    public void RequestQuit() => quitAsked = true;

    /// <summary>
    /// From the next frame on, game time follows the clock as in a run without --fixed-step: a script
    /// gets through what it need not see in real time quickly, then plays the rest as a player would.
    /// </summary>
    public void FollowClock()
    {
        followsClock = true;
        Raylib.SetTargetFPS(FramePacing.MonitorRate());
    }

    public void ToggleFullscreen() => placement.ToggleFullscreen();

    public void Dispose()
    {
        if (runtime is not null)
        {
            // Quitting pauses, then disables every object in order, so pending waits are stored.
            runtime.Quit();
            placement.Remember(settings, log);
        }

        audio?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A new run on the same window, sound and settings, loading its first scene in its first frame.</summary>
    private void StartRun(int startScene)
    {
        var rt = new GameRuntime(new RuntimeOptions
        {
            Scenes = GameSceneCatalog.Create(),
            Preferences = preferences,
            Files = Files,
            Clock = new SystemUtcClock(),
            Log = log,
            Audio = Timeline is null ? audio : new Timeline.TimelineAudioOutput(audio!, Timeline),
            AudioLevels = levels,
            Clipboard = new RaylibClipboard(),
            TextMeasurer = new RaylibTextMeasurer(fonts!),
            Seed = options.Seed,
        });

        // One settings object for the window and the game, so neither saves over the other's changes.
        rt.AddService(settings);
        rt.AddService<IDisplayMode>(new WindowDisplayMode(this));
        VellorunGame.Configure(rt);
        QuitDialog.Attach(rt, () => quitAsked = true);
        // The first scene is built for the window's shape, not re-laid from the portrait default.
        FollowWindow(rt);
        rt.Run(() => rt.Scenes.Load(startScene));

        runtime = rt;
    }

    /// <summary>Quits the run (everything is written), does what must happen between the runs, and starts afresh.</summary>
    private void Restart(Action betweenRuns)
    {
        Runtime.Quit();
        audio?.StopAll();
        betweenRuns();
        preferences = new FilePreferenceStore(Files, log);
        StartRun(GameScenes.Start);
    }

    private Letterbox BeginFrame()
    {
        var rt = Runtime;
        var background = focus.InBackground(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (background != rt.IsPaused)
        {
            rt.Pause(background);
        }

        pacing?.Apply(background);
        var box = FollowWindow(rt);
        input.Read(rt, box);
        if (input.PadChange is { } padChange)
        {
            log.Info(padChange);
        }

        if (input.FullscreenToggled)
        {
            ToggleFullscreen();
        }

        if (input.ScreenshotPressed)
        {
            screenshots.RemoveNativeCopy();
            RequestScreenshot(screenshots.NextPath());
        }

        return box;
    }

    /// <summary>
    /// The window's size in pixels into the run's screen shape (the arrangements of the open screen
    /// follow a change at once), and the transform both drawing and input use this frame.
    /// </summary>
    private Letterbox FollowWindow(GameRuntime rt)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w != shapedWidth || h != shapedHeight || !ReferenceEquals(rt, shapedRun))
        {
            Reshape(rt, w, h);
        }

        return Letterbox.Fit(w, h);
    }

    // Apart from FollowWindow, so that a frame whose size is unchanged makes no closure.
    private void Reshape(GameRuntime rt, int w, int h)
    {
        shapedWidth = w;
        shapedHeight = h;
        shapedRun = rt;
        rt.Run(() => rt.Screen.SetWindow(w, h));
    }

    /// <summary>
    /// An undrawn frame: it still takes the window's events and feeds the sound, which presenting
    /// would have done, and when paced it waits out the frame's time instead of the display.
    /// </summary>
    private void SkipDrawing(int fps)
    {
        audio!.Hold(Runtime.IsPaused || levels.Held);
        audio.Update();
        Raylib.PollInputEvents();
        if (fps > 0)
        {
            Raylib.WaitTime(1.0 / fps);
        }
    }

    private void EndFrame(Letterbox box)
    {
        // A hand over what a click would press; the arrow elsewhere.
        var hand = Runtime.Pointer.Hovered is not null;
        if (hand != handCursor)
        {
            handCursor = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }

        audio!.Hold(Runtime.IsPaused || levels.Held);
        audio.Update();
        Raylib.BeginDrawing();
        renderer!.Draw(Runtime, box, keepImage: screenshotPath is not null);
        Raylib.EndDrawing();
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            try
            {
                renderer.SaveShownImage(path);
                log.Info($"Screenshot saved to {path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Screenshot {path} could not be saved: {e.Message}");
            }
        }

        placement.Follow();
    }

    /// <summary>The full-screen switch of the settings panel.</summary>
    private sealed class WindowDisplayMode(DesktopApp app) : IDisplayMode
    {
        public bool IsFullscreen => WindowPlacement.IsFullscreen;

        public void SetFullscreen(bool on)
        {
            if (on != IsFullscreen)
            {
                app.ToggleFullscreen();
            }
        }

        public void SetPacing(FrameRate rate, bool vsync) => app.pacing?.Choose(rate, vsync);
    }
}
