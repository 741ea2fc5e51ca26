using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>Small builders for the widgets that scene content is made of.</summary>
public static class Kit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Arranges <paramref name="obj"/>'s widgets for the window's shape: now, and again whenever the
    /// window turns between portrait and landscape (<paramref name="resized"/> on every change of size).
    /// Widgets are made at their portrait places, so a portrait arrangement puts them back with
    /// <see cref="BuiltPlaces"/> rather than restating them.
    /// </summary>
    public static ShapeLayout Arrange(SceneObject obj, Action portrait, Action landscape, Action<ScreenShape>? resized = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var shape = obj.GetComponent<ShapeLayout>() ?? obj.AddComponent<ShapeLayout>();
        shape.Portrait = portrait;
        shape.Landscape = landscape;
        shape.Resized = resized;
        shape.Apply();
        return shape;
    }

    /// <summary>
    /// Anchors a rectangle between two fractions of its parent (0,0 top-left, 1,1 bottom-right): the
    /// pivot at a fraction of itself, then moved by <paramref name="offset"/>; <paramref name="size"/> adds to the span.
    /// A band along one edge of a window of any width is then one call, with no size to work out.
    /// </summary>
    public static RectWidget Span(RectWidget rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = offset;
        rect.Size = size;
        return rect;
    }

    /// <summary>Re-places an object's rectangle at one point of its parent (see <see cref="RectWidget.Place"/>).</summary>
    public static RectWidget Place(SceneObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetRequiredComponent<RectWidget>().Place(anchor, offset, size);
    }

    /// <summary>The smallest side of anything a player taps, in game pixels.</summary>
    public const float MinTouchSide = 80f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An empty widget rectangle placed at an anchor of its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.CreateChild(name);
        o.AddComponent<RectWidget>().Place(anchor, offset, size);
        return o;
    }

    /// <summary>An empty widget rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.CreateChild(name);
        o.AddComponent<RectWidget>().Stretch();
        return o;
    }

    /// <summary>A coloured rectangle; with <paramref name="catchesTaps"/> false, presses go through it to what lies under.</summary>
    public static Image Block(SceneObject parent, string name, ColorRgba color, Vector2 anchor, Vector2 offset, Vector2 size, float radius = 0f, bool catchesTaps = true)
    {
        var img = Rect(parent, name, anchor, offset, size).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = catchesTaps;
        return img;
    }

    public static Image FillBlock(SceneObject parent, string name, ColorRgba color)
    {
        var img = Fill(parent, name).AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var img = Rect(parent, name, anchor, offset, size ?? sprite.NativeSize).AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    public static Label Text(SceneObject parent, string name, string text, float fontSize, ColorRgba color, Vector2 anchor, Vector2 offset, Vector2 size, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var l = Rect(parent, name, anchor, offset, size).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Align = align;
        l.Bold = bold;
        return l;
    }

    /// <summary>A rounded button with a centred caption (child "Text").</summary>
    public static Button Button(SceneObject parent, string name, string caption, ColorRgba color, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick = null, float fontSize = 40f)
    {
        var o = Rect(parent, name, anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = Math.Min(size.X, size.Y) * 0.3f;
        var b = o.AddComponent<Engine.Widgets.Button>();
        ButtonSound.Attach(b);
        if (onClick is not null)
        {
            b.AddListener(onClick);
        }

        var l = Fill(o, "Text").AddComponent<Label>();
        l.Text = caption;
        l.FontSize = fontSize;
        l.Bold = true;
        l.Color = Theme.TextLight;
        return b;
    }
}
