namespace Vellorun.Desktop.Tests.Window;

[Collection(VirtualPadCollection.Name)]
public sealed class PadWindowTests
{
    private const string Notice = "PadNoticeCanvas/Notice";

    /// <summary>
    /// One press of the pad, answered by the test: the script says what to do, the game stands still
    /// until it reads the pad so, takes one frame for it and says to let go; so however slowly this
    /// machine answers, a press is seen once and a held one never repeats.
    /// </summary>
    private static IEnumerable<string> Press(string action, string reads) =>
        [$"say pad {action}", $"await pad {reads}", "say pad release", "await pad none"];

    [PadWindowFact]
    public void A_pad_walks_the_focus_presses_and_closes_a_panel_switches_tabs_and_its_unplugging_is_told()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-pad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"Tutorial\":{\"int\":1}}");
        string[] script =
        [
            // Plugged in before the game started: the log says so, and no notice of a pad arriving mid-game.
            "await pad connected",
            $"expect hidden {Notice}",
            .. Press("hat down", "Down"),
            // A pad's first press only shows the ring, on the first button.
            "await focus Canvas/CurrencyBar/SettingsButton",
            .. Press("hat down", "Down"),
            "await focus Canvas/Panels/Home/ShareButton",
            .. Press("stick up", "Up"),
            "await focus Canvas/CurrencyBar/SettingsButton",
            .. Press("press South", "South"),
            "await shown SettingsPanel",
            .. Press("press East", "East"),
            "await hidden SettingsPanel",
            .. Press("press TL", "LeftShoulder"),
            "await shown Canvas/Panels/Race",
            "expect hidden Canvas/Panels/Home",
            .. Press("press TR", "RightShoulder"),
            "await shown Canvas/Panels/Home",
            "screenshot plugged.png",
            "say pad unplug",
            "await pad disconnected",
            $"await text {Notice}/Text Controller disconnected",
            "screenshot unplugged.png",
            "quit",
        ];

        var pad = VirtualPad.Create();
        Exception? fault = null;
        List<string> answered = [];
        try
        {
            var run = WindowRun.RunAnswering(script, line => Answer(pad, line, answered, ref fault), "--scene", "16", "--data-dir", dir);

            Assert.Null(fault);
            Assert.True(run.ExitCode == 0, $"{run.Errors}\nanswered: {string.Join(", ", answered)}");
            Assert.Equal(script.Count(l => l.StartsWith("say pad ", StringComparison.Ordinal)), answered.Count);

            // The log names the pad as it comes and tells when it goes, the file as standard error.
            var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs"))));
            foreach (var text in (string[])[log, run.Errors])
            {
                var connected = text.IndexOf("Game pad connected: " + VirtualPad.DefaultName, StringComparison.Ordinal);
                Assert.True(connected >= 0, "the pad's arrival is not logged");
                Assert.True(text.IndexOf("Game pad disconnected", connected, StringComparison.Ordinal) > connected, "the pad's leaving is not logged");
            }

            // The notice's strip along the top edge, 460 x 64 canvas units, 16 below the edge, in the middle:
            // one flat colour above and below its text, over what the top bar showed there before.
            var before = Png.Read(run.Shot("plugged.png"));
            var after = Png.Read(run.Shot("unplugged.png"));
            Assert.True(Changed(before, after) > 0.5, $"no notice strip at the top: {Changed(before, after):P0} of it changed when the pad was pulled out");
            Assert.True(FlatShare(after) > 0.9, $"the strip at the top is not one flat colour around its text ({FlatShare(after):P0})");
        }
        finally
        {
            pad.Dispose();
        }
    }

    /// <summary>Does what a script's "say pad ..." line asks; a fault is kept for the test to report (the script then runs out of time).</summary>
    private static void Answer(VirtualPad pad, string line, List<string> answered, ref Exception? fault)
    {
        if (!line.StartsWith("pad ", StringComparison.Ordinal))
        {
            return;
        }

        answered.Add(line);
        try
        {
            switch (line["pad ".Length..])
            {
                case "hat down":
                    pad.Hat(0, 1);
                    break;
                case "stick up":
                    pad.Stick(0, VirtualPad.StickMin);
                    break;
                case "press South":
                    pad.Press(InputCodes.BtnSouth);
                    break;
                case "press East":
                    pad.Press(InputCodes.BtnEast);
                    break;
                case "press TL":
                    pad.Press(InputCodes.BtnTl);
                    break;
                case "press TR":
                    pad.Press(InputCodes.BtnTr);
                    break;
                case "release":
                    pad.ReleaseAll();
                    break;
                case "unplug":
                    pad.Dispose();
                    break;
                default:
                    throw new InvalidOperationException($"the script asks for '{line}', which the test does not know");
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            fault ??= e;
        }
    }

    /// <summary>
    /// Canvas points of the notice strip (the window is 360 wide, 720 units, so its middle is at 360), clear of
    /// its rounded ends: all of it, or only the bands above and below its text.
    /// </summary>
    private static IEnumerable<(float X, float Y)> Strip(bool bands)
    {
        const float Centre = 360f;
        foreach (var y in bands ? (float[])[20f, 24f, 28f, 68f, 72f, 76f] : [20f, 28f, 36f, 44f, 52f, 60f, 68f, 76f])
        {
            for (var x = Centre - 180f; x <= Centre + 180f; x += 4f)
            {
                yield return (x, y);
            }
        }
    }

    private static bool Near(int p, int q, int by) =>
        Math.Abs(((p >> 16) & 0xFF) - ((q >> 16) & 0xFF)) <= by && Math.Abs(((p >> 8) & 0xFF) - ((q >> 8) & 0xFF)) <= by && Math.Abs((p & 0xFF) - (q & 0xFF)) <= by;

    /// <summary>The share of the strip's area whose colour changed.</summary>
    private static double Changed(Png before, Png after)
    {
        var points = Strip(bands: false).ToList();
        return points.Count(pt => !Near(before.AtUnit(pt.X, pt.Y), after.AtUnit(pt.X, pt.Y), 24)) / (double)points.Count;
    }

    /// <summary>The share of the bands above and below the strip's text that hold its most common colour.</summary>
    private static double FlatShare(Png png)
    {
        var colours = Strip(bands: true).Select(pt => png.AtUnit(pt.X, pt.Y)).ToList();
        var common = colours.GroupBy(c => c).MaxBy(g => g.Count())!.Key;
        return colours.Count(c => Near(c, common, 12)) / (double)colours.Count;
    }
}
