using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Image = Vellorun.Engine.Widgets.Image;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Draws a run into the portrait game image: first the 3D world through the active camera, then the
/// canvases by sort order. It only reads the scene graph. Pictures are rasterised once and cached,
/// and label texts are re-encoded only when they change, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe partial class Renderer : IDisposable
{
    // GL blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>No blending: a picture with no see-through pixel replaces what is under it, which the software GL does without reading it.</summary>
    private const BlendMode Opaque = (BlendMode)(-2);

    private readonly FontSet fonts;
    private readonly PictureCache? pictureCache;
    private readonly Dictionary<Sprite, Texture2D> sprites = [];
    private readonly Dictionary<string, Texture2D> spritesByContent = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> blocks = [];
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];
    private readonly List<Canvas> order = [];
    private readonly UiRect[] clips = new UiRect[32];
    private int clipDepth;
    private RenderCounts counts;
    private BlendMode blend;
    private RenderTexture2D? gameImage;
    private Matrix4x4 viewProjection;
    private Scene? preparedScene;
    private bool hasView;

    /// <param name="pictureCache">Where rasterised pictures are kept between runs; null rasterises every run.</param>
    public Renderer(FontSet fonts, PictureCache? pictureCache = null)
    {
        this.fonts = fonts;
        this.pictureCache = pictureCache;
    }

    /// <summary>Saves the game image (720x1280, without the letterbox) drawn by the last frame that asked for it, as a PNG.</summary>
    public void SaveGameImage(string path)
    {
        var image = Raylib.LoadImageFromTexture(GameImage.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size;
            var type = ".png"u8;
            byte* data;
            fixed (byte* t = type)
            {
                // The native file call would take the name through the ANSI code page; .NET writes it instead.
                var typeZ = stackalloc byte[5];
                for (var i = 0; i < 4; i++)
                {
                    typeZ[i] = t[i];
                }

                typeZ[4] = 0;
                data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)typeZ, &size);
            }

            if (data is null || size <= 0)
            {
                throw new IOException("The image could not be encoded.");
            }

            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var t in spritesByContent.Values)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var t in blocks.Values)
        {
            Raylib.UnloadTexture(t);
        }

        if (particle is { } p)
        {
            Raylib.UnloadTexture(p);
        }

        if (gameImage is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    internal static Color ToColor(ColorRgba c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    private static Color Premultiplied(ColorRgba c) => ToColor(new ColorRgba(c.R * c.A, c.G * c.A, c.B * c.A, c.A));

    private void UseBlend(BlendMode mode)
    {
        if (blend != mode)
        {
            if (mode == Opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            else
            {
                if (blend == Opaque)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }

                Raylib.BeginBlendMode(mode);
            }

            blend = mode;
            counts.BlendSwitches++;
        }
    }
}
