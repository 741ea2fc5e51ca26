using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A reusable piece of the kit: one root object with a rectangle. Inside a stack or grid the
/// container places it; elsewhere <see cref="UiParts.At{T}"/> does.
/// </summary>
public abstract class UiPart
{
    protected UiPart(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
        Rect = root.GetRequiredComponent<RectWidget>();
    }

    public SceneObject Root { get; }

    public RectWidget Rect { get; }

    public bool Visible
    {
        get => Root.ActiveSelf;
        set => Root.SetActive(value);
    }
}

/// <summary>Placement of kit parts.</summary>
public static class UiParts
{
    /// <summary>Puts a part at an anchor of its parent, keeping its size; returns the part for chaining.</summary>
    public static T At<T>(this T part, Vector2 anchor, Vector2 offset)
        where T : UiPart
    {
        ArgumentNullException.ThrowIfNull(part);
        part.Rect.Place(anchor, offset, part.Rect.Size);
        return part;
    }

    /// <summary>A horizontal row that centres its children vertically.</summary>
    internal static StackLayout Row(SceneObject o, Padding padding, float spacing, LayoutAlign along = LayoutAlign.Start)
    {
        var stack = o.AddComponent<StackLayout>();
        stack.Axis = LayoutAxis.Horizontal;
        stack.Padding = padding;
        stack.Spacing = spacing;
        stack.CrossAlign = LayoutAlign.Center;
        stack.MainAlign = along;
        return stack;
    }
}
