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

            // The notice's dark strip along the top edge: 460 x 64 canvas units, 16 below the edge, in the middle.
            var before = Png.Read(run.Shot("plugged.png"));
            var after = Png.Read(run.Shot("unplugged.png"));
            Assert.True(DarkShare(after) > 0.6, $"no notice strip at the top: {DarkShare(after):P0} of it is dark");
            Assert.True(DarkShare(after) > DarkShare(before) + 0.2, "the top edge looked the same before the pad was pulled out");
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
    /// The share of dark pixels in the notice strip, in bands above and below its text and clear of its
    /// rounded ends (the window is 360 wide: 720 canvas units).
    /// </summary>
    private static double DarkShare(Png png)
    {
        int dark = 0, all = 0;
        var centre = png.Width / png.UnitScale / 2f;
        foreach (var y in (float[])[20f, 24f, 28f, 68f, 72f, 76f])
        {
            for (var x = centre - 180f; x <= centre + 180f; x += 4f)
            {
                var p = png.AtUnit(x, y);
                var light = ((p >> 16) & 0xFF) + ((p >> 8) & 0xFF) + (p & 0xFF);
                dark += light < 3 * 80 ? 1 : 0;
                all++;
            }
        }

        return dark / (double)all;
    }
}
