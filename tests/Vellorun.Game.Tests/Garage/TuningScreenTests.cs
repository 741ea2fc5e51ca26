/*
 * Plays the garage's tuning screen as a player would and checks the texts, wallet, stored state,
 * sounds and active objects that result. A test starts a run with a given wallet, sets module
 * levels before showing the screen, then either clicks a button by its path or calls the UI method
 * directly to get past a hidden button. Balances are read from the static Currency, while most
 * expected prices come from GarageTuning. The last test opens the whole menu instead, because it
 * needs the tabs around the screen.
 */
using System.Globalization;
using Vellorun.Game.Garage;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Tuning;
using Vellorun.Game.Shared;
using Vellorun.Game.Tests.Persistence;

namespace Vellorun.Game.Tests.Garage;

public sealed class TuningScreenTests
{
    private const int Rich = 100_000;

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void AllRead(List<Engine.Widgets.Label> labels, string text)
    {
        // Assert.All passes on an empty list, so a module with no labels bound would otherwise go
        // unnoticed.
        Assert.NotEmpty(labels);
        Assert.All(labels, l => Assert.Equal(text, l.Text));
    }

    [Fact]
    public void A_module_at_level_0_shows_the_first_prices_and_after_one_upgrade_the_second()
    {
        using var run = GarageRun.Start(Rich, Rich, Rich);
        run.ShowTuning();
        var ui = run.Tuning;
        for (var m = 0; m < 4; m++)
        {
            var texts = ModuleTexts.Of(ui, m);
            AllRead(texts.Level, "0 lvl");
            // The price tables are indexed by the current level: entry 0 is the cost of going from
            // level 0 to 1.
            AllRead(texts.Gold, N(GarageTuning.ModuleGoldPrice[0]));
            AllRead(texts.Plan, N(GarageTuning.ModulePlanPrice[0]));
            AllRead(texts.Spare, N(GarageTuning.ModuleSparePrice[0]));
        }

        Assert.True(run.Host.Click(ui.upgradeButtons[1].Path));
        AllRead(ui.suspensionLvl, "1 lvl");
        AllRead(ui.suspensionGold, N(GarageTuning.ModuleGoldPrice[1]));
        AllRead(ui.suspensionPlan, N(GarageTuning.ModulePlanPrice[1]));
        AllRead(ui.suspensionSpare, N(GarageTuning.ModuleSparePrice[1]));
        // Only suspension was bought, so nitro must keep its own level text.
        AllRead(ui.nitroLvl, "0 lvl");
    }

    /// <summary>
    /// Module number, the name sent to analytics, and the speed one level adds.
    /// </summary>
    public static TheoryData<int, string, int> Upgrades => new()
    {
        { 0, "nitro_grade", PlayerCarDataNitro },
        { 3, "ram_grade", PlayerCarDataRam },
    };

