/*
 * Starts the headless game on a data folder that was spoiled beforehand, or makes saving fail
 * while it runs, and checks that it still reaches the menu or a race with sensible values. Most
 * tests write their files straight to disk first, then create the host on that folder and load the
 * menu, so the damage is met by the normal loading path. A spoiled file should turn up whole under
 * a dated .bad name, with defaults in place of what it held. The last tests turn to failing saves,
 * the on-screen notice and the retry.
 */
using System.Text.Json;
using Vellorun.Engine.Ports;
using Vellorun.Game.Persistence;
using Vellorun.Game.Scenes.Menu;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Tests.Persistence;

/// <summary>Data folders as players' disks leave them: odd values, odd files, no room. None may stop the game.</summary>
public sealed class DamagedDataTests : IDisposable
{
    private const string Start = MenuScene.RacePanelPath + "/StartButton";
    private const string RaceTab = MenuScene.TabBarPath + "/Race";
    private const string Notice = SaveNoticeContent.CanvasName + "/Notice";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own: the
    /// constructor creates it and Dispose removes it with whatever the game left there.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vellorun-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedDataTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The hosts are using variables inside the test methods, so they are disposed before the
    /// folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The rows cover numbers too large for a float (its maximum is about 3.4e38), a fraction
    /// stored as an int, an entry with two types at once, a type the key doesn't use, and values of
    /// the right type but out of range, such as box 5 in a chest or level 16.
    /// </summary>
    [Theory]
    [InlineData("GoldSave", "{\"float\": 1e39}")]
    [InlineData("GoldSave", "{\"float\": 3.5e38}")]
    [InlineData("CupSave", "{\"float\": -1e39}")]
    [InlineData("CupSave", "{\"string\": \"\"}")]
    [InlineData("CupSave", "{\"string\": null}")]
    [InlineData("GoldSave", "{\"int\": 2147483647}")]
    [InlineData("GoldSave", "{\"int\": 1.5}")]
    [InlineData("GoldSave", "{\"int\": 1, \"string\": \"x\"}")]
    [InlineData("LvlSave", "{\"int\": 16}")]
    [InlineData("currentBoxIndex", "{\"int\": -1}")]
    [InlineData("PendingChest", "{\"string\": \"0 0 15\"}")]
    [InlineData("PendingChest", "{\"string\": \"5 150 15\"}")]
    [InlineData("PendingChest", "{\"int\": 3}")]
    [InlineData("PrevFill", "{\"float\": 1e39}")]
    [InlineData("PowerOffTimeToGrade", "{\"int\": 2147483647}")]
    [InlineData("RamOffTimeToGrade", "{\"int\": -1}")]
    [InlineData("ClutchOffTimeToGrade", "{\"int\": 43201}")]
    public void A_preference_the_game_never_writes_is_dropped_the_file_kept_aside_and_the_rest_stays(string key, string value)
    {
        // Doubled braces come out single, so the fifth GoldSave row gives {"SpareSave": {"int":
        // 7}, "GoldSave": {"int": 1.5}}. SpareSave is the good neighbour that has to survive.
        var text = $"{{\"SpareSave\": {{\"int\": 7}}, \"{key}\": {value}}}";
        WriteFile(FilePreferenceStore.FileName, text);

        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);

