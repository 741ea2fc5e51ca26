namespace Vellorun.Desktop.Tests.Window;

public sealed class PictureCacheWindowTests
{
    private static readonly string[] Script =
        ["wait 3", "click Canvas/RoadMap/Header/CloseButton", "wait 0.3", "click Canvas/TabBar/Home", "wait 0.5", "screenshot home.png", "quit"];

    [WindowFact]
    public void Pictures_a_first_start_stores_while_the_menu_shows_are_read_back_next_start_as_they_were_drawn()
    {
        // Back from a race the menu opens on the road map, so the home panel's pictures (the body
        // chips, the road map button's) go into the cache on the worker while the map shows. Drawn
        // without a cache (its folder cannot be made), every picture is drawn where it is shown.
        var uncached = Fresh();
        File.WriteAllText(Path.Combine(uncached, "cache"), "not a folder");
        var drawn = Play(uncached);

        var first = Fresh();
        var stored = Play(first);
        var cache = Path.Combine(first, "cache", "pictures");
        Assert.NotEmpty(Directory.GetFiles(cache, "*.rgba", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(cache, "*.tmp", SearchOption.AllDirectories));

        // A fresh save with that cache: the home panel is read from the worker's files.
        var second = Fresh();
        foreach (var file in Directory.GetFiles(cache, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(second, "cache", "pictures", Path.GetRelativePath(cache, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        var read = Play(second);
        Assert.Equal(drawn, stored);
        Assert.Equal(drawn, read);
    }

    private static byte[] Play(string dir)
    {
        var run = WindowRun.Run(Script, "--scene", "16", "--seed", "1", "--data-dir", dir, "--size", "1280x720");
        Assert.True(run.ExitCode == 0, run.Errors);
        return File.ReadAllBytes(run.Shot("home.png"));
    }

    private static string Fresh()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellorun-cache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"FirstStart\":{\"int\":1},\"Tutorial\":{\"int\":1}}");
        return dir;
    }
}
