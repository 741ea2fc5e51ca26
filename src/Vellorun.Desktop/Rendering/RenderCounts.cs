namespace Vellorun.Desktop.Rendering;

/// <summary>What one frame drew: the benchmark's bare frame draws as much of each.</summary>
internal struct RenderCounts
{
    /// <summary>Solid 3D shapes drawn (after culling) and their vertices.</summary>
    public int Shapes;
    public int Vertices;

    /// <summary>Window pixels of the views the shapes were drawn through (the whole picture for the screen's camera, a widget's rectangle for a camera drawing into it).</summary>
    public long WorldPixels;

    /// <summary>Camera-facing particle quads.</summary>
    public int Particles;

    /// <summary>Lines of text drawn (a shadow counts as a line) and their characters.</summary>
    public int TextLines;
    public int TextChars;

    /// <summary>Characters drawn in the bold weight.</summary>
    public int BoldChars;

    /// <summary>Each character's text height in window pixels, squared and summed: the glyphs' area, up to a constant.</summary>
    public double TextPixelArea;

    /// <summary>Pictures drawn from textures, rounded blocks (nine-patches) and plain rectangles.</summary>
    public int Pictures;
    public int Blocks;
    public int Rects;

    /// <summary>Window pixels the pictures, blocks and rectangles cover together, where they can be seen (inside their clip and the picture).</summary>
    public long PicturePixels;

    /// <summary>The part of those the blocks and the rectangles cover.</summary>
    public long BlockPixels;
    public long RectPixels;

    /// <summary>The pictures drawn without blending (no see-through pixel, untinted, unturned) and the window pixels they cover; part of the above.</summary>
    public int OpaquePictures;
    public long OpaquePixels;

    /// <summary>Changes of blend mode, each of which ends a batch.</summary>
    public int BlendSwitches;

    /// <summary>Where in the window the frame drew its picture, in window pixels from the top left.</summary>
    public int RegionX;
    public int RegionY;
    public int RegionW;
    public int RegionH;

    /// <summary>The text height, in window pixels, whose glyphs cover as much as the frame's did (their root mean square); 0 with no text.</summary>
    public readonly float TextSize => TextChars > 0 ? (float)Math.Sqrt(TextPixelArea / TextChars) : 0f;
}
