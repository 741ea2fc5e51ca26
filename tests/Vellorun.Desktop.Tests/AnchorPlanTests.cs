/*
 * Checks how a frame's counters are turned into an anchor plan and how that plan appears in the
 * bench report's JSON. Each test fills a RenderCounts from Frame, passes it to AnchorPlan.For and
 * compares the counts, piece sizes, view rectangle or text style with figures worked out by hand.
 * The last test goes through BenchReport instead, so it also fixes the JSON property names.
 */
using System.Text.Json;
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests;

public sealed class AnchorPlanTests
{
    private static RenderCounts Frame(int x = 0, int y = 0, int w = 1280, int h = 720) => new() { RegionX = x, RegionY = y, RegionW = w, RegionH = h };

    [Fact]
    public void The_anchor_blends_only_what_the_game_blended_kind_by_kind()
    {
        var c = Frame();
        (c.Pictures, c.OpaquePictures, c.OpaquePixels) = (5, 2, 921_600);
        (c.Blocks, c.BlockPixels, c.Rects, c.RectPixels) = (3, 30_000, 1, 4_000);
        // The picture total includes opaque pictures, blocks and rects, so the blended pictures'
        // share is what remains: 655,600 + 360,000 - 921,600 - 30,000 - 4,000 = 60,000. Their
        // count is 5 - 2 = 3.
        c.PicturePixels = 921_600 + 30_000 + 4_000 + 60_000;

        var plan = AnchorPlan.For(c);

        Assert.Equal((2, 921_600L), (plan.OpaquePictures, plan.OpaquePixels));
        Assert.Equal((3, 60_000L), (plan.BlendedPictures, plan.BlendedPicturePixels));
        Assert.Equal((3, 30_000L, 1, 4_000L), (plan.Blocks, plan.BlockPixels, plan.Rects, plan.RectPixels));
    }

    [Theory]
    // A picture over the whole window stays the window, bars or not.
    [InlineData(1280, 720, 1, 921_600L, 1280f, 720f)]
    [InlineData(1707, 720, 1, 1_229_040L, 1707f, 720f)]
    // Pieces take the region's shape at their average area.
    [InlineData(1280, 720, 4, 921_600L, 640f, 360f)]
    [InlineData(1920, 1080, 9, 2_073_600L, 640f, 360f)]
    // More than the region in one piece is cut to it; nothing drawn is no piece.
    [InlineData(1280, 720, 1, 5_000_000L, 1280f, 720f)]
    [InlineData(1280, 720, 0, 5_000L, 0f, 0f)]
    public void Pieces_cover_as_many_pixels_as_the_game_drew(int w, int h, int count, long pixels, float pieceW, float pieceH)
    {
        var plan = AnchorPlan.For(Frame(w: w, h: h));
        // Four pieces over 921,600 pixels average 230,400 each; at the region's 16:9 shape that
        // gives 640 by 360.
        var (pw, ph) = plan.Piece(count, pixels);
        Assert.Equal(pieceW, pw, 1);
        Assert.Equal(pieceH, ph, 1);
    }

    [Fact]
    public void The_shapes_fill_the_views_area_centred_in_the_games_region()
    {
        var c = Frame(x: 314, y: 0, w: 2372, h: 1000);
        // A quarter of the area halves each side, to 1186 by 500. Centring then adds (2372 - 1186)
        // / 2 = 593 to the region's left edge at 314, and 250 to its top.
        c.WorldPixels = 2372L * 1000 / 4;
        var (x, y, w, h) = AnchorPlan.For(c).World();
        Assert.Equal((314f + 593f, 250f, 1186f, 500f), (x, y, w, h));

        // Overdraw can count more pixels than the region holds; the rectangle then stops at the
        // region itself.
        c.WorldPixels = 2372L * 1000 * 2;
        Assert.Equal((314f, 0f, 2372f, 1000f), AnchorPlan.For(c).World());
    }

    [Fact]
    public void The_text_size_is_that_whose_glyphs_cover_as_much_and_the_weight_that_of_most_characters()
    {
        var c = Frame();
        // With no characters the size is 0 and not the NaN that dividing 0 by 0 would give.
        Assert.Equal(0f, AnchorPlan.For(c).TextSize);

        // Two characters at 20 px and two at 40 px cover as much as four at the root of 1000.
        (c.TextChars, c.BoldChars, c.TextPixelArea) = (4, 2, (2 * 20.0 * 20.0) + (2 * 40.0 * 40.0));
        Assert.Equal(MathF.Sqrt(1000f), AnchorPlan.For(c).TextSize, 3);
        // Two bold characters of four are only half; bold needs more than that, as the three below
        // show.
        Assert.False(AnchorPlan.For(c).BoldText);
        c.BoldChars = 3;
        Assert.True(AnchorPlan.For(c).BoldText);
    }

    [Fact]
    public void The_reports_json_says_what_the_anchor_drew()
    {
        var c = Frame(x: 314, w: 2372, h: 1000);
        (c.TextChars, c.BoldChars, c.TextPixelArea) = (2, 2, 2 * 48.0 * 48.0);
        (c.Pictures, c.OpaquePictures, c.OpaquePixels, c.PicturePixels, c.Rects, c.RectPixels) = (2, 1, 1000, 1500, 1, 200);
        // The p50 ratio is the first result over the second, 2.0 / 1.0 = 2. Blended pictures come
        // to 1500 - 1000 - 200 = 300 pixels.
        var report = new BenchReport(BenchResult.From(1, [2.0], 0), BenchResult.From(1, [1.0], 0), true, c, new StartFigures(0.2, 0.3, 40, 150));

        using var json = JsonDocument.Parse(report.ToJson());
        var anchor = json.RootElement.GetProperty("anchor");
        var region = anchor.GetProperty("region");
        Assert.Equal((314, 0, 2372, 1000), (region.GetProperty("x").GetInt32(), region.GetProperty("y").GetInt32(), region.GetProperty("w").GetInt32(), region.GetProperty("h").GetInt32()));
        Assert.Equal(48d, anchor.GetProperty("textSize").GetDouble());
        Assert.True(anchor.GetProperty("textBold").GetBoolean());
        Assert.Equal((1, 300L, 1, 200L), (anchor.GetProperty("blended").GetProperty("pictures").GetInt32(), anchor.GetProperty("blended").GetProperty("picturePixels").GetInt64(), anchor.GetProperty("blended").GetProperty("rects").GetInt32(), anchor.GetProperty("blended").GetProperty("rectPixels").GetInt64()));
        Assert.Equal((1, 1000L), (anchor.GetProperty("opaque").GetProperty("pictures").GetInt32(), anchor.GetProperty("opaque").GetProperty("pixels").GetInt64()));
        Assert.Equal(2d, json.RootElement.GetProperty("ratioP50").GetDouble());
    }
}
