using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class PictureOpacityTests
{
    // A picture found opaque is drawn without blending, so one see-through pixel anywhere, also in the
    // pixels left over after the wide comparisons, must be found.
    [Theory]
    [InlineData(37, -1, true)]
    [InlineData(64, -1, true)]
    [InlineData(37, 0, false)]
    [InlineData(37, 20, false)]
    [InlineData(37, 36, false)]
    [InlineData(64, 63, false)]
    public void A_picture_is_opaque_only_when_every_pixel_is(int pixels, int seeThrough, bool opaque)
    {
        var rgba = new byte[pixels * 4];
        Array.Fill(rgba, (byte)255);
        if (seeThrough >= 0)
        {
            rgba[(seeThrough * 4) + 3] = 254;
        }

        Assert.Equal(opaque, TextureStore.IsOpaque(rgba));
    }
}
