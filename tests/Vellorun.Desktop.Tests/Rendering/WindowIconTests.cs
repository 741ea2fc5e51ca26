namespace Vellorun.Desktop.Tests.Rendering;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_square_picture_with_clear_rounded_corners_in_straight_alpha()
    {
        var icon = WindowIcon.Pixels();
        Assert.Equal((WindowIcon.Side, WindowIcon.Side), (icon.Width, icon.Height));
        byte Alpha(int x, int y) => icon.Rgba[(((y * icon.Width) + x) * 4) + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(icon.Width / 2, icon.Height / 2));

        // Straight alpha: a half-covered pixel on the rounded edge keeps the square's own colour,
        // where premultiplied bytes would make it darker by its coverage.
        var edge = Enumerable.Range(0, icon.Width).Select(x => (x, Alpha(x, 4))).First(p => p.Item2 is > 30 and < 220).x;
        var inside = icon.Rgba[((4 * icon.Width) + icon.Width / 2) * 4];
        Assert.InRange(icon.Rgba[((4 * icon.Width) + edge) * 4], inside - 8, inside + 8);
    }
}
