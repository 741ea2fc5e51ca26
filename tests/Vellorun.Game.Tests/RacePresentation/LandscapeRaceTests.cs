/*
 * Runs the race's screens in desktop-sized windows and checks that they can be read, pressed and
 * seen whole, and that resizing does not disturb a race. The first test brings a headless host to
 * a named screen through Reach, then measures labels, buttons, cards and, for the HUD, overlaps,
 * collecting faults into one list. The second steps two races with the same level and seed in
 * lockstep, resizes only one, and compares them down to the finish table. Layout rectangles are in
 * canvas units, so they are scaled before being compared with limits in window pixels.
 */
using System.Globalization;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Tests.Race;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>The race's screens in a desktop window: readable, inside the window, and kept across a resize.</summary>
public sealed class LandscapeRaceTests
{
    /// <summary>Window pixels a player reads and presses at (the desktop's rule for a window).</summary>
    private const float MinTextPixels = 16f;
    private const float MinButtonPixels = 44f;

    /// <summary>Wider than this a card reads as a strip across the screen.</summary>
    private const float WidestCard = 900f;

    /// <summary>
    /// A card that is not visible on the tested screen is skipped, so one list serves every case.
    /// Card widths are compared with WidestCard unscaled, in canvas units, unlike the two pixel
    /// limits above.
    /// </summary>
    private static readonly string[] Cards = ["IntroCanvas/Intro/Card", "FinishCanvas/FinishScreen/Card", PauseContent.RootName + "/Card", QuitDialog.RootName + "/Panel"];

