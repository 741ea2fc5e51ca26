using System.Numerics;
using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Draws a run into the window: first the 3D world through the active camera
/// (<see cref="WorldPass"/>), then the canvases by sort order (<see cref="WidgetPass"/>), with the
/// pictures from the <see cref="TextureStore"/> and the surface's math in <see cref="CanvasViewport"/>.
/// It only reads the scene graph. Pictures are rasterised once and cached, and label texts are
/// re-encoded only when they change, so a steady frame allocates nothing.
/// <para>
/// A frame is drawn straight into the window's back buffer through a viewport that is the picture's
/// place, in canvas units scaled to the window, so it costs no copy. A frame that is to be saved is
/// read back from the back buffer before it is shown: the saved image is what the window shows, at its size.
/// </para>
/// </summary>
internal sealed unsafe class Renderer : IDisposable
{
    private readonly DrawState state = new();
    private readonly CanvasViewport viewport = new();
    private readonly TextureStore textures;
    private readonly WorldPass world;
    private readonly WidgetPass widgets;
    private Raylib_cs.Image shown;
    private bool hasShown;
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

    /// <summary>Window pixels per canvas unit in the last frame drawn.</summary>
    public float ScreenScale => state.ScreenScale;

    /// <summary>
    /// Draws the run into the window (bars, where there are any, black); between BeginDrawing and
    /// EndDrawing. With <paramref name="keepImage"/> the frame is read back as it will be shown, and
    /// <see cref="SaveShownImage"/> then saves it.
    /// </summary>
    public void Draw(GameRuntime runtime, Letterbox box, bool keepImage)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(runtime.Scenes.Active, preparedScene))
        {
            preparedScene = runtime.Scenes.Active;
            textures.Prepare(preparedScene);
        }

        textures.FlushReports();
        state.Counts = default;
        state.ScreenScale = box.Scale;
        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        var (x, y, w, h) = CanvasViewport.Viewport(box, screenW, screenH);
        (state.Counts.RegionX, state.Counts.RegionY, state.Counts.RegionW, state.Counts.RegionH) = (x, y, w, h);

        // One clear of the whole window, colour and depth: a clear cut to a scissor is drawn by the
        // software GL as a quad through the depth buffer and costs as much as a picture over the
        // window. With bars, the window is cleared black and the picture filled flat, without depth.
        var background = Background(runtime);
        var bars = x > 0 || y > 0 || w < screenW || h < screenH;
        Clear(bars ? Color.Black : background);
        Rlgl.DrawRenderBatchActive();
        viewport.UseWindow(box, x, y, w, h, screenH);
        if (bars && (background.R | background.G | background.B) != 0)
        {
            Fill(background, box);
        }

        DrawGame(runtime, box, h);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenW, screenH);
        CanvasViewport.LoadOrtho(screenW, screenH);
        if (keepImage)
        {
            Rlgl.DrawRenderBatchActive();
            ForgetShown();
            shown = Raylib.LoadImageFromScreen();
            hasShown = true;
        }
    }

    /// <summary>Saves what the window showed in the last frame that asked for it, at the window's size, as a PNG.</summary>
    public void SaveShownImage(string path)
    {
        if (!hasShown)
        {
            throw new IOException("No frame was kept to be saved.");
        }

        var image = shown;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            shown = image;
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
            ForgetShown();
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        ForgetShown();
    }

    private void ForgetShown()
    {
        if (hasShown)
        {
            Raylib.UnloadImage(shown);
            hasShown = false;
        }
    }

    private void DrawGame(GameRuntime runtime, Letterbox box, int pixelsHigh)
    {
        // Colours blend as usual but the image's alpha stays opaque, so it can be shown and saved as it is.
        Rlgl.SetBlendFactorsSeparate(DrawState.GlSrcAlpha, DrawState.GlOneMinusSrcAlpha, DrawState.GlOne, DrawState.GlOneMinusSrcAlpha, DrawState.GlFuncAdd, DrawState.GlFuncAdd);
        state.ForgetBlend();
        state.UseBlend(BlendMode.CustomSeparate);
        world.Draw(runtime, runtime.ActiveCamera, box.CanvasWidth, box.CanvasHeight, pixelsHigh);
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
    private static void Fill(Color colour, Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, box.CanvasWidth, box.CanvasHeight), colour);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
