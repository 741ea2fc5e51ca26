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
    // Room for every car crossing a line in one step, so a busy step allocates nothing.
    private readonly List<(TriggerBody Body, TriggerVolume Volume, bool Entered)> events = new(32);

    // Each volume's world box, worked out once per check rather than once per body.
    private Box[] volumeBoxes = [];

    // During one body's check: which volumes (by slot) the body was inside when it began.
    private bool[] wasInside = [];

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
                v.Slot = volumes.Count;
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
                if (v.Slot >= 0 && v.Slot < volumes.Count && ReferenceEquals(volumes[v.Slot], v))
                {
                    volumes.RemoveAt(v.Slot);
                    for (var i = v.Slot; i < volumes.Count; i++)
                    {
                        volumes[i].Slot = i;
                    }
                }

                v.Slot = -1;
                foreach (var b in bodies)
                {
                    b.Inside.Remove(v);
                }

                break;
        }
    }

    internal void Forget(SceneObject o)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is Collider col)
            {
                Unregister(col);
            }
        }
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
            wasInside = new bool[volumes.Count * 2];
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
            for (var k = 0; k < inside.Count; k++)
            {
                wasInside[inside[k].Slot] = true;
            }

            // Each volume is visited once, so what the body was inside at the start is all a volume needs.
            for (var i = 0; i < volumes.Count; i++)
            {
                if (Box.Overlap(in swept, in volumeBoxes[i]))
                {
                    if (!wasInside[i])
                    {
                        var v = volumes[i];
                        inside.Add(v);
                        events.Add((body, v, true));
                    }
                }
                else if (wasInside[i])
                {
                    var v = volumes[i];
                    inside.Remove(v);
                    events.Add((body, v, false));
                }
            }

            Array.Clear(wasInside, 0, volumes.Count);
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
