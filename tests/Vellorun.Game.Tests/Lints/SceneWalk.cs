/*
 * Flattens a scene into lists for the lints, depth first from each root. Components filters the
 * list that Objects builds, so faults come out in scene order.
 */
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Tests.Lints;

/// <summary>Every object of a scene, hidden ones included, parents before children.</summary>
internal static class SceneWalk
{
    public static List<SceneObject> Objects(Scene scene)
    {
        var all = new List<SceneObject>();
        foreach (var root in scene.Roots)
        {
            Add(root, all);
        }

        return all;
    }

    public static List<T> Components<T>(Scene scene)
        where T : class
    {
        var found = new List<T>();
        foreach (var o in Objects(scene))
        {
            foreach (var c in o.Components)
            {
                // Matches by type, so T may be a base class.
                if (c is T t)
                {
                    found.Add(t);
                }
            }
        }

        return found;
    }

    private static void Add(SceneObject o, List<SceneObject> all)
    {
        // Returning here leaves out everything below a destroyed object too.
        if (o.IsDestroyed)
        {
            return;
        }

        all.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Add(o.Transform.GetChild(i).Owner, all);
        }
    }
}
