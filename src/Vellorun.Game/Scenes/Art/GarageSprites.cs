/*
 * Builds the garage's icons, car side views and label tables once, in static initialisers, and
 * shares those instances with its readers. A picture is a run of shape calls on a new Sprite:
 * later shapes cover earlier ones, and y grows downward. Small icons are chained in their own
 * field, while the section icons, bodies, rays and star come from private builders. The tables are
 * tied together by position alone: engine colours, names and sections share one index, body names
 * and body pictures another. Shape calls change the sprite in place, so adding one to a shared
 * field would alter it for its other readers.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;
using Vellorun.Game.Race;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The garage's pictures: engine grade icons by block index, currency and clock icons, the showroom's rays.</summary>
public static class GarageSprites
{
    /// <summary>Engine block colours by block index: power, suspension, clutch, ram.</summary>
    public static readonly IReadOnlyList<ColorRgba> EngineColors =
    [
        ColorRgba.Hex("#3FA9F5"),
        ColorRgba.Hex("#3DDC84"),
        ColorRgba.Hex("#FFB23D"),
        ColorRgba.Hex("#FF5A4E"),
    ];

    /// <summary>
    /// Must keep the order of EngineColors and EngineSections, since nothing but the index joins
    /// them: index 1 is green, SUSPENSION and OFF-ROAD.
    /// </summary>
    public static readonly IReadOnlyList<string> EngineNames = ["POWER", "SUSPENSION", "CLUTCH", "RAM"];

    /// <summary>What each engine block speeds up, by block index.</summary>
    public static readonly IReadOnlyList<string> EngineSections = ["HIGHWAY", "OFF-ROAD", "CLIMB", "BARRIER"];

    /// <summary>
    /// Same order and length as Bodies; a body type added to one list needs its entry at the same
    /// index in the other.
    /// </summary>
    public static readonly IReadOnlyList<string> BodyNames = ["STANDARD", "SPEED", "OFF-ROAD", "LIFT", "RAM"];

    /// <summary>Side views of the five body types, by body type.</summary>
    public static readonly IReadOnlyList<Sprite> Bodies =
    [
        Body("BodyStandart", 28f, 16f, 20f, 40f, 38f, 11f),
        Body("BodySpeed", 30f, 12f, 14f, 34f, 34f, 10f),
        Body("BodyOffRoad", 22f, 18f, 22f, 40f, 36f, 15f),
        Body("BodyLift", 24f, 18f, 22f, 30f, 24f, 13f),
        Body("BodyRam", 26f, 22f, 18f, 44f, 36f, 12f),
    ];

    /// <summary>Section icons by section kind: highway, off-road, climb, barrier.</summary>
    public static readonly IReadOnlyList<Sprite> Sections = [Highway(), OffRoad(), Climb(), Barrier()];

    /// <summary>
    /// The white face leaves a rim of 22 - 17 = 5 units. The upright hand runs 2 units past the
    /// centre, to y = 26, so the slanted hand that starts at (24, 24) joins it without a gap.
    /// </summary>
    public static readonly Sprite Clock = new Sprite("GarageClock", 48f, 48f)
        .Circle(24f, 24f, 22f, Theme.Text)
        .Circle(24f, 24f, 17f, ColorRgba.White)
        .Rect(22f, 11f, 4f, 15f, Theme.Text, 2f)
        .Line(24f, 24f, 33f, 29f, 4f, Theme.Text);

    public static readonly Sprite Close = new Sprite("GarageClose", 64f, 64f)
        .Circle(32f, 32f, 30f, ColorRgba.Hex("#FF5A4E"))
        .Line(20f, 20f, 44f, 44f, 8f, ColorRgba.White)
        .Line(44f, 20f, 20f, 44f, 8f, ColorRgba.White);

    public static readonly Sprite Info = new Sprite("GarageInfo", 64f, 64f)
        .Circle(32f, 32f, 30f, Theme.SkyDeep)
        .Circle(32f, 18f, 5f, ColorRgba.White)
        .Rect(27.5f, 27f, 9f, 24f, ColorRgba.White, 3f);

    /// <summary>
    /// The ring goes first because the case, from y = 20 down, hides its lower part and leaves the
    /// upper arc as the shackle.
    /// </summary>
    public static readonly Sprite Lock = new Sprite("GarageLock", 48f, 48f)
        .Ring(24f, 18f, 8f, 13f, Theme.TextLight)
        .Rect(9f, 20f, 30f, 24f, Theme.TextLight, 5f)
        .Rect(22f, 27f, 4f, 10f, Theme.Ink, 2f);

    /// <summary>A soft pool of light on the showroom's back wall.</summary>
    public static readonly Sprite Glow = new Sprite("ShowroomGlow", 350f, 210f)
        .Circle(175f, 105f, 100f, new ColorRgba(0.45f, 0.6f, 1f, 0.10f))
        .Circle(175f, 105f, 70f, new ColorRgba(0.5f, 0.7f, 1f, 0.10f))
        .Circle(175f, 105f, 40f, new ColorRgba(0.6f, 0.8f, 1f, 0.10f));

    /// <summary>Soft light rays behind the showroom car; it spins slowly.</summary>
    public static readonly Sprite Rays = MakeRays();

    public static readonly Sprite Star = MakeStar(Theme.Gold);

    /// <summary>
    /// The dark shape shows as an edge round the lighter road laid over it. The dashes widen toward
    /// the viewer (4, 5, 6), and their x moves left by half a unit each time to stay centred on 32.
    /// </summary>
    private static Sprite Highway() => new Sprite("IconHighway", 64f, 64f)
        .Polygon(ColorRgba.Hex("#1E2235"), new Vector2(20f, 2f), new Vector2(44f, 2f), new Vector2(63f, 62f), new Vector2(1f, 62f))
        .Polygon(ColorRgba.Hex("#5A6284"), new Vector2(22f, 4f), new Vector2(42f, 4f), new Vector2(60f, 60f), new Vector2(4f, 60f))
        .Rect(30f, 8f, 4f, 10f, ColorRgba.White, 1f)
        .Rect(29.5f, 26f, 5f, 12f, ColorRgba.White, 1f)
        .Rect(29f, 46f, 6f, 12f, ColorRgba.White, 1f);

    /// <summary>
    /// The right mound and the strip along the foot share one colour so that they merge into a
    /// single piece of ground.
    /// </summary>
    private static Sprite OffRoad() => new Sprite("IconOffRoad", 64f, 64f)
        .Circle(16f, 58f, 24f, ColorRgba.Hex("#A06A3C"))
        .Circle(46f, 60f, 28f, ColorRgba.Hex("#8A5A32"))
        .Rect(0f, 52f, 64f, 12f, ColorRgba.Hex("#8A5A32"))
        .Circle(18f, 48f, 5f, ColorRgba.Hex("#5E3B1F"))
        .Circle(44f, 50f, 4f, ColorRgba.Hex("#5E3B1F"))
        .Circle(50f, 12f, 8f, Theme.Gold);

    private static Sprite Climb() => new Sprite("IconClimb", 64f, 64f)
        .Polygon(ColorRgba.Hex("#6C7A93"), new Vector2(2f, 60f), new Vector2(62f, 8f), new Vector2(62f, 60f))
        .Line(10f, 58f, 60f, 14f, 5f, ColorRgba.White)
        .Polygon(ColorRgba.White, new Vector2(40f, 10f), new Vector2(56f, 8f), new Vector2(52f, 24f));

    /// <summary>
    /// The posts start at y = 30, behind the board that ends at 36, so no gap shows between them.
    /// The red stripes repeat every 18 units and lean 8 left over 16 down. The outer two are cut at
    /// x = 4 and x = 60 to stay on the board, which gives them their odd corners: the first would
    /// reach (0, 34), so it turns at (4, 26) instead.
    /// </summary>
    private static Sprite Barrier() => new Sprite("IconBarrier", 64f, 64f)
        .Rect(10f, 30f, 7f, 30f, Theme.Ink, 2f)
        .Rect(47f, 30f, 7f, 30f, Theme.Ink, 2f)
        .Rect(2f, 16f, 60f, 20f, ColorRgba.White, 4f)
        .Polygon(ColorRgba.Hex("#E8382D"), new Vector2(8f, 18f), new Vector2(18f, 18f), new Vector2(10f, 34f), new Vector2(4f, 34f), new Vector2(4f, 26f))
        .Polygon(ColorRgba.Hex("#E8382D"), new Vector2(26f, 18f), new Vector2(36f, 18f), new Vector2(28f, 34f), new Vector2(18f, 34f))
        .Polygon(ColorRgba.Hex("#E8382D"), new Vector2(44f, 18f), new Vector2(54f, 18f), new Vector2(46f, 34f), new Vector2(36f, 34f))
        .Polygon(ColorRgba.Hex("#E8382D"), new Vector2(60f, 22f), new Vector2(60f, 34f), new Vector2(54f, 34f));

    /// <summary>
    /// Draws a car facing right from its measures: ride is the gap from the picture's foot to the
    /// hull, wheel is a radius, cabinX the cabin's left edge. To stay inside the 64-unit picture,
    /// ride + height + cabinHeight may be at most 68; BodyRam comes closest with 26 + 22 + 18 = 66.
    /// </summary>
    private static Sprite Body(string name, float ride, float height, float cabinHeight, float cabinLength, float cabinX, float wheel)
    {
        var paint = ColorRgba.Hex("#FF8A1F");
        // The hull's upper edge: for BodyStandart 64 - 28 - 16 = 20, which puts the cabin's roof
        // at 20 - 20 + 4 = 4.
        var top = 64f - ride - height;
        // The cabin reaches 4 units below the hull's top, and the hull is drawn after it to cover
        // that overlap. The window's height is reduced by the same 8 its top is moved down, so it
        // ends exactly at the hull's top.
        var s = new Sprite(name, 120f, 64f)
            .Rect(cabinX, top - cabinHeight + 4f, cabinLength, cabinHeight, paint, 8f)
            .Rect(cabinX + 5f, top - cabinHeight + 8f, cabinLength - 10f, cabinHeight - 8f, ColorRgba.Hex("#24324F"), 5f)
            .Rect(6f, top, 108f, height, paint, 7f)
            .Rect(100f, top + 4f, 12f, 5f, ColorRgba.Hex("#FFF6D0"), 2f);
        // Centring a wheel its own radius above the foot keeps it on the ground at y = 64 whatever
        // its size. The wheels come last so that large ones cover the hull's lower edge.
        s.Circle(30f, 64f - wheel, wheel, ColorRgba.Hex("#1C1E26")).Circle(30f, 64f - wheel, wheel * 0.45f, ColorRgba.Hex("#C9CEDB"));
        s.Circle(90f, 64f - wheel, wheel, ColorRgba.Hex("#1C1E26")).Circle(90f, 64f - wheel, wheel * 0.45f, ColorRgba.Hex("#C9CEDB"));
        return s;
    }

    private static Sprite MakeRays()
    {
        var s = new Sprite("ShowroomRays", 512f, 512f);
        const int count = 12;
        var c = new Vector2(256f, 256f);
        for (var i = 0; i < count; i++)
        {
            // Rays stand 30 degrees apart. Starting half a width (0.09) early centres each on its
            // angle, so a new width means changing both 0.09 and the 0.18 below. The corners lie
            // on a circle of radius 256, which just fits the picture, so turning it about its
            // centre keeps the rays inside the same square.
            var a0 = (i * 2f * MathF.PI / count) - 0.09f;
            var a1 = a0 + 0.18f;
            s.Polygon(new ColorRgba(1f, 1f, 1f, 0.07f), c, c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 256f), c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 256f));
        }

        return s.Circle(256f, 256f, 120f, new ColorRgba(1f, 1f, 1f, 0.05f));
    }

    /// <summary>A five-pointed star from convex pieces: the inner pentagon and one triangle per point.</summary>
    private static Sprite MakeStar(ColorRgba colour)
    {
        var s = new Sprite("GarageStar", 64f, 64f);
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, straight up because y grows downward, so outer[0] is (32, 3).
            // The inner corner b follows its point by 36 degrees, halfway to the next one.
            var a = (-MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            var b = a + (MathF.PI / 5f);
            outer[i] = new Vector2(32f + (30f * MathF.Cos(a)), 33f + (30f * MathF.Sin(a)));
            inner[i] = new Vector2(32f + (13f * MathF.Cos(b)), 33f + (13f * MathF.Sin(b)));
        }

        s.Polygon(colour, inner);
        for (var i = 0; i < 5; i++)
        {
            // Point i stands between the inner corner before it and its own. Adding 4 steps back
            // by one without going negative: for i = 0 it picks inner[4].
            s.Polygon(colour, inner[(i + 4) % 5], outer[i], inner[i]);
        }

        return s;
    }
}
