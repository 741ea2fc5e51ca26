/*
 * Draws the icon once, at type initialisation, from flat shapes on a 128 by 128 sprite that all
 * callers share.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The game's icon: the orange car on a rounded square of night road, as the window and the packages show it.</summary>
public static class AppIcon
{
    public static readonly Sprite Sprite = Make();

    private static Sprite Make()
    {
        var s = new Sprite("AppIcon", 128f, 128f);
        s.Rect(0f, 0f, 128f, 128f, Theme.Ink, 28f);
        s.Rect(0f, 78f, 128f, 50f, Theme.InkSoft, 0f);
        s.Rect(0f, 100f, 128f, 28f, Theme.InkSoft, 28f);
        s.Rect(14f, 104f, 24f, 6f, Theme.Gold, 3f);
        s.Rect(52f, 104f, 24f, 6f, Theme.Gold, 3f);
        s.Rect(90f, 104f, 24f, 6f, Theme.Gold, 3f);
        // Y grows downward and later shapes cover earlier ones, so the car is stacked body, cabin,
        // window, lamps, wheels. It mirrors about x = 64: the body runs from 14 to 114 and the
        // wheels sit at 36 and 92. The wheel centres lie on the body's lower edge, y = 86, so half
        // of each tyre shows below it.
        s.Rect(14f, 56f, 100f, 30f, Theme.Accent, 12f);
        s.Polygon(Theme.AccentDark, new Vector2(36f, 58f), new Vector2(48f, 34f), new Vector2(82f, 34f), new Vector2(94f, 58f));
        s.Polygon(ColorRgba.Hex("#A8D8FF"), new Vector2(42f, 57f), new Vector2(51f, 39f), new Vector2(79f, 39f), new Vector2(88f, 57f));
        s.Rect(17f, 64f, 12f, 7f, ColorRgba.Hex("#FFF3C4"), 3f);
        s.Rect(99f, 64f, 12f, 7f, ColorRgba.Hex("#FFF3C4"), 3f);
        s.Circle(36f, 86f, 12f, ColorRgba.Hex("#0E1120"));
        s.Circle(36f, 86f, 5f, ColorRgba.Hex("#C9CEDB"));
        s.Circle(92f, 86f, 12f, ColorRgba.Hex("#0E1120"));
        s.Circle(92f, 86f, 5f, ColorRgba.Hex("#C9CEDB"));
        return s;
    }
}
