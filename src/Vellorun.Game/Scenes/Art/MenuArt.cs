/*
 * Draws the menu's icons, the hint arrows and the road map's pieces from plain shapes. Each public
 * sprite is made once by its own builder during static initialisation, and the builders depend on
 * no other sprite here, so the fields may stand in any order. Within a builder the order does
 * matter, since later shapes cover earlier ones; outlines, rims and kerbs are larger shapes left
 * showing round the edge. The shape calls change the sprite in place, so the shared pictures must
 * not be drawn on after they are built.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The menu's icons and the road map's pictures, drawn from shapes.</summary>
public static class MenuArt
{
    /// <summary>
    /// Width of the road picture, kerbs included. The asphalt and centre line in MakeSegment follow
    /// it, while the kerbs stay 10 units wide.
    /// </summary>
    public const float SegmentWidth = 96f;

    public static readonly Sprite Tuning = MakeTuning();
    public static readonly Sprite Race = MakeRace();
    public static readonly Sprite Home = MakeHome();
    public static readonly Sprite Road = MakeRoadIcon();
    public static readonly Sprite Cup = MakeCup();
    public static readonly Sprite Check = MakeCheck();
    public static readonly Sprite Marker = MakeMarker();
    public static readonly Sprite Segment = MakeSegment();
    public static readonly Sprite Pointer = MakePointer();

    /// <summary>The hint arrow pointing left, at a tab of the landscape rail.</summary>
    public static readonly Sprite PointerLeft = MakePointerLeft();
    public static readonly Sprite Close = MakeClose();
    public static readonly Sprite Tree = MakeTree();

    private static Sprite MakeTuning()
    {
        // A spanner across a gear.
        var s = new Sprite("IconTuning", 64f, 64f);
        // The teeth start at radius 20, inside this ring's outer edge of 24, so they grow out of
        // it without a gap and end at radius 30.
        s.Ring(32f, 32f, 12f, 24f, ColorRgba.White);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var (sin, cos) = MathF.SinCos(a);
            s.Line(32f + (cos * 20f), 32f + (sin * 20f), 32f + (cos * 30f), 32f + (sin * 30f), 9f, ColorRgba.White);
        }

        return s;
    }

    /// <summary>
    /// The squares begin at x = 14, where the pole ends, and fill 4 x 11 by 3 x 11 units, up to x =
    /// 58. The faint squares are translucent white, so they take on the colour of whatever lies
    /// behind the icon.
    /// </summary>
    private static Sprite MakeRace()
    {
        // A chequered flag on a pole.
        var s = new Sprite("IconRace", 64f, 64f);
        s.Rect(8f, 4f, 6f, 58f, ColorRgba.White, 3f);
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var white = (x + y) % 2 == 0;
                s.Rect(14f + (x * 11f), 6f + (y * 11f), 11f, 11f, white ? ColorRgba.White : new ColorRgba(1f, 1f, 1f, 0.25f));
            }
        }

        return s;
    }

    /// <summary>
    /// The walls start at y = 30, 2 units above the roof's lower edge, to close the seam between
    /// them.
    /// </summary>
    private static Sprite MakeHome()
    {
        var s = new Sprite("IconHome", 64f, 64f);
        s.Polygon(ColorRgba.White, new Vector2(32f, 4f), new Vector2(62f, 32f), new Vector2(2f, 32f));
        s.Rect(10f, 30f, 44f, 30f, ColorRgba.White, 3f);
        s.Rect(27f, 40f, 12f, 20f, Theme.InkSoft, 2f);
        return s;
    }

    /// <summary>
    /// The dashes grow wider and longer toward the viewer (4 x 8, 6 x 10, 8 x 12), and each is
    /// centred on x = 28.
    /// </summary>
    private static Sprite MakeRoadIcon()
    {
        var s = new Sprite("IconRoad", 56f, 56f);
        s.Polygon(ColorRgba.White, new Vector2(20f, 2f), new Vector2(36f, 2f), new Vector2(54f, 54f), new Vector2(2f, 54f));
        s.Rect(26f, 8f, 4f, 8f, Theme.SkyDeep);
        s.Rect(25f, 22f, 6f, 10f, Theme.SkyDeep);
        s.Rect(24f, 38f, 8f, 12f, Theme.SkyDeep);
        return s;
    }

    private static Sprite MakeCup()
    {
        var s = new Sprite("IconCupLarge", 64f, 64f);
        // The bowl, drawn next, spans x = 14 to 50 and covers much of this ring, whose sides reach
        // 11 and 53; the 3 units left over on either side read as handles. The stem starts at y =
        // 34 so that it overlaps the ring's lower arc.
        s.Ring(32f, 22f, 14f, 21f, Theme.Gold);
        s.Rect(14f, 4f, 36f, 24f, Theme.Gold, 9f);
        s.Rect(28f, 34f, 8f, 16f, Theme.Gold);
        s.Rect(16f, 50f, 32f, 10f, Theme.Gold, 3f);
        s.Rect(22f, 9f, 6f, 14f, new ColorRgba(1f, 1f, 1f, 0.45f), 3f);
        return s;
    }

    private static Sprite MakeCheck()
    {
        var s = new Sprite("Check", 56f, 56f);
        s.Circle(28f, 28f, 27f, ColorRgba.White);
        s.Circle(28f, 28f, 23f, Theme.Good);
        // The two strokes overlap at the bend, near (25, 38), so the tick has no notch at its
        // corner.
        s.Line(16f, 29f, 25f, 38f, 7f, ColorRgba.White);
        s.Line(24f, 38f, 41f, 19f, 7f, ColorRgba.White);
        return s;
    }

    private static Sprite MakeMarker()
    {
        // A round badge with a cup, on a pointer toward the road.
        var s = new Sprite("CupMarker", 84f, 84f);
        // The second disc leaves a white rim of 40 - 34 = 6 units. The cup on it is built as in
        // MakeCup, from a ring half hidden by a bowl.
        s.Circle(42f, 42f, 40f, ColorRgba.White);
        s.Circle(42f, 42f, 34f, Theme.Accent);
        s.Ring(42f, 34f, 9f, 14f, ColorRgba.White);
        s.Rect(30f, 22f, 24f, 16f, ColorRgba.White, 6f);
        s.Rect(39f, 42f, 6f, 10f, ColorRgba.White);
        s.Rect(31f, 52f, 22f, 7f, ColorRgba.White, 2f);
        return s;
    }

    /// <summary>
    /// One cup takes 50 units, so the picture is 500 tall. Its top and foot are made to meet:
    /// copies placed end to end continue both the kerb pattern and the dashes.
    /// </summary>
    private static Sprite MakeSegment()
    {
        // Ten cups of road: asphalt with kerbs, a dashed centre line and a notch per cup.
        var s = new Sprite("RoadSegment", SegmentWidth, 500f);
        s.Rect(0f, 0f, SegmentWidth, 500f, ColorRgba.Hex("#C94B4B"));
        for (var i = 0; i < 10; i++)
        {
            // White covers the lower half of each 50-unit step and leaves the red base in the
            // upper half. These bands run the full width, so the asphalt must be drawn after them
            // to leave just the kerbs.
            s.Rect(0f, (i * 50f) + 25f, SegmentWidth, 25f, ColorRgba.White);
        }

        s.Rect(10f, 0f, SegmentWidth - 20f, 500f, ColorRgba.Hex("#454A5E"));
        for (var i = 0; i < 10; i++)
        {
            // A dash has 12 units of road before and after it, so the gap is 24 both within the
            // picture and across a join: the last dash ends at 488, and the next copy's first
            // starts at 512.
            s.Rect((SegmentWidth / 2f) - 4f, (i * 50f) + 12f, 8f, 26f, new ColorRgba(1f, 1f, 1f, 0.7f), 3f);
        }

        return s;
    }

    /// <summary>
    /// Both dark shapes must come before the gold ones: the dark head starts at y = 52 and would
    /// otherwise cut across the gold shaft, which runs to 60. The gold head starts at 58, so the
    /// two gold parts merge.
    /// </summary>
    private static Sprite MakePointer()
    {
        // A hint arrow pointing down at what to tap: a shaft and a head, outlined.
        var s = new Sprite("HintArrow", 90f, 110f);
        s.Rect(26f, 0f, 38f, 62f, Theme.Ink, 8f);
        s.Polygon(Theme.Ink, new Vector2(0f, 52f), new Vector2(90f, 52f), new Vector2(45f, 110f));
        s.Rect(32f, 6f, 26f, 54f, Theme.Gold, 5f);
        s.Polygon(Theme.Gold, new Vector2(12f, 58f), new Vector2(78f, 58f), new Vector2(45f, 100f));
        return s;
    }

    /// <summary>
    /// Every point (x, y) of MakePointer becomes (110 - y, x) here; the tip (45, 110) goes to (0,
    /// 45). Change both builders together to keep the arrows alike.
    /// </summary>
    private static Sprite MakePointerLeft()
    {
        // The down arrow turned a quarter: its head at the left.
        var s = new Sprite("HintArrowLeft", 110f, 90f);
        s.Rect(48f, 26f, 62f, 38f, Theme.Ink, 8f);
        s.Polygon(Theme.Ink, new Vector2(58f, 0f), new Vector2(58f, 90f), new Vector2(0f, 45f));
        s.Rect(50f, 32f, 54f, 26f, Theme.Gold, 5f);
        s.Polygon(Theme.Gold, new Vector2(52f, 12f), new Vector2(52f, 78f), new Vector2(10f, 45f));
        return s;
    }

    private static Sprite MakeTree()
    {
        // A round bush-top tree seen from above, with its shadow.
        var s = new Sprite("RoadsideTree", 90f, 90f);
        // The shadow has the crown's radius but lies 6 right and 8 down, while the lighter discs
        // shift up and left, so the light seems to come from the upper left.
        s.Circle(50f, 52f, 36f, new ColorRgba(0f, 0f, 0f, 0.18f));
        s.Circle(44f, 44f, 36f, ColorRgba.Hex("#2E6E3A"));
        s.Circle(38f, 38f, 24f, ColorRgba.Hex("#3F8A4B"));
        s.Circle(32f, 31f, 10f, ColorRgba.Hex("#58A564"));
        return s;
    }

    /// <summary>
    /// A bare white cross with no disc of its own, unlike GarageSprites.Close, so it needs a darker
    /// ground behind it.
    /// </summary>
    private static Sprite MakeClose()
    {
        var s = new Sprite("IconClose", 40f, 40f);
        s.Line(6f, 6f, 34f, 34f, 7f, ColorRgba.White);
        s.Line(34f, 6f, 6f, 34f, 7f, ColorRgba.White);
        return s;
    }
}
