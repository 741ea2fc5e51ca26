using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Ui;

/// <summary>The menu's bands: the wallet bar on top, the tab bar at the bottom (a rail on the left in landscape), the panels between.</summary>
public static class MenuLayout
{
    public const float BarHeight = 96f;
    public const float TabBarHeight = 140f;
    public const float PanelHeight = Canvas.ReferenceHeight - BarHeight - TabBarHeight;

    /// <summary>In a landscape window the tabs stand in a rail down the left edge, under the wallet bar.</summary>
    public const float RailWidth = 150f;

    /// <summary>The panels' height in a landscape window: the short side less the wallet bar.</summary>
    public const float LandscapePanelHeight = ScreenShape.ShortSide - BarHeight;

    /// <summary>The panels' width in a landscape window of this shape.</summary>
    public static float LandscapePanelWidth(ScreenShape shape) => shape.Width - RailWidth;

    /// <summary>
    /// The home panel's landscape columns: the showroom (with the speeds under it) on the left, the
    /// box card on the right, the pair centred with equal margins and never stretched beyond what reads well.
    /// </summary>
    public static (float Margin, float Showroom, float Card) HomeColumns(ScreenShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        const float gap = 24f;
        var width = LandscapePanelWidth(shape);
        var card = Math.Clamp(width * 0.4f, 400f, 500f);
        var showroom = Math.Min(width - card - (3f * gap), 760f);
        var margin = (width - showroom - gap - card) / 2f;
        return (margin, showroom, card);
    }
}
