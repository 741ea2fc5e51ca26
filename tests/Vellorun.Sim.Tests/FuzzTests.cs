using System.Globalization;
using Vellorun.Sim.Fuzz;

namespace Vellorun.Sim.Tests;

/// <summary>
/// Hostile save files and command lines from a seeded generator. VELLORUN_FUZZ_CASES and
/// VELLORUN_FUZZ_SEED run more or other cases; `Vellorun.Sim fuzz --cases N --seed S` runs any number outside the tests.
/// </summary>
public sealed class FuzzTests
{
    internal static int Cases => Setting("VELLORUN_FUZZ_CASES", 300);

    internal static int Seed => Setting("VELLORUN_FUZZ_SEED", 20261230);

    [Fact]
    public void Every_hostile_save_file_loads_clean_or_is_kept_aside_with_defaults_and_the_game_heals_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "vellorun-fuzz-" + Guid.NewGuid().ToString("N"));
        // Each case plays its own headless runs in a folder of its own, so the cases run side by side.
        var results = new (FuzzEnd End, string Detail)[Cases];
        try
        {
            Parallel.For(0, Cases, i => results[i] = SaveFuzz.Run(Seed, i, root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        var ends = results.CountBy(r => r.End).ToDictionary();
        var failures = results.Select((r, i) => (r, i)).Where(c => c.r.End == FuzzEnd.Failed).Select(c => $"case {c.i}: {c.r.Detail}").ToList();

        Assert.Empty(failures);
        Assert.True(ends.GetValueOrDefault(FuzzEnd.Clean) > 0 && ends.GetValueOrDefault(FuzzEnd.KeptAside) > 0, "the generator must give both clean and damaged files");
    }

    [Fact]
    public void Every_hostile_command_line_is_refused_with_a_message_or_accepted()
    {
        var failures = new List<string>();
        for (var i = 0; i < Cases; i++)
        {
            var (end, detail) = CommandLineFuzz.Run(Seed, i);
            if (end == FuzzEnd.Failed)
            {
                failures.Add($"case {i}: {detail}");
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void The_fuzz_command_reports_its_cases_and_its_bad_options()
    {
        var (code, output, _) = SimRun.Run("fuzz", "--cases", "3", "--seed", "5");
        Assert.Equal(0, code);
        Assert.StartsWith("{\"cases\":3,\"seed\":5,", output, StringComparison.Ordinal);
        Assert.Contains("\"failed\":0}", output, StringComparison.Ordinal);

        var (bad, _, errors) = SimRun.Run("fuzz", "--cases", "0", "--seed", "5");
        Assert.Equal(2, bad);
        Assert.StartsWith("--cases must be a whole number from 1", errors, StringComparison.Ordinal);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
