using System.Collections.Concurrent;
using System.Reflection;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Physics;

namespace Vellorun.Engine.Objects;

/// <summary>
/// Calls the component hooks in the order documented on <see cref="Component"/>. A per-frame pass
/// walks the components that had the hook when it began, so components added or destroyed during
/// a pass do not disturb it.
/// </summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, Hooks> HookCache = new();
    private static readonly Predicate<Component> IsDestroyed = static c => c.IsDestroyed;

    private readonly GameRuntime runtime;
    private readonly List<Component> live = [];

    // The live components that have each per-frame hook, in the order they were created: a pass walks
    // only these, never the many shapes and widgets that have no hook.
    private readonly List<Component> withFixed = [];
    private readonly List<Component> withFrame = [];
    private readonly List<Component> withLate = [];
    private readonly List<Component> pass = [];
    private readonly List<Component> toStart = [];
    private readonly List<SceneObject> toDestroy = [];
    private readonly Stack<List<SceneObject>> spareObjectLists = [];
    private readonly List<Component> scratch = [];

    private readonly Action<Component> triggerEntered;
    private readonly Action<Component> triggerLeft;
    private Collider? triggerOther;
    private bool hasDestroyed;

    internal Lifecycle(GameRuntime runtime)
    {
        this.runtime = runtime;
        triggerEntered = c => c.RunTriggerEntered(triggerOther!);
        triggerLeft = c => c.RunTriggerLeft(triggerOther!);
    }

    [Flags]
    private enum Hooks
    {
        None = 0,
        Fixed = 1,
        Frame = 2,
        Late = 4,
        First = 8,
        Pause = 16,
    }

    public int LiveCount => live.Count;

    internal void ComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy)
        {
            ObjectActivated(c);
        }
    }

    internal void ObjectActivated(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.IsCreated)
        {
            c.IsCreated = true;
            live.Add(c);
            var hooks = HooksOf(c);
            if ((hooks & Hooks.Fixed) != 0)
            {
                withFixed.Add(c);
            }

            if ((hooks & Hooks.Frame) != 0)
            {
                withFrame.Add(c);
            }

            if ((hooks & Hooks.Late) != 0)
            {
                withLate.Add(c);
            }

            Guard(c, static x => x.RunCreated());
        }

        UpdateEnabled(c);
    }

    internal void ObjectDeactivated(Component c) => UpdateEnabled(c);

    internal void EnabledChanged(Component c) => UpdateEnabled(c);

    internal void RunFirstFrames()
    {
        if (toStart.Count == 0)
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(toStart);
        toStart.Clear();
        // One switched off again before its frame is queued anew when it comes back.
        foreach (var c in scratch)
        {
            if (c.IsActiveAndEnabled && !c.IsStarted)
            {
                c.IsStarted = true;
                Guard(c, static x => x.RunFirstFrame());
            }
        }

        scratch.Clear();
    }

    internal void RunFixedSteps() => RunPass(Hooks.Fixed, withFixed);

    internal void RunFrames() => RunPass(Hooks.Frame, withFrame);

    internal void RunLateFrames() => RunPass(Hooks.Late, withLate);

    internal void SendPause(bool paused)
    {
        Snapshot();
        foreach (var c in pass)
        {
            if (c.IsActiveAndEnabled && Has(c, Hooks.Pause))
            {
                Guard(c, x => x.RunAppPaused(paused));
            }
        }

        pass.Clear();
    }

    internal void SendTrigger(SceneObject target, Collider other, bool entered)
    {
        scratch.Clear();
        scratch.AddRange(target.Components);

        // The collider travels in a field, so a trigger event allocates no closure.
        triggerOther = other;
        foreach (var c in scratch)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var measure = AllocationProbe.Begin(runtime.Allocations);
            Guard(c, entered ? triggerEntered : triggerLeft);
            measure.End(entered ? "trigger entered" : "trigger left", c);
        }

        triggerOther = null;
        scratch.Clear();
    }

    internal void RequestDestroy(SceneObject o)
    {
        if (!o.IsDestroyed && !toDestroy.Contains(o))
        {
            toDestroy.Add(o);
        }
    }

    internal void ApplyDestroys()
    {
        while (toDestroy.Count > 0)
        {
            var o = toDestroy[0];
            toDestroy.RemoveAt(0);
            DestroyNow(o);
            runtime.Layout.Invalidate();
        }
    }

    /// <summary>Disables every object under the roots, in order, and then destroys them, in order.</summary>
    internal void Unload(IReadOnlyList<SceneObject> roots)
    {
        var all = Flatten(roots);
        DisableThenDestroy(all);
        GiveBack(all);
    }

    internal void DisableEverything(IReadOnlyList<SceneObject> roots)
    {
        var all = Flatten(roots);
        foreach (var o in all)
        {
            DisableAll(o);
        }

        GiveBack(all);
    }

    private List<SceneObject> Flatten(IReadOnlyList<SceneObject> roots)
    {
        var all = TakeObjectList();
        foreach (var r in roots)
        {
            Collect(r, all);
        }

        return all;
    }

    // Every scene load walks all the old scene's objects (a thousand and more): the lists are kept
    // for the next. A hook run by the walk may destroy objects in turn, so each walk takes its own.
    private List<SceneObject> TakeObjectList() => spareObjectLists.Count > 0 ? spareObjectLists.Pop() : [];

    private void GiveBack(List<SceneObject> all)
    {
        all.Clear();
        spareObjectLists.Push(all);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Collect(o.Transform.GetChild(i).Owner, into);
        }
    }

    private static bool Has(Component c, Hooks h) => (HooksOf(c) & h) != 0;

    private static Hooks HooksOf(Component c) => HookCache.GetOrAdd(c.GetType(), Discover);

    private static Hooks Discover(Type t)
    {
        var h = Hooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (Overrides(t, "OnFixedStep", flags))
        {
            h |= Hooks.Fixed;
        }

        if (Overrides(t, "OnFrame", flags))
        {
            h |= Hooks.Frame;
        }

        if (Overrides(t, "OnLateFrame", flags))
        {
            h |= Hooks.Late;
        }

        if (Overrides(t, "OnFirstFrame", flags))
        {
            h |= Hooks.First;
        }

        if (Overrides(t, "OnAppPaused", flags))
        {
            h |= Hooks.Pause;
        }

        return h;
    }

    private static bool Overrides(Type t, string name, BindingFlags flags)
    {
        var m = t.GetMethod(name, flags);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private void DestroyNow(SceneObject o)
    {
        var all = TakeObjectList();
        Collect(o, all);
        DisableThenDestroy(all);
        GiveBack(all);
        if (o.Transform.Parent is { } p)
        {
            p.RemoveChildOnDestroy(o.Transform);
        }
        else
        {
            o.Scene.RemoveRoot(o);
        }
    }

    private void DisableThenDestroy(List<SceneObject> all)
    {
        foreach (var o in all)
        {
            DisableAll(o);
        }

        foreach (var o in all)
        {
            FinishDestroy(o);
        }

        RemoveDestroyed();
    }

    private void RemoveDestroyed()
    {
        if (!hasDestroyed)
        {
            return;
        }

        hasDestroyed = false;
        live.RemoveAll(IsDestroyed);
        withFixed.RemoveAll(IsDestroyed);
        withFrame.RemoveAll(IsDestroyed);
        withLate.RemoveAll(IsDestroyed);
        toStart.RemoveAll(IsDestroyed);
    }

    private void DisableAll(SceneObject o)
    {
        foreach (var c in o.ComponentList)
        {
            if (c.IsActiveAndEnabled)
            {
                c.IsActiveAndEnabled = false;
                runtime.Sequences.StopOwnedBy(c);
                Guard(c, static x => x.RunDisabled());
            }
        }
    }

    private void FinishDestroy(SceneObject o)
    {
        foreach (var c in o.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            c.IsDestroyed = true;
            runtime.Sequences.StopOwnedBy(c);
            if (c.IsCreated)
            {
                Guard(c, static x => x.RunDestroyed());
            }

            // Taken out of the lists in one sweep once the whole batch is destroyed: removing one
            // at a time costs a search and a shift per component, which made a scene unload quadratic.
            hasDestroyed = true;
        }

        o.IsDestroyed = true;
        runtime.Physics.Forget(o);
    }

    private void UpdateEnabled(Component c)
    {
        var now = c.IsCreated && !c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy;
        if (now == c.IsActiveAndEnabled)
        {
            return;
        }

        c.IsActiveAndEnabled = now;
        if (now)
        {
            Guard(c, static x => x.RunEnabled());
            if (!c.IsStarted && c.IsActiveAndEnabled)
            {
                toStart.Add(c);
            }
        }
        else
        {
            runtime.Sequences.StopOwnedBy(c);
            Guard(c, static x => x.RunDisabled());
        }
    }

    private void Snapshot()
    {
        pass.Clear();
        pass.AddRange(live);
    }

    private void RunPass(Hooks hook, List<Component> withHook)
    {
        // During a pass the list only grows (components woken by a hook are appended; removals wait
        // for the frame's destroys or a load), so its first entries are the pass's snapshot as they stand.
        var count = withHook.Count;
        var probe = runtime.Allocations;
        for (var i = 0; i < count; i++)
        {
            var c = withHook[i];
            if (!c.IsActiveAndEnabled || !c.IsStarted)
            {
                continue;
            }

            var measure = AllocationProbe.Begin(probe);
            CallGuarded(hook, c);
            measure.End(HookName(hook), c);
        }
    }

    private static string HookName(Hooks hook) => hook switch
    {
        Hooks.Fixed => "fixed step",
        Hooks.Late => "late frame",
        _ => "frame",
    };

    private void CallGuarded(Hooks hook, Component c)
    {
        // The hook is called straight, not through Guard's delegate: these passes run for every
        // component with the hook in every frame.
        if (runtime.RethrowComponentErrors)
        {
            Call(hook, c);
            return;
        }

        try
        {
            Call(hook, c);
        }
#pragma warning disable CA1031 // As in Guard: a faulty component is reported and the game goes on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report(c, e);
        }
    }

    private static void Call(Hooks hook, Component c)
    {
        switch (hook)
        {
            case Hooks.Fixed:
                c.RunFixedStep();
                break;
            case Hooks.Frame:
                c.RunFrame();
                break;
            case Hooks.Late:
                c.RunLateFrame();
                break;
        }
    }

    private void Report(Component c, Exception e) => runtime.Log.Error($"{c.GetType().Name} on '{c.GameObject.Path}': {e}");

    private void Guard(Component c, Action<Component> hook)
    {
        if (runtime.RethrowComponentErrors)
        {
            hook(c);
            return;
        }

        try
        {
            hook(c);
        }
#pragma warning disable CA1031 // A faulty component is reported and the game goes on, as players expect.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report(c, e);
        }
    }
}
