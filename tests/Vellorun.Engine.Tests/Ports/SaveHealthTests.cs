/*
 * Checks SaveHealth, which turns a write error into a short reason and remembers which files are
 * failing. Describe handles one exception by itself, while Failed and Succeeded work by file name
 * and drive IsFailing, Reason and Version. Version stays put when the same failure repeats.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.Engine.Tests.Ports;

public sealed class SaveHealthTests
{
    /// <summary>
    /// The errors are built by hand, so no real disk fault is needed. Different exceptions may
    /// share a reason, and the last row shows the fallback: an unrecognised message becomes "write
    /// error".
    /// </summary>
    public static TheoryData<Exception, string> Causes => new()
    {
        { new IOException("No space left on device : '/data/carSaver.tmp'"), "disk full" },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), "disk full" },
        { new IOException("Read-only file system : '/data/carSaver.tmp'"), "the disk is read-only" },
        { new UnauthorizedAccessException("Access to the path '/data/carSaver.tmp' is denied."), "no permission to write" },
        { new IOException("Is a directory : '/data/carSaver'"), "a folder is in the way" },
        { new DirectoryNotFoundException("Could not find a part of the path '/gone/carSaver.tmp'."), "the data folder is gone" },
        { new IOException("No such file or directory : '/gone/carSaver.tmp'"), "the data folder is gone" },
        { new IOException("Input/output error"), "write error" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_failed_write_is_told_in_a_few_words(Exception error, string reason) => Assert.Equal(reason, SaveHealth.Describe(error));

    [Fact]
    public void Saving_is_failing_until_every_file_that_failed_has_been_written()
    {
        var health = new SaveHealth();
        health.Failed("carSaver", new IOException("No space left on device"));
        health.Failed(FilePreferenceStore.FileName, new IOException("No space left on device"));
        var version = health.Version;

        health.Failed("carSaver", new IOException("No space left on device"));
        Assert.Equal(version, health.Version);

        health.Succeeded("carSaver");
        // This file never failed, so its success must clear nothing. The preference file is still
        // failing, which keeps the state and its reason.
        health.Succeeded("StatsSaver");
        Assert.True(health.IsFailing);
        Assert.Equal("disk full", health.Reason);

        health.Succeeded(FilePreferenceStore.FileName);
        Assert.False(health.IsFailing);
        Assert.Equal(string.Empty, health.Reason);
        Assert.True(health.Version > version);
    }
}
