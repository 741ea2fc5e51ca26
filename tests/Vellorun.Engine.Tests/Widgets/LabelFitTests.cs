using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class LabelFitTests
{
    private static (HeadlessHost Host, Label Label, RectWidget Rect) Host(string text, float min, Vector2 box)
    {
        var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = canvas.CreateChild("Text");
            o.AddComponent<RectWidget>().Size = box;
            var label = o.AddComponent<Label>();
            label.FontSize = 40;
            label.Bold = true;
            label.MinFontSize = min;
            label.Text = text;
        });
        host.LoadScene(0);
        var obj = host.Get("Canvas/Text");
        return (host, obj.GetRequiredComponent<Label>(), obj.GetRequiredComponent<RectWidget>());
    }

    [Fact]
    public void A_long_text_shrinks_to_the_largest_size_that_fits_and_grows_back_when_it_is_short_again()
    {
        var (host, label, _) = Host("CHAMPIONSHIP", 20, new Vector2(200, 60));
        using var _h = host;
        var m = host.Runtime.TextMeasurer;

        Assert.InRange(label.EffectiveFontSize, 20f, 39f);
        Assert.True(label.Fits);
        Assert.True(m.Width("CHAMPIONSHIP", label.EffectiveFontSize, true) <= 200f);
        Assert.True(m.Width("CHAMPIONSHIP", label.EffectiveFontSize + 1f, true) > 200f);

        label.Text = "GO";
        Assert.Equal(40f, label.EffectiveFontSize);
    }

    [Fact]
    public void Wrapped_lines_must_fit_the_height_and_a_growing_box_lets_the_text_grow()
    {
        // Two words, each fits the width alone, but two lines of 40 px text do not fit 60 px.
        var (host, label, rect) = Host("BUY UPGRADE", 16, new Vector2(150, 60));
        using var _h = host;
        var shrunk = label.EffectiveFontSize;
        Assert.True(shrunk < 40f);
        Assert.True(TextFit.Fits(host.Runtime.TextMeasurer, label.Text, shrunk, true, 150, 60));

        rect.Size = new Vector2(600, 60);
        Assert.Equal(40f, label.EffectiveFontSize);
    }

    [Fact]
    public void A_text_measures_as_drawn_from_the_atlas_for_its_size_in_window_pixels_and_a_new_scale_alone_refits_it()
    {
        var (host, label, rect) = Host("CHAMPIONSHIP", 20, new Vector2(200, 60));
        using var _h = host;
        var m = host.Runtime.TextMeasurer;
        var table = NotoSansMeasurer.Instance;
        host.SetWindowSize(1280, 720);
        Assert.Equal(table.Width("CHAMPIONSHIP", 40f, true), m.Width("CHAMPIONSHIP", 40f, true));

        // 1920x1080 is the same canvas at 1.5 window pixels a unit: a 40-unit text is 60 px, drawn from the 72 px atlas.
        host.SetWindowSize(1920, 1080);
        Assert.Equal(1.5f, host.Runtime.Screen.PixelScale);
        var wide = m.Width("CHAMPIONSHIP", 40f, true);
        Assert.Equal(table.Width("CHAMPIONSHIP", 60f, true) / 1.5f, wide, 3);
        Assert.NotEqual(table.Width("CHAMPIONSHIP", 40f, true), wide);

        // The box exactly as wide as the text at 40 units: it fits only at the scale it was measured at.
        rect.Size = new Vector2(wide, 60);
        Assert.Equal(40f, label.EffectiveFontSize);
        host.SetWindowSize(800, 600);
        Assert.Equal(TextFit.Fits(m, label.Text, 40f, true, wide, 60f) ? 40f : 39f, label.EffectiveFontSize, 0);
        Assert.True(m.Width("CHAMPIONSHIP", label.EffectiveFontSize, true) <= wide + 0.5f);
    }

    [Theory]
    [InlineData(0f, 40f)] // no minimum: drawn at its size, reported as not fitting
    [InlineData(30f, 30f)] // the minimum is the floor even when the text still overflows
    public void Without_room_the_size_stops_at_the_minimum_and_the_label_says_it_does_not_fit(float min, float effective)
    {
        var (host, label, _) = Host("A VERY LONG TITLE THAT NEVER FITS", min, new Vector2(120, 50));
        using var _h = host;
        Assert.Equal(effective, label.EffectiveFontSize);
        Assert.False(label.Fits);
    }
}
