/*
 * Checks how a window size becomes a canvas size, an offset and a scale, and how window points map
 * to canvas units. Each test starts from Letterbox.Fit. The first also turns the result into a
 * pixel viewport that must stay inside the window; the others send points through ToCanvas.
 */
using System.Numerics;
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    // Within 9:16..21:9 the canvas takes the window's shape and fills it, scaled by its short side over 720.
    [InlineData(540, 960, 720f, 1280f, 0f, 0f, 0.75f)]
    [InlineData(1280, 720, 1280f, 720f, 0f, 0f, 1f)]
    [InlineData(1920, 1080, 1280f, 720f, 0f, 0f, 1.5f)]
    [InlineData(800, 600, 960f, 720f, 0f, 0f, 0.8333333f)]
    [InlineData(2560, 1080, 1707f, 720f, 0f, 0f, 1.4997071f)]
    // Beyond the limits, bars: at the sides of a window wider than 21:9, above and below one narrower than 9:16.
    [InlineData(3000, 1000, 1707f, 720f, 314f, 0f, 1.3888888f)]
    [InlineData(360, 1280, 720f, 1280f, 0f, 320f, 0.5f)]
    [InlineData(0, 0, 960f, 960f, 0f, 0f, 1f / 960f)]
    [InlineData(1000, 1000, 960f, 960f, 0f, 0f, 1000f / 960f)]
    public void The_canvas_takes_the_windows_shape_and_fills_it(int w, int h, float canvasW, float canvasH, float x, float y, float scale)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((canvasW, canvasH), (box.CanvasWidth, box.CanvasHeight));
        Assert.Equal(x, box.OffsetX, 3);
        Assert.Equal(y, box.OffsetY, 3);
        // The scale is the smaller of the two side ratios. For 2560x1080 the canvas width rounds
        // from 1706.67 to 1707, so 2560 / 1707 = 1.4997 wins over 1080 / 720 = 1.5.
        Assert.Equal(scale, box.Scale, 5);
        // A 0x0 window is treated as one pixel, matching its expected scale of 1 / 960.
        var (vx, vy, vw, vh) = CanvasViewport.Viewport(box, Math.Max(1, w), Math.Max(1, h));
        Assert.True(vx + vw <= Math.Max(1, w) && vy + vh <= Math.Max(1, h), $"the picture {vx},{vy} {vw}x{vh} leaves the window");
    }

    [Theory]
    [InlineData(1920, 1080, 960f, 540f, 640f, 360f)]
    [InlineData(540, 960, 540f, 960f, 720f, 1280f)]
    [InlineData(3000, 1000, 314f, 0f, 0f, 0f)]
    public void A_window_point_maps_to_canvas_units_by_the_same_transform(int w, int h, float px, float py, float cx, float cy)
    {
        var box = Letterbox.Fit(w, h);
        var p = box.ToCanvas(new Vector2(px, py));
        Assert.Equal(cx, p.X, 2);
        Assert.Equal(cy, p.Y, 2);
    }

    [Fact]
    public void A_click_on_a_bar_lies_outside_the_canvas()
    {
        var box = Letterbox.Fit(3000, 1000);
        // With an offset of 314 and a scale of 1.3889, x = 100 maps to about -154 and x = 2900 to
        // about 1862, past the canvas width of 1707.
        Assert.True(box.ToCanvas(new Vector2(100f, 300f)).X < 0f);
        Assert.True(box.ToCanvas(new Vector2(2900f, 300f)).X > box.CanvasWidth);
    }
}
