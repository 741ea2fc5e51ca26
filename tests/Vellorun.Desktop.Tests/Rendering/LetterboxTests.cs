using System.Numerics;
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 0f, 1f)]
    [InlineData(1280, 720, 437f, 0f, 0.5625f)]
    [InlineData(1440, 1280, 360f, 0f, 1f)]
    [InlineData(360, 1280, 0f, 320f, 0.5f)]
    [InlineData(0, 0, 0f, 0f, 1f / 1280f)]
    public void The_game_image_fits_centred_in_any_window(int w, int h, float x, float y, float scale)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(x, box.OffsetX, 3);
        Assert.Equal(y, box.OffsetY, 3);
        Assert.Equal(scale, box.Scale, 5);
    }

    [Fact]
    public void A_window_point_maps_back_to_canvas_pixels_through_the_bars()
    {
        var box = Letterbox.Fit(1280, 720);
        Assert.Equal(new Vector2(0f, 0f), box.ToCanvas(new Vector2(437f, 0f)));
        Assert.Equal(new Vector2(720f, 1280f), box.ToCanvas(new Vector2(437f + 405f, 720f)));
        Assert.True(box.ToCanvas(new Vector2(100f, 300f)).X < 0f, "a click on the left bar lies outside the canvas");
    }
}
