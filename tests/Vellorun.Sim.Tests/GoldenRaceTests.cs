using System.Text.Json;

namespace Vellorun.Sim.Tests;

/// <summary>
/// Every level on a few seeds must print exactly what it printed when this file was recorded, so
/// work on the headless host's speed can never change who wins, when, or what they earn. When a
/// change to the game's rules is meant to change results, record the file again with
/// `for s in 1 5 23; do for l in $(seq 1 15); do Vellorun.Sim race --level $l --seed $s; done; done`.
/// </summary>
public sealed class GoldenRaceTests
{
    private static readonly string GoldenFile = Path.Combine(AppContext.BaseDirectory, "Golden", "races.jsonl");

    public static TheoryData<string> Recorded() => new(Lines());

    private static string[] Lines() => File.ReadAllLines(GoldenFile).Where(line => line.Length > 0).ToArray();

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_race_prints_what_it_printed_when_recorded(string recorded)
    {
        var root = JsonDocument.Parse(recorded).RootElement;
        var level = root.GetProperty("level").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var seed = root.GetProperty("seed").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);

        var (code, output, errors) = SimRun.Run("race", "--level", level, "--seed", seed);

        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        Assert.Equal(recorded, output.TrimEnd('\n', '\r'));
    }

    [Fact]
    public void The_recording_covers_every_level()
    {
        var levels = new HashSet<int>();
        foreach (var line in Lines())
        {
            levels.Add(JsonDocument.Parse(line).RootElement.GetProperty("level").GetInt32());
        }

        Assert.Equal(Enumerable.Range(1, 15), levels.Order());
    }
}
