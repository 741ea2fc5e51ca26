/*
 * Draws the start scene for two window shapes: Background, Road and Car at portrait measures, and
 * WideSky, WideHorizon and WideRoad for landscape. The sprites are built once during static
 * initialisation, each by its own builder, with later shapes covering earlier ones. The picture
 * above a horizon and the road below it are separate sprites that share a constant, HorizonY or
 * WideHorizonY, and the same Grass colour, so they meet without a visible join. Grass has to be
 * set before the sprites that use it.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game.Race;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The start scene's pictures, drawn from shapes.</summary>
public static class TitleArt
{
    /// <summary>Where the grass begins, from the top of the picture; the road picture covers everything below.</summary>
    public const float HorizonY = 818f;

    /// <summary>
    /// Must stay above the sprite fields: static fields are set in textual order, and most builders
    /// below read this one. The horizon measures are constants, so they may stand anywhere, even
    /// after the sprites that use them.
    /// </summary>
    private static readonly ColorRgba Grass = ColorRgba.Hex("#3E8E4B");

    public static readonly Sprite Background = MakeBackground();
    public static readonly Sprite Road = MakeRoad();
    public static readonly Sprite Car = MakeCar();

    /// <summary>Where the grass begins in a landscape window (720 units tall).</summary>
    public const float WideHorizonY = 470f;

    /// <summary>The landscape sky: only horizontal bands, so it stretches to any window's width unchanged.</summary>
    public static readonly Sprite WideSky = MakeWideSky();

    /// <summary>The sun and the hills on the landscape horizon, drawn at their own size in the middle.</summary>
    public static readonly Sprite WideHorizon = MakeWideHorizon();

    /// <summary>The landscape road, from the horizon to the window's foot; stretched across the window's width.</summary>
    public static readonly Sprite WideRoad = MakeWideRoad();

    /// <summary>Rows of the wide horizon picture above the horizon line.</summary>
    public const float WideHorizonAbove = 260f;

    /// <summary>
    /// Paints from far to near: sky, sun, hills, grass. The grass comes last because it hides the
    /// sun's lower part and the feet of the hills, which reach y = 820, 2 units below the horizon.
    /// </summary>
    private static Sprite MakeBackground()
    {
        var s = new Sprite("TitleBackground", 720f, 1280f);
        // A sky that brightens toward a low sun over the horizon.
        var top = ColorRgba.Hex("#2B5FB8");
        var low = ColorRgba.Hex("#FFB36B");
        const int bands = 96;
        for (var i = 0; i < bands; i++)
        {
            // Dividing by bands - 1 makes the last band reach the low colour in full; without the
            // cast, integer division would give 0 for every band but the last.
            var t = i / (float)(bands - 1);
            // Squaring t holds the blue longer and gathers the warm tones near the horizon:
            // halfway down, t = 0.5 gives a quarter of the blend. The extra unit of height lets
            // neighbouring bands overlap, so no seam shows at fractional edges (820 / 96 is about
            // 8.5).
            s.Rect(0f, i * (820f / bands), 720f, (820f / bands) + 1f, ColorRgba.Lerp(top, low, t * t));
        }

        s.Circle(360f, 800f, 150f, ColorRgba.Hex("#FFE08A"));
        s.Circle(360f, 800f, 110f, ColorRgba.Hex("#FFF3C4"));
        s.Polygon(ColorRgba.Hex("#5A4E8C"), new Vector2(0f, 820f), new Vector2(160f, 690f), new Vector2(300f, 820f));
        s.Polygon(ColorRgba.Hex("#6D5E9E"), new Vector2(420f, 820f), new Vector2(590f, 660f), new Vector2(720f, 760f), new Vector2(720f, 820f));
        s.Rect(0f, HorizonY, 720f, 1280f - HorizonY, Grass);
        return s;
    }

    /// <summary>
    /// Uses the same two colours and the same squared blend as MakeBackground; keep them in step so
    /// that both window shapes show one sky. Anything that varies from left to right would be
    /// distorted when this picture is stretched, so the sun and hills are in MakeWideHorizon.
    /// </summary>
    private static Sprite MakeWideSky()
    {
        var s = new Sprite("TitleSkyWide", 1280f, WideHorizonY);
        var top = ColorRgba.Hex("#2B5FB8");
        var low = ColorRgba.Hex("#FFB36B");
        const int bands = 64;
        for (var i = 0; i < bands; i++)
        {
            var t = i / (float)(bands - 1);
            s.Rect(0f, i * (WideHorizonY / bands), 1280f, (WideHorizonY / bands) + 1f, ColorRgba.Lerp(top, low, t * t));
        }

        return s;
    }

    private static Sprite MakeWideHorizon()
    {
        const float h = WideHorizonAbove;
        // Row h is the horizon, and the 20 rows under it are grass that overlaps the road picture.
        // With the horizon at 470, the picture's top therefore belongs at 470 - 260 = 210.
        var s = new Sprite("TitleHorizonWide", 1280f, h + 20f);
        s.Circle(640f, h - 10f, 150f, ColorRgba.Hex("#FFE08A"));
        s.Circle(640f, h - 10f, 110f, ColorRgba.Hex("#FFF3C4"));
        // Hills that meet the horizon at both ends, so a wider window shows plain sky beyond them.
        s.Polygon(ColorRgba.Hex("#5A4E8C"), new Vector2(0f, h + 2f), new Vector2(230f, h - 150f), new Vector2(470f, h + 2f));
        s.Polygon(ColorRgba.Hex("#6D5E9E"), new Vector2(330f, h + 2f), new Vector2(420f, h - 80f), new Vector2(560f, h + 2f));
        s.Polygon(ColorRgba.Hex("#6D5E9E"), new Vector2(760f, h + 2f), new Vector2(990f, h - 170f), new Vector2(1160f, h - 90f), new Vector2(1280f, h + 2f));
        // Drawn last to cover the hills' feet, which go 2 units below the horizon so that no sky
        // shows under them.
        s.Rect(0f, h, 1280f, 20f, Grass);
        return s;
    }

    private static Sprite MakeWideRoad()
    {
        // The road's height follows the horizon, 720 - 470 = 250, but the dashes below are placed
        // for that height.
        const float h = 720f - WideHorizonY;
        var s = new Sprite("TitleRoadWide", 1280f, h);
        s.Rect(0f, 0f, 1280f, h, Grass);
        // The road widens from 100 units at the horizon to 880 at the foot. The white edge lines
        // laid on it share its outer corners, so moving a corner means moving the matching line
        // too.
        s.Polygon(ColorRgba.Hex("#3A3D4A"), new Vector2(590f, 0f), new Vector2(690f, 0f), new Vector2(1080f, h), new Vector2(200f, h));
        s.Polygon(ColorRgba.White, new Vector2(590f, 0f), new Vector2(595f, 0f), new Vector2(218f, h), new Vector2(200f, h));
        s.Polygon(ColorRgba.White, new Vector2(685f, 0f), new Vector2(690f, 0f), new Vector2(1080f, h), new Vector2(1062f, h));
        for (var i = 0; i < 3; i++)
        {
            // The dashes start at 14, 96 and 178, and the last ends at 222, inside the 250
            // available. Their half-width grows from 4 to 14, and each is 3 units wider per side
            // at its foot, to suggest depth.
            var y0 = 14f + (i * 82f);
            var w0 = 4f + (i * 5f);
            s.Polygon(Theme.Gold, new Vector2(640f - w0, y0), new Vector2(640f + w0, y0), new Vector2(640f + w0 + 3f, y0 + 44f), new Vector2(640f - w0 - 3f, y0 + 44f));
        }

        return s;
    }

    /// <summary>
    /// The 462 in the shapes is the picture's height, 1280 - HorizonY, written out. If HorizonY
    /// changes, these corners must change with it, or the road will no longer end at the window's
    /// foot.
    /// </summary>
    private static Sprite MakeRoad()
    {
        var s = new Sprite("TitleRoad", 720f, 1280f - HorizonY);
        s.Rect(0f, 0f, 720f, 1280f - HorizonY, Grass);
        s.Polygon(ColorRgba.Hex("#3A3D4A"), new Vector2(300f, 0f), new Vector2(420f, 0f), new Vector2(720f, 462f), new Vector2(0f, 462f));
        s.Polygon(ColorRgba.White, new Vector2(300f, 0f), new Vector2(306f, 0f), new Vector2(20f, 462f), new Vector2(0f, 462f));
        s.Polygon(ColorRgba.White, new Vector2(414f, 0f), new Vector2(420f, 0f), new Vector2(720f, 462f), new Vector2(700f, 462f));
        for (var i = 0; i < 5; i++)
        {
            // Five dashes 95 units apart; the last runs from 400 to 450, just short of the foot at
            // 462.
            var y0 = 20f + (i * 95f);
            var w0 = 4f + (i * 4f);
            s.Polygon(Theme.Gold, new Vector2(360f - w0, y0), new Vector2(360f + w0, y0), new Vector2(360f + w0 + 3f, y0 + 50f), new Vector2(360f - w0 - 3f, y0 + 50f));
        }

        return s;
    }

    /// <summary>
    /// The car is symmetrical about x = 210, so a part moved on one side needs its partner moved as
    /// well: the wheels at 95 and 325 add up to 420, the picture's width.
    /// </summary>
    private static Sprite MakeCar()
    {
        var s = new Sprite("TitleCar", 420f, 220f);
        s.Rect(20f, 190f, 380f, 22f, new ColorRgba(0f, 0f, 0f, 0.3f), 11f);
        s.Rect(30f, 90f, 360f, 90f, Theme.Accent, 30f);
        // The cabin reaches y = 95, 5 units into the hull, so no gap opens between them, and the
        // lighter window is inset to leave a frame.
        s.Polygon(Theme.AccentDark, new Vector2(110f, 95f), new Vector2(150f, 30f), new Vector2(280f, 30f), new Vector2(320f, 95f));
        s.Polygon(ColorRgba.Hex("#A8D8FF"), new Vector2(130f, 92f), new Vector2(160f, 42f), new Vector2(270f, 42f), new Vector2(300f, 92f));
        s.Rect(40f, 112f, 40f, 18f, ColorRgba.Hex("#FFF3C4"), 8f);
        s.Rect(340f, 112f, 40f, 18f, ColorRgba.Hex("#FFF3C4"), 8f);
        s.Rect(150f, 140f, 120f, 14f, Theme.Ink, 6f);
        // The wheels come last so that they cover the hull's lower edge at y = 180, which passes
        // through their centres.
        s.Circle(95f, 180f, 34f, Theme.Ink);
        s.Circle(95f, 180f, 16f, ColorRgba.Hex("#C9CEDB"));
        s.Circle(325f, 180f, 34f, Theme.Ink);
        s.Circle(325f, 180f, 16f, ColorRgba.Hex("#C9CEDB"));
        return s;
    }
}
