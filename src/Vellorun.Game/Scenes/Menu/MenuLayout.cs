using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Scenes.Menu;

/// <summary>The menu's bands: the wallet bar on top, the tab bar at the bottom, the panels between.</summary>
public static class MenuLayout
{
    public const float BarHeight = MenuServices.BarHeight;
    public const float TabBarHeight = TabBarContent.Height;
    public const float PanelHeight = Canvas.ReferenceHeight - BarHeight - TabBarHeight;
}
