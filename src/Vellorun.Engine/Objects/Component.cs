using Vellorun.Engine.Hosting;
using Vellorun.Engine.Physics;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Timing;

namespace Vellorun.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below in one fixed order,
/// described here once and tested as a table:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time the object is visible in the hierarchy of a live scene.
/// While a scene is being built, every hook waits until the whole scene exists, so scene references are set.</item>
/// <item><see cref="OnEnabled"/>: right after <see cref="OnCreated"/>, and each time the component or its object comes back.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which the component is enabled.</item>
/// <item><see cref="OnFixedStep"/>: on every fixed step of that frame (zero or more), each followed by the trigger checks,
/// which call <see cref="OnTriggerEntered"/> and <see cref="OnTriggerLeft"/>.</item>
/// <item><see cref="OnFrame"/>: once per frame; then timed sequences resume.</item>
/// <item><see cref="OnLateFrame"/>: once per frame, after every component's <see cref="OnFrame"/> and the sequences.</item>
/// <item><see cref="OnDisabled"/>: when the component or its object is switched off, and before destruction.
/// It ends the sequences the component owns.</item>
/// <item><see cref="OnDestroyed"/>: once, at the end of the frame in which the object was destroyed, or when its scene is unloaded.</item>
/// <item><see cref="OnAppPaused"/>: when the app loses or regains the foreground, on every enabled component.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    // An object changes scenes only within its run, so the run is kept from the moment of attaching.
    private GameRuntime? runtime;
    private bool enabledSelf = true;

    // The throws live in a helper of their own, so these reads, made many times a frame, stay small enough to inline.
    public SceneObject GameObject => owner ?? NotAttached<SceneObject>();

    public Transform Transform => GameObject.Transform;

    public GameRuntime Runtime => runtime ?? NotAttached<GameRuntime>();

    public GameTime Time => Runtime.Time;

    public string Name => GameObject.Name;

    public bool IsCreated { get; internal set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while hooks run: created, enabled and on an object visible in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    /// <summary>The component's own switch; its object's visibility also counts.</summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            if (owner is not null)
            {
                Runtime.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>
    /// Starts a timed sequence owned by this component; it runs to its first wait at once. Only an
    /// active and enabled component can own one (from <see cref="OnEnabled"/> on, not <see cref="OnCreated"/>).
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopOwnedBy(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnAppPaused(bool paused)
    {
    }

    protected virtual void OnTriggerEntered(Collider other)
    {
    }

    protected virtual void OnTriggerLeft(Collider other)
    {
    }

    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFixedStep() => OnFixedStep();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunDisabled() => OnDisabled();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunAppPaused(bool paused) => OnAppPaused(paused);

    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RunTriggerLeft(Collider other) => OnTriggerLeft(other);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private T NotAttached<T>() => throw new InvalidOperationException($"{GetType().Name} is not attached.");

    internal void Bind(SceneObject o)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        }

        owner = o;
        runtime = o.Scene.Runtime;
    }

    internal Component CloneUnbound()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.runtime = null;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsDestroyed = false;
        copy.IsActiveAndEnabled = false;
        return copy;
    }
}
