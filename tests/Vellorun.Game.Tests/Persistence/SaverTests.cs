/*
 * Checks what the saver writes to the "carSaver", "moduleSaver", "StatsSaver" and "boxesSaver"
 * files and how a scene start reads them back. A test seeds files and preferences in the callback
 * of Runs.Menu, which runs before the menu scene loads, then looks at the car, the wallet, the
 * files and the log. Currency and Saver._instance are static and are read right after the host is
 * made, so they show that run's state. Expected speeds come from TunedCar, as offsets from a fresh
 * car, so they follow the tuning.
 */
using Vellorun.Engine.Ports;
using Vellorun.Game.Persistence;
using Vellorun.Game.Race;
using Vellorun.Game.Tuning;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Persistence;

public sealed class SaverTests
{
    [Fact]
    public void A_first_start_holds_nothing_but_defaults_and_writes_no_save()
    {
        using var host = Runs.Menu();
        var car = host.PlayerCar();

        Assert.Equal((0, 0, 0, 0), (Currency.Gold, Currency.Spare, Currency.Plan, Currency.Cup));
        Assert.Equal(Enumerable.Repeat(false, 15), Currency.boxLvl);
        Assert.Equal(0, Saver._instance!.LoadLvl());
        Assert.Equal(TunedCar.Fresh, (car.highSpeed, car.offRoadSpeed, car.liftSpeed, car.barrierSpeed));
        Assert.Equal((0, Car.CarType.Standart), (car.currentModule, car.carType));
        Assert.Equal(PlayerCarTuning.EngineGrades.Power, car.carStats!.powerGrade);
        // The saver starts up without writing, so merely opening the game creates none of the four
        // files.
        Assert.DoesNotContain(host.FilesIn(), f => f is "carSaver" or "moduleSaver" or "StatsSaver" or "boxesSaver");
    }

    [Fact]
    public void FullSave_writes_the_car_and_both_grade_records_in_member_order()
    {
        using var host = Runs.Menu();
        var car = host.PlayerCar();
        // Engine grades are given as power, clutch, suspension, ram, but speeds are listed as
        // highway, off-road, climb, barrier. Suspension 3 therefore shows up second as +6 and
        // clutch 2 third as +4 in the expected car.
        car.carStats!.SetGradeLvl(1, 2, 3, 4);
        car.moduleStats!.SetGradeLvl(5, 0, 2, 1);
        car.ChangeSpeed();
        car.currentModule = 2;
        // The car type is stored as its number: Lift is the 3 at the end of the expected car text.
        car.carType = Car.CarType.Lift;

        Saver._instance!.FullSave();

        // Levels power 1, clutch 2, suspension 3, ram 4 add 2, 4, 6 and 8 to the fresh speeds.
        Assert.Equal(TunedCar.Json(TunedCar.Plus(2, 6, 4, 8), 2, 3), host.ReadSave("carSaver"));
        Assert.Equal("{\"nitroGradeLvl\":5,\"suspensionGradeLvl\":0,\"tiresGradeLvl\":2,\"ramGradeLvl\":1}", host.ReadSave("moduleSaver"));
        Assert.Equal("{\"powerGradeLvl\":1,\"clutchGradeLvl\":2,\"suspensionGradeLvl\":3,\"ramGradeLvl\":4}", host.ReadSave("StatsSaver"));
        // A full save leaves the box flags out; they are written by SaveCurrencyBox or when a box
        // is taken.
        Assert.Null(host.ReadSave("boxesSaver"));
    }

    [Fact]
    public void A_new_run_loads_the_saved_car_grades_amounts_and_boxes()
    {
        using var host = Runs.Menu(h =>
        {
            // These offsets agree with the engine grades below (power 10 gives 20, suspension 4
            // gives 8, clutch 0 gives 0, ram 2 gives 4). If they did not, loading would replace
            // the speeds with those of the grades.
            h.WriteSave("carSaver", TunedCar.Json(TunedCar.Plus(20, 8, 0, 4), 3, 4));
            h.WriteSave("moduleSaver", "{\"nitroGradeLvl\":1,\"suspensionGradeLvl\":2,\"tiresGradeLvl\":3,\"ramGradeLvl\":5}");
            h.WriteSave("StatsSaver", "{\"powerGradeLvl\":10,\"clutchGradeLvl\":0,\"suspensionGradeLvl\":4,\"ramGradeLvl\":2}");
            h.WriteSave("boxesSaver", "{\"Items\":[{\"box\":true},{\"box\":false},{\"box\":false}]}");
            h.Preferences.SetInt("CupSave", -4);
            h.Preferences.SetInt("GoldSave", 1200);
            h.Preferences.SetInt("SpareSave", 35);
            h.Preferences.SetInt("PlanSave", 7);
            h.Preferences.SetInt("LvlSave", 9);

            // Taking box 0 moved the next-box index on, as the game writes it.
            h.Preferences.SetInt("currentBoxIndex", 1);
        });
        var car = host.PlayerCar();

        Assert.Equal(TunedCar.Plus(20, 8, 0, 4), (car.highSpeed, car.offRoadSpeed, car.liftSpeed, car.barrierSpeed));
        Assert.Equal((3, Car.CarType.Ram), (car.currentModule, car.carType));
        Assert.Equal((10, 0, 4, 2), (car.carStats!.powerGradeLvl, car.carStats.clutchGradeLvl, car.carStats.suspensionGradeLvl, car.carStats.ramGradeLvl));
        Assert.Equal(PlayerCarTuning.EngineGrades.Power + 20f, car.carStats.powerGrade);
        // Module grades scale where engine grades add: ram at level 5 is six times its base, while
        // engine power at level 10 is its base plus 20.
        Assert.Equal(PlayerCarTuning.ModuleGrades.Ram * 6f, car.moduleStats!.ramGrade);
        Assert.Equal((1200, 35, 7, -4), (Currency.Gold, Currency.Spare, Currency.Plan, Currency.Cup));
        // Three saved flags come back as three; the list is not padded to the fifteen of a first
        // start.
        Assert.Equal([true, false, false], Currency.boxLvl);
        Assert.Equal(9, Saver._instance!.LoadLvl());
    }

