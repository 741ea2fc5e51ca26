using Vellorun.Desktop.Rendering;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class PictureColumnTests
{
    // A picture found to be bands is kept as one column and stretched back, so one pixel that differs
    // from its row, at either end or in a later row, must keep the picture whole.
    [Theory]
    [InlineData(-1, -1, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 36, false)]
    [InlineData(2, 17, false)]
    [InlineData(4, 36, false)]
    public void A_picture_is_bands_only_when_every_row_is_one_colour(int row, int column, bool bands)
    {
        const int width = 37;
        var rgba = new byte[width * 5 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)(i / (width * 4) * 40);
        }

        if (row >= 0)
        {
            rgba[(((row * width) + column) * 4) + 1] ^= 1;
        }

        Assert.Equal(bands, TextureStore.RowsAreUniform(rgba, width));
    }

    [Fact]
    public void The_title_sky_is_bands_and_the_road_is_not()
    {
        var sky = SpriteRasterizer.Rasterize(TitleArt.WideSky, 1f);
        var road = SpriteRasterizer.Rasterize(TitleArt.WideRoad, 1f);

        Assert.True(TextureStore.RowsAreUniform(sky.Pixels, sky.Width));
        Assert.False(TextureStore.RowsAreUniform(road.Pixels, road.Width));
    }
}
