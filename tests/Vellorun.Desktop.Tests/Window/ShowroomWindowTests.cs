using System.Globalization;
using Vellorun.Engine.Widgets;
using Vellorun.Game;
using Vellorun.Game.Garage;
using Vellorun.Game.Shared;

namespace Vellorun.Desktop.Tests.Window;

public sealed class ShowroomWindowTests
{
    [WindowFact]
    public void The_menu_shows_the_player_car_in_its_showroom_and_a_drag_turns_it()
    {
        var rect = ShowroomRect();
        var y = N(rect.Y + (rect.H * 0.45f));

        // A player who has seen the tutorial: nothing lies over the home panel.
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-showroom-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"Tutorial\":{\"int\":1}}");
        var run = WindowRun.Run(
            [
                "wait 1",
                "screenshot before.png",
                $"drag {N(rect.X + (rect.W * 0.3f))} {y} {N(rect.X + (rect.W * 0.6f))} {y}",
                "wait 0.2",
                "screenshot after.png",
                "quit",
            ],
            "--scene", GameScenes.Menu.ToString(CultureInfo.InvariantCulture), "--data-dir", dir);

        Assert.True(run.ExitCode == 0, run.Errors);
        var before = Png.Read(run.Shot("before.png"));
        var after = Png.Read(run.Shot("after.png"));

        // The car's orange paint fills part of the showroom, lit from one side, shaded on the other
        // (counts in canvas units: window pixels over the scale squared).
        var perUnit = before.UnitScale * before.UnitScale;
        var paint = CountPaint(before, rect) / perUnit;
        Assert.True(paint > 3000, $"only {paint} car-coloured units in the showroom");
        Assert.True(CountPaint(after, rect) / perUnit > 3000, "the car is gone after the drag");
        Assert.True(Changed(before, after, rect) / perUnit > 2000, "the drag did not turn the car");
    }

    private static UiRect ShowroomRect()
    {
        using var host = VellorunGame.CreateHeadless();
        host.LoadScene(GameScenes.Menu);
        return host.Scene.FindComponent<RotateCar>()!.GameObject.GetComponent<RectWidget>()!.ComputeRect();
    }

    private static string N(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The showroom's rectangle, given in canvas units, in the screenshot's pixels.</summary>
    private static UiRect InPixels(Png png, UiRect r) => new(r.X * png.UnitScale, r.Y * png.UnitScale, r.W * png.UnitScale, r.H * png.UnitScale);

    private static int CountPaint(Png png, UiRect units)
    {
        var r = InPixels(png, units);
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
        {
            for (var x = (int)r.X; x < (int)r.Right; x++)
            {
                n += IsPaint(png.At(x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    private static bool IsPaint(int argb)
    {
        int red = (argb >> 16) & 0xFF, green = (argb >> 8) & 0xFF, blue = argb & 0xFF;
        return red > 120 && green > red * 0.35 && green < red * 0.7 && blue < red * 0.35;
    }

    // Pixels that turned from paint to something else or back: the spinning rays behind the car do not count.
    private static int Changed(Png a, Png b, UiRect units)
    {
        var r = InPixels(a, units);
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
        {
            for (var x = (int)r.X; x < (int)r.Right; x++)
            {
                n += IsPaint(a.At(x, y)) != IsPaint(b.At(x, y)) ? 1 : 0;
            }
        }

        return n;
    }
}
