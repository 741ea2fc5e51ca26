using Vellorun.Game;
using Vellorun.Game.Garage;
using Vellorun.Game.Menu;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Shared;
using static Vellorun.Sim.Tests.SimRun;

namespace Vellorun.Sim.Tests;

public sealed class SmartSpenderTests
{
    [Fact]
    public void Smart_careers_play_the_same_every_time_and_put_bodies_and_modules_to_use()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();
        string[] args = ["career", "--careers", "2", "--races", "30", "--seed", "5", "--spend", "smart", "--minutes-between", "30"];
        Assert.Equal(0, Run([.. args, "--threads", "1", "--out", one.Path]).Code);
        Assert.Equal(0, Run([.. args, "--threads", "2", "--out", two.Path]).Code);
        var csv = File.ReadAllLines(Path.Combine(one.Path, "races.csv"));
        Assert.Equal(csv, File.ReadAllLines(Path.Combine(two.Path, "races.csv")));

        // By the thirtieth race a smart player has bought a special body and races with it.
        var rows = csv[1..].Select(l => l.Split(',')).ToList();
        Assert.Contains(rows, r => r[16] != "Standart");
    }

    [Fact]
    public void With_no_plans_the_smart_player_keeps_the_standard_body_and_buys_only_what_the_wallet_can_pay()
    {
        using var host = VellorunGame.CreateHeadless(seed: 3, presented: false);
        host.LoadScene(GameScenes.Menu);
        host.Step(2);
        Currency.AddGold(50_000);
        Currency.AddSpare(5_000);

        Assert.True(SmartSpender.Spend(host, out var failure) >= 1, failure);

        // Bodies and module levels take plans, so only engine levels were bought; a special body
        // would be faster, but none is owned, so none is chosen.
        var car = host.Find("PlayerCar")!.GetComponent<Car>()!;
        Assert.Equal(Car.CarType.Standart, car.carType);
        Assert.Equal(0, car.moduleStats!.Levels.Highway + car.moduleStats.Levels.OffRoad + car.moduleStats.Levels.Climb + car.moduleStats.Levels.Barrier);
        Assert.Equal(0, Currency.Plan);
        Assert.True(Currency.Gold < 50_000);
    }

    [Fact]
    public void A_body_bought_for_the_next_level_is_chosen_for_it()
    {
        using var host = VellorunGame.CreateHeadless(seed: 3, presented: false);
        host.LoadScene(GameScenes.Menu);
        host.Step(2);

        // Gold and plans for one body and nothing else: no spare parts for an engine or module level.
        Currency.AddGold(2_500);
        Currency.AddPlan(50);

        Assert.Equal(1, SmartSpender.Spend(host, out var failure));
        Assert.Equal(string.Empty, failure);
        var tuning = host.Scene.FindComponent<TuningAndModulsUI>()!;
        var car = host.Find("PlayerCar")!.GetComponent<Car>()!;
        var bought = Enumerable.Range(1, 4).Single(tuning.Owned);
        Assert.Equal(bought, (int)car.carType);

        // It is the body the race-time model finds fastest on level 1 when it alone is owned.
        var owned = new bool[5];
        owned[0] = owned[bought] = true;
        var fresh = new GarageLevels([0, 0, 0, 0], [0, 0, 0, 0]);
        var best = SmartSpender.Fastest([SceneControll.LevelForCups(Currency.Cup)], fresh, owned, out _);
        Assert.Equal(new CarSetup(bought, car.currentModule), best);
        Assert.NotEqual(new CarSetup(0, car.currentModule), best);
    }

    // The model ranks setups by the speeds the race will drive, so they must be the garage car's own
    // to the bit, for every body and carried module.
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 10, 3, 7, 1 }, new[] { 5, 2, 0, 4 })]
    public void The_race_time_model_drives_the_speeds_and_fence_braking_of_the_garage_car(int[] engine, int[] modules)
    {
        using var host = VellorunGame.CreateHeadless(seed: 3, presented: false);
        host.LoadScene(GameScenes.Menu);
        host.Step(2);
        var car = host.Find("PlayerCar")!.GetComponent<Car>()!;
        car.carStats!.SetGradeLvl(engine[0], engine[2], engine[1], engine[3]);
        car.moduleStats!.SetGradeLvl(modules[0], modules[1], modules[2], modules[3]);
        var garage = new GarageLevels(engine, modules);
        Assert.Equal(car.moduleStats.ramBrakingGrade, RaceTimeModel.RamBraking(garage));
        for (var body = 0; body < CarSetup.Bodies; body++)
        {
            for (var module = 0; module < CarSetup.Modules; module++)
            {
                car.carType = (Car.CarType)body;
                car.currentModule = module;
                car.ChangeSpeed();
                var speeds = RaceTimeModel.Speeds(garage, new CarSetup(body, module));
                foreach (var kind in SectionKinds.All)
                {
                    Assert.True(car.PlayerSpeedFor(kind) == speeds[kind], $"{new CarSetup(body, module)}, {kind}: car {car.PlayerSpeedFor(kind)}, model {speeds[kind]}");
                }
            }
        }
    }

    [Fact]
    public void The_race_time_model_rewards_speed_where_the_track_has_it_and_the_ram_at_fences()
    {
        var fresh = new GarageLevels([0, 0, 0, 0], [0, 0, 0, 0]);
        var standard = RaceTimeModel.Seconds(15, fresh, new CarSetup(0, 0));

        // An engine level on a kind the track has saves time; the body made for a kind saves more.
        Assert.True(RaceTimeModel.Seconds(15, fresh with { Engine = [0, 1, 0, 0] }, new CarSetup(0, 0)) < standard);
        Assert.True(RaceTimeModel.Seconds(15, fresh, new CarSetup(2, 0)) < RaceTimeModel.Seconds(15, fresh with { Engine = [0, 1, 0, 0] }, new CarSetup(0, 0)));

        // A module level counts only while that module is carried.
        var nitro5 = fresh with { Modules = [5, 0, 0, 0] };
        Assert.True(RaceTimeModel.Seconds(15, nitro5, new CarSetup(0, 0)) < standard);
        Assert.Equal(RaceTimeModel.Seconds(15, fresh, new CarSetup(0, 1)), RaceTimeModel.Seconds(15, nitro5, new CarSetup(0, 1)));

        // The ram's fence braking grows with its level.
        Assert.True(RaceTimeModel.RamBraking(fresh with { Modules = [0, 0, 0, 5] }) > RaceTimeModel.RamBraking(fresh));
    }
}
