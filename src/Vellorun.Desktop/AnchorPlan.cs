using System.Globalization;
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop;

/// <summary>
/// What the benchmark's bare frame draws for one game frame: in the game's region of the window,
/// its shapes tiling as many pixels as the game's views of the world held, its texts at the height
/// whose glyphs cover as much as the game's, and its flat pieces kind by kind (pictures the game drew
/// without blending, blended pictures, blocks, rectangles), each kind as rectangles of its average
/// area in the region's shape. Only rectangles and blended pictures and blocks blend, as in the game.
/// </summary>
internal readonly record struct AnchorPlan(
    int X,
    int Y,
    int W,
    int H,
    long WorldPixels,
    float TextSize,
    bool BoldText,
    int OpaquePictures,
    long OpaquePixels,
    int BlendedPictures,
    long BlendedPicturePixels,
    int Blocks,
    long BlockPixels,
    int Rects,
    long RectPixels)
{
    public static AnchorPlan For(in RenderCounts c) => new(
        c.RegionX,
        c.RegionY,
        Math.Max(1, c.RegionW),
        Math.Max(1, c.RegionH),
        c.WorldPixels,
        c.TextSize,
        c.BoldChars * 2 > c.TextChars,
        c.OpaquePictures,
        c.OpaquePixels,
        c.Pictures - c.OpaquePictures,
        Math.Max(0, c.PicturePixels - c.OpaquePixels - c.BlockPixels - c.RectPixels),
        c.Blocks,
        c.BlockPixels,
        c.Rects,
        c.RectPixels);

    /// <summary>
    /// The size of each of <paramref name="count"/> rectangles covering <paramref name="pixels"/>
    /// together: the region's shape scaled to their average area, at most the region itself (a
    /// picture over the whole window stays that), at least a pixel.
    /// </summary>
    public (float W, float H) Piece(int count, long pixels)
    {
        if (count <= 0)
        {
            return (0f, 0f);
        }

        var k = Math.Clamp(MathF.Sqrt(pixels / (float)count / ((float)W * H)), 0f, 1f);
        return (MathF.Max(1f, W * k), MathF.Max(1f, H * k));
    }

    /// <summary>Where the shapes are tiled: the region's shape at the area of the game's views, centred in it.</summary>
    public (float X, float Y, float W, float H) World()
    {
        var (w, h) = Piece(1, WorldPixels);
        return (X + ((W - w) / 2f), Y + ((H - h) / 2f), w, h);
    }

    public string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"region\":{{\"x\":{X},\"y\":{Y},\"w\":{W},\"h\":{H}}},\"worldPixels\":{WorldPixels},\"textSize\":{TextSize:0.#},\"textBold\":{(BoldText ? "true" : "false")},"
        + $"\"blended\":{{\"pictures\":{BlendedPictures},\"picturePixels\":{BlendedPicturePixels},\"blocks\":{Blocks},\"blockPixels\":{BlockPixels},\"rects\":{Rects},\"rectPixels\":{RectPixels}}},"
        + $"\"opaque\":{{\"pictures\":{OpaquePictures},\"pixels\":{OpaquePixels}}}}}");
}
