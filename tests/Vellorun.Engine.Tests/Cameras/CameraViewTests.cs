using System.Numerics;
using Vellorun.Engine.Cameras;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Widgets;

namespace Vellorun.Engine.Tests.Cameras;

public sealed class CameraViewTests
{
    [Fact]
    public void A_camera_drawing_into_a_widget_never_takes_the_screen_and_maps_its_widget_to_the_world()
    {
        Camera? screen = null;
        Camera? view = null;
        using var host = TestWorld.Host(s =>
        {
            screen = s.CreateObject("Main").AddComponent<Camera>();
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var widget = canvas.CreateChild("Box");
            widget.AddComponent<RectWidget>().Place(new Vector2(0f, 0f), new Vector2(100f, 200f), new Vector2(400f, 200f));
            view = s.CreateObject("Showroom", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
            view.Orthographic = true;
            view.OrthographicSize = 2f;
            view.ViewRect = widget.GetComponent<RectWidget>();
        });
        host.LoadScene(0);
        Assert.Same(screen, host.Runtime.ActiveCamera);

        // The widget spans x 100..500, y 200..400: its middle is the camera's axis, its right edge 2 × 2 units to the side.
        var v = view!;
        Assert.Equal(new Vector3(0f, 0f, -10f), v.ScreenToWorld(new Vector2(300f, 300f), 0f));
        Assert.Equal(4f, v.ScreenToWorld(new Vector2(500f, 300f), 0f).X, 4);
        Assert.Equal(2f, v.ScreenToWorld(new Vector2(300f, 200f), 0f).Y, 4);
        Assert.Equal(-7f, v.ScreenToWorld(new Vector2(300f, 300f), 3f).Z, 4);

        // Projecting back lands on the same pixel of the widget's picture.
        Assert.True(v.TryProject(v.ScreenToWorld(new Vector2(420f, 250f), 3f), 400f, 200f, out var pixel));
        Assert.Equal(320f, pixel.X, 2);
        Assert.Equal(50f, pixel.Y, 2);

        // A perspective camera maps every point at depth 0 to itself, so nothing there would turn.
        v.Orthographic = false;
        v.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        Assert.Equal(v.Transform.Position, v.ScreenToWorld(new Vector2(480f, 210f), 0f));
    }
}
