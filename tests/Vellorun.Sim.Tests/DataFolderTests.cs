namespace Vellorun.Sim.Tests;

public sealed class DataFolderTests
{
    public static TheoryData<string> BadFolders()
    {
        var file = Path.GetTempFileName();
        var dangling = Path.Combine(Path.GetTempPath(), "vellorun-dangling-" + Guid.NewGuid().ToString("N"));
        File.CreateSymbolicLink(dangling, "/nowhere/" + Guid.NewGuid().ToString("N"));
        var data = new TheoryData<string> { file, dangling, Path.Combine(file, "below-a-file") };
        if (OperatingSystem.IsLinux())
        {
            data.Add("/dev/null");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_1(string folder)
    {
        foreach (var args in new[] { new[] { "race", "--level", "1", "--seed", "1", "--data-dir", folder }, ["play", "--races", "1", "--seed", "1", "--data-dir", folder] })
        {
            var (code, output, errors) = SimRun.Run(args);
            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            Assert.StartsWith($"Vellorun cannot use its data folder {folder}", errors, StringComparison.Ordinal);
            Assert.Single(errors.TrimEnd().Split('\n'));
        }
    }

    [Fact]
    public void Saves_that_fail_are_told_once_on_standard_error_and_the_races_still_run()
    {
        using var folder = new SimRun.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "carSaver"));

        var (code, output, errors) = SimRun.Run("play", "--races", "2", "--seed", "3", "--data-dir", folder.Path);

        Assert.Equal(0, code);
        Assert.Equal(2, output.TrimEnd().Split('\n').Length);
        Assert.Equal("Progress can't be saved: a folder is in the way", errors.TrimEnd());
    }
}
