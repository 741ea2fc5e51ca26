/*
 * Checks that running the program's entry point without arguments returns a non-zero exit code.
 */
namespace Vellorun.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void The_app_exits_non_zero_until_the_window_exists() => Assert.NotEqual(0, Program.Main([]));
}
