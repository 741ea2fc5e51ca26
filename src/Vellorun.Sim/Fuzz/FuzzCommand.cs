using System.Globalization;

namespace Vellorun.Sim.Fuzz;

/// <summary>
/// `fuzz --cases N --seed S`: N hostile save files (one of the four save files, the preferences
/// or the settings per case) and N hostile command lines. One summary line; every failure is
/// printed to standard error with its case number, and any failure gives exit code 1.
/// </summary>
public static class FuzzCommand
{
    public const int MaxCases = 10_000_000;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!TryParse(args, out var cases, out var seed, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(Program.Usage);
            return 2;
        }

        var root = Path.Combine(Path.GetTempPath(), "vellorun-fuzz-" + Guid.NewGuid().ToString("N"));
        var counts = new int[4];
        var failed = 0;
        try
        {
            for (var i = 0; i < cases; i++)
            {
                foreach (var (end, detail) in new[] { SaveFuzz.Run(seed, i, root), CommandLineFuzz.Run(seed, i) })
                {
                    counts[(int)end]++;
                    if (end == FuzzEnd.Failed)
                    {
                        failed++;
                        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"case {i} (seed {seed}): {detail}"));
                    }
                }
            }
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"cases\":{cases},\"seed\":{seed},\"clean\":{counts[(int)FuzzEnd.Clean]},\"keptAside\":{counts[(int)FuzzEnd.KeptAside]},\"messages\":{counts[(int)FuzzEnd.Message]},\"failed\":{failed}}}"));
        return failed == 0 ? 0 : 1;
    }

    public static bool TryParse(IReadOnlyList<string> args, out int cases, out int seed, out string problem)
    {
        cases = 0;
        seed = 0;
        return SimOptions.TryRead(args, ["--cases", "--seed"], out var options, out problem)
            && options.TryGetInt("--cases", 1, MaxCases, out cases, out problem)
            && options.TryGetInt("--seed", int.MinValue, int.MaxValue, out seed, out problem);
    }
}
