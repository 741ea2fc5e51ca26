using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Physics;

/// <summary>
/// Trigger checks of one run. After each fixed step every body's swept box (from its last check to
/// now) is tested against every volume, bodies and volumes in the order they were enabled. Entries
/// and exits are collected first and then sent, to the volume's object and to the body's object.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime runtime;
    private readonly List<TriggerBody> bodies = [];
    private readonly List<TriggerVolume> volumes = [];
    private readonly List<(TriggerBody Body, TriggerVolume Volume, bool Entered)> events = [];

    // Each volume's world box, worked out once per check rather than once per body.
    private Box[] volumeBoxes = [];

    internal PhysicsWorld(GameRuntime runtime) => this.runtime = runtime;

    internal void Register(Collider c)
    {
        switch (c)
        {
            case TriggerBody b when !bodies.Contains(b):
                b.LastBox = b.WorldBox;
                b.Inside.Clear();
                bodies.Add(b);
                break;
            case TriggerVolume v when !volumes.Contains(v):
                volumes.Add(v);
                break;
        }
    }

    internal void Unregister(Collider c)
    {
        switch (c)
        {
            case TriggerBody b:
                bodies.Remove(b);
                b.Inside.Clear();
                break;
            case TriggerVolume v:
                volumes.Remove(v);
                foreach (var b in bodies)
                {
                    b.Inside.Remove(v);
                }

                break;
        }
    }

    internal void Forget(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Collider col)
            {
                Unregister(col);
            }
        }
    }

    /// <summary>A body is inside a handful of volumes at most: a plain reference scan beats the list's equality lookup.</summary>
    private static bool IsInside(List<TriggerVolume> inside, TriggerVolume v)
    {
        for (var i = 0; i < inside.Count; i++)
        {
            if (ReferenceEquals(inside[i], v))
            {
                return true;
            }
        }

        return false;
    }

    internal void Check()
    {
        if (bodies.Count == 0)
        {
            return;
        }

        if (volumeBoxes.Length < volumes.Count)
        {
            volumeBoxes = new Box[volumes.Count * 2];
        }

        for (var i = 0; i < volumes.Count; i++)
        {
            volumeBoxes[i] = volumes[i].WorldBox;
        }

        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            var now = body.WorldBox;
            var swept = body.LastBox is { } last ? last.Union(now) : now;
            body.LastBox = now;
            var inside = body.Inside;
            for (var i = 0; i < volumes.Count; i++)
            {
                if (Box.Overlap(in swept, in volumeBoxes[i]))
                {
                    var v = volumes[i];
                    if (!IsInside(inside, v))
                    {
                        inside.Add(v);
                        events.Add((body, v, true));
                    }
                }
                else if (inside.Count > 0)
                {
                    var v = volumes[i];
                    if (IsInside(inside, v))
                    {
                        inside.Remove(v);
                        events.Add((body, v, false));
                    }
                }
            }
        }

        if (events.Count == 0)
        {
            return;
        }

        for (var i = 0; i < events.Count; i++)
        {
            var (body, volume, entered) = events[i];
            if (body.IsDestroyed || volume.IsDestroyed)
            {
                continue;
            }

            runtime.Lifecycle.SendTrigger(volume.GameObject, body, entered);
            runtime.Lifecycle.SendTrigger(body.GameObject, volume, entered);
        }

        events.Clear();
    }
}
