using System.Numerics;
using Vellorun.Engine.Maths;

namespace Vellorun.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// from the parent's when first read and kept until this transform or an ancestor changes, so a
/// moved parent moves its children and a still one costs nothing to read again.
/// </summary>
public sealed class Transform
{
    // Most objects of a scene are leaves, so the list is made with the first child.
    private List<Transform>? children;
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Kept world values. A kept child implies a kept parent, so an ancestor that is already stale
    // has only stale descendants and invalidation can stop there.
    private bool worldKept;
    private long worldStamp;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>
    /// Changes each time the world values are worked out anew, so a reader may keep what it derived
    /// from them (a collider's box) for as long as the stamp it read stays the same. Stamps are
    /// unique in the run, so a copied component's kept value never matches its new transform.
    /// </summary>
    internal long WorldStamp
    {
        get
        {
            KeepWorld();
            return worldStamp;
        }
    }

    /// <summary>The stamp while the world values are kept, else 0: a read that costs no call.</summary>
    internal long KeptStamp => worldKept ? worldStamp : 0;

    public SceneObject Owner { get; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    public Transform? Parent => parent;

    public int ChildCount => children?.Count ?? 0;

    public Transform GetChild(int index) => children is { } list ? list[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int SiblingIndex => parent is not null ? parent.children!.IndexOf(this) : Owner.RootIndex;

    public Vector3 Position
    {
        get
        {
            KeepWorld();
            return worldPosition;
        }

        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            KeepWorld();
            return worldRotation;
        }

        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 LossyScale
    {
        get
        {
            KeepWorld();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>Moves by <paramref name="delta"/> in world space, whatever the rotation.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Turns about an axis of the object's own space.</summary>
    public void RotateLocal(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Rotations.AngleAxis(degrees, axis));

    /// <summary>Attaches to a new parent (null: the scene root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Owner.Name}' cannot be its own ancestor.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        if (parent is null)
        {
            Owner.DetachFromRoot();
        }
        else
        {
            parent.children!.Remove(this);
        }

        parent = newParent;
        Invalidate();
        if (parent is null)
        {
            Owner.AttachToRoot();
        }
        else
        {
            (parent.children ??= []).Add(this);
        }

        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        Owner.RefreshHierarchyActive();
        Owner.Scene.Runtime.Layout.Invalidate();
    }

    internal void RemoveChildOnDestroy(Transform child) => children?.Remove(child);

    /// <summary>Works the world values out from the parent's, exactly as reading them through the chain would.</summary>
    private void KeepWorld()
    {
        if (worldKept)
        {
            return;
        }

        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.KeepWorld();
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
        }

        worldKept = true;
        worldStamp = Owner.Scene.Runtime.NextWorldStamp();
    }

    private void Invalidate()
    {
        if (!worldKept)
        {
            return;
        }

        worldKept = false;
        if (children is not { } list)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].Invalidate();
        }
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
