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
/// owns one, so two hosts in one process never share anything.
/// <para>
/// One frame, written once (<c>OnFrame</c>):
/// 1. apply a scene load asked for in an earlier frame;
/// 2. the layout pass, then read input once: pointer events to widgets, keys into <see cref="Keys"/>, the back key, then focus keys (<see cref="Focus"/>);
/// 3. first-frame hooks of components enabled since the last frame;
/// 4. fixed steps: the frame's scaled time is added to an accumulator and whole steps of
///    <see cref="GameTime.FixedDeltaTime"/> run, each followed by the trigger checks; at most
///    <see cref="MaxFixedStepsPerFrame"/> run, and time beyond that is dropped so a slow frame cannot snowball;
/// 5. frame hooks; 6. timed sequences due; 7. late-frame hooks;
/// 8. destruction of objects destroyed during the frame; 9. the layout pass (<see cref="Layout"/>);
/// 10. the preference store written if it changed.
/// Rendering is the host's business and happens after the frame.
/// </para>
/// </summary>
public sealed class GameRuntime
{
    public const int MaxFixedStepsPerFrame = 5;

    [ThreadStatic]
    private static GameRuntime? current;

    private readonly Dictionary<Type, object> statics = [];
    private readonly Dictionary<Type, object> services = [];
    private double fixedAccumulator;
    private long ordinal;
    private long worldStamp;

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
        TextMeasurer = options.TextMeasurer ?? NotoSansMeasurer.Instance;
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
        using (Enter())
        {
            Scenes = new SceneManager(this, options.Scenes);
        }
    }

    /// <summary>The run whose code is executing on this thread.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No game run is active on this thread.");

    public static bool HasCurrent => current is not null;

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

    /// <summary>The keyboard focus among the buttons that can be pressed now.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The fade after a scene load, read by the renderer.</summary>
    public ScreenFade Fade { get; } = new();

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

    /// <summary>
    /// Whether anyone sees the frames. When false, components may skip work that changes only what
    /// is drawn (particles, spinning wheels); nothing a rule reads may depend on it.
    /// </summary>
    public bool Presented { get; }

    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Shown canvases, in the order they were shown.</summary>
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Shown cameras, in the order they were shown; the last drives the view.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>Raised when the back key finds no panel to close: the app should ask before quitting.</summary>
    public event Action? QuitRequested;

    /// <summary>The camera that drives the view: the most recently shown one of those that draw the whole screen.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (c.ViewRect is null && (best is null || c.ShownAt > best.ShownAt))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Makes this run current on the thread until the scope ends.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    /// <summary>The run's instance of a holder of static game state, made on first use.</summary>
    public T Statics<T>()
        where T : class, new()
    {
        if (!statics.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            statics[typeof(T)] = s;
        }

        return (T)s;
    }

    public void AddService<T>(T service)
        where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T GetService<T>()
        where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service in this run.");

    public T? FindService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (clamped to <see cref="GameTime.MaxFrameTime"/>).</summary>
    public void Frame(float realDelta)
    {
        if (HasQuit)
        {
            return;
        }

        using var scope = Enter();
        Time.BeginFrame(realDelta);
        if (Scenes.ApplyPending())
        {
            Fade.Start(Time.UnscaledNow);
        }

        Keys.BeginFrame();
        Layout.EnsureCurrent();
        Pointer.Dispatch();
        if (Keys.WasPressed(Key.Escape))
        {
            Back();
        }

        Focus.Handle(Keys);

        Lifecycle.RunFirstFrames();

        fixedAccumulator += Time.DeltaTime;
        var fixedDelta = Time.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= fixedDelta - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDelta;
            steps++;
            Lifecycle.RunFixedSteps();
            Physics.Check();
        }

        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > fixedDelta)
        {
            fixedAccumulator = 0;
        }

        Lifecycle.RunFrames();
        Sequences.ResumeDue();
        Lifecycle.RunLateFrames();
        Lifecycle.ApplyDestroys();
        Layout.EnsureCurrent();
        Preferences.Commit();
    }

    /// <summary>Asks the app to confirm quitting, as the back key does with nothing open (a pause panel's "Quit game").</summary>
    public void RequestQuit() => QuitRequested?.Invoke();

    /// <summary>The back key: closes the most recently shown closable panel, or lets the scene's <see cref="BackKeyAction"/> act, or asks to quit.</summary>
    public void Back()
    {
        using var scope = Enter();
        ClosesOnBack? top = null;
        foreach (var root in Scenes.Active.Roots)
        {
            FindTopClosable(root, ref top);
        }

        foreach (var root in Scenes.Kept.Roots)
        {
            FindTopClosable(root, ref top);
        }

        if (top is null)
        {
            if (!BackKeyActionHandles())
            {
                QuitRequested?.Invoke();
            }
        }
        else if (top.Close is { } close)
        {
            close();
        }
        else
        {
            top.GameObject.SetActive(false);
        }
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

        using var scope = Enter();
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

        using var scope = Enter();
        Pause(true);
        Lifecycle.DisableEverything(Scenes.Active.Roots.ToArray());
        Lifecycle.DisableEverything(Scenes.Kept.Roots.ToArray());
        Preferences.Commit();
        HasQuit = true;
    }

    internal long NextOrdinal() => ++ordinal;

    internal long NextWorldStamp() => ++worldStamp;

    private bool BackKeyActionHandles()
    {
        foreach (var root in Scenes.Active.Roots)
        {
            var a = root.ActiveInHierarchy ? root.GetComponentInChildren<BackKeyAction>(includeHidden: false) : null;
            if (a is { IsActiveAndEnabled: true, Handle: { } handle } && handle())
            {
                return true;
            }
        }

        return false;
    }

    private static void FindTopClosable(SceneObject o, ref ClosesOnBack? top)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var c = o.GetComponent<ClosesOnBack>();
        if (c is not null && c.IsActiveAndEnabled && (top is null || c.ShownAt > top.ShownAt))
        {
            top = c;
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            FindTopClosable(o.Transform.GetChild(i).Owner, ref top);
        }
    }

    public readonly struct Scope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
