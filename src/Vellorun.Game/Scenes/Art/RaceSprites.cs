/*
 * Makes the race's place badges, module icons and the plate and pip of the module badge, once,
 * during static initialisation. Fields are set from top to bottom, and Places reads PlaceColors
 * and PlaceSuffixes while it is built, so those two arrays must stay above it. Module icons,
 * colours and names are separate lists joined by module number. The four icon builders start from
 * Disc and then add their symbol, because later shapes cover earlier ones.
 */
using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;

namespace Vellorun.Game.Scenes.Art;

/// <summary>The race's pictures drawn from shapes: place badges and module icons.</summary>
public static class RaceSprites
{
    /// <summary>
    /// Indexed by place minus one. MakePlaces reads five entries, so a shorter array would throw
    /// and make the whole class fail to initialise; the same holds for PlaceSuffixes.
    /// </summary>
    private static readonly ColorRgba[] PlaceColors =
    [
        ColorRgba.Hex("#FFC83D"),
        ColorRgba.Hex("#C9D1DE"),
        ColorRgba.Hex("#E0935A"),
        ColorRgba.Hex("#7FB3FF"),
        ColorRgba.Hex("#A3A9BA"),
    ];

    private static readonly string[] PlaceSuffixes = ["ST", "ND", "RD", "TH", "TH"];

    /// <summary>Place badges, entry 0 for place 1 up to entry 4 for place 5.</summary>
    public static readonly IReadOnlyList<Sprite> Places = MakePlaces();

    /// <summary>Module icons by module number: nitro, suspension, clutch (tires), ram.</summary>
    public static readonly IReadOnlyList<Sprite> Modules = [Nitro(), Suspension(), Tires(), Ram()];

    /// <summary>
    /// The icon builders repeat these four colours in their Disc calls, and
    /// GarageSprites.EngineColors holds the same values in the same order, so a change of colour
    /// has to be made in all three places.
    /// </summary>
    public static readonly IReadOnlyList<ColorRgba> ModuleColors =
    [
        ColorRgba.Hex("#3FA9F5"),
        ColorRgba.Hex("#3DDC84"),
        ColorRgba.Hex("#FFB23D"),
        ColorRgba.Hex("#FF5A4E"),
    ];

    /// <summary>
    /// Index 2 is TIRES here but CLUTCH in GarageSprites.EngineNames; match modules and engine
    /// blocks by index and not by name.
    /// </summary>
    public static readonly IReadOnlyList<string> ModuleNames = ["NITRO", "SUSPENSION", "TIRES", "RAM"];

    private static Sprite[] MakePlaces()
    {
        var sprites = new Sprite[5];
        for (var i = 0; i < 5; i++)
        {
            var place = i + 1;
            var s = new Sprite("Place" + place.ToString(System.Globalization.CultureInfo.InvariantCulture), 200f, 150f);
            // The shadow is the plate's own shape moved 6 right and 10 down. It ends at (194,
            // 144), which is why the picture is larger than the plate.
            s.Rect(6f, 10f, 188f, 134f, new ColorRgba(0f, 0f, 0f, 0.3f), 34f);
            s.Rect(0f, 0f, 188f, 134f, PlaceColors[i], 34f);
            s.Rect(8f, 8f, 172f, 58f, ColorRgba.White.WithAlpha(0.22f), 26f);
            s.Text(place.ToString(System.Globalization.CultureInfo.InvariantCulture), 74f, 68f, 96f, ColorRgba.Hex("#1E2235"));
            s.Text(PlaceSuffixes[i], 136f, 50f, 40f, ColorRgba.Hex("#1E2235"));
            // The field size is written into the picture, so a race with another number of cars
            // needs this text changed along with the loop.
            s.Text("/5", 138f, 96f, 30f, ColorRgba.Hex("#383A48"));
            sprites[i] = s;
        }

        return sprites;
    }

