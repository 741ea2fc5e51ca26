/*
 * Holds one scene's root objects and gates when they become active. CreateObject hangs a new
 * object on a parent's transform or on the root list, then refreshes its active state, which stays
 * false until IsLive is set. GoLive sets that flag and refreshes the roots, and each passes the
 * change down to its children. Transform.SetParent keeps the root list in step through AddRoot and
 * RemoveRoot.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;

namespace Vellorun.Engine.Objects;

/// <summary>
/// The objects of one loaded scene. While it is being built nothing runs; once built it goes
/// live and its objects are created and enabled root by root, parents before children.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(GameRuntime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameRuntime Runtime { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLive { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, this);
        if (parent is null)
        {
            roots.Add(o);
        }
        else
        {
            if (parent.Scene != this)
            {
                throw new InvalidOperationException($"'{parent.Name}' belongs to another scene.");
            }

            o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        // Needed for a root; a child was already refreshed by SetParent, so this call finds no
        // change and returns.
        o.RefreshHierarchyActive();
        return o;
    }

    public SceneObject CreateObject(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Finds an object by its path of names from a root, joined by "/".</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var span = path.AsSpan();
        var slash = span.IndexOf('/');
        var head = slash < 0 ? span : span[..slash];
        foreach (var r in roots)
        {
            if (head.SequenceEqual(r.Name) && !r.IsDestroyed)
            {
                // "Car/Wheel" matches root "Car", then looks for "Wheel" below it. If that fails,
                // the next root named "Car" is tried.
                var found = slash < 0 ? r : r.Find(span[(slash + 1)..]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public T? FindComponent<T>()
        where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal void GoLive()
    {
        // Set before the loop, because a root takes IsLive as its parent's active state.
        IsLive = true;
        // Loops over a copy, since activation hooks may add or remove roots. Roots created
        // meanwhile are refreshed by CreateObject.
        foreach (var r in roots.ToArray())
        {
            r.RefreshHierarchyActive();
        }
    }

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void AdoptRoot(SceneObject o)
    {
        // Must come before the scene is reassigned, as o.Scene still names the list that holds the
        // object.
        o.Scene.RemoveRoot(o);
        SetSceneRecursive(o, this);
        roots.Add(o);
    }

    private static void SetSceneRecursive(SceneObject o, Scene s)
    {
        o.Scene = s;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            SetSceneRecursive(o.Transform.GetChild(i).Owner, s);
        }
    }
}
