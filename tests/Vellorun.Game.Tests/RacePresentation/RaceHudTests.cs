/*
 * Runs whole races headless and measures what is drawn over them: overlap, text size, colours and
 * the finish screen's rows. RaceFixture opens a level, and the tests step the host until a named
 * moment is reached, with a limit so that a stuck race fails. Shown gathers the rectangles visible
 * in the current frame and Overlap compares two of them. Rankings come from the controller's list
 * of finished players, which the finish screen's rows are checked against.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Scenes.Art;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Tests.Race;

namespace Vellorun.Game.Tests.RacePresentation;

/// <summary>What the race draws over the picture: readable, never on top of itself, off under the shades.</summary>
public sealed class RaceHudTests
{
    /// <summary>
    /// The title's path is shared by the overlap check and the test of when it hides.
    /// </summary>
    private const string Title = "HUD/RaceTitle";

    public enum Moment
    {
        Countdown,
        Racing,
        Finishing,
    }

    /// <summary>The widgets of the race's own HUD that are shown now, with where they are in the 720x1280 image.</summary>
    private static List<(string Name, UiRect Rect)> Shown(HeadlessHost host)
    {
        var shown = new List<(string, UiRect)>();
        foreach (var path in new[] { "HUD/Place", "HUD/Countdown", Title, "HUD/Progress" })
        {
            if (host.IsVisible(path))
            {
                shown.Add((path, host.Get(path).GetRequiredComponent<RectWidget>().ComputeRect()));
            }
        }

        // The badge hangs on a point in the world, so its rectangle is worked out by projecting
        // that point and centring the badge on it: 100 wide at x 360 starts at 310. Without an
        // anchor, a camera or a successful projection it is left out of the list.
        var badge = host.Get("PlayerBadge").GetRequiredComponent<Canvas>();
        if (badge.WorldAnchor is { } anchor && host.Runtime.ActiveCamera is { } cam
            && cam.TryProject(anchor.Position, Framing.ImageWidth, Framing.ImageHeight, out var at))
        {
            shown.Add(("badge", new UiRect(at.X - (badge.Width / 2f), at.Y - (badge.Height / 2f), badge.Width, badge.Height)));
        }

        return shown;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x
    /// 100 beside one starting at 100 passes.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Theory]
    [InlineData(1, Moment.Countdown)]
    [InlineData(1, Moment.Racing)]
    [InlineData(1, Moment.Finishing)]
    [InlineData(6, Moment.Countdown)]
    [InlineData(11, Moment.Racing)]
    [InlineData(12, Moment.Finishing)]
    public void Countdown_place_badge_title_and_progress_never_overlap(int level, Moment moment)
    {
        using var host = RaceFixture.Level(level, seed: 2);
        var player = host.Player();
        // The start is reckoned as the time the countdown begins plus its lead, and the Racing
        // case waits until more than 6 game seconds after it.
        var go = host.StepToCountdown() + GameController.CountdownLead;
        Func<bool> inMoment = moment switch
        {
            Moment.Countdown => () => host.IsVisible("HUD/Countdown"),
            Moment.Racing => () => host.GameSeconds > go + 6,
            _ => () => player.isFinished,
        };
        Assert.True(host.StepUntil(inMoment, 90));

        // A second of frames around the moment: the badge moves with the car and the cameras cut.
        for (var frame = 0; frame < 60; frame++)
        {
            var shown = Shown(host);
            // An absent badge would make the pair checks below pass without testing it, so it has
            // to be there in each of the 60 frames.
            Assert.Contains(shown, s => s.Name == "badge");
            for (var i = 0; i < shown.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a rectangle with itself;
                // five shown items make ten pairs.
                for (var j = i + 1; j < shown.Count; j++)
                {
                    Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{moment}: {shown[i].Name} {shown[i].Rect} over {shown[j].Name} {shown[j].Rect}");
                }
            }

            host.Step();
        }
    }

    [Fact]
    public void Race_texts_are_at_least_22_pixels_and_the_title_hides_under_the_intro_and_finish_shades()
    {
        using var host = RaceFixture.Level(4);
        var labels = new List<Label>();
        foreach (var root in host.Scene.Roots)
        {
            root.GetComponentsInChildren(labels);
        }

        // Assert.All passes on an empty list, so finding no labels has to fail here first.
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.True(l.FontSize >= 22f, $"{l.GameObject.Path} is {l.FontSize} px"));

        Assert.True(host.IsVisible("IntroCanvas/Intro"));
        Assert.False(host.IsVisible(Title));
        host.StepToCountdown();
        // The title is looked for one frame after the countdown begins, which gives it a frame to
        // follow the change.
        host.Step();
        Assert.True(host.IsVisible(Title));
        Assert.True(host.StepUntil(() => host.IsVisible("FinishCanvas/FinishScreen"), 120));
        host.Step();
        Assert.False(host.IsVisible(Title));
    }

    [Fact]
    public void The_players_intro_row_stands_apart_from_its_paint_and_from_the_rival_rows()
    {
        using var host = RaceFixture.Level(1);
        // Straight-line distance between the red, green and blue values, with alpha ignored. A
        // difference of 0.6 in one channel alone clears the 0.5 limit below, and 0.4 does not.
        static float Distance(Engine.Maths.ColorRgba a, Engine.Maths.ColorRgba b) =>
            Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));
        var card = "IntroCanvas/Intro/Card/";
        var face = host.Get(card + "Row0/Face").GetRequiredComponent<Image>().Color;
        var paint = host.Get(card + "Row0/Paint").GetRequiredComponent<Image>().Color;
        var rival = host.Get(card + "Row1").GetRequiredComponent<Image>().Color;

        Assert.True(Distance(face, paint) > 0.5f, $"paint {paint} on {face}");
        Assert.True(Distance(face, rival) > 0.5f, $"player row {face} like the rival rows {rival}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(13)]
    public void A_level_preview_has_the_sky_sun_and_ground_of_its_race(int level)
    {
        var look = LevelLooks.For(level);
        // Only exact colour values are compared, so a preview shape a shade off its race's look
        // fails, while shape and position play no part.
        var colours = new List<Engine.Maths.ColorRgba>();
        foreach (var shape in LevelArt.Preview(level).Shapes)
        {
            colours.Add(shape.Color);
        }

        Assert.Contains(look.Sky, colours);
        Assert.Contains(look.Sun, colours);
        Assert.Contains(look.Grass, colours);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, false)]
    public void The_finish_screen_shows_times_and_gaps_and_reads_as_a_win_or_a_loss(int level, bool win)
    {
        using var host = RaceFixture.Level(level, seed: 1);
        // This reference is taken before the race and read after it, so the test relies on the
        // controller filling this same list and not replacing it.
        var place = host.Controller().m_finishedPlayers;
        Assert.True(host.StepUntil(() => host.IsVisible("FinishCanvas/FinishScreen"), 120));
        host.Step();

        var rows = "FinishCanvas/FinishScreen/Card/Place";
        // The winner's row shows a full time such as 1:23.45, and the four below show the gap
        // behind it, such as +2.07.
        Assert.Matches(@"^\d:\d\d\.\d\d$", host.Text(rows + "1/Time"));
        for (var i = 2; i <= 5; i++)
        {
            Assert.Matches(@"^\+\d+\.\d\d$", host.Text(rows + i + "/Time"));
        }

        // The index counts from 0, so index 2 is third place, the last that counts as a win. The
        // same number picks the player's row for the bar's colour.
        var playerPlace = place.IndexOf(host.Player()) + 1;
        Assert.Equal(win, playerPlace <= 3);
        var bar = host.Get(rows + playerPlace + "/GreenBar").GetRequiredComponent<Image>();
        Assert.Equal(win ? Vellorun.Game.RacePresentation.ResultLook.WinColour : Vellorun.Game.RacePresentation.ResultLook.LossColour, bar.Color);
        Assert.Equal(!win, host.IsVisible("FinishCanvas/FinishScreen/Card/Hint"));
    }

    [Fact]
    public void Cars_the_skip_ranks_show_no_time_after_the_ones_that_crossed()
    {
        using var host = RaceFixture.Level(1, seed: 1);
        var race = host.Controller();
        Assert.True(host.StepUntil(() => host.IsVisible("HUD/SkipButton"), 120));
        // The count is taken before the click, because the skip ranks the remaining cars too.
        var crossedCount = race.m_finishedPlayers.Count;
        // At least one car has crossed and at least one has not, so both kinds of row are tested
        // below.
        Assert.InRange(crossedCount, 1, 4);
        Assert.True(host.Click("HUD/SkipButton"));
        Assert.True(host.StepUntil(() => host.IsVisible("FinishCanvas/FinishScreen"), 10));
        host.Step();

        var rows = "FinishCanvas/FinishScreen/Card/Place";
        for (var i = 1; i <= 5; i++)
        {
            var time = host.Text(rows + i + "/Time");
            // With two cars across, row 1 needs a full time, row 2 a gap, and rows 3 to 5 no text.
            if (i <= crossedCount)
            {
                Assert.Matches(i == 1 ? @"^\d:\d\d\.\d\d$" : @"^\+\d+\.\d\d$", time);
            }
            else
            {
                Assert.Equal(string.Empty, time);
            }
        }
    }
}
