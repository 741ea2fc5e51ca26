using Vellorun.Engine.Cameras;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Physics;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Randomness;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Timing;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Hosting;

/// <summary>
/// One game run: scenes, time, random generators, ports and the game's static state. Each host
/// owns one, so two hosts in one process never share anything. The run is a front for small parts:
/// its services (<see cref="Services"/>), the frame (<see cref="FrameLoop"/>), what is shown
/// (<see cref="Views"/>) and the back key (<see cref="BackKey"/>).
/// </summary>
public sealed class GameRuntime
{
    public const int MaxFixedStepsPerFrame = FrameLoop.MaxFixedStepsPerFrame;

    // The run a call into game code belongs to, set for the length of that call only.
    [ThreadStatic]
    private static GameRuntime? current;

    // The run a headless host made on this thread, seen between its calls (a test reading
    // Currency.Gold after a step); never another thread's, so side-by-side runs share nothing.
    [ThreadStatic]
    private static GameRuntime? home;

    private readonly FrameLoop frameLoop;
    private long ordinal;
    private long worldStamp;
    private string? saveError;

    public GameRuntime(RuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Preferences = options.Preferences;
        Files = options.Files;
        Clock = options.Clock;
        Log = options.Log;
        RethrowComponentErrors = options.RethrowComponentErrors;
        Presented = options.Presented;
        Audio = options.Audio ?? new SilentAudioOutput();
        AudioLevels = options.AudioLevels ?? new AudioLevels();
        Clipboard = options.Clipboard ?? new MemoryClipboard();
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(unchecked((options.Seed * 7919) + 17));
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerInput(this);
        Focus = new FocusNavigator(this);
        Layout = new LayoutPass();
        Screen = new ScreenShape(Layout.Invalidate);
        TextMeasurer = new WindowPixelMeasurer(options.TextMeasurer ?? NotoSansMeasurer.Instance, Screen);
        BackKey = new BackKeyPolicy(this);
        frameLoop = new FrameLoop(this);
        using (Enter())
        {
            Scenes = new SceneManager(this, options.Scenes);
        }
    }

    /// <summary>
    /// The run whose code is executing on this thread: the one a call into game code is made for,
    /// else the thread's headless host. Code with a component or scene at hand asks it instead.
    /// </summary>
    public static GameRuntime Current => current ?? home ?? throw new InvalidOperationException("No game run is active on this thread.");

    public static bool HasCurrent => (current ?? home) is not null;

    public GameTime Time { get; }

    /// <summary>The shared generator of the game's rules; its draw order is part of them.</summary>
    public GameRandom Random { get; }

    /// <summary>The generator of effects, which must never change a race.</summary>
    public GameRandom CosmeticRandom { get; }

    public SceneManager Scenes { get; }

    public Lifecycle Lifecycle { get; }

    public SequenceScheduler Sequences { get; }

    public PhysicsWorld Physics { get; }

    public PointerInput Pointer { get; }

    /// <summary>Keeps widget rectangles and layout containers current.</summary>
    public LayoutPass Layout { get; }

    /// <summary>The game image's shape, which the host sets from its window.</summary>
    public ScreenShape Screen { get; }

    public KeyInput Keys { get; } = new();

    /// <summary>The game pad, whose presses reach the game as keys.</summary>
    public PadInput Pad { get; } = new();

    /// <summary>Where the last input came from: a pointer, the keyboard (or a script) or a pad.</summary>
    public InputDevice LastDevice { get; internal set; }

    /// <summary>The keyboard focus among the buttons that can be pressed now.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The fade after a scene load, read by the renderer.</summary>
    public ScreenFade Fade { get; } = new();

    /// <summary>Services the game added and its static state, by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The canvases and cameras shown now.</summary>
    public ShownViews Views { get; } = new();

    /// <summary>What the back key does, and the app's question before quitting.</summary>
    public BackKeyPolicy BackKey { get; }

    public IPreferenceStore Preferences { get; }

    public IFileStore Files { get; }

    public IUtcClock Clock { get; }

    public ILog Log { get; }

    public IAudioOutput Audio { get; set; }

    /// <summary>The player's volumes, applied by the audio output.</summary>
    public AudioLevels AudioLevels { get; }

    /// <summary>
    /// Set when the game asked for a fresh run: the host quits this run, then calls it (between the
    /// runs, with every file written), then starts a new run at the start scene.
    /// </summary>
    public Action? RestartRequest { get; private set; }

    public IClipboard Clipboard { get; }

    /// <summary>How texts measure, for labels that shrink to fit and for layouts.</summary>
    public ITextMeasurer TextMeasurer { get; }

    public bool RethrowComponentErrors { get; }

    /// <summary>When set, every frame reports what its parts allocate (tests only; see <see cref="AllocationProbe"/>).</summary>
    public AllocationProbe? Allocations { get; set; }

    /// <summary>
    /// Whether anyone sees the frames. When false, components may skip work that changes only what
    /// is drawn (particles, spinning wheels); nothing a rule reads may depend on it.
    /// </summary>
    public bool Presented { get; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Shown canvases, in the order they were shown.</summary>
    public IReadOnlyList<Canvas> Canvases => Views.Canvases;

    /// <summary>Shown cameras, in the order they were shown; the last drives the view.</summary>
    public IReadOnlyList<Camera> Cameras => Views.Cameras;

    /// <inheritdoc cref="ShownViews.ActiveCamera"/>
    public Camera? ActiveCamera => Views.ActiveCamera;

    /// <inheritdoc cref="BackKeyPolicy.QuitRequested"/>
    public event Action? QuitRequested
    {
        add => BackKey.QuitRequested += value;
        remove => BackKey.QuitRequested -= value;
    }

    /// <summary>
    /// Runs <paramref name="action"/> with this run current, then restores the one before. What it
    /// saves (a test's or a script's tap whose handler buys something, a panel it shows that ends a
    /// wait) reaches the disk as one change, as a frame's does.
    /// </summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        using var change = Change(ChangeEnd.Call);
        action();
    }

