using System.Numerics;
using Raylib_cs;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// Where a frame is drawn. Normally straight into the window's back buffer through a viewport that
/// is the letterbox, so the 720x1280 picture is scaled as it is drawn and costs no copy. A frame
/// that is to be saved is drawn into a 720x1280 image instead, then shown from it.
/// </summary>
internal sealed unsafe partial class Renderer
{
    private const int GlColorBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x0100;

    // Game pixels to the drawing surface's pixels, for scissor rectangles (GL counts rows from the bottom).
    private float surfaceX;
    private float surfaceY;
    private float surfaceScale = 1f;
    private int surfaceHeight = Letterbox.GameHeight;
    private (int X, int GlY, int W, int H) gameViewport = (0, 0, Letterbox.GameWidth, Letterbox.GameHeight);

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
            Prepare(preparedScene);
        }

        counts = default;
        ScreenScale = keepImage ? 1f : box.Scale;
        if (keepImage)
        {
            Raylib.BeginTextureMode(GameImage);
            SetSurface(0f, 0f, 1f, Letterbox.GameHeight);
            gameViewport = (0, 0, Letterbox.GameWidth, Letterbox.GameHeight);
            Clear(Background(runtime));
            DrawGame(runtime);
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
            ShowGameImage(box);
            return;
        }

        var screenW = Raylib.GetScreenWidth();
        var screenH = Raylib.GetScreenHeight();
        var (x, y, w, h) = Viewport(box, screenH);

        // One clear of the whole window, colour and depth: a clear cut to a scissor is drawn by the
        // software GL as a quad through the depth buffer and costs as much as a picture over the
        // window. With bars, the window is cleared black and the picture filled flat, without depth.
        var background = Background(runtime);
        var bars = x > 0 || y > 0 || w < screenW || h < screenH;
        Clear(bars ? Color.Black : background);
        Rlgl.DrawRenderBatchActive();
        gameViewport = (x, screenH - y - h, w, h);
        Rlgl.Viewport(x, screenH - y - h, w, h);
        LoadOrtho(Letterbox.GameWidth, Letterbox.GameHeight);
        SetSurface(x, y, w / (float)Letterbox.GameWidth, screenH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, screenH - y - h, w, h);
        if (bars && (background.R | background.G | background.B) != 0)
        {
            Fill(background);
        }

        DrawGame(runtime);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenW, screenH);
        LoadOrtho(screenW, screenH);
    }

    /// <summary>What the last frame drew.</summary>
    public RenderCounts Counts => counts;

    /// <summary>Scale from game pixels to pixels on screen in the last frame drawn (1 when drawn into the game image).</summary>
    public float ScreenScale { get; private set; } = 1f;

    /// <summary>The letterbox in whole window pixels: the picture's edges land on pixel edges.</summary>
    internal static (int X, int Y, int W, int H) Viewport(Letterbox box, int screenHeight)
    {
        var x = (int)box.OffsetX;
        var y = (int)box.OffsetY;
        var w = Math.Max(1, (int)MathF.Round(box.Width));
        var h = Math.Max(1, (int)MathF.Round(box.Height));
        return (x, Math.Min(y, Math.Max(0, screenHeight - h)), w, h);
    }

    private void DrawGame(GameRuntime runtime)
    {
        // Colours blend as usual but the image's alpha stays opaque, so it can be shown and saved as it is.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        blend = (BlendMode)(-1);
        UseBlend(BlendMode.CustomSeparate);
        var camera = runtime.ActiveCamera;
        hasView = false;
        if (camera is not null)
        {
            Draw3D(runtime, camera);
        }

        DrawCanvases(runtime);
        UseBlend(BlendMode.CustomSeparate);
        DrawOverlay(runtime);
        Raylib.EndBlendMode();
    }

    /// <summary>What the picture shows where nothing is drawn: the active camera's background, else black.</summary>
    private static Color Background(GameRuntime runtime) => runtime.ActiveCamera is { } camera ? ToColor(camera.Background) : Color.Black;

    private void Clear(Color colour)
    {
        depthWritten = false;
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
        var (x, y, w, h) = Viewport(box, Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(GameImage.Texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void SetSurface(float x, float y, float scale, int height)
    {
        surfaceX = x;
        surfaceY = y;
        surfaceScale = scale;
        surfaceHeight = height;
    }

    /// <summary>A clip rectangle in game pixels as a scissor on the surface being drawn.</summary>
    private void ApplyClip(UiRect r)
    {
        var (x, glY, w, h) = ToSurface(r);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>A rectangle in game pixels in the surface's whole pixels, rows counted from the bottom as GL does.</summary>
    private (int X, int GlY, int W, int H) ToSurface(UiRect r)
    {
        var x0 = (int)MathF.Floor(surfaceX + (r.X * surfaceScale));
        var y0 = (int)MathF.Floor(surfaceY + (r.Y * surfaceScale));
        var x1 = (int)MathF.Ceiling(surfaceX + ((r.X + r.W) * surfaceScale));
        var y1 = (int)MathF.Ceiling(surfaceY + ((r.Y + r.H) * surfaceScale));
        return (x0, surfaceHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Back to the viewport the game image is drawn through, after a camera view drew into a part of it.</summary>
    private void RestoreGameViewport() => Rlgl.Viewport(gameViewport.X, gameViewport.GlY, gameViewport.W, gameViewport.H);

    /// <summary>Ends clipping: back to the whole picture.</summary>
    private void EndClip() => ApplyClip(new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    private static void LoadOrtho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
