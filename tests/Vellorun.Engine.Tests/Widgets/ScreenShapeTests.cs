/*
 * Checks how a window size turns into a canvas size, and how an open scene follows when the window
 * changes. The first test calls ScreenShape.ForWindow directly; the others resize a headless host
 * and log the ShapeLayout callbacks, whose order and number are part of what is asserted.
 */
using System.Numerics;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Widgets;

public sealed class ScreenShapeTests
{
    /// <summary>
    /// Landscape keeps a height of 720 until the width would fall below 960, then holds 960 and
    /// grows taller: 1280x1024 gives 960 / 1.25 = 768. The widest aspect is that of 2560x1080,
    /// where 720 * 2.37 rounds to 1707. An empty window counts as square.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 720, 1280)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(800, 600, 960, 720)]
    [InlineData(1000, 1000, 960, 960)] // near square: the landscape layouts keep a 4:3 width
    [InlineData(1280, 1024, 960, 768)]
    [InlineData(900, 1200, 960, 1280)] // the portrait ones keep their height
    [InlineData(2560, 1080, 1707, 720)]
    [InlineData(3840, 1080, 1707, 720)] // wider than 21:9: bars at the sides
    [InlineData(400, 1000, 720, 1280)] // narrower than 9:16: bars above and below
    [InlineData(0, 0, 960, 960)]
    public void The_canvas_takes_the_windows_aspect_within_9_16_to_21_9_and_keeps_the_room_its_layouts_need(int w, int h, float cw, float ch)
    {
        Assert.Equal((cw, ch), ScreenShape.ForWindow(w, h));
    }

    [Fact]
    public void A_resize_re_lays_the_open_scene_and_turns_its_arrangement_only_when_the_shape_turns()
    {
        var log = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var corner = canvas.CreateChild("Corner");
            corner.AddComponent<RectWidget>().Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));
            var shape = canvas.AddComponent<ShapeLayout>();
            shape.Portrait = () => log.Add("portrait");
            shape.Landscape = () => log.Add("landscape");
            shape.Resized = sh => log.Add($"{sh.Width}x{sh.Height}");
        });
        host.LoadScene(0);
        var corner = host.Get("Canvas/Corner").GetRequiredComponent<RectWidget>();
        // The bottom-right corner keeps a margin of 10: 720 - 10 - 100 = 610 and 1280 - 10 - 50 =
        // 1220.
        Assert.Equal(new UiRect(610, 1220, 100, 50), corner.ComputeRect());

        host.SetWindowSize(1920, 1080);
        host.Step();
        Assert.Equal(new UiRect(1170, 660, 100, 50), corner.ComputeRect());
        // These sizes are logged without a step in between. The repeated one adds no entry, and
        // 800x600 is still landscape, so only its size is logged.
        host.SetWindowSize(800, 600);
        host.SetWindowSize(800, 600);
        host.SetWindowSize(540, 960);

        Assert.Equal(["portrait", "720x1280", "landscape", "1280x720", "960x720", "portrait", "720x1280"], log);
        Assert.Same(corner, host.Get("Canvas/Corner").GetRequiredComponent<RectWidget>());
    }

    [Fact]
    public void A_panel_hidden_while_the_window_turned_takes_the_new_arrangement_when_shown()
    {
        var log = new List<string>();
        using var host = TestWorld.Host(s =>
        {
            var panel = s.CreateObject("Panel");
            var shape = panel.AddComponent<ShapeLayout>();
            shape.Portrait = () => log.Add("portrait");
            shape.Landscape = () => log.Add("landscape");
            // Hidden while the scene is still being built, so no arrangement has run when the
            // window turns, and showing it must apply the current shape alone.
            panel.SetActive(false);
        });
        host.LoadScene(0);
        host.SetWindowSize(1280, 720);
        Assert.Empty(log);

        host.Get("Panel").SetActive(true);
        host.Step();

        Assert.Equal(["landscape"], log);
    }
}