    /// <inheritdoc cref="Run(Action)"/>
    public T Run<T>(Func<T> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        using var change = Change(ChangeEnd.Call);
        return func();
    }

    /// <inheritdoc cref="ServiceRegistry.Statics{T}"/>
    public T Statics<T>()
        where T : class, new() => Services.Statics<T>();

    public void AddService<T>(T service)
        where T : class => Services.Add(service);

    public T GetService<T>()
        where T : class => Services.Get<T>();

    public T? FindService<T>()
        where T : class => Services.Find<T>();

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (clamped to <see cref="GameTime.MaxFrameTime"/>).</summary>
    public void Frame(float realDelta)
    {
        if (HasQuit)
        {
            return;
        }

        using var change = Change(ChangeEnd.Frame);
        frameLoop.Run(realDelta);
    }

    /// <summary>Asks the app to confirm quitting, as the back key does with nothing open (a pause panel's "Quit game").</summary>
    public void RequestQuit() => BackKey.RequestQuit();

    /// <summary>The back key, as Esc in a frame presses it (<see cref="BackKeyPolicy"/>).</summary>
    public void Back()
    {
        using var scope = Enter();
        BackKey.Press();
    }

    /// <summary>Asks the host for a fresh run, with <paramref name="betweenRuns"/> done once this one has quit.</summary>
    public void RequestRestart(Action betweenRuns) => RestartRequest = betweenRuns ?? throw new ArgumentNullException(nameof(betweenRuns));

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void Pause(bool paused)
    {
        if (HasQuit || IsPaused == paused)
        {
            return;
        }

        using var change = Change(ChangeEnd.Plain);
        IsPaused = paused;
        Lifecycle.SendPause(paused);
        Preferences.Commit();
    }

    /// <summary>Quitting: pause, then disable every object in order, so pending waits are stored.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        using (Change(ChangeEnd.Plain))
        {
            Pause(true);
            Lifecycle.DisableEverything(Scenes.Active.Roots.ToArray());
            Lifecycle.DisableEverything(Scenes.Kept.Roots.ToArray());
            Preferences.Commit();
        }

        HasQuit = true;
    }

    /// <summary>Makes this the run seen on this thread between calls (a headless host's); returns the one it replaces.</summary>
    internal GameRuntime? MakeHome()
    {
        var previous = home;
        home = this;
        return previous;
    }

    /// <summary>This run is no longer the thread's one between calls: the one it replaced is again, unless that one has quit.</summary>
    internal void LeaveHome(GameRuntime? previous)
    {
        if (home == this)
        {
            home = previous is { HasQuit: false } ? previous : null;
        }
    }

    /// <summary>
    /// Puts what a frame, a pause or quitting wrote in place as one change (the preferences and the
    /// save records together); a failure is logged once until a commit succeeds, and retried at the next.
    /// </summary>
    private void EndChange(bool evenInsideAnother = false)
    {
        var error = Files.CommitChange(evenInsideAnother);
        if (error is null)
        {
            saveError = null;
        }
        else if (saveError != SaveHealth.Describe(error))
        {
            // Once per cause: each retry names a temporary file of its own.
            saveError = SaveHealth.Describe(error);
            Log.Error($"Progress not saved, retrying: {error.Message}");
        }
    }

    /// <summary>The end of a call into game code from outside a frame: its preference changes go with its files.</summary>
    private void EndCall()
    {
        if (Files.OpenChanges == 1)
        {
            Preferences.Commit();
        }

        EndChange();
    }

    internal long NextOrdinal() => ++ordinal;

    internal long NextWorldStamp() => ++worldStamp;

    private Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    /// <summary>
    /// A call into game code that may write files (a frame, a pause, quitting, a caller's <see cref="Run(Action)"/>):
    /// it opens a change and makes this run current; disposing it ends the change as <paramref name="end"/> says,
    /// then restores the run before. A value on the stack, so a frame allocates nothing for it.
    /// </summary>
    private ChangeScope Change(ChangeEnd end)
    {
        Files.BeginChange();
        return new ChangeScope(this, Enter(), end);
    }

    private readonly struct Scope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }

    /// <summary>How a call's change is put in place when the call ends.</summary>
    private enum ChangeEnd
    {
        /// <summary>A pause or quitting: as one change, or with the change around it.</summary>
        Plain,

        /// <summary>A call from outside a frame: with its preference changes (<see cref="EndCall"/>).</summary>
        Call,

        /// <summary>A frame: on disk by its end, even inside a caller's change.</summary>
        Frame,
    }

    private readonly struct ChangeScope(GameRuntime run, Scope scope, ChangeEnd end) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                if (end == ChangeEnd.Call)
                {
                    run.EndCall();
                }
                else
                {
                    run.EndChange(evenInsideAnother: end == ChangeEnd.Frame);
                }
            }
            finally
            {
                scope.Dispose();
            }
        }
    }
}
