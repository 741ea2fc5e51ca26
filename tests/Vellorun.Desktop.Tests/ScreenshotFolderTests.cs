/*
 * Takes ScreenshotFolder through two key presses in a temporary folder of its own, which Dispose
 * deletes, with a clock that does not move. It checks the names given out and then which files the
 * clean-up removes.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Desktop.Tests;

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "vellorun-shots-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void F12_names_never_repeat_and_only_the_native_copy_of_each_press_is_removed()
    {
        var clock = new ManualUtcClock(new DateTime(2026, 12, 30, 7, 5, 9, 123, DateTimeKind.Utc));
        var folder = new ScreenshotFolder(data, clock);
        Directory.CreateDirectory(folder.FullPath);

        var first = folder.NextPath();
        File.WriteAllText(first, "png");
        Assert.Equal(Path.Combine(data, "screenshots", "vellorun-20261230-070509-123.png"), first);
        // The time is still the same millisecond, so the second name needs a suffix to keep it
        // from overwriting the first picture.
        Assert.Equal(first.Replace(".png", "-2.png", StringComparison.Ordinal), folder.NextPath());

        // The native layer counts its files from 0 each run: the first press wrote 000, the second 001.
        foreach (var n in (string[])["screenshot000.png", "screenshot001.png", "screenshot002.png"])
        {
            File.WriteAllText(Path.Combine(folder.FullPath, n), "window");
        }

        // One call stands for one press: the first removes 000, the second 001, and 002 must stay.
        folder.RemoveNativeCopy();
        folder.RemoveNativeCopy();

        Assert.Equal(["screenshot002.png", "vellorun-20261230-070509-123.png"], Directory.GetFiles(folder.FullPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
