using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Game.Menu;

/// <summary>One tab the tab bar made: its button, its selection marker and its label.</summary>
public sealed record TabView(Button Button, SceneObject Marker, Label Label);

/// <summary>The row of main tabs along the bottom of the menu (a rail down the left in landscape): an icon, a label and a selection marker each.</summary>
public static class TabBarContent
{
    public const float Height = MenuLayout.TabBarHeight;

    /// <summary>Tab names, left to right; the race tab sits in the middle.</summary>
    public static readonly string[] Names = ["Tuning", "Race", "Home"];

    private static readonly string[] Captions = ["TUNING", "RACE", "HOME"];

    /// <summary>A tab's height in the landscape rail, and the gap above each.</summary>
    public const float RailTab = 140f;
    public const float RailGap = 14f;

    /// <summary>Adds the bar and its tabs to the navigation's lists; tab <paramref name="selected"/> starts selected.</summary>
    public static SceneObject Build(SceneObject canvas, SwitchPanels nav, int selected)
    {
        ArgumentNullException.ThrowIfNull(nav);
        var bar = Kit.Rect(canvas, "TabBar", Kit.Bottom, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Height));
        var back = bar.AddComponent<Image>();
        back.Color = Theme.InkSoft;
        var edge = Kit.Block(bar, "Edge", Theme.Accent, Kit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, 4f));
        edge.RaycastTarget = false;

        Sprite[] icons = [MenuArt.Tuning, MenuArt.Race, MenuArt.Home];
        var width = Canvas.ReferenceWidth / Names.Length;
        var parts = new (SceneObject Tab, SceneObject Marker, SceneObject Label)[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var x = (i + 0.5f - (Names.Length / 2f)) * width;
            var tab = Kit.Rect(bar, Names[i], Kit.Center, new Vector2(x, 2f), new Vector2(width, Height - 4f));
            tab.AddComponent<Image>().Color = ColorRgba.Clear;
            var button = tab.AddComponent<Button>();

            // Drawn first, under the icon and label.
            var marker = Kit.Block(tab, "Marker", Theme.Panel, Kit.Center, Vector2.Zero, new Vector2(width - 20f, Height - 24f), 28f);
            marker.RaycastTarget = false;
            var icon = Kit.Picture(tab, "Icon", icons[i], Kit.Center, new Vector2(0f, -18f), new Vector2(60f, 60f));
            var label = Kit.Text(tab, "Label", Captions[i], 30f, SwitchPanels.IdleLabel, Kit.Center, new Vector2(0f, 38f), new Vector2(width - 24f, 40f), bold: true);
            var on = i == selected;
            marker.GameObject.SetActive(on);
            label.Color = on ? SwitchPanels.SelectedLabel : SwitchPanels.IdleLabel;

            // Orange reads on the dark bar and on the light marker alike.
            icon.Color = Theme.Accent;
            var index = i;
            button.AddListener(() => nav.SwitchMainPanel(index));
            button.AddListener(nav.PlayClickSound);
            nav.AddTab(new TabView(button, marker.GameObject, label));
            parts[i] = (tab, marker.GameObject, label.GameObject);
        }

        var barRect = bar.GetRequiredComponent<RectWidget>();
        var edgeRect = edge.GameObject.GetRequiredComponent<RectWidget>();
        SceneObject[] placed = [bar, edge.GameObject, .. parts.SelectMany(p => new[] { p.Tab, p.Marker, p.Label })];
        var portrait = new BuiltPlaces(placed);
        Kit.Arrange(
            bar,
            portrait: portrait.Restore,
            landscape: () =>
            {
                // A rail down the left edge under the wallet bar, its tabs square from the top.
                Kit.Span(barRect, Vector2.Zero, Vector2.UnitY, Kit.Left, new Vector2(0f, MenuLayout.BarHeight / 2f), new Vector2(MenuLayout.RailWidth, -MenuLayout.BarHeight));
                Kit.Span(edgeRect, Vector2.UnitX, Vector2.One, Kit.Right, Vector2.Zero, new Vector2(4f, 0f));
                for (var i = 0; i < parts.Length; i++)
                {
                    Kit.Place(parts[i].Tab, Kit.Top, new Vector2(-2f, RailGap + (i * (RailTab + RailGap))), new Vector2(MenuLayout.RailWidth - 4f, RailTab));
                    Kit.Place(parts[i].Marker, Kit.Center, Vector2.Zero, new Vector2(MenuLayout.RailWidth - 24f, RailTab - 12f));
                    Kit.Place(parts[i].Label, Kit.Center, new Vector2(0f, 38f), new Vector2(MenuLayout.RailWidth - 20f, 40f));
                }
            });

        return bar;
    }
}
