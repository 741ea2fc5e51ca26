using System.Globalization;
using Vellorun.Engine.Widgets;

namespace Vellorun.Desktop.Tests.Window;

public sealed class TextMeasureWindowTests
{
    private static readonly (float Size, string Weight, string Text)[] Samples =
    [
        (36f, "bold", "PLAY"),
        (28f, "regular", "Upgrade your engine"),
        (44f, "bold", "CHAMPIONSHIP 1 250"),
        (20f, "regular", "Gänseblümchen € 5 \u2212 Привет"),
        (60f, "bold", "x2 REWARD!"),

        // Large atlases hold only the glyphs asked of them: the first text bakes one, the next ones
        // grow it (Cyrillic, Latin-1, a dash, a sign outside the set drawn as "?"), and the first
        // text measures the same from the grown atlas.
        (130f, "bold", "RACE 1"),
        (120f, "bold", "Привет Ёж – Gänse 7 漢"),
        (130f, "bold", "RACE 1"),
        (100f, "regular", "№5 «Ωμέγα» 1 250 €"),
    ];

    [WindowFact]
    public void The_headless_table_measures_texts_as_the_window_fonts_draw_them()
    {
        var lines = new List<string> { "wait 0.1" };
        foreach (var (size, weight, text) in Samples)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"measure {size} {weight} {text}"));
        }

        lines.Add("quit");
        var run = WindowRun.Run(lines, "--size", "360x640");
        Assert.True(run.ExitCode == 0, run.Errors);

        // The 360x640 window draws half a pixel a unit, so texts come from the atlases for half their size.
        var (cw, ch) = ScreenShape.ForWindow(360, 640);
        var scale = ScreenShape.ScaleFor(360, 640, cw, ch);
        Assert.Equal(0.5f, scale);

        var measured = run.Output.Split('\n').Where(l => l.StartsWith("measure ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Samples.Length, measured.Length);
        for (var i = 0; i < Samples.Length; i++)
        {
            var (size, weight, text) = Samples[i];
            var desktop = float.Parse(measured[i].Split(' ')[3], CultureInfo.InvariantCulture);
            var headless = NotoSansMeasurer.Instance.Width(text, size * scale, weight == "bold") / scale;

            // Both add whole-pixel atlas advances; within half a unit allows for float rounding alone.
            Assert.True(Math.Abs(desktop - headless) <= 0.5f, $"{text} at {size} {weight}: window {desktop}, headless {headless}");
        }
    }
}
