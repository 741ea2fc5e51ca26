using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Vellorun.Engine.Objects;

/// <summary>
/// Copies a template object with its children and components. References that point inside the
/// template are redirected to the copies; references outside it are kept. Lists and arrays are
/// copied so that a copy never shares a mutable list with its template. The copy wakes up only
/// once it is complete.
/// </summary>
public static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemappedFields = new();

    // A level copies each track piece from its template: the map of one copy is kept for the next
    // on the same thread (careers run side by side, one a thread), so it is sized once rather than
    // grown anew for every piece of every race.
    [ThreadStatic]
    private static Dictionary<object, object>? spareMap;

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = parent?.Scene ?? template.Scene.Runtime.Scenes.Active;
        // A copy woken below may copy a template of its own, so the map is taken from the spare slot
        // and given back before that.
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        var root = CopyTree(template, scene, parent, map);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        // Remapping only reads the map, and a map never removed from walks in the order it was filled.
        foreach (var pair in map)
        {
            if (pair.Value is Component copy)
            {
                Remap(copy, map);
            }
        }

        map.Clear();
        spareMap = map;
        root.SetActive(template.ActiveSelf);

        // Copied fields include cached rectangles of the template.
        scene.Runtime.Layout.Invalidate();
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Scene scene, SceneObject? parent, Dictionary<object, object> map)
    {
        var o = scene.CreateObject(src.Name, parent);
        o.SetActive(false);
        o.Tag = src.Tag;
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        map[src.Transform] = o.Transform;
        o.ComponentList.EnsureCapacity(src.ComponentList.Count);
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var copy = c.CloneUnbound();
            map[c] = copy;
            o.Attach(copy);
        }

        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i).Owner;
            var cc = CopyTree(child, scene, o, map);
            cc.SetActive(child.ActiveSelf);
        }

        return o;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in RemappedFields.GetOrAdd(copy.GetType(), FieldsToRemap))
        {
            var v = f.GetValue(copy);
            if (v is null)
            {
                continue;
            }

            var mapped = MapValue(v, map);
            if (!ReferenceEquals(mapped, v))
            {
                f.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// The fields of a component type below <see cref="Component"/> that can hold a reference into the
    /// template: not read-only (lists and arrays are copied even then), and neither a value nor a
    /// string, which map to themselves.
    /// </summary>
    private static FieldInfo[] FieldsToRemap(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType)) || f.FieldType.IsValueType || f.FieldType == typeof(string))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        return [.. fields];
    }

    private static object MapValue(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var m))
        {
            return m;
        }

        var type = v.GetType();
        if (v is Array arr && !type.GetElementType()!.IsPrimitive)
        {
            var copy = (Array)arr.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                if (copy.GetValue(i) is { } e)
                {
                    copy.SetValue(MapValue(e, map), i);
                }
            }

            return copy;
        }

        if (v is Array prim)
        {
            return prim.Clone();
        }

        if (IsList(type))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var e in (IList)v)
            {
                list.Add(e is null ? null : MapValue(e, map));
            }

            return list;
        }

        return v;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
