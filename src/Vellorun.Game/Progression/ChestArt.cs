/*
 * Draws the reward chests and the icons of their content once, in static initialisers, and shares
 * the finished sprites from then on. Make builds one ChestLook out of five separate layers, so the
 * four chests differ in name and colours alone. Coordinates count from the top left corner with y
 * growing downward, and later shapes cover earlier ones, so the order of the drawing calls
 * matters. ChestContent stacks the layers of a look into a box and moves the lid and the lock on
 * their own, which needs them as separate pictures.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Progression;

/// <summary>The reward chests and the icons of their content, drawn from shapes.</summary>
public static class ChestArt
{
    /// <summary>
    /// The drawing methods place shapes with literal numbers that fit these sizes, and ChestContent
    /// sizes its box and lid from the same constants. Changing a size here means changing the
    /// literals too.
    /// </summary>
    public const float Width = 400f;
    public const float BodyHeight = 220f;
    public const float LidHeight = 150f;
    public const float LidInsideHeight = 110f;
    public const float LockWidth = 70f;
    public const float LockHeight = 90f;

    /// <summary>
    /// Static initialisers run from top to bottom. These colours must stay above Looks, which reads
    /// them while it draws; below it they would still hold default values.
    /// </summary>
    private static readonly ColorRgba Wood = ColorRgba.Hex("#8B5A2B");
    private static readonly ColorRgba WoodDark = ColorRgba.Hex("#6A4220");
    private static readonly ColorRgba WoodLight = ColorRgba.Hex("#A8703A");
    private static readonly ColorRgba Steel = ColorRgba.Hex("#9AA3B5");
    private static readonly ColorRgba Hole = ColorRgba.Hex("#2A1A0E");

    /// <summary>One look per box: the finish chests for places 1, 2, 3, then the road-map box.</summary>
    public static readonly ChestLook[] Looks =
    [
        Make("Gold", ColorRgba.Hex("#F2B632"), ColorRgba.Hex("#FFE38A"), Wood),
        Make("Silver", ColorRgba.Hex("#B8C2D6"), ColorRgba.Hex("#EEF2FA"), Wood),
        Make("Bronze", ColorRgba.Hex("#C9793A"), ColorRgba.Hex("#F0B07A"), Wood),
        Make("Road", ColorRgba.Hex("#F2B632"), ColorRgba.Hex("#FFE38A"), ColorRgba.Hex("#5B4BB7")),
    ];

    public static readonly Sprite Coin = MakeCoin();
    public static readonly Sprite Gear = MakeGear();
    public static readonly Sprite Blueprint = MakeBlueprint();
    public static readonly Sprite Glow = MakeGlow();

    /// <summary>
    /// The treasure gets no colours, so the heap of coins looks the same in each chest.
    /// </summary>
    private static ChestLook Make(string name, ColorRgba trim, ColorRgba shine, ColorRgba wood) =>
        new(MakeBody(name, trim, shine, wood), MakeLid(name, trim, shine, wood), MakeLidInside(name, trim, wood), MakeLock(name, trim, shine), MakeTreasure(name));

    private static Sprite MakeBody(string name, ColorRgba trim, ColorRgba shine, ColorRgba wood)
    {
        // The box itself ends at y 206. The rest of the height leaves room for the ground shadow,
        // drawn first so that the wood hides its upper part.
        var s = new Sprite("ChestBody" + name, Width, BodyHeight);
        var dark = ColorRgba.Lerp(wood, ColorRgba.Black, 0.25f);
        s.Rect(10f, 196f, 380f, 22f, new ColorRgba(0f, 0f, 0f, 0.3f), 11f);
        s.Rect(0f, 0f, 400f, 206f, wood, 16f);
        // Planks.
        for (var i = 1; i < 4; i++)
        {
            // Seams lie centred on y 50, 100 and 150, which cuts the front into four planks.
            s.Rect(4f, (i * 50f) - 2f, 392f, 4f, dark);
        }

        s.Rect(0f, 0f, 400f, 14f, dark);
        // Corner bands and the bottom rim.
        s.Rect(28f, 0f, 34f, 206f, trim, 4f);
        // Mirrors the left band: 400 - 28 - 34 = 338.
        s.Rect(338f, 0f, 34f, 206f, trim, 4f);
        s.Rect(0f, 186f, 400f, 20f, trim, 8f);
        s.Rect(32f, 6f, 8f, 176f, shine);
        s.Rect(342f, 6f, 8f, 176f, shine);
        // Centre plate with a keyhole.
        s.Rect(166f, 30f, 68f, 84f, trim, 10f);
        s.Rect(172f, 36f, 56f, 10f, shine, 4f);
        s.Circle(200f, 66f, 11f, Hole);
        s.Polygon(Hole, new Vector2(194f, 70f), new Vector2(206f, 70f), new Vector2(210f, 98f), new Vector2(190f, 98f));
        // Rivets.
        for (var i = 0; i < 4; i++)
        {
            // The rivets run down the middle of each band (28 + 17 = 45 and 338 + 17 = 355) at y
            // 30, 75, 120 and 165, above the rim that starts at 186.
            s.Circle(45f, 30f + (i * 45f), 4f, shine);
            s.Circle(355f, 30f + (i * 45f), 4f, shine);
        }

        return s;
    }

    private static Sprite MakeLid(string name, ColorRgba trim, ColorRgba shine, ColorRgba wood)
    {
        var s = new Sprite("ChestLid" + name, Width, LidHeight);
        var light = ColorRgba.Lerp(wood, ColorRgba.White, 0.18f);
        // The large radius rounds all four corners; the plain rectangle after it squares off the
        // lower half, so only the top stays curved and the lid meets the body flat.
        s.Rect(0f, 10f, 400f, 140f, wood, 60f);
        s.Rect(0f, 80f, 400f, 70f, wood);
        s.Rect(20f, 24f, 360f, 16f, light, 8f);
        s.Rect(0f, 130f, 400f, 20f, trim, 6f);
        s.Rect(28f, 12f, 34f, 124f, trim, 6f);
        s.Rect(338f, 12f, 34f, 124f, trim, 6f);
        s.Rect(32f, 20f, 8f, 108f, shine);
        s.Rect(342f, 20f, 8f, 108f, shine);
        s.Rect(180f, 100f, 40f, 50f, trim, 8f);
        s.Circle(200f, 120f, 7f, shine);
        return s;
    }

    /// <summary>The open lid, thrown back: its inside, seen behind the treasure.</summary>
    private static Sprite MakeLidInside(string name, ColorRgba trim, ColorRgba wood)
    {
        var s = new Sprite("ChestLidInside" + name, Width, LidInsideHeight);
        var inside = ColorRgba.Lerp(wood, ColorRgba.Black, 0.45f);
        s.Rect(0f, 0f, 400f, 110f, trim, 20f);
        // The trim shows 12 units wide at the sides and 10 at the top, but not at the bottom,
        // where 10 + 100 reaches the sprite's edge: that is the hinge side.
        s.Rect(12f, 10f, 376f, 100f, inside, 14f);
        for (var i = 1; i < 3; i++)
        {
            s.Rect(16f, 10f + (i * 32f), 368f, 3f, ColorRgba.Lerp(inside, ColorRgba.Black, 0.3f));
        }

        s.Rect(28f, 0f, 34f, 110f, trim, 4f);
        s.Rect(338f, 0f, 34f, 110f, trim, 4f);
        return s;
    }

    private static Sprite MakeLock(string name, ColorRgba trim, ColorRgba shine)
    {
        var s = new Sprite("ChestLock" + name, LockWidth, LockHeight);
        // The shackle is a ring whose lower part disappears behind the lock's body. The two bars
        // continue its sides straight down: the ring spans x 14 to 22 on the left and 48 to 56 on
        // the right, just as the bars do.
        s.Ring(35f, 30f, 13f, 21f, Steel);
        s.Rect(14f, 26f, 8f, 14f, Steel);
        s.Rect(48f, 26f, 8f, 14f, Steel);
        s.Rect(4f, 36f, 62f, 52f, trim, 10f);
        s.Rect(10f, 40f, 50f, 8f, shine, 4f);
        s.Circle(35f, 58f, 7f, Hole);
        s.Rect(32f, 60f, 6f, 16f, Hole, 2f);
        return s;
    }

    private static Sprite MakeTreasure(string name)
    {
        // The coins heaped inside, seen once the lid is up.
        var s = new Sprite("ChestTreasure" + name, 360f, 90f);
        // The dark inside of the chest goes behind the coins, so gaps between them look deep.
        s.Rect(0f, 40f, 360f, 50f, Hole, 10f);
        var gold = ColorRgba.Hex("#F2B632");
        var shine = ColorRgba.Hex("#FFE38A");
        for (var i = 0; i < 9; i++)
        {
            var cx = 30f + (i * 38f);
            // The sine makes the heap uneven and coins 3 to 6 are lifted 16 more, which piles up
            // the middle. Coin 0 sits at y 52, coin 4 at about 31 and coin 8 at about 61.
            var cy = 52f - (MathF.Sin(i * 0.7f) * 14f) - (i is > 2 and < 7 ? 16f : 0f);
            s.Circle(cx, cy, 22f, gold);
            s.Circle(cx - 5f, cy - 5f, 9f, shine);
        }

        return s;
    }

    private static Sprite MakeCoin()
    {
        var s = new Sprite("ChestIconGold", 72f, 72f);
        // The darker disc, 4 units lower, shows as a rim under the face and gives the coin
        // thickness.
        s.Circle(36f, 38f, 32f, ColorRgba.Hex("#C98A12"));
        s.Circle(36f, 34f, 32f, ColorRgba.Hex("#F2B632"));
        s.Ring(36f, 34f, 20f, 25f, ColorRgba.Hex("#FFE38A"));
        s.Rect(31f, 20f, 10f, 28f, ColorRgba.Hex("#FFE38A"), 4f);
        return s;
    }

    private static Sprite MakeGear()
    {
        var s = new Sprite("ChestIconSpare", 72f, 72f);
        var c = Theme.Spare;
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. d points outward along the tooth and n across it, so
            // one set of offsets serves each direction.
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var o = new Vector2(36f, 36f);
            // A tooth narrows from 14 units at radius 22 to 12 at radius 34, which stays inside
            // the 36 units from centre to edge.
            s.Polygon(c, o + (d * 22f) - (n * 7f), o + (d * 34f) - (n * 6f), o + (d * 34f) + (n * 6f), o + (d * 22f) + (n * 7f));
        }

        // Radius 25 covers the tooth roots at 22, leaving no gap between teeth and wheel.
        s.Circle(36f, 36f, 25f, c);
        s.Circle(36f, 36f, 10f, Theme.Ink);
        return s;
    }

    private static Sprite MakeBlueprint()
    {
        var s = new Sprite("ChestIconPlan", 72f, 72f);
        s.Rect(6f, 8f, 60f, 56f, Theme.Plan, 6f);
        s.Rect(6f, 8f, 60f, 10f, ColorRgba.Lerp(Theme.Plan, ColorRgba.Black, 0.25f), 4f);
        for (var i = 0; i < 3; i++)
        {
            // Three lines of writing that shorten downward: 44, 34 and 24 wide at y 26, 38 and 50.
            s.Rect(14f, 26f + (i * 12f), 44f - (i * 10f), 4f, ColorRgba.White, 2f);
        }

        s.Ring(52f, 52f, 5f, 8f, ColorRgba.White);
        return s;
    }

    private static Sprite MakeGlow()
    {
        var s = new Sprite("ChestGlow", 560f, 560f);
        var warm = ColorRgba.Hex("#FFE38A");
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var o = new Vector2(280f, 280f);
            // Each of the twelve rays widens from 16 units at the centre to 100 at the rim.
            // Neighbours are about 145 apart there, so dark gaps remain between them.
            s.Polygon(warm.WithAlpha(0.35f), o + (n * 8f), o + (d * 280f) + (n * 50f), o + (d * 280f) - (n * 50f), o - (n * 8f));
        }

        // The discs are translucent and overlap, so the light adds up toward the centre.
        s.Circle(280f, 280f, 200f, warm.WithAlpha(0.25f));
        s.Circle(280f, 280f, 130f, warm.WithAlpha(0.35f));
        s.Circle(280f, 280f, 70f, ColorRgba.White.WithAlpha(0.5f));
        return s;
    }
}

/// <summary>The pictures of one chest.</summary>
public sealed record ChestLook(Sprite Body, Sprite Lid, Sprite LidInside, Sprite Lock, Sprite Treasure);
