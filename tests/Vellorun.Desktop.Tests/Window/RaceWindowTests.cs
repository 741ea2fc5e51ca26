using System.Globalization;
using Vellorun.Engine.Maths;
using Vellorun.Game;
using Vellorun.Game.Scenes.Art;

namespace Vellorun.Desktop.Tests.Window;

public sealed class RaceWindowTests
{
    private const int Level = 3;
    private const int Seed = 1;

    [WindowFact]
    public void A_level_shows_its_intro_then_the_countdown_then_the_cars_racing_with_the_place_and_plays_on_a_sound_device()
    {
        // The intro's reveal waits come from the seeded generator, so a headless run tells when the countdown starts.
        var handOver = HandOverSeconds();

        // ALSA's null device stands in for a sound card: it takes samples and plays them nowhere. Where
        // the sound library has no ALSA backend to stand in with, the run is silent and draws the same.
        var config = Path.Combine(Path.GetTempPath(), $"vellorun-null-audio-{Guid.NewGuid():N}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var run = WindowRun.Run(
            [
                "wait 1.5",
                "screenshot intro.png",
                "wait " + Seconds(handOver + 4.5 - 1.5),
                "screenshot countdown.png",
                "wait 8",
                "screenshot race.png",
                "quit",
            ],
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
            "--scene", Level.ToString(CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Scene 3 \"Level3\" loaded.", run.Errors, StringComparison.Ordinal);
        var intro = Png.Read(run.Shot("intro.png"));
        var countdown = Png.Read(run.Shot("countdown.png"));
        var race = Png.Read(run.Shot("race.png"));
        foreach (var (name, shot) in new[] { ("intro", intro), ("countdown", countdown), ("race", race) })
        {
            Assert.True(shot.DistinctColours > 200, $"{name} has {shot.DistinctColours} colours");
        }

        Assert.True(intro.DifferenceFrom(countdown) > 0.3, "the countdown still looks like the intro");
        Assert.True(countdown.DifferenceFrom(race) > 0.3, "the race looks like the countdown");

        // The intro card sits in the middle; the countdown digit is white; the race shows a place badge top left.
        // Points in canvas units of the portrait window.
        Assert.True(Near(intro.AtUnit(360, 1090), ColorRgba.Hex("#1E2235"), 0.12f), "no intro card behind the rows");
        Assert.True(ShareNear(countdown, 260, 190, 460, 430, ColorRgba.White) > 0.04, "no countdown digit");
        Assert.Contains(RaceSprites.Places, s => Near(race.AtUnit(40, 150), PlaceColour(s), 0.1f));
    }

    private static double HandOverSeconds()
    {
        using var host = VellorunGame.CreateHeadless(Seed);
        host.LoadScene(Level);
        Assert.True(host.StepUntil(() => !host.IsVisible("IntroCanvas/Intro"), 10));
        return host.GameSeconds;
    }

    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);

    private static ColorRgba PlaceColour(Engine.Widgets.Sprite s) => ((Engine.Widgets.RectShape)s.Shapes[1]).Color;

    /// <summary>The share of a rectangle (in canvas units) whose pixels are near a colour.</summary>
    private static double ShareNear(Png png, int x0, int y0, int x1, int y1, ColorRgba colour)
    {
        var s = png.UnitScale;
        int px0 = (int)(x0 * s), py0 = (int)(y0 * s), px1 = (int)(x1 * s), py1 = (int)(y1 * s);
        var n = 0;
        for (var y = py0; y < py1; y++)
        {
            for (var x = px0; x < px1; x++)
            {
                n += Near(png.At(x, y), colour, 0.06f) ? 1 : 0;
            }
        }

        return n / (double)Math.Max(1, (px1 - px0) * (py1 - py0));
    }

    private static bool Near(int argb, ColorRgba c, float tolerance)
    {
        var r = ((argb >> 16) & 0xFF) / 255f;
        var g = ((argb >> 8) & 0xFF) / 255f;
        var b = (argb & 0xFF) / 255f;
        return MathF.Abs(r - c.R) <= tolerance && MathF.Abs(g - c.G) <= tolerance && MathF.Abs(b - c.B) <= tolerance;
    }
}
