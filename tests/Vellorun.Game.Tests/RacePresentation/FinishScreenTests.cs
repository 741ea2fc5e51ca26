/*
 * Plays the finish screen on a headless host and checks what each finishing place does to cups,
 * chest, scene and saved data. A test builds a fixture with the player at a given place and cup
 * count, calls Finish or opens the panel through the canvas holder, then steps game time and reads
 * labels, visibility and the scene index. Podium places lead to a chest, places 4 and 5 lead back
 * to the menu, and place 0 stands for a race without the player's car. Currency is read as static
 * state, so each test takes its starting values from its own fixture, which is disposed at the
 * end.
 */
using Vellorun.Game.Progression;
using Vellorun.Game.RacePresentation;
using Vellorun.Game.Shared;
using Vellorun.Game.Persistence;

namespace Vellorun.Game.Tests.RacePresentation;

public sealed class FinishScreenTests
{
    private const string Screen = FinishFixture.Screen;
    private const string Chest = FinishFixture.Chest;

    // Reward level, then gold for places 1/2/3 and spare parts for places 1/2/3. The single-precision
    // 0.3 lies just above 0.3, which puts 491 and 49 (not 490 and 48) at level 13.
    [Theory]
    [InlineData(0, 150, 100, 50, 15, 10, 5)]
    [InlineData(1, 195, 130, 65, 20, 13, 7)]
    [InlineData(3, 285, 190, 95, 29, 19, 10)]
    [InlineData(10, 600, 400, 200, 60, 40, 20)]
    [InlineData(13, 735, 491, 246, 74, 49, 25)]
    [InlineData(14, 780, 520, 260, 78, 52, 26)]
    [InlineData(15, 825, 550, 275, 83, 55, 28)]
    public void Rewards_grow_with_the_reward_level_in_single_precision(int level, int g1, int g2, int g3, int s1, int s2, int s3)
    {
        // Comparing both arrays whole makes a failure show all six amounts at once. At level 10
        // each amount is four times its level 0 value, for example 150 to 600 and 5 to 20.
        Assert.Equal(
            [g1, g2, g3, s1, s2, s3],
            new[]
            {
                InGameFinishUI.Reward(level, InGameFinishUI.baseGoldReward_1),
                InGameFinishUI.Reward(level, InGameFinishUI.baseGoldReward_2),
                InGameFinishUI.Reward(level, InGameFinishUI.baseGoldReward_3),
                InGameFinishUI.Reward(level, InGameFinishUI.baseSpareReward_1),
                InGameFinishUI.Reward(level, InGameFinishUI.baseSpareReward_2),
                InGameFinishUI.Reward(level, InGameFinishUI.baseSpareReward_3),
            });
    }

