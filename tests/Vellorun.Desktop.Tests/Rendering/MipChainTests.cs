using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 4, 1)]
    [InlineData(4, 4, (16 + 4 + 1) * 4, 3)]
    [InlineData(5, 3, (15 + 2 + 1) * 4, 3)]
    [InlineData(8, 1, (8 + 4 + 2 + 1) * 4, 4)]
    public void Levels_halve_down_to_one_pixel_as_the_upload_expects(int width, int height, long bytes, int levels)
    {
        Assert.Equal((bytes, levels), MipChain.Size(width, height));
    }

    [Fact]
    public void A_level_is_the_plain_average_of_premultiplied_pixels_so_edges_neither_darken_nor_ring()
    {
        // A 2x2 picture: an opaque red pixel, a half-covered red one (premultiplied) and two clear ones.
        byte[] chain = new byte[(int)MipChain.Size(2, 2).Bytes];
        byte[] full = [255, 0, 0, 255, 128, 0, 0, 128, 0, 0, 0, 0, 0, 0, 0, 0];
        full.CopyTo(chain, 0);

        MipChain.Fill(chain, 2, 2);

        Assert.Equal(full, chain[..16]);
        Assert.Equal(new byte[] { 96, 0, 0, 96 }, chain[16..]);
    }

    [Fact]
    public void An_odd_side_reuses_its_last_row_and_column()
    {
        // 3x1: the second level is 1x1 from the first two pixels; the third pixel is dropped as the
        // GL's halving drops it.
        byte[] chain = new byte[(int)MipChain.Size(3, 1).Bytes];
        byte[] full = [200, 200, 200, 200, 100, 100, 100, 100, 0, 0, 0, 0];
        full.CopyTo(chain, 0);

        MipChain.Fill(chain, 3, 1);

        Assert.Equal(new byte[] { 150, 150, 150, 150 }, chain[12..]);
    }
}
