using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A rounded panel whose children stack from top to bottom, centred across it. With a title, a
/// dark header band ("Header", its text "Header/Title") comes first. Add content as children of
/// <see cref="UiPart.Root"/> in the order it should appear; give them sizes, the stack places them.
/// </summary>
public sealed class Card : UiPart
{
    private Card(SceneObject root, Image background, StackLayout stack, Label? title)
        : base(root)
    {
        Background = background;
        Stack = stack;
        Title = title;
    }

    public Image Background { get; }

    /// <summary>The card's layout: change its spacing or padding to suit the content.</summary>
    public StackLayout Stack { get; }

    public Label? Title { get; }

    /// <param name="parent">The object the card goes under.</param>
    /// <param name="name">The card's object name.</param>
    /// <param name="size">The card's size; it does not grow with its content.</param>
    /// <param name="title">Header text; no header when null.</param>
    /// <param name="color">Panel colour; <see cref="Theme.Panel"/> by default.</param>
    /// <param name="spacing">Gap between stacked children (the header included).</param>
    public static Card Create(
        SceneObject parent,
        string name,
        Vector2 size,
        string? title = null,
        ColorRgba? color = null,
        float spacing = 18f,
        float radius = 40f,
        float headerHeight = 150f,
        float titleSize = 72f)
    {
        var background = Kit.Block(parent, name, color ?? Theme.Panel, Kit.Center, Vector2.Zero, size, radius);
        var root = background.GameObject;
        var stack = root.AddComponent<StackLayout>();
        stack.Axis = LayoutAxis.Vertical;
        stack.Spacing = spacing;
        stack.CrossAlign = LayoutAlign.Center;

        Label? titleLabel = null;
        if (title is not null)
        {
            var header = Kit.Block(root, "Header", Theme.Ink, Kit.Top, Vector2.Zero, new Vector2(size.X, headerHeight), radius, catchesTaps: false);
            // Squares off the band's lower corners, so only the card's own top corners are round.
            Kit.Block(header.GameObject, "HeaderFoot", Theme.Ink, Kit.Bottom, Vector2.Zero, new Vector2(size.X, radius), catchesTaps: false);
            titleLabel = Kit.Text(header.GameObject, "Title", title, titleSize, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(size.X - 40f, headerHeight - 50f), bold: true);
        }

        return new Card(root, background, stack, titleLabel);
    }
}
