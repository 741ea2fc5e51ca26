using Raylib_cs;
using Vellorun.Desktop.Audio;
using Vellorun.Desktop.Input;
using Vellorun.Desktop.Rendering;
using Vellorun.Desktop.Scripting;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game;
using Vellorun.Game.Shared;
using Vellorun.Game.Ui;

namespace Vellorun.Desktop;

/// <summary>
/// The game in a window. Each frame: read input, run the script's next commands, run the game's
/// frame with the real frame time (the run clamps long ones, such as the first after a restore),
/// draw the game image, show it letterboxed.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const string Title = "Vellorun";

    private readonly LaunchOptions options;
    private readonly ILog log;
    private readonly SettingsFile settings;
    private readonly FilePreferenceStore preferences;
    private readonly InputReader input = new();
    private readonly FocusPause focus = new();
    private FontSet? fonts;
    private Renderer? renderer;
    private RaylibAudioOutput? audio;
    private GameRuntime? runtime;
    private string? screenshotPath;
    private bool quitAsked;
    private int windowedWidth;
    private int windowedHeight;

    public DesktopApp(LaunchOptions options, ILog log, string dataDirectory)
    {
        this.options = options;
        this.log = log;
        Directory.CreateDirectory(dataDirectory);
        var files = new DiskFileStore(dataDirectory, new SystemUtcClock());
        Files = files;
        settings = SettingsFile.Load(files, log);
        preferences = new FilePreferenceStore(files, log);
    }

    public DiskFileStore Files { get; }

    public GameRuntime Runtime => runtime ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Opens the window and sets the run up; false (after a message) when no window could be had.</summary>
    public bool Open(bool vsync, int startScene)
    {
        var (w, h) = options.Size ?? WindowSizes.Remembered(settings);
        // Always-run: the native loop would otherwise block while minimised, before the game could be told it is paused.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        // The benchmark's standard output is its JSON alone, and the native layer prints there.
        var traceLevel = options.BenchScene is null ? TraceLogLevel.Warning : TraceLogLevel.None;
        Raylib.SetTraceLogLevel(traceLevel);
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Vellorun could not open its window (the display refused it).");
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSizes.MinWidth, WindowSizes.MinHeight);
        if (options.Size is null)
        {
            FitToMonitor();
        }

        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
        if (options.Fullscreen ?? settings.GetBool(WindowSizes.FullscreenKey, false))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        fonts = new FontSet();
        renderer = new Renderer(fonts);
        audio = new RaylibAudioOutput(log, traceLevel);
        runtime = new GameRuntime(new RuntimeOptions
        {
            Scenes = GameScenes.CreateCatalog(),
            Preferences = preferences,
            Files = Files,
            Clock = new SystemUtcClock(),
            Log = log,
            Audio = audio,
            Clipboard = new RaylibClipboard(),
            TextMeasurer = new RaylibTextMeasurer(fonts),
            Seed = options.Seed,
        });
        VellorunGame.Configure(runtime);
        QuitDialog.Attach(runtime, () => quitAsked = true);
        using (runtime.Enter())
        {
            runtime.Scenes.Load(startScene);
        }

        return true;
    }

    /// <summary>Plays until the window is closed, Yes is chosen, or the script ends it. Returns the exit code.</summary>
    public int Run(Script? script)
    {
        var rt = Runtime;
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, new WindowScriptTarget(this, rt));
        var exit = 0;
        while (!Raylib.WindowShouldClose() && !quitAsked)
        {
            if (Raylib.IsWindowMinimized())
            {
                // Minimised: paused, nothing runs or is drawn; wait for the window to come back.
                rt.Pause(true);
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
            }

            rt.Frame(Raylib.GetFrameTime());
            EndFrame(box);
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

    public void RequestScreenshot(string path) => screenshotPath = path;

    public void RequestQuit() => quitAsked = true;

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (runtime is not null)
        {
            // Quitting pauses, then disables every object in order, so pending waits are stored.
            runtime.Quit();
            RememberWindow();
        }

        audio?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    private Letterbox BeginFrame()
    {
        var rt = Runtime;
        var background = focus.InBackground(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        if (background != rt.IsPaused)
        {
            rt.Pause(background);
        }

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Read(rt, box);
        if (input.FullscreenToggled)
        {
            ToggleFullscreen();
        }

        return box;
    }

    private void EndFrame(Letterbox box)
    {
        audio!.Update();
        renderer!.Draw(Runtime);
        Raylib.BeginDrawing();
        renderer.Present(box);
        Raylib.EndDrawing();
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            try
            {
                renderer.SaveGameImage(path);
                log.Info($"Screenshot saved to {path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Screenshot {path} could not be saved: {e.Message}");
            }
        }

        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
    }

    private void FitToMonitor()
    {
        var m = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(m);
        var mh = Raylib.GetMonitorHeight(m);
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw * 0.95f && h <= mh * 0.9f))
        {
            return;
        }

        var s = MathF.Min(mw * 0.95f / w, mh * 0.9f / h);
        Raylib.SetWindowSize(Math.Max(WindowSizes.MinWidth, (int)(w * s)), Math.Max(WindowSizes.MinHeight, (int)(h * s)));
    }

    private void RememberWindow()
    {
        settings.SetInt(WindowSizes.WidthKey, windowedWidth);
        settings.SetInt(WindowSizes.HeightKey, windowedHeight);
        settings.SetBool(WindowSizes.FullscreenKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        try
        {
            settings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The window settings could not be saved: {e.Message}");
        }
    }

    /// <summary>Script actions in the window: F11 toggles full screen, screenshots save the next game image.</summary>
    private sealed class WindowScriptTarget(DesktopApp app, GameRuntime runtime) : RuntimeScriptTarget(runtime)
    {
        public override void Key(Key key)
        {
            if (key == Engine.Widgets.Key.F11)
            {
                app.ToggleFullscreen();
            }
            else
            {
                base.Key(key);
            }
        }

        public override void Screenshot(string path) => app.RequestScreenshot(path);

        public override void Quit() => app.RequestQuit();
    }
}