    /// <summary>
    /// Nine screens at two sizes give 18 cases. Each name must match a branch in Reach: its switch
    /// has no default, so a misspelt name would quietly measure the freshly loaded race scene.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "start", "intro", "countdown", "racing", "finish screen", "finish screen, a loss", "chest open", "pause", "quit question" })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 800, 600);
        }

        return data;
    }

    /// <summary>
    /// Every shown text is at least 16 window pixels tall and fits its box, every shown button at least
    /// 44 by 44 pixels (badges over the car included), texts and buttons lie inside the window, the cards are
    /// no wider than reads well, and the HUD's pieces stand clear of each other and of the badge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_race_screen_in_a_desktop_window_is_readable_and_inside_the_window(string screen, int width, int height)
    {
        using var host = VellorunGame.CreateHeadless(seed: 2);
        // The window is sized before Reach loads a scene, so the screen is built and played in
        // landscape from the start; changing size midway is left to the resize test.
        host.SetWindowSize(width, height);
        Reach(host, screen);
        // Window pixels per canvas unit. FramingTests gives 800x600 as 960x720 units, which makes
        // this 600/720, about 0.83, so a button needs some 53 units a side to reach 44 pixels.
        var scale = Math.Min(width, height) / ScreenShape.ShortSide;
        var shape = host.Runtime.Screen;
        Assert.True(shape.IsLandscape);

        var faults = new List<string>();
        foreach (var canvas in host.Runtime.Canvases)
        {
            var bounds = canvas.Rect;
            // A canvas anchored to something in the world moves with it, so its texts and buttons
            // are held to the size limits but not to the window's edges.
            var world = canvas.WorldAnchor is not null;
            var labels = new List<Label>();
            canvas.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels)
            {
                // The search can return hidden labels, and an empty one has nothing to read;
                // neither should count as a fault.
                if (!label.IsActiveAndEnabled || label.Text.Length == 0)
                {
                    continue;
                }

                var path = label.GameObject.Path;
                if (label.EffectiveFontSize * scale < MinTextPixels)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{path} \"{label.Text}\" is {label.EffectiveFontSize * scale:0.0} px tall"));
                }

                if (!label.Fits)
                {
                    faults.Add($"{path} \"{label.Text}\" does not fit its box");
                }

                if (!world && !Inside(label.GameObject, bounds))
                {
                    faults.Add($"{path} \"{label.Text}\" is outside the window");
                }
            }

            var buttons = new List<Button>();
            canvas.GameObject.GetComponentsInChildren(buttons);
            foreach (var button in buttons)
            {
                if (!button.IsActiveAndEnabled)
                {
                    continue;
                }

                var r = button.GameObject.GetRequiredComponent<RectWidget>().ComputeRect();
                // Either side falling short is a fault, so a wide but flat button does not pass.
                if (r.W * scale < MinButtonPixels || r.H * scale < MinButtonPixels)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{button.GameObject.Path} is {r.W * scale:0} x {r.H * scale:0} px"));
                }

                if (!world && !Inside(button.GameObject, bounds))
                {
                    faults.Add($"{button.GameObject.Path} is outside the window");
                }
            }
        }

        foreach (var card in Cards)
        {
            // The pattern only names the rectangle for reuse. The bounds are the whole screen in
            // canvas units, not the card's own canvas.
            if (host.IsVisible(card) && host.Get(card).GetRequiredComponent<RectWidget>().ComputeRect() is { } r && (r.W > WidestCard || !Inside(host.Get(card), new UiRect(0f, 0f, shape.Width, shape.Height))))
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{card} is {r} in a {shape.Width}x{shape.Height} window"));
            }
        }

        // Kept last because HudOverlaps steps the host for up to 60 frames, which would change the
        // state the checks above measure. Only these two screens have the race HUD running.
        if (screen is "countdown" or "racing")
        {
            faults.AddRange(HudOverlaps(host));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A window turned to landscape and back mid-race re-lays the screen and leaves the race alone:
    /// same scene, same clock, and every car where a twin run that never resized has it, to the finish.
    /// </summary>
    [Fact]
    public void A_resize_mid_race_relays_the_hud_and_the_race_goes_on_as_if_nothing_happened()
    {
        // Level and seed must be the same for both hosts, and every later step has to be given to
        // both, or their positions would differ for reasons other than the resize.
        using var resized = RaceFixture.Level(3, seed: 5);
        using var twin = RaceFixture.Level(3, seed: 5);
        var scene = resized.Scene;
        foreach (var h in new[] { resized, twin })
        {
            h.StepToCountdown();
            h.StepSeconds(GameController.CountdownLead + 4);
        }

        var countdown = resized.Get("HUD/Countdown").GetRequiredComponent<RectWidget>();
        // Read before any resize as the reference. In the three landscape sizes the countdown must
        // sit elsewhere, and at 540x960 it must return to exactly this position.
        var portraitAt = countdown.AnchoredPosition;
        var before = resized.GameSeconds;
        foreach (var size in new[] { (1280, 720), (800, 600), (1920, 1080), (540, 960) })
        {
            resized.Run(() => resized.SetWindowSize(size.Item1, size.Item2));
            var landscape = size.Item1 > size.Item2;
            Assert.Equal(landscape, countdown.AnchoredPosition != portraitAt);
            Assert.True(Inside(resized.Get("HUD/Progress"), resized.Get("HUD").GetRequiredComponent<Canvas>().Rect), $"the progress strip leaves a {size} window");
            // Both hosts advance 30 frames after each size, so a disturbance shows up next to the
            // size that caused it. Clock and positions are compared exactly, without tolerance.
            resized.Step(30);
            twin.Step(30);
            Assert.Same(scene, resized.Scene);
            Assert.Equal(twin.GameSeconds, resized.GameSeconds);
            Assert.Equal(Positions(twin), Positions(resized));
        }

        Assert.True(resized.GameSeconds > before);
        // The resized race ends in landscape while its twin was never resized, so the names, times
        // and cups compared below come from two different layouts.
        resized.Run(() => resized.SetWindowSize(1280, 720));
        foreach (var h in new[] { resized, twin })
        {
            Assert.True(h.StepUntil(() => h.IsVisible("FinishCanvas/FinishScreen"), 120));
        }

        Assert.Same(scene, resized.Scene);
        Assert.Equal(twin.GameSeconds, resized.GameSeconds);
        for (var place = 1; place <= FinishScreenContent.Rows; place++)
        {
            var row = "FinishCanvas/FinishScreen/Card/Place" + place.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(twin.Text(row + "/Name") + " " + twin.Text(row + "/Time"), resized.Text(row + "/Name") + " " + resized.Text(row + "/Time"));
        }

        Assert.Equal(twin.Text("FinishCanvas/FinishScreen/Card/Cups"), resized.Text("FinishCanvas/FinishScreen/Card/Cups"));
    }

    /// <summary>
    /// Packs the race state into one string, so a single equality check covers all cars and a
    /// failure prints both states. The R format keeps every digit that distinguishes two floats, so
    /// even the smallest drift shows. The place sprite's name is included, with a dash when it is
    /// hidden or has no sprite.
    /// </summary>
    private static string Positions(HeadlessHost host)
    {
        var gc = host.Controller();
        var parts = new List<string>();
        foreach (var car in SceneCars(host))
        {
            var p = car.Transform.Position;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{car.GameObject.Name} {p.X:R} {p.Z:R}"));
        }

        parts.Add(host.IsVisible("HUD/Place") ? host.Get("HUD/Place").GetRequiredComponent<Image>().Sprite?.Name ?? "-" : "-");
        parts.Add(gc.playerCars!.Transform.Position.Z.ToString("R", CultureInfo.InvariantCulture));
        return string.Join("; ", parts);
    }

    /// <summary>
    /// One list is handed to every root in turn, which relies on GetComponentsInChildren adding to
    /// the list and not clearing it.
    /// </summary>
    private static List<Game.Race.Car> SceneCars(HeadlessHost host)
    {
        var cars = new List<Game.Race.Car>();
        foreach (var root in host.Scene.Roots)
        {
            root.GetComponentsInChildren(cars);
        }

        return cars;
    }

    /// <summary>
    /// Half a canvas unit of slack on each side absorbs rounding: with a right bound of 1280, an
    /// edge at 1280.5 still passes and 1281 fails.
    /// </summary>
    private static bool Inside(SceneObject o, UiRect bounds)
    {
        var r = o.GetRequiredComponent<RectWidget>().ComputeRect();
        const float slack = 0.5f;
        return r.X >= bounds.X - slack && r.Y >= bounds.Y - slack && r.Right <= bounds.Right + slack && r.Bottom <= bounds.Bottom + slack;
    }

    /// <summary>The HUD's place, countdown, title, progress strip and the badge over the car, pairwise clear, over a second of frames.</summary>
    private static List<string> HudOverlaps(HeadlessHost host)
    {
        var faults = new List<string>();
        var shape = host.Runtime.Screen;
        // Stops after the first frame with an overlap, since the same pair would otherwise be
        // reported up to 60 times.
        for (var frame = 0; frame < 60 && faults.Count == 0; frame++)
        {
            var shown = new List<(string Name, UiRect Rect)>();
            foreach (var path in new[] { "HUD/Place", "HUD/Countdown", "HUD/RaceTitle", "HUD/Progress", "HUD/FinishBanner" })
            {
                if (host.IsVisible(path))
                {
                    shown.Add((path, host.Get(path).GetRequiredComponent<RectWidget>().ComputeRect()));
                }
            }

            var badge = host.Get("PlayerBadge").GetRequiredComponent<Canvas>();
            // The badge lives in the world, so its anchor is projected to the screen and a
            // rectangle of the badge's size is centred on that point. If there is no anchor or
            // camera, or the projection fails, the badge is left out for that frame.
            if (badge.WorldAnchor is { } anchor && host.Runtime.ActiveCamera is { } cam && cam.TryProject(anchor.Position, shape.Width, shape.Height, out var at))
            {
                shown.Add(("badge", new UiRect(at.X - (badge.Width / 2f), at.Y - (badge.Height / 2f), badge.Width, badge.Height)));
            }

            for (var i = 0; i < shown.Count; i++)
            {
                // Starting at i + 1 takes each pair once and never compares a piece with itself;
                // six shown pieces give 15 pairs.
                for (var j = i + 1; j < shown.Count; j++)
                {
                    var (a, b) = (shown[i].Rect, shown[j].Rect);
                    // The comparisons are strict, so pieces that merely touch, one ending at 100
                    // where the next begins, are not an overlap.
                    if (a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom)
                    {
                        faults.Add($"{shown[i].Name} {a} over {shown[j].Name} {b}");
                    }
                }
            }

            host.Step();
        }

        return faults;
    }

    private static void Reach(HeadlessHost host, string screen)
    {
        // Only the start screen lives in scene 0. It returns early because the code below loads
        // scene 1 and asks for its race controller.
        if (screen == "start")
        {
            host.LoadScene(0);
            return;
        }

        host.LoadScene(1);
        var gc = host.Controller();
        switch (screen)
        {
            case "intro":
                // Every row shown, the speeds counted up.
                Assert.True(host.StepUntil(() => host.Text("IntroCanvas/Intro/Card/Count") == "5/5", 10));
                host.StepSeconds(0.3);
                break;
            case "countdown":
                host.StepToCountdown();
                Assert.True(host.StepUntil(() => host.IsVisible("HUD/Countdown"), 5));
                break;
            case "racing":
                host.StepToCountdown();
                host.StepSeconds(GameController.CountdownLead + 5);
                break;
            case "finish screen":
            case "finish screen, a loss":
                // Calls the finish directly instead of driving the whole race, then waits just
                // past the panel's delay so that it is open.
                host.StepSeconds(1);
                gc.FinishCanvas();
                host.StepSeconds(GameController.FinishPanelDelay + 0.1);
                if (screen.EndsWith("loss", StringComparison.Ordinal))
                {
                    // The loss variant is made by switching on the hint, whatever the player's
                    // place, so that its text is measured too. The step afterwards lets the screen
                    // update before the checks.
                    host.Get("FinishCanvas").GetRequiredComponent<ResultLook>().hint!.SetActive(true);
                    host.Step();
                }

                Assert.True(host.IsVisible("FinishCanvas/FinishScreen/Card/MenuButton"));
                break;
            case "chest open":
                var prize = host.Get("FinishCanvas/ChestPanel").GetRequiredComponent<BoxPrizeAwards>();
                // Seven-digit amounts put long numbers into the prize labels for the fit check.
                // Box 0 is the one tapped below as Chest1.
                prize.OpenPanel(0, 9_999_999, 9_999_999);
                for (var i = 0; i < 3; i++)
                {
                    // Each tap waits 0.4 s and must land, and only after all three is the closing
                    // prompt awaited.
                    host.StepSeconds(0.4);
                    Assert.True(host.Click("FinishCanvas/ChestPanel/Chest1/TapArea"));
                }

                Assert.True(host.StepUntil(() => host.IsVisible("FinishCanvas/ChestPanel/TapToClose"), 15));
                host.StepSeconds(0.5);
                break;
            case "pause":
                host.StepSeconds(2);
                host.Press(Engine.Widgets.Key.Escape);
                Assert.True(host.IsVisible(PauseContent.RootName + "/Card"));
                break;
            case "quit question":
                // Attached before the pause menu is opened so that its quit button has a dialog to
                // show. The action passed in is empty, so confirming would do nothing to the test
                // run.
                QuitDialog.Attach(host.Runtime, () => { });
                host.Press(Engine.Widgets.Key.Escape);
                Assert.True(host.Click(PauseContent.RootName + "/Card/QuitGame"));
                host.Step();
                Assert.True(host.IsVisible(QuitDialog.RootName + "/Panel"));
                break;
        }
    }
}
