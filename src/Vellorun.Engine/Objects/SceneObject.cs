using System.Numerics;

namespace Vellorun.Engine.Objects;

/// <summary>
/// A named object of a scene with a transform, an own visibility flag and components.
/// It is visible in the hierarchy when it and every ancestor are visible.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; survivors of loads belong to the runtime's keep scene.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The list itself, for the engine's own loops: walking it through the interface allocates an enumerator.</summary>
    internal List<Component> ComponentList => components;

    internal int RootIndex => Scene.IndexOfRoot(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchyActive();
        Scene.Runtime.Layout.Invalidate();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T GetRequiredComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>(bool includeHidden = true)
        where T : class
    {
        if (includeHidden || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.GetComponentsInChildren(into);
        }
    }

    /// <summary>Creates a child object at the local origin.</summary>
    public SceneObject CreateChild(string name, Vector3? localPosition = null)
    {
        var child = Scene.CreateObject(name, this);
        if (localPosition is { } p)
        {
            child.Transform.LocalPosition = p;
        }

        return child;
    }

    /// <summary>Finds a descendant by a path of names joined by "/".</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Find(path.AsSpan());
    }

    /// <summary>
    /// The same on a part of a path: empty names between slashes are skipped. Read in place, since a
    /// driver waiting on an object looks it up every frame.
    /// </summary>
    internal SceneObject? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            if (!part.IsEmpty)
            {
                SceneObject? next = null;
                for (var i = 0; i < current.Transform.ChildCount; i++)
                {
                    var c = current.Transform.GetChild(i).Owner;
                    if (part.SequenceEqual(c.Name) && !c.IsDestroyed)
                    {
                        next = c;
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            if (slash < 0)
            {
                return current;
            }

            path = path[(slash + 1)..];
        }
    }

    /// <summary>The names from the scene root down to this object, joined by "/".</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.Owner.Path + "/" + Name;

    /// <summary>Marks the object (a root) to survive scene loads.</summary>
    public void KeepAcrossLoads() => Scene.Runtime.Scenes.Keep(this);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Scene.Runtime.Lifecycle.RequestDestroy(this);

    public override string ToString() => Path;

    internal void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        c.Bind(this);
        components.Add(c);
        Scene.Runtime.Lifecycle.ComponentAdded(c);
    }

    internal void AttachToRoot() => Scene.AddRoot(this);

    internal void DetachFromRoot() => Scene.RemoveRoot(this);

    internal void RefreshHierarchyActive()
    {
        var parentActive = Transform.Parent?.Owner.activeInHierarchy ?? Scene.IsLive;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        var lifecycle = Scene.Runtime.Lifecycle;
        // Components are only ever appended, and one added by a hook below is seen to by its own
        // adding, so the ones there when a loop starts are its whole pass: no copy of the list is needed.
        if (now)
        {
            // Parent first, then children: a child may rely on its parent being set up.
            var count = components.Count;
            for (var i = 0; i < count; i++)
            {
                lifecycle.ObjectActivated(components[i]);
            }

            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).Owner.RefreshHierarchyActive();
            }
        }
        else
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).Owner.RefreshHierarchyActive();
            }

            var count = components.Count;
            for (var i = 0; i < count; i++)
            {
                lifecycle.ObjectDeactivated(components[i]);
            }
        }
    }
}