        Assert.False(host.Preferences.HasKey(key));
        Assert.Equal(7, Currency.Spare);
        // Gold is 0 in each row: either GoldSave is the dropped entry or the file never had one.
        Assert.Equal(0, Currency.Gold);
        // The copy set aside is the complete file, good entry included, so nothing a player had is
        // lost by dropping the bad one.
        Assert.Equal(text, File.ReadAllText(Aside(FilePreferenceStore.FileName)));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("kept as", StringComparison.Ordinal));

        // Starting a race saves everything again; the file written is whole and holds only good values.
        Assert.True(host.Click(RaceTab) && host.Click(Start));
        host.Step(3);
        Assert.True(GameScenes.IsLevel(host.Scene.BuildIndex));
        // Parse throws on a cut-off or malformed file, so reaching the next line already shows
        // that the file is whole.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName)));
        Assert.Equal(7, saved.RootElement.GetProperty("SpareSave").GetProperty("int").GetInt32());
    }

    /// <summary>
    /// TunedCar.Fill replaces the %H%, %O%, %C% and %B% marks. Each row then has one fault: a speed
    /// that is zero, negative or far too big, a module, type or grade outside its range, or a box
    /// list with more than 15 entries.
    /// </summary>
    [Theory]
    [InlineData("carSaver", "{\"highSpeed\":0,\"offRoadSpeed\":%O%,\"liftSpeed\":%C%,\"barrierSpeed\":%B%,\"currentModule\":0,\"carType\":0}")]
    [InlineData("carSaver", "{\"highSpeed\":-5,\"offRoadSpeed\":%O%,\"liftSpeed\":%C%,\"barrierSpeed\":%B%,\"currentModule\":0,\"carType\":0}")]
    [InlineData("carSaver", "{\"highSpeed\":%H%,\"offRoadSpeed\":1.5,\"liftSpeed\":%C%,\"barrierSpeed\":%B%,\"currentModule\":0,\"carType\":0}")]
    [InlineData("carSaver", "{\"highSpeed\":%H%,\"offRoadSpeed\":%O%,\"liftSpeed\":3.4e38,\"barrierSpeed\":%B%,\"currentModule\":0,\"carType\":0}")]
    [InlineData("carSaver", "{\"highSpeed\":%H%,\"offRoadSpeed\":%O%,\"liftSpeed\":%C%,\"barrierSpeed\":1e39,\"currentModule\":0,\"carType\":0}")]
    [InlineData("carSaver", "{\"highSpeed\":%H%,\"offRoadSpeed\":%O%,\"liftSpeed\":%C%,\"barrierSpeed\":%B%,\"currentModule\":4,\"carType\":0}")]
    [InlineData("carSaver", "{\"highSpeed\":%H%,\"offRoadSpeed\":%O%,\"liftSpeed\":%C%,\"barrierSpeed\":%B%,\"currentModule\":0,\"carType\":5}")]
    [InlineData("StatsSaver", "{\"powerGradeLvl\":-2147483648,\"clutchGradeLvl\":0,\"suspensionGradeLvl\":0,\"ramGradeLvl\":0}")]
    [InlineData("StatsSaver", "{\"powerGradeLvl\":0,\"clutchGradeLvl\":21,\"suspensionGradeLvl\":0,\"ramGradeLvl\":0}")]
    [InlineData("moduleSaver", "{\"nitroGradeLvl\":0,\"suspensionGradeLvl\":0,\"tiresGradeLvl\":11,\"ramGradeLvl\":0}")]
    [InlineData("boxesSaver", "{\"Items\":[{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true},{\"box\":true}]}")]
    public void A_save_record_out_of_range_is_kept_aside_and_the_car_keeps_its_scene_values(string name, string pattern)
    {
        // Every other member holds a speed the game writes, so the one bad value is what sets the file aside.
        var text = TunedCar.Fill(pattern);
        WriteFile(name, text);

        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);

        var car = host.PlayerCar();
        // Only the one file named by the row exists, so the expected values are the same for all
        // rows: the scene's own speeds, module 0 and grades 0.
        Assert.Equal((TunedCar.Fresh, 0), ((car.highSpeed, car.offRoadSpeed, car.liftSpeed, car.barrierSpeed), car.currentModule));
        Assert.Equal((0, 0, 0), (car.carStats!.powerGradeLvl, car.carStats.clutchGradeLvl, car.moduleStats!.tiresGradeLvl));
        // The overlong list is refused as a whole; its first 15 true flags aren't taken over.
        Assert.Equal(Enumerable.Repeat(false, 15), Currency.boxLvl);
        Assert.Equal(text, File.ReadAllText(Aside(name)));
    }

    [Fact]
    public void A_preferences_file_with_bad_values_of_both_kinds_is_kept_aside_once()
    {
        // The two kinds are a number that doesn't fit its type (1e39 as a float) and one that fits
        // but breaks the key's range (level 99). CupSave is good and has to come through as 12.
        const string text = "{\"GoldSave\": {\"float\": 1e39}, \"LvlSave\": {\"int\": 99}, \"CupSave\": {\"int\": 12}}";
        WriteFile(FilePreferenceStore.FileName, text);

        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);

        Assert.Equal((0, 12, 0), (Currency.Gold, Currency.Cup, host.Preferences.GetInt("LvlSave")));
        Assert.Equal(text, File.ReadAllText(Aside(FilePreferenceStore.FileName)));
        // Two bad values in one file must still make one copy. A second move would set aside the
        // file after the first had already been dealt with.
        Assert.Single(Directory.GetFiles(dir, "*.bad-*"));
        Assert.All(host.Log.Lines.Where(l => l.Level == LogLevel.Error), l => Assert.Contains("kept as", l.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void The_widest_values_a_save_may_hold_still_load()
    {
        // The limits are taken from the rules themselves, so this test follows them if they
        // change.
        var (max, min) = (SavedValueRules.MaxSpeed, SavedValueRules.MinSpeed);
        WriteFile("carSaver", TunedCar.Json((max, min, TunedCar.Fresh.Lift, TunedCar.Fresh.Barrier), 3, 4));
        WriteFile("StatsSaver", "{\"powerGradeLvl\":20,\"clutchGradeLvl\":0,\"suspensionGradeLvl\":0,\"ramGradeLvl\":0}");
        // Each value sits at an edge: level 15 where 16 is refused, and box 2, the highest a chest
        // may have. The grade of 20 written above is likewise one below the refused 21.
        WriteFile(FilePreferenceStore.FileName, "{\"CupSave\": {\"int\": -1000000000}, \"LvlSave\": {\"int\": 15}, \"PendingChest\": {\"string\": \"2 -4350 -435\"}}");

        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);

        // The speeds load (no file is set aside); the grades then decide them: level 20 adds 40.
        Assert.Equal(20, host.PlayerCar().carStats!.powerGradeLvl);
        Assert.Equal((TunedCar.Fresh.High + 40, TunedCar.Fresh.OffRoad), (host.PlayerCar().highSpeed, host.PlayerCar().offRoadSpeed));
        Assert.Equal((-1_000_000_000, 15), (Currency.Cup, host.Preferences.GetInt("LvlSave")));
        // The grades overwrite the speeds, so the speeds can't show that carSaver was accepted.
        // The absence of any .bad file does.
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".bad-", StringComparison.Ordinal));
    }

    [Fact]
    public void Damaged_preferences_and_settings_that_cannot_be_moved_aside_give_defaults_without_a_crash()
    {
        // CupSave is sound and shares the file with the bad GoldSave. It should load as 12 even
        // though the file itself can't be moved.
        WriteFile(FilePreferenceStore.FileName, "{\"GoldSave\": {\"float\": 1e39}, \"CupSave\": {\"int\": 12}}");
        WriteFile(SettingsFile.FileName, "{not json");
        WriteFile("carSaver", "garbage");

        // What a read-only folder does to a rename, without needing one: the aside name is taken by a folder.
        foreach (var name in new[] { FilePreferenceStore.FileName, SettingsFile.FileName, "carSaver" })
        {
            Directory.CreateDirectory(Path.Combine(dir, name + ".bad-20260101T120000Z"));
        }

        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);
        host.Step(3);

        Assert.Equal((0, 12), (Currency.Gold, Currency.Cup));
        Assert.Equal(TunedCar.Fresh.High, host.PlayerCar().highSpeed);
        // One report for each of the three files, and no more: a failed move isn't tried and
        // logged again during the later steps.
        Assert.Equal(3, host.Log.Lines.Count(l => l.Text.Contains("could not be", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pipe_a_link_to_an_endless_device_and_an_oversized_file_in_place_of_saves_neither_block_nor_fill_memory()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return; // pipes and /dev/zero are Linux's
        }

        // Opening a pipe for reading normally waits until something opens it for writing, so a
        // plain read of carSaver would hang the game while loading.
        MakeFifo(Path.Combine(dir, "carSaver"));
        MakeFifo(Path.Combine(dir, JsonLinesAnalyticsSdk.FileName));
        // /dev/zero never reaches an end, so a read without a limit would go on until memory ran
        // out.
        File.CreateSymbolicLink(Path.Combine(dir, FilePreferenceStore.FileName), "/dev/zero");
        // A link whose target doesn't exist: the name is there in the folder but can't be opened.
        File.CreateSymbolicLink(Path.Combine(dir, "StatsSaver"), "/nowhere/at/all");
        // Spaces take one byte each in UTF-8, so the file is exactly one byte over the limit.
        WriteFile("moduleSaver", new string(' ', DiskFileStore.MaxFileBytes + 1));

        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);
        Assert.True(host.Click(RaceTab) && host.Click(Start));
        host.Step(3);

        Assert.True(GameScenes.IsLevel(host.Scene.BuildIndex));
        Assert.True(File.Exists(Aside("moduleSaver")));
        // This read would hang if carSaver were still a pipe, so it also shows that the save put
        // an ordinary file in its place.
        Assert.Contains("highSpeed", File.ReadAllText(Path.Combine(dir, "carSaver")), StringComparison.Ordinal);
        // A null LinkTarget means the link was replaced by a real file, not written through to the
        // device behind it.
        Assert.True(new FileInfo(Path.Combine(dir, FilePreferenceStore.FileName)).LinkTarget is null);
        // The closing newline shows that the last analytics line was written whole, on a file that
        // began as a pipe.
        Assert.EndsWith("\n", File.ReadAllText(Path.Combine(dir, JsonLinesAnalyticsSdk.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void While_saving_fails_the_notice_says_why_and_it_goes_once_a_save_succeeds()
    {
        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);
        host.Step();
        Assert.False(host.IsVisible(Notice));

        // The hook runs just before a written file replaces the old one, so throwing here acts
        // like a full disk without needing one. The notice turns this error into the words "disk
        // full".
        host.Files.BeforeReplace = _ => throw new IOException("No space left on device");
        // The credit gives the game something to save. The steps that follow try to commit it and
        // run into the hook.
        Currency.AddGold(50);
        host.Step(2);
        Assert.True(host.IsVisible(Notice));
        Assert.Equal("Progress can't be saved: disk full", host.Text(Notice + "/Text"));

        // A race scene shows it too.
        Assert.True(host.Click(RaceTab) && host.Click(Start));
        host.Step(2);
        Assert.True(host.IsVisible(Notice));

        // Every file of the failed change is retried at the next commit, the car files with the preferences.
        host.Files.BeforeReplace = null;
        host.Step(2);
        Assert.False(host.IsVisible(Notice));
        host.Pause(true);
        host.Pause(false);
        host.Step();
        Assert.False(host.IsVisible(Notice));
        // A second store opened on the same folder reads from disk and not from the running host's
        // memory, so 50 proves that the retried save reached the file.
        Assert.Equal(50, new FilePreferenceStore(new DiskFileStore(dir, host.Clock), new MemoryLog()).GetInt("GoldSave"));
    }

    [Fact]
    public void A_folder_in_place_of_a_save_file_is_reported_and_the_other_files_are_still_saved()
    {
        // A file can't replace a folder of the same name, so this one save keeps failing while the
        // rest of the same change goes through.
        Directory.CreateDirectory(Path.Combine(dir, "carSaver"));
        using var host = VellorunGame.CreateHeadless(dataDirectory: dir);
        host.LoadScene(GameScenes.Menu);
        Assert.True(host.Click(RaceTab) && host.Click(Start));
        host.Step(2);

        Assert.True(host.IsVisible(Notice));
        Assert.Equal("Progress can't be saved: a folder is in the way", host.Text(Notice + "/Text"));
        Assert.True(File.Exists(Path.Combine(dir, "StatsSaver")));
        // The exact list matters: StatsSaver and the preferences, saved in the same run, must not
        // be counted as failing.
        Assert.Equal(["carSaver"], host.Files.Health.FailingFiles);
    }

    /// <summary>
    /// Writes directly to disk, past the game's store. Call it before the host is created so that
    /// the text is there when the game loads.
    /// </summary>
    private void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(dir, name), text);

    /// <summary>
    /// The suffix is the time a headless host's clock shows while it loads, in UTC. If that
    /// starting time changes, the tests that look for this name or block it fail.
    /// </summary>
    private string Aside(string name) => Path.Combine(dir, name + ".bad-20260101T120000Z");

    /// <summary>
    /// Runs the mkfifo command and waits for it, so the pipe exists before the host starts. A
    /// non-zero exit code fails the test here instead of letting it go on without a pipe.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
