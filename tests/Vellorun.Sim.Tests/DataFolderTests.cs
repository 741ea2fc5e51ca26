/*
 * Runs the race and play commands in temporary folders and checks the exit code, both output
 * streams and the files left behind. A folder that cannot be used at all must stop the command,
 * while a single save that cannot be written must only be reported and let the races finish. The
 * chest test depends on the order of its runs: two races and then a play session share one folder,
 * and each picks up what the one before saved there.
 */
namespace Vellorun.Sim.Tests;

public sealed class DataFolderTests
{
    // Named cases, the paths made inside the test: a test's name stays the same from one listing of
    // the tests to the next (the mutation run matches them up), and nothing is left in the temp folder.
    public static TheoryData<string> BadFolders()
    {
        var data = new TheoryData<string> { "a file", "a dangling link", "below a file" };
        if (OperatingSystem.IsLinux())
        {
            // This path reaches the switch's default arm, which uses the kind itself as the
            // folder. It exists but is a device, not a directory, and is listed only where the
            // system has it.
            data.Add("/dev/null");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_1(string kind)
    {
        using var temp = new SimRun.TempFolder();
        // WriteAllText below does not make missing parent directories, so the folder has to exist
        // first; creating one that already exists does nothing.
        Directory.CreateDirectory(temp.Path);
        var file = Path.Combine(temp.Path, "a-file");
        File.WriteAllText(file, string.Empty);
        var folder = kind switch
        {
            "a file" => file,
            "a dangling link" => Path.Combine(temp.Path, "dangling"),
            "below a file" => Path.Combine(file, "below-a-file"),
            _ => kind,
        };
        if (kind == "a dangling link")
        {
            // The random name makes the target certain not to exist, so the link itself is there
            // but leads nowhere.
            File.CreateSymbolicLink(folder, "/nowhere/" + Guid.NewGuid().ToString("N"));
        }

        foreach (var args in new[] { new[] { "race", "--level", "1", "--seed", "1", "--data-dir", folder }, ["play", "--races", "1", "--seed", "1", "--data-dir", folder] })
        {
            var (code, output, errors) = SimRun.Run(args);
            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            Assert.StartsWith($"Vellorun cannot use its data folder {folder}", errors, StringComparison.Ordinal);
            // The line end is trimmed before the split, since it would otherwise count as a
            // second, empty line. A stack trace or a repeated message would fail here.
            Assert.Single(errors.TrimEnd().Split('\n'));
        }
    }

    [Fact]
    public void Saves_that_fail_are_told_once_on_standard_error_and_the_races_still_run()
    {
        using var folder = new SimRun.TempFolder();
        // A directory takes the name the car save would be written under, so that write fails
        // while the data folder itself stays usable.
        Directory.CreateDirectory(Path.Combine(folder.Path, "carSaver"));

        var (code, output, errors) = SimRun.Run("play", "--races", "2", "--seed", "3", "--data-dir", folder.Path);

        Assert.Equal(0, code);
        Assert.Equal(2, output.TrimEnd().Split('\n').Length);
        Assert.Equal("Progress can't be saved: a folder is in the way", errors.TrimEnd());
    }

    [Fact]
    public void Chests_left_by_race_runs_are_credited_when_the_next_one_is_won_or_at_the_next_menu()
    {
        using var folder = new SimRun.TempFolder();
        var rewards = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            var (code, output, _) = SimRun.Run("race", "--level", "1", "--seed", "3", "--data-dir", folder.Path);
            Assert.Equal(0, code);
            using var doc = System.Text.Json.JsonDocument.Parse(output);
            rewards.Add(doc.RootElement.GetProperty("reward").GetProperty("gold").GetInt32());
        }

        var prefs = File.ReadAllText(Path.Combine(folder.Path, "preferences.json"));
        // Only the first chest is in the bank after two runs; the second is still pending. The
        // line break after the number is part of the match, so 150 cannot pass for 1500.
        Assert.Contains($"\"GoldSave\": {{\n    \"int\": {rewards[0]}\n", prefs.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);

        var (played, lines, _) = SimRun.Run("play", "--races", "1", "--seed", "3", "--data-dir", folder.Path);
        Assert.Equal(0, played);
        using var last = System.Text.Json.JsonDocument.Parse(lines);
        var reward = last.RootElement.GetProperty("reward");
        var third = reward.ValueKind == System.Text.Json.JsonValueKind.Null ? 0 : reward.GetProperty("gold").GetInt32();

        // Ten cups or more open the first road-map box in the menu, whose gold is banked too.
        var box = last.RootElement.GetProperty("box");
        var boxGold = box.ValueKind == System.Text.Json.JsonValueKind.Null ? 0 : box.GetProperty("gold").GetInt32();
        var after = File.ReadAllText(Path.Combine(folder.Path, "preferences.json")).Replace("\r", "", StringComparison.Ordinal);
        // The play session credits the second chest, then adds its own race's chest and any box it
        // opened; a null reward or box counts as zero. No pending chest may remain, or it could be
        // paid again.
        Assert.Contains($"\"GoldSave\": {{\n    \"int\": {rewards[0] + rewards[1] + third + boxGold}\n", after, StringComparison.Ordinal);
        Assert.DoesNotContain("PendingChest", after, StringComparison.Ordinal);
    }
}
