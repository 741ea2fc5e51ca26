using System.Globalization;
using System.Text.Json;

namespace Vellorun.Sim.Tests;

/// <summary>
/// Every level on a few seeds must print exactly what it printed when the file was recorded, so
/// work on the headless host's speed can never change who wins, when, or what they earn. When a
/// change to the game's rules is meant to change results, record the file again with
/// `for s in 1 5 23; do for l in $(seq 1 15); do Vellorun.Sim race --level $l --seed $s; done; done`.
/// One class per seed, so the three run side by side.
/// </summary>
public static class GoldenRaces
{
    private static readonly string GoldenFile = Path.Combine(AppContext.BaseDirectory, "Golden", "races.jsonl");

    public static TheoryData<string> Recorded(int seed) => new(Lines().Where(line => Field(line, "seed") == seed));

    public static string[] Lines() => File.ReadAllLines(GoldenFile).Where(line => line.Length > 0).ToArray();

    public static int Field(string line, string name) => JsonDocument.Parse(line).RootElement.GetProperty(name).GetInt32();

    public static void PrintsAsRecorded(string recorded)
    {
        var level = Field(recorded, "level").ToString(CultureInfo.InvariantCulture);
        var seed = Field(recorded, "seed").ToString(CultureInfo.InvariantCulture);

        var (code, output, errors) = SimRun.Run("race", "--level", level, "--seed", seed);

        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        Assert.Equal(recorded, output.TrimEnd('\n', '\r'));
    }
}

public sealed class GoldenRaceSeed1Tests
{
    [Theory]
    [MemberData(nameof(GoldenRaces.Recorded), 1, MemberType = typeof(GoldenRaces))]
    public void A_race_prints_what_it_printed_when_recorded(string recorded) => GoldenRaces.PrintsAsRecorded(recorded);
}

public sealed class GoldenRaceSeed5Tests
{
    [Theory]
    [MemberData(nameof(GoldenRaces.Recorded), 5, MemberType = typeof(GoldenRaces))]
    public void A_race_prints_what_it_printed_when_recorded(string recorded) => GoldenRaces.PrintsAsRecorded(recorded);
}

public sealed class GoldenRaceSeed23Tests
{
    [Theory]
    [MemberData(nameof(GoldenRaces.Recorded), 23, MemberType = typeof(GoldenRaces))]
    public void A_race_prints_what_it_printed_when_recorded(string recorded) => GoldenRaces.PrintsAsRecorded(recorded);
}

public sealed class GoldenRecordingTests
{
    [Fact]
    public void The_recording_covers_every_level_on_each_seed_a_class_runs()
    {
        foreach (var seed in (int[])[1, 5, 23])
        {
            var levels = GoldenRaces.Lines().Where(l => GoldenRaces.Field(l, "seed") == seed).Select(l => GoldenRaces.Field(l, "level")).Order();
            Assert.Equal(Enumerable.Range(1, 15), levels);
        }
    }
}
