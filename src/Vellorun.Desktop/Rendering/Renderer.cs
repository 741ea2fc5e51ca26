using System.Numerics;
using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Draws a run into the portrait game image: first the 3D world through the active camera
/// (<see cref="WorldPass"/>), then the canvases by sort order (<see cref="WidgetPass"/>), with the
/// pictures from the <see cref="TextureStore"/> and the surface's math in <see cref="CanvasViewport"/>.
/// It only reads the scene graph. Pictures are rasterised once and cached, and label texts are
/// re-encoded only when they change, so a steady frame allocates nothing.
/// <para>
/// Where a frame is drawn: normally straight into the window's back buffer through a viewport that
/// is the letterbox, so the 720x1280 picture is scaled as it is drawn and costs no copy. A frame
/// that is to be saved is drawn into a 720x1280 image instead, then shown from it.
/// </para>
/// </summary>
internal sealed unsafe class Renderer : IDisposable
{
    private readonly DrawState state = new();
    private readonly CanvasViewport viewport = new();
    private readonly TextureStore textures;
    private readonly WorldPass world;
    private readonly WidgetPass widgets;
    private RenderTexture2D? gameImage;
    private Scene? preparedScene;

    /// <param name="pictureCache">Where rasterised pictures are kept between runs; null rasterises every run.</param>
    public Renderer(FontSet fonts, PictureCache? pictureCache = null)
    {
        textures = new TextureStore(fonts, pictureCache);
        world = new WorldPass(state, textures);
        widgets = new WidgetPass(state, viewport, textures, world, fonts);
    }

    /// <summary>What the last frame drew.</summary>
    public RenderCounts Counts => state.Counts;

    /// <summary>Scale from game pixels to pixels on screen in the last frame drawn (1 when drawn into the game image).</summary>
    public float ScreenScale => state.ScreenScale;

    /// <summary>The 720x1280 image frames are drawn into when they are to be saved; made on first use.</summary>
    private RenderTexture2D GameImage
    {
        get
        {
            if (gameImage is not { } t)
            {
                t = Raylib.LoadRenderTexture(Letterbox.GameWidth, Letterbox.GameHeight);
                Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
                gameImage = t;
            }

            return t;
        }
    }

    /// <summary>
    /// Draws the run into the window, letterboxed on black; between BeginDrawing and EndDrawing.
    /// With <paramref name="keepImage"/> the frame goes through the game image, which
    /// <see cref="SaveGameImage"/> then saves.
    /// </summary>
    public void Draw(GameRuntime runtime, Letterbox box, bool keepImage)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(runtime.Scenes.Active, preparedScene))
        {
            preparedScene = runtime.Scenes.Active;
            textures.Prepare(preparedScene);
        }

        state.Counts = default;
        state.ScreenScale = keepImage ? 1f : box.Scale;
        if (keepImage)
        {
            Raylib.BeginTextureMode(GameImage);
            viewport.UseGameImage();
            Clear(Background(runtime));
            DrawGame(runtime);
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
            ShowGameImage(box);
            return;
        }

        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        var (x, y, w, h) = CanvasViewport.Viewport(box, screenH);

        // One clear of the whole window, colour and depth: a clear cut to a scissor is drawn by the
        // software GL as a quad through the depth buffer and costs as much as a picture over the
        // window. With bars, the window is cleared black and the picture filled flat, without depth.
        var background = Background(runtime);
        var bars = x > 0 || y > 0 || w < screenW || h < screenH;
        Clear(bars ? Color.Black : background);
        Rlgl.DrawRenderBatchActive();
        viewport.UseWindow(x, y, w, h, screenH);
        if (bars && (background.R | background.G | background.B) != 0)
        {
            Fill(background);
        }

        DrawGame(runtime);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenW, screenH);
        CanvasViewport.LoadOrtho(screenW, screenH);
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
        textures.Dispose();
        if (gameImage is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void DrawGame(GameRuntime runtime)
    {
        // Colours blend as usual but the image's alpha stays opaque, so it can be shown and saved as it is.
        Rlgl.SetBlendFactorsSeparate(DrawState.GlSrcAlpha, DrawState.GlOneMinusSrcAlpha, DrawState.GlOne, DrawState.GlOneMinusSrcAlpha, DrawState.GlFuncAdd, DrawState.GlFuncAdd);
        state.ForgetBlend();
        state.UseBlend(BlendMode.CustomSeparate);
        world.Draw(runtime, runtime.ActiveCamera);
        widgets.Draw(runtime);
        Raylib.EndBlendMode();
    }

    /// <summary>What the picture shows where nothing is drawn: the active camera's background, else black.</summary>
    private static Color Background(GameRuntime runtime) => runtime.ActiveCamera is { } camera ? DrawState.ToColor(camera.Background) : Color.Black;

    private void Clear(Color colour)
    {
        world.ForgetDepth();
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>The whole game picture in one colour, replacing what is there; depth is left as the clear made it.</summary>
    private static void Fill(Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangle(0, 0, Letterbox.GameWidth, Letterbox.GameHeight, colour);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ShowGameImage(Letterbox box)
    {
        Raylib.ClearBackground(Color.Black);
        var src = new Rectangle(0, 0, Letterbox.GameWidth, -Letterbox.GameHeight);
        var (x, y, w, h) = CanvasViewport.Viewport(box, Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(GameImage.Texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