    [Fact]
    public void Every_later_scene_start_appends_one_box_flag_and_the_list_stops_at_sixteen()
    {
        using var host = Runs.Menu();
        Assert.Equal(15, Currency.boxLvl.Count);

        // The flag list outlives its scene, so the second start adds to the fifteen flags already
        // there and the third finds the list full.
        host.LoadScene(GameScenes.Menu);
        Assert.Equal(16, Currency.boxLvl.Count);
        Saver._instance!.SaveCurrencyBox();
        Assert.Equal(16, FileHandler.ReadListFromJSON<BoxSaver>("boxesSaver").Count);

        host.LoadScene(GameScenes.Menu);
        Assert.Equal(16, Currency.boxLvl.Count);
    }

    [Fact]
    public void Pausing_saves_the_car_and_clears_the_session_flags_and_resuming_writes_nothing()
    {
        using var host = Runs.Menu();
        // The keys are set after the menu has started, so a key missing later was removed by the
        // pause and not by the scene start.
        foreach (var key in new[] { "StarPanel", "FirstStart", "previousCups", "isFirstStart", "isFirstStart_" })
        {
            host.Preferences.SetInt(key, 1);
        }

        host.Step();
        host.Pause(true);

        Assert.NotNull(host.ReadSave("carSaver"));
        Assert.NotNull(host.ReadSave("moduleSaver"));
        Assert.NotNull(host.ReadSave("StatsSaver"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.Preferences.GetInt("SessionEvent", -1));
        // Four of the five keys set above are gone. "isFirstStart_", with the trailing underscore,
        // is a different key from "isFirstStart" and must survive the pause.
        Assert.Equal(["FirstStartEvent_1", "SessionEvent", "isFirstStart_"], host.Preferences.Keys.Order(StringComparer.Ordinal));

        // The write time is part of the snapshot, so a file rewritten with the same text would
        // still show up as a change.
        var files = host.FilesIn().Select(f => (f, File.GetLastWriteTimeUtc(Path.Combine(host.DataDirectory, f)), host.ReadSave(f))).ToArray();
        var commits = host.Preferences.CommitCount;
        // An unsaved speed gives a wrongly timed save something to write: if resuming saved the
        // car, 999 would appear in "carSaver". The commit count does the same job for preferences
        // written with unchanged values.
        host.PlayerCar().highSpeed = 999f;
        host.Pause(false);
        host.Step();
        Assert.Equal(files, host.FilesIn().Select(f => (f, File.GetLastWriteTimeUtc(Path.Combine(host.DataDirectory, f)), host.ReadSave(f))));
        Assert.Equal(commits, host.Preferences.CommitCount);
    }

    [Theory]
    [InlineData("carSaver")]
    [InlineData("moduleSaver")]
    [InlineData("StatsSaver")]
    [InlineData("boxesSaver")]
    public void A_garbage_save_file_is_kept_aside_and_the_scene_starts_with_its_defaults(string name)
    {
        // One file is spoiled per case while the other three are missing, so every value checked
        // below has to be a default.
        using var host = Runs.Menu(h => h.WriteSave(name, "\u0000\u0001garbage"));
        var car = host.PlayerCar();
        Assert.Equal(TunedCar.Fresh.High, car.highSpeed);
        Assert.Equal((0, 0), (car.carStats!.powerGradeLvl, car.moduleStats!.nitroGradeLvl));
        Assert.Equal(Enumerable.Repeat(false, 15), Currency.boxLvl);
        // The damaged file is renamed, not deleted, and its old name becomes free for the next
        // save. The exact stamp can be expected because the run's clock starts at a known time.
        Assert.Contains(name + ".bad-20260101T120000Z", host.FilesIn());
        Assert.DoesNotContain(name, host.FilesIn());

        Saver._instance!.FullSave();
        Assert.Equal(TunedCar.Fresh.High, FileHandler.ReadFromJSON<CarSaver>("carSaver")!.highSpeed);
    }

    [Fact]
    public void Missing_grade_files_leave_the_records_as_the_scene_made_them()
    {
        // The car is saved at fresh speeds, which is what level 0 grades give, so nothing needs
        // correcting and no warning is due.
        using var host = Runs.Menu(h => h.WriteSave("carSaver", TunedCar.Json(TunedCar.Plus(0, 0, 0, 0), 1, 2)));
        var car = host.PlayerCar();
        Assert.Equal((0, 0, 0, 0), (car.carStats!.powerGradeLvl, car.carStats.clutchGradeLvl, car.carStats.suspensionGradeLvl, car.carStats.ramGradeLvl));
        Assert.Equal(PlayerCarTuning.ModuleGrades.Nitro, car.moduleStats!.nitroGrade);
        Assert.Equal((1, Car.CarType.Off_road), (car.currentModule, car.carType));
        // A missing file is a normal state and is not reported, unlike box flags or speeds that
        // contradict other saved data.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"Items\":[{\"box\":false},{\"box\":true},{\"box\":false},{\"box\":true}]}")]
    public void Box_flags_that_do_not_match_the_next_box_index_are_set_from_it(string? boxes)
    {
        // Three boxes were taken; a lost or stale box file must not offer them again (or hide the fourth).
        using var host = Runs.Menu(h =>
        {
            if (boxes is not null)
            {
                h.WriteSave("boxesSaver", boxes);
            }

            // The next-box index outranks the box file: index 3 means boxes 0 to 2 are opened and
            // box 3 is closed. In the second case the stored false, true, false, true becomes
            // true, true, true, false.
            h.Preferences.SetInt("currentBoxIndex", 3);
            // With 45 cups box 3 is already earned, so OpenBox can show that it is offered and
            // that the boxes before it are not.
            h.Preferences.SetInt("CupSave", 45);
        });

        Assert.Equal([true, true, true, false], Currency.boxLvl.Take(4));
        Assert.True(Currency.OpenBox(out var next));
        Assert.Equal(3, next);
        // The correction is logged once for the whole list, not once for each flag changed.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("box flag", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "{\"powerGradeLvl\":0,\"clutchGradeLvl\":0,\"suspensionGradeLvl\":0,\"ramGradeLvl\":0}")]
    [InlineData(2, "{\"powerGradeLvl\":2,\"clutchGradeLvl\":1,\"suspensionGradeLvl\":0,\"ramGradeLvl\":3}")]
    public void Saved_speeds_that_do_not_match_the_grades_are_set_from_the_grades_with_a_log_line(int power, string stats)
    {
        // A kill between the two files once left a raised level with the old speed (or the reverse).
        using var host = Runs.Menu(h =>
        {
            // A grade adds an even, non-negative amount, so none of these four offsets can come
            // from any level and all four speeds have to be corrected.
            h.WriteSave("carSaver", TunedCar.Json(TunedCar.Plus(-3, -1, -1.5f, 1), 1, 2));
            h.WriteSave("StatsSaver", stats);
        });
        var car = host.PlayerCar();
        var stored = car.carStats!;
        // The stored level must be unchanged: the speeds are fitted to the grades, not the grades
        // to the speeds.
        Assert.Equal(power, stored.powerGradeLvl);

        // Level n of a grade adds 2n to its kind's fresh speed.
        var expected = TunedCar.Plus(2 * stored.powerGradeLvl, 2 * stored.suspensionGradeLvl, 2 * stored.clutchGradeLvl, 2 * stored.ramGradeLvl);
        // In the second case power 2, clutch 1, suspension 0 and ram 3 give +4 highway, +0
        // off-road, +2 climb and +6 barrier.
        Assert.Equal(expected, (car.highSpeed, car.offRoadSpeed, car.liftSpeed, car.barrierSpeed));
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("set from the grades", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_number_is_kept_under_its_key()
    {
        using var host = Runs.Menu();
        Saver._instance!.SaveLvlComplete(12);
        Assert.Equal(12, host.Preferences.GetInt("LvlSave"));
        Assert.Equal(12, Saver._instance.LoadLvl());
    }

    [Fact]
    public void Saver_registers_per_scene_and_a_scene_without_one_saves_nothing_on_pause()
    {
        using var host = Runs.Menu();
        var first = Saver._instance;
        host.LoadScene(GameScenes.Menu);
        // Loading the menu again makes a new saver, so a reference held across a scene load is
        // stale and the static has to be read again.
        Assert.NotSame(first, Saver._instance);

        // The start scene has no saver, and the static must be cleared rather than left pointing
        // at the menu's. Neither menu was paused, so a "carSaver" file could come only from the
        // pause below.
        host.LoadScene(GameScenes.Start);
        Assert.Null(Saver._instance);
        host.Pause(true);
        Assert.Null(host.ReadSave("carSaver"));
    }
}
