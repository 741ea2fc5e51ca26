using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>
/// A rounded button with an icon ("Icon") and, optionally, a caption under it ("Text"), stacked and
/// centred. Keep it at least <see cref="Kit.MinTouchSide"/> on each side: the scene lints check.
/// </summary>
public sealed class IconButton : UiPart
{
    private IconButton(SceneObject root, Button button, Image background, Image icon, Label? caption)
        : base(root)
    {
        Button = button;
        Background = background;
        Icon = icon;
        Caption = caption;
    }

    public Button Button { get; }

    public Image Background { get; }

    public Image Icon { get; }

    public Label? Caption { get; }

    /// <param name="parent">The object the button goes under.</param>
    /// <param name="name">The button's object name (its path is what scripts click).</param>
    /// <param name="icon">The picture, drawn <paramref name="iconSide"/> square (60 % of the button's height by default).</param>
    /// <param name="color">The button's colour.</param>
    /// <param name="size">The button's size.</param>
    /// <param name="onClick">What a click does.</param>
    /// <param name="caption">A word under the icon; none when null.</param>
    public static IconButton Create(
        SceneObject parent,
        string name,
        Sprite icon,
        ColorRgba color,
        Vector2 size,
        Action? onClick = null,
        string? caption = null,
        float? iconSide = null,
        float captionSize = 26f)
    {
        var background = Kit.Block(parent, name, color, Kit.Center, Vector2.Zero, size, Math.Min(size.X, size.Y) * 0.3f);
        var root = background.GameObject;
        var button = root.AddComponent<Button>();
        ButtonSound.Attach(button);
        if (onClick is not null)
        {
            button.AddListener(onClick);
        }

        var stack = root.AddComponent<StackLayout>();
        stack.Axis = LayoutAxis.Vertical;
        stack.MainAlign = LayoutAlign.Center;
        stack.CrossAlign = LayoutAlign.Center;
        stack.Spacing = 4f;

        var side = iconSide ?? (caption is null ? 0.6f : 0.5f) * size.Y;
        var iconImage = Kit.Picture(root, "Icon", icon, Kit.Center, Vector2.Zero, new Vector2(side, side));
        Label? label = null;
        if (caption is not null)
        {
            label = Kit.Text(root, "Text", caption, captionSize, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(size.X - 12f, captionSize * 1.3f), bold: true);
        }

        return new IconButton(root, button, background, iconImage, label);
    }
}
