using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>One tab: its object name (what scripts click), its caption and an optional icon.</summary>
public readonly record struct TabEntry(string Name, string Caption, Sprite? Icon = null);

/// <summary>
/// A row of equal tabs on a grid, one selected. A tap selects its tab and calls the owner's
/// handler with the tab's index; <see cref="Select"/> does the same from code.
/// </summary>
public sealed class TabBar : UiPart
{
    private readonly Image[] backs;
    private readonly Action<int>? onSelect;

    private TabBar(SceneObject root, Button[] tabs, Image[] backs, Label[] captions, Action<int>? onSelect)
        : base(root)
    {
        Tabs = tabs;
        this.backs = backs;
        Captions = captions;
        this.onSelect = onSelect;
    }

    public IReadOnlyList<Button> Tabs { get; }

    public IReadOnlyList<Label> Captions { get; }

    /// <summary>The selected tab's index; -1 before the first selection.</summary>
    public int Selected { get; private set; } = -1;

    public ColorRgba SelectedColor { get; set; } = Theme.Accent;

    public ColorRgba IdleColor { get; set; } = Theme.InkSoft;

    /// <summary>Highlights a tab and, when <paramref name="notify"/>, calls the handler; an index out of range changes nothing.</summary>
    public void Select(int index, bool notify = true)
    {
        if (index < 0 || index >= backs.Length)
        {
            return;
        }

        Selected = index;
        for (var i = 0; i < backs.Length; i++)
        {
            backs[i].Color = i == index ? SelectedColor : IdleColor;
        }

        if (notify)
        {
            onSelect?.Invoke(index);
        }
    }

    /// <param name="parent">The object the bar goes under.</param>
    /// <param name="name">The bar's object name.</param>
    /// <param name="size">The whole bar's size; the tabs share its width.</param>
    /// <param name="tabs">The tabs, left to right.</param>
    /// <param name="onSelect">Called with the index of a tab the player (or <see cref="Select"/>) selects.</param>
    /// <param name="selected">The tab shown selected at first (no handler call).</param>
    public static TabBar Create(
        SceneObject parent,
        string name,
        Vector2 size,
        IReadOnlyList<TabEntry> tabs,
        Action<int>? onSelect = null,
        int selected = 0,
        float spacing = 8f,
        float fontSize = 28f)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        if (tabs.Count == 0)
        {
            throw new ArgumentException("A tab bar needs at least one tab.", nameof(tabs));
        }

        var root = Kit.Rect(parent, name, Kit.Center, Vector2.Zero, size);
        var grid = root.AddComponent<GridLayout>();
        grid.Columns = tabs.Count;
        grid.Spacing = new Vector2(spacing, 0f);
        var cell = new Vector2((size.X - (spacing * (tabs.Count - 1))) / tabs.Count, size.Y);
        grid.CellSize = cell;

        var buttons = new Button[tabs.Count];
        var backs = new Image[tabs.Count];
        var captions = new Label[tabs.Count];
        TabBar? bar = null;
        for (var i = 0; i < tabs.Count; i++)
        {
            var entry = tabs[i];
            var back = Kit.Block(root, entry.Name, Theme.InkSoft, Kit.Center, Vector2.Zero, cell, Math.Min(cell.X, cell.Y) * 0.25f);
            var tab = back.GameObject;
            var index = i;
            buttons[i] = tab.AddComponent<Button>();
            ButtonSound.Attach(buttons[i]);
            buttons[i].AddListener(() => bar?.Select(index));
            var stack = tab.AddComponent<StackLayout>();
            stack.MainAlign = LayoutAlign.Center;
            stack.CrossAlign = LayoutAlign.Center;
            stack.Spacing = 2f;
            if (entry.Icon is { } icon)
            {
                var side = cell.Y * 0.45f;
                Kit.Picture(tab, "Icon", icon, Kit.Center, Vector2.Zero, new Vector2(side, side));
            }

            captions[i] = Kit.Text(tab, "Text", entry.Caption, fontSize, Theme.TextLight, Kit.Center, Vector2.Zero, new Vector2(cell.X - 8f, fontSize * 1.3f), bold: true);
            backs[i] = back;
        }

        bar = new TabBar(root, buttons, backs, captions, onSelect);
        bar.Select(selected, notify: false);
        return bar;
    }
}
