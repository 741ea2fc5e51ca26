using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>The menu's bands: the wallet bar on top, the tab bar at the bottom, the panels between.</summary>
public static class MenuLayout
{
    public const float BarHeight = 96f;
    public const float TabBarHeight = 140f;
    public const float PanelHeight = Canvas.ReferenceHeight - BarHeight - TabBarHeight;
}
