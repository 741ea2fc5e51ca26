/*
 * Runs the home panel inside the whole menu, opened through MenuRun with a chosen cup count,
 * number of boxes taken and level. Tests act as a player would, by clicking cards and tabs and
 * stepping the host, then compare the large box's look, its bar, the prize panel and the static
 * Currency values. A box is due at every tenth cup, and boxes are taken strictly in order.
 */
using Vellorun.Engine.Media;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Progression;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;
using Vellorun.Game.Tests.Menu;

namespace Vellorun.Game.Tests.Progression;

public sealed class HomePanelTests
{
    private const string Box = MenuRun.LargeBox;

    // Cups, boxes taken, level last started (0: none), then the bar's fill and which look the large box shows.
    [Theory]
    [InlineData(0, 0, 0, 0f, "closed")]
    [InlineData(7, 0, 1, 0.7f, "closed")]
    [InlineData(23, 0, 1, 1f, "ready")]
    [InlineData(23, 2, 1, 0.3f, "closed")]
    [InlineData(23, 2, 0, 1f, "closed")]
    [InlineData(-3, 0, 0, 1f, "opened")]
    [InlineData(8, 1, 1, 1f, "opened")]
    [InlineData(150, 14, 15, 1f, "opened")]
    [InlineData(150, 15, 15, 0f, "opened")]
    [InlineData(175, 15, 15, 1f, "opened")]
    public void The_large_box_shows_the_progress_toward_the_next_box_and_glows_while_one_waits(int cups, int taken, int level, float fill, string look)
    {
        // The bar counts from the last box taken: 23 cups with two taken leave 23 - 20 = 3 of 10,
        // so 0.3. With none taken the same 23 cups are past the first box at 10, so the bar is
        // full and the box ready. A count below what was already taken, such as 8 with one box
        // gone, shows full and opened.
        using var m = MenuRun.Open(cups, taken, level: level);
        var home = m.Get<HomePanel>(MenuRun.Home);
        Assert.Equal(fill, home.fillCupCount!.FillAmount, 5);
        Assert.Equal(look == "closed", m.Host.IsVisible(Box + "/Closed"));
        Assert.Equal(look == "opened", m.Host.IsVisible(Box + "/Opened"));
        Assert.Equal(look == "ready", m.Host.IsVisible(Box + "/Ready"));
        Assert.Equal(look == "ready", home.mainBoxAnimator!.GetBool("isReady"));
        Assert.Equal(cups.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Host.Text(MenuRun.Home + "/Cups/Value"));
    }

    [Fact]
    public void Tapping_the_glowing_box_opens_the_first_box_waiting_and_collecting_it_refreshes_the_panel()
    {
        // At 23 cups the boxes at 10 and 20 both wait, so two taps must pay out one after the
        // other; each is worth 650 gold at level 2.
        using var m = MenuRun.Open(23, level: 2);
        var prize = m.Get<BoxPrizeAwards>(RacePanelContent.PrizePanelPath);
        Assert.True(m.Host.Click(MenuRun.Home + "/BoxCard"));
        Assert.Equal(0, m.Get<HomePanel>(MenuRun.Home).testCheck);
        Assert.Equal("650", m.Host.Text(RacePanelContent.PrizePanelPath + "/GoldLine/Amount"));
        m.CollectPrize();
        Assert.Equal(1, Currency.boxIndex);
        // The second box is still due, so the ready look must return after the first collection.
        Assert.True(m.Host.IsVisible(Box + "/Ready"));

        Assert.True(m.Host.Click(MenuRun.Home + "/BoxCard"));
        m.CollectPrize();
        // Two boxes paid 2 × 650 gold, and the three cups past 20 are what remains in the bar.
        Assert.Equal([1300, 130, 26], new[] { Currency.Gold, Currency.Spare, Currency.Plan });
        Assert.True(m.Host.IsVisible(Box + "/Closed"));
        Assert.Equal(0.3f, m.Get<HomePanel>(MenuRun.Home).fillCupCount!.FillAmount, 5);

        // With no box waiting the tap does nothing.
        Assert.True(m.Host.Click(MenuRun.Home + "/BoxCard"));
        Assert.False(m.Host.IsVisible(RacePanelContent.PrizePanelPath));
        Assert.False(prize.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_one_event_goes_out_once_per_installation()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Both launches share one data folder, so the key stored by the first is what silences
            // the second. Each run is disposed at the end of its pass, before the next opens the
            // folder.
            for (var launch = 0; launch < 2; launch++)
            {
                using var m = MenuRun.Open(0, dataDirectory: dir);
                var levels = m.Analytics.Events.Where(e => e.Name == "level").Select(e => e.Parameters[0].Value);
                Assert.Equal(launch == 0 ? ["1"] : [], levels);
                Assert.True(m.Host.Preferences.HasKey("FirstStartEvent_1"));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_check_on_the_hidden_panel_waits_for_its_next_showing()
    {
        using var m = MenuRun.Open(5, level: 1);
        var home = m.Get<HomePanel>(MenuRun.Home);
        Assert.True(m.Host.Click(MenuRun.Tabs + "/Race"));
        // 14 cups would make the first box ready, but the panel is hidden, so the bar must stay at
        // the 5 / 10 it last showed.
        Currency.Cup = 14;
        home.CheckCups();
        m.Host.Step(2);
        Assert.Equal(0.5f, home.fillCupCount!.FillAmount, 5);
        Assert.False(home.mainBoxAnimator!.GetBool("isReady"));

        Assert.True(m.Host.Click(MenuRun.Tabs + "/Home"));
        m.Host.Step(2);
        Assert.True(home.mainBoxAnimator.GetBool("isReady"));
        Assert.True(m.Host.IsVisible(Box + "/Ready"));

        // The ready look hops; its rest pose comes back when the box stops being ready.
        var hop = m.Get<RectWidget>(Box + "/Ready/Hop");
        m.Host.StepSeconds(0.2);
        Assert.True(hop.AnchoredPosition.Y < -1f);
        // The pose is checked at once and again after more time, because an animation still
        // running would move the box off its rest position again.
        home.EndAnimation();
        Assert.Equal(0f, hop.AnchoredPosition.Y);
        m.Host.StepSeconds(0.2);
        Assert.Equal(0f, hop.AnchoredPosition.Y);
        Assert.False(m.Get<Animator>(Box + "/Ready").IsAnimating && m.Get<Animator>(Box + "/Ready").GetBool("isReady"));
    }
}
