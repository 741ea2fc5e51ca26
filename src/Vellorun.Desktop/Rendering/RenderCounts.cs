namespace Vellorun.Desktop.Rendering;

/// <summary>What one frame drew: the benchmark's bare frame draws as much of each.</summary>
internal struct RenderCounts
{
    /// <summary>Solid 3D shapes drawn (after culling) and their vertices.</summary>
    public int Shapes;
    public int Vertices;

    /// <summary>Camera-facing particle quads.</summary>
    public int Particles;

    /// <summary>Lines of text drawn (a shadow counts as a line) and their characters.</summary>
    public int TextLines;
    public int TextChars;

    /// <summary>Pictures drawn from textures, rounded blocks (nine-patches) and plain rectangles.</summary>
    public int Pictures;
    public int Blocks;
    public int Rects;

    /// <summary>Window pixels the pictures, blocks and rectangles cover together.</summary>
    public long PicturePixels;

    /// <summary>Changes of blend mode, each of which ends a batch.</summary>
    public int BlendSwitches;
}
