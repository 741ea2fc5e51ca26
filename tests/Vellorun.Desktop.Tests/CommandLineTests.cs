/*
 * Checks CommandLine.TryParse from both sides: accepted command lines are compared option by
 * option, and refused ones by the exact text of their message. The number passed after the
 * arguments is the highest scene allowed, 16 throughout. Since messages are compared whole, a
 * change of wording or limits in the parser has to be made here too.
 */
namespace Vellorun.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Values are given both as a separate argument and after an equals sign. The -7 must be
        // read as the seed's value although it starts with a dash.
        Assert.True(CommandLine.TryParse(
            ["--data-dir", "/tmp/v", "--seed", "-7", "--size", "800x600", "--fullscreen", "--scene=16", "--script", "s.txt", "--fixed-step", "--draw-every", "3"], 16, out var o, out _));
        Assert.Equal("/tmp/v", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((800, 600), o.Size);
        Assert.True(o.Fullscreen);
        Assert.Equal(16, o.Scene);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.True(o.FixedStep);
        Assert.Equal(3, o.DrawEvery);

        Assert.True(CommandLine.TryParse(["--bench", "0", "--frames", "30"], 16, out var b, out _));
        Assert.Equal((0, 30), (b.BenchScene!.Value, b.BenchFrames));
        Assert.True(CommandLine.TryParse(["--timeline", "t.txt", "--export-sounds=wav"], 16, out var sound, out _));
        Assert.Equal(("t.txt", "wav"), (sound.TimelineFile, sound.ExportSoundsFolder));
        Assert.True(CommandLine.TryParse(["--export-icon", "V.icns"], 16, out var icon, out _));
        Assert.Equal("V.icns", icon.ExportIconFile);
        // The macOS Finder can pass a -psn_ argument when it starts an app; it is skipped, and the
        // options after it still count.
        Assert.True(CommandLine.TryParse(["-psn_0_1234567", "--seed", "3"], 16, out var finder, out _));
        Assert.Equal(3, finder.Seed);
        Assert.True(CommandLine.TryParse([], 16, out var none, out _));
        // Fullscreen has three states: null means that neither --windowed nor --fullscreen was
        // given, which differs from false.
        Assert.Null(none.Fullscreen);
        Assert.False(none.FixedStep);
    }

    /// <summary>
    /// The cases cover missing values, malformed values, range limits, and options that exclude or
    /// require one another. A following option is not swallowed as a value, so --scene --windowed
    /// lacks one. An empty value after the equals sign is refused as well, as --timeline= shows.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--speed'.", "--speed")]
    [InlineData("--seed needs a value.", "--seed")]
    [InlineData("--seed needs a whole number, not 'x'.", "--seed", "x")]
    [InlineData("--scene must be from 0 to 16, not 17.", "--scene", "17")]
    [InlineData("--scene needs a value.", "--scene", "--windowed")]
    [InlineData("--size needs WIDTHxHEIGHT, e.g. 1280x720, not '800'.", "--size", "800")]
    [InlineData("--size must be at least 240x240 and at most 16384 on a side, not 10x10.", "--size", "10x10")]
    [InlineData("--windowed and --fullscreen cannot be used together.", "--windowed", "--fullscreen")]
    [InlineData("--frames goes with --bench.", "--frames", "10")]
    [InlineData("--frames must be from 1 to 1000000, not 0.", "--bench", "0", "--frames", "0")]
    [InlineData("--bench and --script cannot be used together.", "--bench", "0", "--script", "a.txt")]
    [InlineData("--windowed takes no value.", "--windowed=yes")]
    [InlineData("--export-sounds needs a value.", "--export-sounds")]
    [InlineData("--timeline needs a file.", "--timeline=")]
    [InlineData("--export-icon needs a file.", "--export-icon=")]
    [InlineData("--fixed-step takes no value.", "--fixed-step=2")]
    [InlineData("--draw-every goes with --fixed-step.", "--draw-every", "2")]
    [InlineData("--draw-every must be from 1 to 60, not 0.", "--fixed-step", "--draw-every", "0")]
    public void A_bad_option_is_refused_with_a_readable_reason(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, 16, out _, out var error));
        Assert.Equal(message, error);
    }
}
