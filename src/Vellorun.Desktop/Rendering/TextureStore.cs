using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Image = Vellorun.Engine.Widgets.Image;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The texture store. Pictures: each sprite is rasterised once per content (two sprites drawn alike share the texture,
/// and a scene keeps those of the scene before that it uses too). A newly loaded scene's shown
/// pictures are made before its first frame; those it holds hidden are put in the picture cache by a
/// worker thread meanwhile, so a first start (an empty cache) does not wait for pictures nobody sees yet.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    private readonly FontSet fonts;
    private readonly PictureCache? pictureCache;
    private readonly Dictionary<Sprite, Texture2D> sprites = [];
    private readonly Dictionary<string, Texture2D> spritesByContent = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> blocks = [];
    private readonly List<Sprite> toRasterise = [];
    private readonly HashSet<Sprite> seen = [];
    private readonly HashSet<Sprite> shown = [];
    // Textures of pictures with no see-through pixel, drawn without blending. A scene change frees
    // textures and GL reuses their ids, so an id leaves this set when its texture is unloaded.
    private readonly HashSet<uint> opaqueTextures = [];
    // Large pictures are drawn through it in bands, so it stays at 1 MB and is kept between scenes.
    private Vector4[] rasterScratch = [];
    private Texture2D? particle;
    // The worker storing hidden pictures, one scene's list after another; told to stop when the store goes.
    private Task storing = Task.CompletedTask;
    private volatile bool stopStoring;

    /// <param name="pictureCache">Where rasterised pictures are kept between runs; null rasterises every run.</param>
    public TextureStore(FontSet fonts, PictureCache? pictureCache)
    {
        this.fonts = fonts;
        this.pictureCache = pictureCache;
    }

    /// <summary>The soft disc every particle is drawn with; made on first use.</summary>
    public Texture2D Particle => particle ??= ToTexture(ToImage(SpriteRasterizer.SoftDisc(64)), mipmaps: true);

    public void Dispose()
    {
        // The worker ends after the picture it is on, so no temporary file is left half written.
        stopStoring = true;
        try
        {
            storing.Wait();
        }
        catch (AggregateException)
        {
            // Its failure only left pictures to be drawn when first shown.
        }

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
    }

    /// <summary>Whether a texture's picture has no see-through pixel, so it can be drawn without blending.</summary>
    public bool IsOpaqueTexture(uint id) => opaqueTextures.Contains(id);

    /// <summary>The texture of a sprite, rasterised now if no sprite of its content has been.</summary>
    public Texture2D SpriteTexture(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite, out var t))
        {
            return t;
        }

        var key = ContentKey(sprite);
        if (!spritesByContent.TryGetValue(key, out t))
        {
            t = Upload(sprite, RasterScale(sprite), key);
            spritesByContent[key] = t;
        }

        sprites[sprite] = t;
        return t;
    }

    /// <summary>
    /// Makes the textures of the pictures a newly loaded scene shows, stores the pixels of those it
    /// holds hidden in the picture cache, and bakes the font atlases its labels use, so that a panel
    /// opening later in the scene reads its pictures instead of drawing them, and does not stall on
    /// an atlas. Hidden pictures take no memory until shown: the menu holds some 60 pictures in tabs
    /// and panels, and a level picture for each level of which it shows one.
    /// </summary>
    public void Prepare(Scene scene)
    {
        sprites.Clear();
        toRasterise.Clear();
        seen.Clear();
        shown.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        fonts.BakeWanted();

        var keys = new string[toRasterise.Count];
        for (var i = 0; i < toRasterise.Count; i++)
        {
            keys[i] = ContentKey(toRasterise[i]);
        }

        var changed = ReleaseUnused(keys);
        var queued = new HashSet<string>(StringComparer.Ordinal);
        List<(Sprite Sprite, string Key, float Scale)>? toStore = null;
        for (var i = 0; i < toRasterise.Count; i++)
        {
            var sprite = toRasterise[i];
            if (spritesByContent.TryGetValue(keys[i], out var t))
            {
                sprites[sprite] = t;
            }
            else if (shown.Contains(sprite) || pictureCache is not { Writable: true })
            {
                spritesByContent[keys[i]] = sprites[sprite] = Upload(sprite, RasterScale(sprite), keys[i]);
                changed = true;
            }
            else if (queued.Add(keys[i]))
            {
                (toStore ??= []).Add((Snapshot(sprite), keys[i], RasterScale(sprite)));
            }
        }

        if (toStore is not null)
        {
            var list = toStore;
            storing = storing.ContinueWith(_ => StoreAll(list), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
        }

        toRasterise.Clear();
        seen.Clear();
        shown.Clear();
        if (changed)
        {
            NativeHeap.Release();
        }
    }

    /// <summary>Logs what the picture cache had to say from the worker; on the drawing thread, once a frame.</summary>
    public void FlushReports() => pictureCache?.FlushReports();

    /// <summary>
    /// On the worker: puts the pixels of hidden pictures in the picture cache unless they are there,
    /// one at a time through a buffer of its own. A panel shown first draws its picture itself.
    /// </summary>
    private void StoreAll(List<(Sprite Sprite, string Key, float Scale)> list)
    {
        var scratch = Array.Empty<Vector4>();
        foreach (var (sprite, key, scale) in list)
        {
            if (stopStoring || pictureCache is not { Writable: true } cache)
            {
                return;
            }

            var (w, h) = SpriteRasterizer.SizeAt(sprite, scale);
            if (cache.Holds(key, w, h))
            {
                continue;
            }

            var bytes = w * h * 4;
            var data = NativeMemory.AllocZeroed((nuint)bytes);
            try
            {
                var pixels = new Span<byte>(data, bytes);
                SpriteRasterizer.Draw(sprite, scale, pixels, ref scratch);
                cache.Write(key, w, h, pixels);
            }
            finally
            {
                NativeMemory.Free(data);
            }
        }
    }

    /// <summary>A copy of a sprite's shapes as they are now, for the worker: the scene's own may change while it draws.</summary>
    private static Sprite Snapshot(Sprite sprite)
    {
        var copy = new Sprite(sprite.Name, sprite.Width, sprite.Height);
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            copy.Add(shapes[i]);
        }

        return copy;
    }

    /// <summary>
    /// Lets go of the textures of the scene left behind that the new one does not use, before the new
    /// one's are made, so two scenes' pictures never sit in memory together (the menu's alone are some
    /// 20 MB). Going back reads them from the picture cache again.
    /// </summary>
    private bool ReleaseUnused(string[] keys)
    {
        var used = new HashSet<string>(keys, StringComparer.Ordinal);
        var unused = new List<string>();
        foreach (var key in spritesByContent.Keys)
        {
            if (!used.Contains(key))
            {
                unused.Add(key);
            }
        }

        foreach (var key in unused)
        {
            var texture = spritesByContent[key];
            opaqueTextures.Remove(texture.Id);
            Raylib.UnloadTexture(texture);
            spritesByContent.Remove(key);
        }

        return unused.Count > 0;
    }

    private void Collect(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Image { Sprite: { } sprite } image)
            {
                if (seen.Add(sprite))
                {
                    toRasterise.Add(sprite);
                    WantTexts(sprite);
                }

                if (image.IsActiveAndEnabled)
                {
                    shown.Add(sprite);
                }

                foreach (var other in image.Switches)
                {
                    if (seen.Add(other))
                    {
                        toRasterise.Add(other);
                        WantTexts(other);
                    }

                    shown.Add(other);
                }

                if (image.Switches.Count > 0)
                {
                    shown.Add(sprite);
                }
            }
            else if (c is Label label)
            {
                // The glyphs a label starts with are baked with the scene, so a panel opening later
                // does not stall on them; a size reached only by a tween is baked when first drawn.
                fonts.Atlas(label.Bold, label.EffectiveFontSize).Want(Glyphs.Substitute(label.Text));
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Collect(o.Transform.GetChild(i).Owner);
        }
    }

    // The glyphs a picture's texts are drawn with, asked for before the scene's atlases are baked together.
    private void WantTexts(Sprite sprite)
    {
        var scale = RasterScale(sprite);
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is TextShape text)
            {
                fonts.Atlas(true, text.Size * scale).Want(Glyphs.Substitute(text.Text));
            }
        }
    }

    /// <summary>
    /// Fills the sprite's pixels (before its texts): from the picture cache when it holds them, else
    /// rasterised and stored there. They go straight into the image that is uploaded: no managed copy.
    /// </summary>
    private void Rasterise(Sprite sprite, string key, float scale, Span<byte> pixels, ref Vector4[] scratch)
    {
        var (w, h) = SpriteRasterizer.SizeAt(sprite, scale);
        if (pictureCache is not null && pictureCache.TryRead(key, w, h, pixels))
        {
            return;
        }

        pixels.Clear();
        SpriteRasterizer.Draw(sprite, scale, pixels, ref scratch);
        pictureCache?.Write(key, w, h, pixels);
    }

    /// <summary>Small pictures are drawn at twice their size so they stay sharp when shown larger.</summary>
    private static float RasterScale(Sprite sprite) => MathF.Max(sprite.Width, sprite.Height) < 256f ? 2f : 1f;

    /// <summary>Everything a sprite's picture depends on, as text: two sprites with one key look the same.</summary>
    internal static string ContentKey(Sprite sprite)
    {
        var b = new StringBuilder();
        b.Append(sprite.Width.ToString("R", CultureInfo.InvariantCulture)).Append('x').Append(sprite.Height.ToString("R", CultureInfo.InvariantCulture));
        foreach (var shape in sprite.Shapes)
        {
            b.Append(';');
            if (shape is PolygonShape polygon)
            {
                // A record prints a list as its type name: the points are written out.
                b.Append("Polygon").Append(polygon.Color);
                foreach (var p in polygon.Points)
                {
                    b.Append(' ').Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString("R", CultureInfo.InvariantCulture));
                }
            }
            else
            {
                b.Append(shape);
            }
        }

        return b.ToString();
    }

    /// <summary>A rasterised sprite with its texts drawn over (the font is the window's), as a texture.</summary>
    private Texture2D Upload(Sprite sprite, float scale, string key)
    {
        var (w, h) = SpriteRasterizer.SizeAt(sprite, scale);
        var image = Raylib.GenImageColor(w, h, Color.Blank);
        Rasterise(sprite, key, scale, new Span<byte>(image.Data, w * h * 4), ref rasterScratch);
        return Finish(sprite, scale, image);
    }

    /// <summary>Draws a picture's texts over its pixels and makes its texture; the image is let go.</summary>
    private Texture2D Finish(Sprite sprite, float scale, Raylib_cs.Image image)
    {
        var (w, h) = (image.Width, image.Height);
        var shapes = sprite.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is TextShape text)
            {
                var shown = Glyphs.Substitute(text.Text);
                var font = fonts.Pick(true, text.Size * scale, shown);
                var size = Raylib.MeasureTextEx(font, shown, text.Size * scale, 0f);
                var at = new Vector2((text.Cx * scale) - (size.X / 2f), (text.Cy * scale) - (size.Y / 2f));
                Raylib.ImageDrawTextEx(ref image, font, shown, at, (int)(text.Size * scale), 0f, DrawState.ToColor(text.Color));
            }
        }

        // Only pictures drawn at twice their size are shown below half their pixels (at 540x960), where
        // sampling without mipmaps shimmers; the rest are shown near their native size and skip the
        // mipmaps' upload time and memory.
        var opaque = IsOpaque(new ReadOnlySpan<byte>(image.Data, w * h * 4));
        var mipmaps = scale > 1f;
        if (!mipmaps && w > 1 && RowsAreUniform(new ReadOnlySpan<byte>(image.Data, w * h * 4), w))
        {
            // Bands across the whole width (the title's sky) are kept as one column: stretched back,
            // filtering between equal texels gives the same pixels, and a frame reads a 1280th of the
            // memory (2 MB a frame for the sky, which a machine whose memory is busy makes dear).
            // Mipmapped pictures keep their width, as it picks their level.
            Raylib.ImageCrop(ref image, new Rectangle(0, 0, 1, h));
        }

        var texture = ToTexture(image, mipmaps);
        if (opaque)
        {
            opaqueTextures.Add(texture.Id);
        }

        return texture;
    }

    /// <summary>Whether every row of an RGBA picture <paramref name="width"/> pixels wide is one colour.</summary>
    internal static bool RowsAreUniform(ReadOnlySpan<byte> rgba, int width)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        for (var at = 0; at + width <= pixels.Length; at += width)
        {
            // A row is one colour when it equals itself shifted by a pixel.
            var row = pixels.Slice(at, width);
            if (!row[1..].SequenceEqual(row[..^1]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether no pixel of an RGBA picture lets anything through.</summary>
    internal static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        const uint alpha = 0xFF000000u;
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(alpha);
            var wide = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
            for (; i < wide.Length; i++)
            {
                if (!Vector.EqualsAll(wide[i] & mask, mask))
                {
                    return false;
                }
            }

            i *= Vector<uint>.Count;
        }

        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & alpha) != alpha)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The picture a rounded block of this corner radius is nine-patched from.</summary>
    public Texture2D CornerTexture(int radius)
    {
        if (blocks.TryGetValue(radius, out var t))
        {
            return t;
        }

        var side = (radius * 2) + 2;
        t = ToTexture(ToImage(SpriteRasterizer.RoundedBlock(side, side, radius)), mipmaps: false);
        blocks[radius] = t;
        return t;
    }

    private static Raylib_cs.Image ToImage(Raster raster)
    {
        var image = Raylib.GenImageColor(raster.Width, raster.Height, Color.Blank);
        new ReadOnlySpan<byte>(raster.Pixels).CopyTo(new Span<byte>(image.Data, raster.Pixels.Length));
        return image;
    }

    private static Texture2D ToTexture(Raylib_cs.Image image, bool mipmaps = true)
    {
        if (mipmaps)
        {
            // Built on the CPU and uploaded with the picture: a software GL makes each level on the
            // GPU side far slower than this halving.
            WithMipmaps(ref image);
        }

        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        Raylib.SetTextureFilter(t, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);

        // No picture tiles; repeating would let filtering at a scaled edge blend in the opposite
        // edge's pixels (a chest drawn at 0.75 showed its top's gold under its base).
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    private static void WithMipmaps(ref Raylib_cs.Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1)
        {
            return;
        }

        var (bytes, levels) = MipChain.Size(image.Width, image.Height);
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        var full = (long)image.Width * image.Height * 4;
        Buffer.MemoryCopy(image.Data, chain, bytes, full);
        MipChain.Fill(new Span<byte>(chain, checked((int)bytes)), image.Width, image.Height);
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }
}
