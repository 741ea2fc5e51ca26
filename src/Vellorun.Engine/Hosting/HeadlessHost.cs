using System.Numerics;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Hosting;

/// <summary>Settings of a headless run.</summary>
public sealed class HeadlessOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The fixed duration of every frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>A data directory to use (a restart reuses one); a fresh temporary one when null.</summary>
    public string? DataDirectory { get; init; }

    public DateTime StartUtc { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public bool RethrowComponentErrors { get; init; } = true;

    /// <summary>False for a run whose frames nobody looks at, such as a simulated career (<see cref="GameRuntime.Presented"/>).</summary>
    public bool Presented { get; init; } = true;

    /// <summary>The window's size in pixels, which gives the screen its shape; the portrait reference by default.</summary>
    public int WindowWidth { get; init; } = (int)Canvas.ReferenceWidth;

    public int WindowHeight { get; init; } = (int)Canvas.ReferenceHeight;

    /// <summary>Extra set-up of the run before the first scene loads (services of the game).</summary>
    public Action<GameRuntime>? Configure { get; init; }

    /// <summary>The game's own repair of its data folder, before the preferences or any save is read.</summary>
    public Action<IFileStore, ILog>? RecoverData { get; init; }
}

/// <summary>
/// The real game loop with no window: a fixed frame time, a seeded generator, a settable UTC clock,
/// its own data directory, and ways to press what a player would press and read what a player would see.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDirectory;
    private readonly GameRuntime? previousHome;

    public HeadlessHost(SceneCatalog scenes, HeadlessOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        options ??= new HeadlessOptions();
        FrameTime = options.FrameTime;
        ownsDirectory = options.DataDirectory is null;
        DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "vellorun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Clock = new ManualUtcClock(options.StartUtc);
        Log = new MemoryLog();
        Files = new DiskFileStore(DataDirectory, Clock);
        foreach (var line in Files.Recover())
        {
            Log.Warning(line);
        }

        options.RecoverData?.Invoke(Files, Log);
        Preferences = new FilePreferenceStore(Files, Log);
        GameRuntime? rt = null;
        Audio = new RecordingAudioOutput(() => rt?.Time.Now ?? 0d);
        rt = new GameRuntime(new RuntimeOptions
        {
            Scenes = scenes,
            Preferences = Preferences,
            Files = Files,
            Clock = Clock,
            Log = Log,
            Audio = Audio,
            Seed = options.Seed,
            RethrowComponentErrors = options.RethrowComponentErrors,
            Presented = options.Presented,
        });
        Runtime = rt;
        rt.Screen.SetWindow(options.WindowWidth, options.WindowHeight);
        previousHome = rt.MakeHome();
        if (options.Configure is { } configure)
        {
            rt.Run(() => configure(rt));
        }
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; }

    public string DataDirectory { get; }

    public ManualUtcClock Clock { get; }

    public MemoryLog Log { get; }

    public DiskFileStore Files { get; }

    public FilePreferenceStore Preferences { get; }

    public RecordingAudioOutput Audio { get; }

    public IReadOnlyList<PlayedSound> Sounds => Audio.Played;

    public Scene Scene => Runtime.Scenes.Active;

    public double GameSeconds => Runtime.Time.Now;

    /// <summary>
    /// Runs game code with this host's run current, for a thread that holds more than one host
    /// (the newest host is the one seen between calls otherwise).
    /// </summary>
    public void Run(Action action) => Runtime.Run(action);

    /// <summary>Reads through game code with this host's run current (see <see cref="Run(Action)"/>).</summary>
    public T Run<T>(Func<T> func) => Runtime.Run(func);

    /// <summary>Loads a scene by build index and runs the frame that brings it in.</summary>
    public void LoadScene(int buildIndex)
    {
        Runtime.Run(() => Runtime.Scenes.Load(buildIndex));
        Step();
    }

    /// <summary>Resizes the window as a player dragging its edge would: the open scene is re-laid, not reloaded.</summary>
    public void SetWindowSize(int pixelWidth, int pixelHeight) => Runtime.Run(() => Runtime.Screen.SetWindow(pixelWidth, pixelHeight));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs whole frames until at least this many game seconds have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var until = Runtime.Time.Now + seconds - 1e-9;
        var guard = 0;
        while (Runtime.Time.Now < until)
        {
            Runtime.Frame(FrameTime);
            if (++guard > 10_000_000)
            {
                throw new InvalidOperationException("Game time does not advance (time scale 0?).");
            }
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 120)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Runtime.Run(() => RunUntil(condition, maxSeconds));
    }

    public SceneObject? Find(string path) => Runtime.Scenes.Find(path);

    public SceneObject Get(string path) =>
        Find(path) ?? throw new InvalidOperationException($"Nothing at '{path}' in scene {Scene.BuildIndex} \"{Scene.Name}\".");

    /// <summary>
    /// Taps an object by its path as a tap right on it would; false when it is hidden or not interactable.
    /// It reaches under a panel's shade too, as tests and the simulator drive the game through it; a
    /// player's tap and a script's click would not (see <see cref="PointerInput.CoveredBy"/>).
    /// </summary>
    public bool Click(string path) => Runtime.Run(() => TapIfPressable(path));

    /// <summary>Presses and releases at a point of the canvas, with the hit test a mouse would meet.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Runtime.Pointer.Down(canvasPoint);
        Runtime.Pointer.Up(canvasPoint);
        Step();
    }

    /// <summary>Presses at one point, moves in even steps to another and releases there, all in one frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Runtime.Pointer.Down(from);
        for (var i = 1; i <= steps; i++)
        {
            Runtime.Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
        }

        Runtime.Pointer.Up(to);
        Step();
    }

    /// <summary>Turns the mouse wheel at a point of the canvas (positive: away from the player) and runs a frame.</summary>
    public void Wheel(Vector2 canvasPoint, float notches)
    {
        Runtime.Pointer.Wheel(canvasPoint, notches);
        Step();
    }

    /// <summary>Holds these pad buttons (and the stick) from the next frame on, until changed; connected unless said.</summary>
    public void HoldPad(PadButtons buttons, Vector2 leftStick = default, bool connected = true) => Runtime.Pad.SetState(connected, buttons, leftStick);

    /// <summary>Rests the mouse at a canvas point (null: it left the window).</summary>
    public void Hover(Vector2? canvasPoint) => Runtime.Pointer.Hover(canvasPoint);

    public void Press(Key key)
    {
        Runtime.Keys.Press(key);
        Step();
    }

    public string Text(string path) => Get(path).GetRequiredComponent<Label>().Text;

    public bool IsVisible(string path) => Find(path)?.ActiveInHierarchy ?? false;

    public void Pause(bool paused) => Runtime.Pause(paused);

    public void Quit() => Runtime.Quit();

    public void Dispose()
    {
        if (!Runtime.HasQuit)
        {
            Runtime.Quit();
        }

        Runtime.LeaveHome(previousHome);

        if (ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Frame(FrameTime);
        }

        return condition();
    }

    private bool TapIfPressable(string path)
    {
        var o = Get(path);
        if (!o.ActiveInHierarchy)
        {
            return false;
        }

        var button = o.GetComponent<Button>();
        if (button is not null && !button.Interactable)
        {
            return false;
        }

        Runtime.Pointer.TapObject(o);
        return true;
    }
}
