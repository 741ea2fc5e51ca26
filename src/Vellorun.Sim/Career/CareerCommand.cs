using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vellorun.Sim.Career;

/// <summary>One career to play: its settings, its number (its seed follows from it) and how a failure names it.</summary>
internal readonly record struct CareerJob(CareerSettings Settings, int Career, string Name);

/// <summary>
/// `career --careers N --races R --seed S [--spend none|greedy|smart] [--minutes-between M] [--set NAME=VALUE]... --out DIR
/// [--threads T]`: plays N careers side by side, each from a fresh data folder on a headless run
/// of its own, and writes races.csv, the plots and report.md into DIR. Every career's seed comes
/// from S and its number and the rows are written in career order, so the CSV is the same whatever
/// the thread count.
/// </summary>
public static class CareerCommand
{
    public const string CsvFile = "races.csv";
    public const string ReportFile = "report.md";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!CareerSettings.TryParse(args, Environment.ProcessorCount, out var settings, out var problem) || settings is null)
        {
            errors.WriteLine(problem);
            errors.WriteLine(Program.Usage);
            return 2;
        }

        try
        {
            Directory.CreateDirectory(settings.OutDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"cannot write into '{settings.OutDir}': {e.Message}");
            return 1;
        }

        var watch = Stopwatch.StartNew();
        var outcomes = PlayAll(settings, errors);
        var wall = watch.Elapsed.TotalSeconds;
        foreach (var outcome in outcomes)
        {
            if (outcome.Failure is { } failure)
            {
                errors.WriteLine(failure);
                return 1;
            }
        }

        var careers = outcomes.Select(o => o.Rows).ToList();

        // The report works out setups with the run's tuning values, as the careers raced with them.
        using var tuning = settings.Tuning is { } values ? Game.Tuning.TuningOverrides.Use(values) : null;
        try
        {
            File.WriteAllText(Path.Combine(settings.OutDir, CsvFile), Csv(careers), new UTF8Encoding(false));
            CareerPlots.WriteAll(settings.OutDir, careers);
            var report = CareerReport.Write(settings, careers, wall, outcomes.Sum(o => o.WallSeconds));
            File.WriteAllText(Path.Combine(settings.OutDir, ReportFile), report, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot write into '{settings.OutDir}': {e.Message}");
            return 1;
        }

        output.WriteLine($"{careers.Sum(c => c.Count)} races of {careers.Count} careers: {Path.Combine(settings.OutDir, ReportFile)}");
        return 0;
    }

    /// <summary>Plays every career, on up to <see cref="CareerSettings.Threads"/> threads; the outcomes in career order.</summary>
    public static CareerOutcome[] PlayAll(CareerSettings settings, TextWriter errors) => PlayAll(settings, errors, CareerRun.Play);

    /// <summary>The same with the way one career is played handed in, so a test can choose the order in which careers end.</summary>
    internal static CareerOutcome[] PlayAll(CareerSettings settings, TextWriter errors, Func<CareerSettings, int, Action, CareerOutcome> play)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var jobs = new CareerJob[settings.Careers];
        for (var i = 0; i < jobs.Length; i++)
        {
            jobs[i] = new CareerJob(settings, i + 1, string.Create(CultureInfo.InvariantCulture, $"career {i + 1}"));
        }

        return PlayAll(jobs, settings.Races, settings.Threads, errors, play);
    }

    /// <summary>
    /// Plays every job on one pool of up to <paramref name="threads"/> threads (the career command's
    /// careers, or every point and player of a sweep); the outcomes in the jobs' order.
    /// </summary>
    internal static CareerOutcome[] PlayAll(IReadOnlyList<CareerJob> jobs, int races, int threads, TextWriter errors, Func<CareerSettings, int, Action, CareerOutcome> play)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        ArgumentNullException.ThrowIfNull(play);
        var progress = new CareerProgress(errors, jobs.Count, races);
        var outcomes = new CareerOutcome[jobs.Count];
        Parallel.For(
            0,
            jobs.Count,
            new ParallelOptions { MaxDegreeOfParallelism = threads },
            i =>
            {
                var job = jobs[i];
                try
                {
                    outcomes[i] = play(job.Settings, job.Career, progress.Raced);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A game error in one career is that career's failure, told with the others' results kept in order.
                    outcomes[i] = new CareerOutcome(job.Career, [], $"{job.Name}: {e.GetType().Name}: {e.Message}", 0);
                }

                progress.CareerFinished();
            });
        progress.End();
        return outcomes;
    }

    /// <summary>races.csv: the header, then every row of every career in career and race order, "\n" line ends.</summary>
    public static string Csv(IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        ArgumentNullException.ThrowIfNull(careers);
        var csv = new StringBuilder(CareerRow.CsvHeader).Append('\n');
        foreach (var career in careers)
        {
            foreach (var row in career)
            {
                row.WriteCsv(csv);
                csv.Append('\n');
            }
        }

        return csv.ToString();
    }
}