    // Place, cups before, cups after, the chest shown 2 s later (-1: none) with its gold and spare parts.
    [Theory]
    [InlineData(1, 9, 14, 0, 150, 15, "+5 CUPS, TOTAL 14")]
    [InlineData(2, 130, 133, 1, 491, 49, "+3 CUPS, TOTAL 133")]
    [InlineData(3, 35, 36, 2, 95, 10, "+1 CUP, TOTAL 36")]
    [InlineData(1, -9, -4, 0, 150, 15, "+5 CUPS, TOTAL -4")]
    [InlineData(1, 200, 205, 0, 1050, 105, "+5 CUPS, TOTAL 205")]
    public void A_podium_place_adds_cups_and_opens_its_chest_two_seconds_later(int place, int cups, int after, int box, int gold, int spare, string shown)
    {
        // The level comes from the cups held before the race. With 9 cups first place reaches 14,
        // yet the chest holds the 150 gold of level 0; taking the new total would give level 1 and
        // 195.
        using var f = FinishFixture.WithPlayerAt(place, cups);
        f.Finish();

        Assert.Equal(after, Currency.Cup);
        // Integer division drops the fraction toward zero, so -9 cups give level 0 and not -1,
        // while 130 give 13 and 200 give 20.
        Assert.Equal(cups / 10, f.FinishUi.currentLvl);
        Assert.Equal(shown, f.Host.Text(Screen + "/Card/Cups"));
        Assert.Equal(["status=win", "level_number=" + FinishFixture.Level, "level_name=race", "bowls_number=" + after], f.LastEvent("level_winrate"));
        Assert.Equal(after, f.Host.Preferences.GetInt("CupSave"));
        Assert.True(f.Host.IsVisible(Screen));
        // The two steps bracket the delay: nothing may show at 1.95 s and the chest must show at
        // 2.05 s.
        f.Host.StepSeconds(1.95);
        Assert.False(f.Host.IsVisible(Chest));

        f.Host.StepSeconds(0.1);
        Assert.True(f.Host.IsVisible(Chest));
        // Each box is checked, so a second box left visible fails as surely as a missing one. The
        // expected index is the place minus one.
        for (var i = 0; i < ChestContent.BoxNames.Length; i++)
        {
            Assert.Equal(i == box, f.Host.IsVisible(Chest + "/" + ChestContent.BoxNames[i]));
        }

        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Host.Text(Chest + "/GoldLine/Amount"));
        Assert.Equal(spare.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Host.Text(Chest + "/SpareLine/Amount"));
        // Opening the chest only displays the amounts. Both balances must still be zero at this
        // point, or collecting the chest would pay a second time.
        Assert.Equal(0, Currency.Gold);
        Assert.Equal(0, Currency.Spare);
    }

    /// <summary>
    /// Cups may fall below zero and go on falling from there. The row near minus one billion is
    /// there for the text length, since the label must still fit its box with nine digits and a
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(4, 0, -1, "-1 CUP, TOTAL -1")]
    [InlineData(5, 2, -1, "-3 CUPS, TOTAL -1")]
    [InlineData(5, -7, -10, "-3 CUPS, TOTAL -10")]
    [InlineData(5, -999_999_990, -999_999_993, "-3 CUPS, TOTAL -999999993")]
    public void A_place_off_the_podium_takes_cups_and_returns_to_the_menu_three_seconds_later(int place, int cups, int after, string shown)
    {
        using var f = FinishFixture.WithPlayerAt(place, cups);
        f.Finish();
        Assert.Equal(after, Currency.Cup);
        Assert.Equal(shown, f.Host.Text(Screen + "/Card/Cups"));
        Assert.True(f.Host.Get(Screen + "/Card/Cups").GetRequiredComponent<Engine.Widgets.Label>().Fits);
        Assert.Equal(["status=lose", "level_number=" + FinishFixture.Level, "level_name=race", "bowls_number=" + after], f.LastEvent("level_winrate"));
        Assert.Equal(after, f.Host.Preferences.GetInt("CupSave"));

        // The level scene must still be loaded at 2.95 s and the menu at 3.05 s; the chest has to
        // stay hidden past the 2 s at which a podium place would show it.
        f.Host.StepSeconds(2.95);
        Assert.Equal(FinishFixture.Level, f.Host.Scene.BuildIndex);
        Assert.False(f.Host.IsVisible(Chest));

        f.Host.StepSeconds(0.1);
        Assert.Equal(GameScenes.Menu, f.Host.Scene.BuildIndex);
    }

    [Fact]
    public void Rows_list_the_cars_in_order_and_only_the_players_row_is_green()
    {
        // The green bars all start active, so the later check proves that finishing turns the
        // other four off and does not merely leave them as they were.
        using var f = FinishFixture.WithPlayerAt(3, 0);
        for (var i = 1; i <= 5; i++)
        {
            Assert.True(f.Host.Get(Screen + "/Card/Place" + i + "/GreenBar").ActiveSelf);
        }

        f.Finish();

        for (var i = 1; i <= 5; i++)
        {
            var row = Screen + "/Card/Place" + i;
            Assert.Equal(FinishFixture.Names[i - 1], f.Host.Text(row + "/Name"));
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Host.Text(row + "/Number"));
            Assert.Equal(i == 3, f.Host.IsVisible(row + "/GreenBar"));
            Assert.True(f.Host.IsVisible(row + "/WhiteBar"));
        }
    }

    [Fact]
    public void Without_the_players_car_nothing_changes_and_only_the_button_leaves()
    {
        // Five seconds outlast both the 2 s chest delay and the 3 s return to the menu, so neither
        // can still be pending when the scene and chest are checked. The logged status is win even
        // here, as no losing place was found for the player.
        using var f = FinishFixture.WithPlayerAt(0, 12);
        f.Finish();
        f.Host.StepSeconds(5);

        Assert.Equal(12, Currency.Cup);
        Assert.Equal(string.Empty, f.Host.Text(Screen + "/Card/Cups"));
        Assert.Equal("status=win", f.LastEvent("level_winrate")[0]);
        Assert.False(f.Host.IsVisible(Chest));
        Assert.Equal(FinishFixture.Level, f.Host.Scene.BuildIndex);

        Assert.True(f.Host.Click(Screen + "/Card/MenuButton"));
        f.Host.Step();
        Assert.Equal(GameScenes.Menu, f.Host.Scene.BuildIndex);
    }

    [Fact]
    public void The_canvas_holder_opens_the_screen_it_holds()
    {
        // Goes through InGameUI instead of the fixture's Finish, so it covers the hand-over of the
        // car list. Second place from 0 cups must give exactly 3.
        using var f = FinishFixture.WithPlayerAt(2, 0);
        f.Host.Get("FinishCanvas").GetRequiredComponent<InGameUI>().OpenFinishPanel(f.Cars());

        Assert.True(f.Host.IsVisible(Screen));
        Assert.Equal(3, Currency.Cup);
    }

    [Theory]
    [InlineData(1, 9, 150, 15)]
    [InlineData(2, 130, 491, 49)]
    public void Menu_pressed_before_the_chest_has_opened_credits_the_chest_once_and_loads_the_menu(int place, int cups, int gold, int spare)
    {
        // At 0.5 s the chest is still hidden, so the reward has to be credited by leaving. The
        // balances must equal one payout, such as 150 gold; a double payout would show 300.
        using var f = FinishFixture.WithPlayerAt(place, cups);
        f.Finish();
        f.Host.StepSeconds(0.5);
        Assert.False(f.Host.IsVisible(Chest));

        // A second press in the same frame, before the menu has loaded, must not pay out again.
        Assert.True(f.Host.Click(Screen + "/Card/MenuButton"));
        f.Host.Get(Screen).GetRequiredComponent<InGameFinishUI>().OpenUpgradeSceneBtn();
        f.Host.Step();

        Assert.Equal(GameScenes.Menu, f.Host.Scene.BuildIndex);
        Assert.Equal(gold, Currency.Gold);
        Assert.Equal(spare, Currency.Spare);
    }
}
