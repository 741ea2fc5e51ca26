using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The canvas and viewport math, all in one place: where the game's canvas (in canvas units, the
/// window's shape) lands in the window's back buffer through the <see cref="Letterbox"/>, and canvas
/// units as window pixels for scissors and camera views (GL counts rows from the bottom).
/// </summary>
internal sealed class CanvasViewport
{
    // Canvas units to the window's pixels.
    private float surfaceX;
    private float surfaceY;
    private float surfaceScale = 1f;
    private int surfaceHeight = 1;
    private (int X, int GlY, int W, int H) gameViewport = (0, 0, 1, 1);

    /// <summary>The canvas's size in units, as the frame being drawn has it.</summary>
    public float CanvasWidth { get; private set; } = Canvas.ReferenceWidth;

    public float CanvasHeight { get; private set; } = Canvas.ReferenceHeight;

    /// <summary>The picture in whole window pixels: its edges land on pixel edges.</summary>
    public static (int X, int Y, int W, int H) Viewport(Letterbox box, int screenWidth, int screenHeight)
    {
        var x = (int)box.OffsetX;
        var y = (int)box.OffsetY;
        var w = Math.Max(1, (int)MathF.Round(box.Width));
        var h = Math.Max(1, (int)MathF.Round(box.Height));
        return (Math.Min(x, Math.Max(0, screenWidth - w)), Math.Min(y, Math.Max(0, screenHeight - h)), w, h);
    }

    public static void LoadOrtho(float width, float height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// The canvas is drawn straight into the window at the picture's place (<see cref="Viewport"/>):
    /// sets GL's viewport, projection (canvas units) and scissor to it.
    /// </summary>
    public void UseWindow(Letterbox box, int x, int y, int w, int h, int screenH)
    {
        CanvasWidth = box.CanvasWidth;
        CanvasHeight = box.CanvasHeight;
        gameViewport = (x, screenH - y - h, w, h);
        Rlgl.Viewport(x, screenH - y - h, w, h);
        LoadOrtho(CanvasWidth, CanvasHeight);
        SetSurface(x, y, w / CanvasWidth, screenH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, screenH - y - h, w, h);
    }

    /// <summary>A clip rectangle in canvas units as a scissor on the window.</summary>
    public void ApplyClip(UiRect r)
    {
        var (x, glY, w, h) = ToSurface(r);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>A rectangle in canvas units in the window's whole pixels, rows counted from the bottom as GL does.</summary>
    public (int X, int GlY, int W, int H) ToSurface(UiRect r)
    {
        var x0 = (int)MathF.Floor(surfaceX + (r.X * surfaceScale));
        var y0 = (int)MathF.Floor(surfaceY + (r.Y * surfaceScale));
        var x1 = (int)MathF.Ceiling(surfaceX + ((r.X + r.W) * surfaceScale));
        var y1 = (int)MathF.Ceiling(surfaceY + ((r.Y + r.H) * surfaceScale));
        return (x0, surfaceHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Back to the viewport the canvas is drawn through, after a camera view drew into a part of it.</summary>
    public void RestoreGameViewport() => Rlgl.Viewport(gameViewport.X, gameViewport.GlY, gameViewport.W, gameViewport.H);

    /// <summary>Ends clipping: back to the whole picture.</summary>
    public void EndClip() => ApplyClip(new UiRect(0f, 0f, CanvasWidth, CanvasHeight));

    private void SetSurface(float x, float y, float scale, int height)
    {
        surfaceX = x;
        surfaceY = y;
        surfaceScale = scale;
        surfaceHeight = height;
    }
}
