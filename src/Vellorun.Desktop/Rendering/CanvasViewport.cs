using Raylib_cs;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Rendering;

/// <summary>
/// The canvas and viewport math, all in one place: where the 720x1280 game picture lands on the
/// surface being drawn (the window's back buffer through the letterbox, or the game image), and
/// game pixels as that surface's pixels for scissors and camera views (GL counts rows from the bottom).
/// </summary>
internal sealed class CanvasViewport
{
    // Game pixels to the drawing surface's pixels.
    private float surfaceX;
    private float surfaceY;
    private float surfaceScale = 1f;
    private int surfaceHeight = Letterbox.GameHeight;
    private (int X, int GlY, int W, int H) gameViewport = (0, 0, Letterbox.GameWidth, Letterbox.GameHeight);

    /// <summary>The letterbox in whole window pixels: the picture's edges land on pixel edges.</summary>
    public static (int X, int Y, int W, int H) Viewport(Letterbox box, int screenHeight)
    {
        var x = (int)box.OffsetX;
        var y = (int)box.OffsetY;
        var w = Math.Max(1, (int)MathF.Round(box.Width));
        var h = Math.Max(1, (int)MathF.Round(box.Height));
        return (x, Math.Min(y, Math.Max(0, screenHeight - h)), w, h);
    }

    public static void LoadOrtho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The game picture fills the 720x1280 game image.</summary>
    public void UseGameImage()
    {
        SetSurface(0f, 0f, 1f, Letterbox.GameHeight);
        gameViewport = (0, 0, Letterbox.GameWidth, Letterbox.GameHeight);
    }

    /// <summary>
    /// The game picture is drawn straight into the window at the letterbox (<see cref="Viewport"/>):
    /// sets GL's viewport, projection and scissor to it.
    /// </summary>
    public void UseWindow(int x, int y, int w, int h, int screenH)
    {
        gameViewport = (x, screenH - y - h, w, h);
        Rlgl.Viewport(x, screenH - y - h, w, h);
        LoadOrtho(Letterbox.GameWidth, Letterbox.GameHeight);
        SetSurface(x, y, w / (float)Letterbox.GameWidth, screenH);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, screenH - y - h, w, h);
    }

    /// <summary>A clip rectangle in game pixels as a scissor on the surface being drawn.</summary>
    public void ApplyClip(UiRect r)
    {
        var (x, glY, w, h) = ToSurface(r);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>A rectangle in game pixels in the surface's whole pixels, rows counted from the bottom as GL does.</summary>
    public (int X, int GlY, int W, int H) ToSurface(UiRect r)
    {
        var x0 = (int)MathF.Floor(surfaceX + (r.X * surfaceScale));
        var y0 = (int)MathF.Floor(surfaceY + (r.Y * surfaceScale));
        var x1 = (int)MathF.Ceiling(surfaceX + ((r.X + r.W) * surfaceScale));
        var y1 = (int)MathF.Ceiling(surfaceY + ((r.Y + r.H) * surfaceScale));
        return (x0, surfaceHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>Back to the viewport the game image is drawn through, after a camera view drew into a part of it.</summary>
    public void RestoreGameViewport() => Rlgl.Viewport(gameViewport.X, gameViewport.GlY, gameViewport.W, gameViewport.H);

    /// <summary>Ends clipping: back to the whole picture.</summary>
    public void EndClip() => ApplyClip(new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    private void SetSurface(float x, float y, float scale, int height)
    {
        surfaceX = x;
        surfaceY = y;
        surfaceScale = scale;
        surfaceHeight = height;
    }
}
