/*
 * Drives the simulator's command line in process: SimRun.Run passes the arguments to Program.Run
 * and returns the exit code with the text of both output streams. The first test parses a
 * successful race's JSON and checks its fields against one another. The two theories check which
 * stream carries the text when arguments are refused or help is asked for.
 */
using System.Text.Json;
using static Vellorun.Sim.Tests.SimRun;

namespace Vellorun.Sim.Tests;

public sealed class RaceCommandTests
{
    [Fact]
    public void A_race_prints_the_finishing_order_as_one_json_object_and_the_same_seed_prints_the_same()
    {
        var (code, output, errors) = Run("race", "--level", "4", "--seed", "9");
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, errors);
        // The whole text is compared, so anything that varies between runs, such as a wall-clock
        // time, would fail here.
        Assert.Equal(output, Run("race", "--level", "4", "--seed", "9").Output);

        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal(4, root.GetProperty("level").GetInt32());
        Assert.Equal(9, root.GetProperty("seed").GetInt32());
        var order = root.GetProperty("order").EnumerateArray().ToList();
        Assert.Equal(5, order.Count);
        Assert.Single(order, e => e.GetProperty("player").GetBoolean());
        // FindIndex counts from 0 and playerPlace from 1, so a player at index 2 must be reported
        // as 3. The Assert.Single above rules out an index of -1.
        var place = order.FindIndex(e => e.GetProperty("player").GetBoolean()) + 1;
        Assert.Equal(place, root.GetProperty("playerPlace").GetInt32());

        // Nobody skipped, so every car crossed the line, in the order of its time.
        var times = order.Select(e => e.GetProperty("finishSeconds").GetDouble()).ToList();
        Assert.Equal(times.Order(), times);
        Assert.InRange(times[^1], 8, 70);
        Assert.True(root.GetProperty("gameSeconds").GetDouble() > times[^1]);
        Assert.NotEqual(output, Run("race", "--level", "4", "--seed", "10").Output);
    }

    /// <summary>
    /// The bare InlineData passes an empty argument list. Levels 0 and 16 are refused, as are a
    /// missing option, an option without its value, an unknown option and a repeated one.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("race")]
    [InlineData("fly", "--level", "1", "--seed", "1")]
    [InlineData("race", "--level", "0", "--seed", "1")]
    [InlineData("race", "--level", "16", "--seed", "1")]
    [InlineData("race", "--level", "two", "--seed", "1")]
    [InlineData("race", "--level", "3")]
    [InlineData("race", "--seed", "3")]
    [InlineData("race", "--level", "3", "--seed")]
    [InlineData("race", "--level", "3", "--seed", "1", "--fast")]
    [InlineData("race", "--level", "3", "--seed", "1", "--level", "4")]
    public void Bad_arguments_print_a_message_and_fail_without_output(params string[] args)
    {
        var (code, output, errors) = Run(args);

        Assert.NotEqual(0, code);
        Assert.Equal(string.Empty, output);
        Assert.Contains("usage:", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("race", "--level", "3", "--help")]
    public void Help_prints_every_command_to_standard_output_and_succeeds(params string[] args)
    {
        var (code, output, errors) = Run(args);

        Assert.Equal((0, string.Empty), (code, errors));
        Assert.Contains("race --level N --seed S [--data-dir DIR]", output, StringComparison.Ordinal);
        Assert.Contains("play --races N --seed S [--data-dir DIR]", output, StringComparison.Ordinal);
    }
}