    /// <summary>
    /// Returns a new sprite on each call, so a builder can draw its symbol straight onto it. The
    /// lighter inner disc leaves a rim of 46 - 38 = 8 units in the module's colour.
    /// </summary>
    private static Sprite Disc(string name, ColorRgba color)
    {
        var s = new Sprite(name, 96f, 96f);
        s.Circle(48f, 50f, 46f, new ColorRgba(0f, 0f, 0f, 0.25f));
        s.Circle(48f, 48f, 46f, color);
        s.Circle(48f, 48f, 38f, ColorRgba.Lerp(color, ColorRgba.White, 0.25f));
        return s;
    }

    private static Sprite Nitro()
    {
        var s = Disc("IconNitro", ColorRgba.Hex("#3FA9F5"));
        // A bottle with a flame coming out of its neck.
        s.Rect(30f, 40f, 36f, 40f, ColorRgba.White, 10f);
        // The neck overlaps the bottle by 4 units, and its top at y = 30 is where the flame's
        // lowest point sits.
        s.Rect(40f, 30f, 16f, 14f, ColorRgba.White, 4f);
        s.Polygon(ColorRgba.Hex("#FFE08A"), new Vector2(48f, 6f), new Vector2(58f, 24f), new Vector2(48f, 30f), new Vector2(38f, 24f));
        s.Rect(30f, 54f, 36f, 8f, ColorRgba.Hex("#1E5E9C"));
        return s;
    }

    private static Sprite Suspension()
    {
        var s = Disc("IconSuspension", ColorRgba.Hex("#3DDC84"));
        // A coil spring between two plates.
        s.Rect(28f, 20f, 40f, 8f, ColorRgba.White, 3f);
        s.Rect(28f, 68f, 40f, 8f, ColorRgba.White, 3f);
        for (var i = 0; i < 4; i++)
        {
            // Four turns of 10 units fill the space between the plates exactly, from 28 to 68.
            // Each turn ends at the point where the next begins, so the coil is unbroken.
            var y = 28f + (i * 10f);
            s.Line(32f, y, 64f, y + 5f, 5f, ColorRgba.White);
            s.Line(64f, y + 5f, 32f, y + 10f, 5f, ColorRgba.White);
        }

        return s;
    }

    private static Sprite Tires()
    {
        var s = Disc("IconTires", ColorRgba.Hex("#FFB23D"));
        s.Circle(48f, 48f, 28f, ColorRgba.Hex("#2A2D3A"));
        s.Ring(48f, 48f, 22f, 28f, ColorRgba.Hex("#454A5C"));
        s.Circle(48f, 48f, 12f, ColorRgba.Hex("#D5DAE8"));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Radius 25 is the middle of the tread ring, which runs from 22 to 28.
            s.Circle(48f + (MathF.Cos(a) * 25f), 48f + (MathF.Sin(a) * 25f), 3.5f, ColorRgba.Hex("#6B7185"));
        }

        return s;
    }

    private static Sprite Ram()
    {
        var s = Disc("IconRam", ColorRgba.Hex("#FF5A4E"));
        // A shield with a bar across it.
        s.Polygon(ColorRgba.White, new Vector2(26f, 24f), new Vector2(70f, 24f), new Vector2(70f, 50f), new Vector2(48f, 78f), new Vector2(26f, 50f));
        // The bar is 6 units wider than the shield on both sides, so it stands out against the
        // disc as well.
        s.Rect(20f, 40f, 56f, 10f, ColorRgba.Hex("#7A1F1A"), 3f);
        return s;
    }

    /// <summary>The plate behind the player's module badge.</summary>
    public static readonly Sprite BadgePlate = MakePlate();

    /// <summary>A charge pip of the badge.</summary>
    public static readonly Sprite BadgePip = new Sprite("BadgePip", 16f, 8f).Rect(0f, 0f, 16f, 8f, ColorRgba.Hex("#3DDC84"), 4f);

    /// <summary>
    /// Corner radii of half the height (32 of 64, 28 of 56) give round ends, and the 4-unit inset
    /// keeps the rim even all round.
    /// </summary>
    private static Sprite MakePlate()
    {
        var s = new Sprite("BadgePlate", 180f, 64f);
        s.Rect(0f, 0f, 180f, 64f, ColorRgba.White, 32f);
        s.Rect(4f, 4f, 172f, 56f, ColorRgba.Hex("#F4F6FB"), 28f);
        return s;
    }
}