    /// <summary>
    /// Upgrades is evaluated on each access, so it sees these two values although it stands above
    /// them. Turned into a property with an initializer, it would run first in textual order and
    /// capture 0 for both.
    /// </summary>
    private static readonly int PlayerCarDataNitro = PlayerCarTuning.ModuleGrades.Nitro;
    private static readonly int PlayerCarDataRam = PlayerCarTuning.ModuleGrades.Ram;

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void An_upgrade_from_level_2_charges_the_three_prices_shown_and_reports_the_new_level_plus_one(int module, string name, int step)
    {
        using var run = GarageRun.Start(Rich, Rich, Rich);
        run.Modules.SetGradeLvl(2, 2, 2, 2);
        run.ShowTuning();
        var ui = run.Tuning;
        var texts = ModuleTexts.Of(ui, module);
        // Read off the screen, so the later check is on the difference one upgrade makes to the
        // text the player sees.
        var speedBefore = float.Parse(texts.Speed[0].Text, CultureInfo.InvariantCulture);
        var shown = (texts.Gold[0].Text, texts.Plan[0].Text, texts.Spare[0].Text);
        Assert.Equal((N(GarageTuning.ModuleGoldPrice[2]), N(GarageTuning.ModulePlanPrice[2]), N(GarageTuning.ModuleSparePrice[2])), shown);

        // The details page has to be opened before its own buy button, entry module + 4, can be
        // clicked.
        Assert.True(run.Host.Click(ui.moduleButtons[module].Find("Face/DetailsButton")!.Path));
        Assert.True(ui.panelModules[module].ActiveInHierarchy);
        Assert.True(run.Host.Click(ui.upgradeButtons[module + 4].Path));
        Assert.Equal((Rich - GarageTuning.ModuleGoldPrice[2], Rich - GarageTuning.ModulePlanPrice[2], Rich - GarageTuning.ModuleSparePrice[2]), (Currency.Gold, Currency.Plan, Currency.Spare));
        AllRead(texts.Level, "3 lvl");
        AllRead(texts.Speed, CarUpgradeUI.Speed(speedBefore + step));
        Assert.Equal((1, 0), (run.UpgradeSounds, run.NoMoneySounds));
        var e = Assert.Single(run.Analytics.Events, x => x.Name == "engine_upgrade");
        // Level 2 became 3, yet the event carries 4, while the save checked below holds 3. The two
        // numbers differ by one on purpose of this check, so changing either alone breaks it.
        Assert.Equal([new("upgrade_name", name), new("upgrade_level", "4")], e.Parameters);
        // Spaces are removed so that the match does not depend on how the JSON is laid out.
        Assert.Contains("\"" + (module == 0 ? "nitroGradeLvl" : "ramGradeLvl") + "\":3", run.Host.ReadSave("moduleSaver")!.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three rows each fall one below 250 gold, 4 plans or 15 spare parts, written out
    /// here as numbers. If the first module prices change, these rows must follow to stay exactly
    /// one short.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Refusals => new()
    {
        // case, module, level, gold, plans, spare parts
        { "one gold short", 1, 0, 249, 4, 15 },
        { "one plan short", 1, 0, 250, 3, 15 },
        { "one spare part short", 1, 0, 250, 4, 14 },
        { "at the top", 2, 5, Rich, Rich, Rich },
        { "no such module", 4, 0, Rich, Rich, Rich },
        { "no such module below", -1, 0, Rich, Rich, Rich },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_module_upgrade_costs_nothing_and_plays_the_no_money_sound(string why, int module, int level, int gold, int plans, int spare)
    {
        using var run = GarageRun.Start(gold, spare, plans);
        run.Modules.SetGradeLvl(level, level, level, level);
        run.ShowTuning();
        // Called directly because the buy button is hidden in these cases. Module 4 matters as an
        // argument: it is a valid index into the eight-entry button list, where it means nitro's
        // details page, but it is no module and must be refused.
        run.Tuning.UpgradeModuleStats(module);
        // Compared as one tuple inside Assert.True so that a failure can name the case.
        Assert.True((Currency.Gold, Currency.Plan, Currency.Spare) == (gold, plans, spare), why);
        Assert.Equal((1, 0), (run.NoMoneySounds, run.UpgradeSounds));
        Assert.Equal(level, run.Modules.tiresGradeLvl);
        // Modules -1 and 4 have no card and page pair of their own to look at.
        if (module is >= 0 and < 4)
        {
            Assert.False(run.Tuning.upgradeButtons[module].ActiveSelf);
            Assert.False(run.Tuning.upgradeButtons[module + 4].ActiveSelf);
        }
    }

    [Fact]
    public void Fast_clicks_at_level_4_buy_the_last_level_once()
    {
        using var run = GarageRun.Start(Rich, Rich, Rich);
        run.Modules.SetGradeLvl(4, 4, 4, 4);
        run.ShowTuning();
        var button = run.Tuning.upgradeButtons[0];
        Assert.True(run.Host.Click(button.Path));
        // The first click reached level 5 and hid the button, so this click finds nothing to
        // press. The direct call after it goes past the button and must be refused by the method
        // itself.
        Assert.False(run.Host.Click(button.Path));
        run.Tuning.UpgradeModuleStats(0);
        Assert.Equal(5, run.Modules.nitroGradeLvl);
        // Gold is down by one price, entry 4 of the table, which is the step from level 4 to 5.
        Assert.Equal(Rich - GarageTuning.ModuleGoldPrice[4], Currency.Gold);
        Assert.True(run.Tuning.topLevelViews[0]!.ActiveInHierarchy);
    }

    [Fact]
    public void A_body_bought_with_exactly_its_price_is_owned_once_and_not_chosen_until_pressed()
    {
        // Start takes gold, spare parts, then plans. Spare parts are zero because a body costs
        // only gold and plans.
        using var run = GarageRun.Start(GarageTuning.BodyGoldPrice, 0, GarageTuning.BodyPlanPrice);
        run.ShowTuning();
        var ui = run.Tuning;
        Assert.False(ui.tuningButtons[2].ActiveSelf);
        Assert.True(run.Host.Click(ui.buyButtons[2]!.Path));
        Assert.Equal((0, 0), (Currency.Gold, Currency.Plan));
        Assert.True(ui.tuningButtons[2].ActiveInHierarchy);
        Assert.True(ui.tuningButtons_1[2].ActiveSelf);
        Assert.False(ui.buyButtons[2]!.ActiveSelf);
        Assert.True(run.Host.Preferences.HasKey(PreferenceKeys.BodyOffRoad));
        // Buying makes the body available but leaves the car in its standard one; only the press
        // on the tuning button below changes it.
        Assert.Equal(Car.CarType.Standart, run.Car.carType);

        // Owned already: a second purchase is refused even with the money for it.
        Currency.Gold = Rich;
        Currency.Plan = Rich;
        ui.BuyCarType(2);
        ui.BuyCarType(0);
        ui.BuyCarType(5);
        // Three refusals, three sounds: type 2 was just bought, type 0 is owned from the start,
        // and type 5 does not exist. The full wallet shows that money is not the reason.
        Assert.Equal((Rich, Rich, 3), (Currency.Gold, Currency.Plan, run.NoMoneySounds));

        Assert.True(run.Host.Click(ui.tuningButtons[2].Path));
        Assert.Equal(Car.CarType.Off_road, run.Car.carType);
    }

    [Fact]
    public void A_body_is_refused_one_short_of_either_price()
    {
        using var run = GarageRun.Start(GarageTuning.BodyGoldPrice - 1, 0, Rich);
        run.Tuning.BuyCarType(1);
        // The two prices are tested in turn, first gold one short with plenty of plans, then the
        // reverse. The amounts are changed without showing the screen again, so the method has to
        // look at the wallet when it is called.
        Currency.Gold = Rich;
        Currency.Plan = GarageTuning.BodyPlanPrice - 1;
        run.Tuning.BuyCarType(1);
        Assert.Equal(2, run.NoMoneySounds);
        Assert.False(run.Host.Preferences.HasKey(PreferenceKeys.BodySpeed));
    }

    [Fact]
    public void A_saved_lift_body_with_CL_stored_starts_shown_and_chosen_with_every_other_type_not_chosen()
    {
        // Both entries are needed: the preference marks the lift body as bought, and the car
        // record makes it the chosen one, with module 2 carried.
        using var run = GarageRun.Start(prepare: h =>
        {
            h.Preferences.SetInt(PreferenceKeys.BodyLift, 1);
            h.WriteSave("carSaver", Persistence.TunedCar.Json(Persistence.TunedCar.Fresh, 2, 3));
        });
        run.ShowTuning();
        var ui = run.Tuning;
        foreach (var list in new[] { ui.tuningButtons, ui.tuningButtons_1 })
        {
            Assert.True(list[3].ActiveSelf);
            for (var t = 0; t < 5; t++)
            {
                // Child 0 is the chosen mark and child 1 the not-chosen mark. ActiveSelf ignores
                // hidden parents, so the marks are checked even on buttons of bodies not owned.
                var chosen = list[t].Transform.GetChild(0).Owner.ActiveSelf;
                var notChosen = list[t].Transform.GetChild(1).Owner.ActiveSelf;
                Assert.Equal((t == 3, t != 3), (chosen, notChosen));
            }

            // Only the standard body and the lift body are owned, so only entries 0 and 3 have a
            // visible button.
            Assert.Equal([true, false, false, true, false], list.Select(b => b.ActiveSelf));
        }

        // The showroom car wears the lift body with the tires module.
        var bodies = run.Car.typeModuleSwitch!;
        Assert.Equal([false, false, false, true, false], bodies.carTypes.Select(b => b.ActiveSelf));
        // Each body has its own set of module objects; set 3 belongs to the lift body.
        Assert.Equal([false, false, true, false], bodies.carMdules[3]._modules.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void Choosing_a_module_marks_it_and_puts_it_on_the_showroom_car_at_once()
    {
        using var run = GarageRun.Start();
        run.ShowTuning();
        var ui = run.Tuning;
        Assert.True(run.Host.Click(ui.moduleButtons[3].Path));
        Assert.Equal(3, run.Car.currentModule);
        Assert.Equal([false, false, false, true], ui.moduleButtons.Select(b => b.Transform.GetChild(0).Owner.ActiveSelf));
        // The car still wears the standard body, so the change shows in set 0.
        var modules = run.Car.typeModuleSwitch!.carMdules[0]._modules;
        Assert.Equal([false, false, false, true], modules.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void Every_module_text_shows_the_speed_with_that_module_whichever_is_carried()
    {
        using var run = GarageRun.Start();
        run.Modules.SetGradeLvl(1, 2, 3, 4);
        // Suspension is carried while all four texts are checked, so a text that followed the
        // carried module would be wrong for the others.
        run.Car.currentModule = 1;
        run.ShowTuning();
        var car = run.Car;
        var m = run.Modules;
        Assert.Equal(CarUpgradeUI.Speed(car.highSpeed + m.nitroGrade), run.Tuning.nitro[0].Text);
        Assert.Equal(CarUpgradeUI.Speed(car.offRoadSpeed + m.suspensionGrade), run.Tuning.suspension[0].Text);
        // The tires text pairs the lift speed with the module record's clutchGrade.
        Assert.Equal(CarUpgradeUI.Speed(car.liftSpeed + m.clutchGrade), run.Tuning.tires[0].Text);
        Assert.Equal(CarUpgradeUI.Speed(car.barrierSpeed + m.ramGrade), run.Tuning.ram[0].Text);
        // The ram figure again, worked out from its step: at level 4 it is the step times level +
        // 1, so 5 steps. This catches a wrong grade that the line above would repeat on both
        // sides.
        Assert.Equal(CarUpgradeUI.Speed(car.barrierSpeed + (PlayerCarTuning.ModuleGrades.Ram * 5)), run.Tuning.ram[0].Text);
    }

    [Fact]
    public void The_tuning_screens_close_button_goes_through_the_menus_navigation_to_the_race_tab()
    {
        using var run = GarageRun.Start();
        run.ShowTuning();
        var panel = run.Host.Scene.FindComponent<CheckUpgBtn>()!.GameObject;
        Assert.True(run.Host.Click(panel.Find("Body/Header/CloseButton")!.Path));
        run.Host.Step();
        // A hidden panel alone could come from simply switching it off; the race tab on view and
        // the stored StarPanel key show that the navigation ran.
        Assert.False(panel.ActiveSelf);
        Assert.True(run.Host.IsVisible(Scenes.Menu.MenuScene.RacePanelPath));
        Assert.True(run.Host.Preferences.HasKey(PreferenceKeys.StarPanel));
    }

    [Theory]
    [InlineData("tap on its X")]
    [InlineData("Esc")]
    public void Closing_a_module_details_card_leaves_the_player_on_the_tuning_tab(string how)
    {
        using var m = Menu.MenuRun.Open(cups: 0);
        Assert.True(m.Host.Click(Menu.MenuRun.Tabs + "/Tuning"));
        var ui = m.Host.Scene.FindComponent<TuningAndModulsUI>()!;
        var tuning = Scenes.Menu.MenuScene.PanelsPath + "/Tuning";
        // All four modules go through one session, so anything left over from closing one page
        // affects the next.
        for (var module = 0; module < 4; module++)
        {
            Assert.True(m.Host.Click(ui.moduleButtons[module].Find("Face/DetailsButton")!.Path));
            Assert.True(ui.panelModules[module].ActiveInHierarchy);
            if (how == "Esc")
            {
                m.Host.Press(Engine.Widgets.Key.Escape);
            }
            else
            {
                // Where a pointer lands, not a tap on the object: what lies in front of the X would take it.
                m.Host.Tap(ui.panelModules[module].Find("CloseButton")!.GetRequiredComponent<Engine.Widgets.RectWidget>().ComputeRect().Center);
            }

            // Steps the host so that the key or tap, and any navigation it might set off, has
            // taken effect before the checks.
            m.Host.Step(2);
            Assert.False(ui.bGModulesPanel!.ActiveInHierarchy);
            Assert.True(m.Host.IsVisible(tuning));
            // Closing the card must not also close the tab behind it, which would land the player
            // on the race panel.
            Assert.False(m.Host.IsVisible(Scenes.Menu.MenuScene.PanelsPath + "/Race"));
            Assert.True(m.Host.Get(Menu.MenuRun.Tabs + "/Tuning").Transform.GetChild(0).Owner.ActiveSelf);
        }
    }
}
