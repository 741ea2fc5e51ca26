/*
 * Collects drawing shapes under a name and a native size through chained calls. The shape methods
 * wrap their arguments in a SpriteShape record and pass it to Add, which appends it and hands back
 * the same sprite. Readers take the result from Shapes, in the order of the calls. Coordinates are
 * not checked against the native size.
 */
using System.Numerics;
using Vellorun.Engine.Maths;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// A named drawing with a native size in pixels, made of simple shapes in its own coordinates
/// (origin top-left, y down). The renderer rasterises it once and reuses the picture.
/// </summary>
public sealed class Sprite
{
    private readonly List<SpriteShape> shapes = [];

    public Sprite(string name, float width, float height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 NativeSize => new(Width, Height);

    /// <summary>
    /// A live view of the private list: shapes added later show up in it, and adding one while
    /// enumerating it throws.
    /// </summary>
    public IReadOnlyList<SpriteShape> Shapes => shapes;

    public Sprite Rect(float x, float y, float w, float h, ColorRgba color, float radius = 0f) =>
        Add(new RectShape(x, y, w, h, radius, color));

    public Sprite Circle(float cx, float cy, float r, ColorRgba color) => Add(new CircleShape(cx, cy, r, color));

    public Sprite Ring(float cx, float cy, float inner, float outer, ColorRgba color) => Add(new RingShape(cx, cy, inner, outer, color));

    public Sprite Line(float x1, float y1, float x2, float y2, float thickness, ColorRgba color) =>
        Add(new LineShape(new Vector2(x1, y1), new Vector2(x2, y2), thickness, color));

    /// <summary>A convex polygon, points in order around it.</summary>
    public Sprite Polygon(ColorRgba color, params Vector2[] points) => Add(new PolygonShape(points, color));

    public Sprite Text(string text, float cx, float cy, float size, ColorRgba color) => Add(new TextShape(text, cx, cy, size, color));

    /// <summary>
    /// Changes this sprite and returns it, not a copy, so whoever else holds the sprite sees the
    /// new shape too.
    /// </summary>
    public Sprite Add(SpriteShape shape)
    {
        shapes.Add(shape);
        return this;
    }

    public override string ToString() => Name;
}

public abstract record SpriteShape(ColorRgba Color);

public sealed record RectShape(float X, float Y, float W, float H, float Radius, ColorRgba Color) : SpriteShape(Color);

public sealed record CircleShape(float Cx, float Cy, float R, ColorRgba Color) : SpriteShape(Color);

public sealed record RingShape(float Cx, float Cy, float Inner, float Outer, ColorRgba Color) : SpriteShape(Color);

public sealed record LineShape(Vector2 From, Vector2 To, float Thickness, ColorRgba Color) : SpriteShape(Color);

/// <summary>
/// Keeps the list it is given without copying, so an array passed to Sprite.Polygon and written to
/// later changes the shape. Two polygons with equal points in separate arrays are not equal, as
/// arrays compare by reference.
/// </summary>
public sealed record PolygonShape(IReadOnlyList<Vector2> Points, ColorRgba Color) : SpriteShape(Color);

/// <summary>Text centred on a point.</summary>
public sealed record TextShape(string Text, float Cx, float Cy, float Size, ColorRgba Color) : SpriteShape(Color);
