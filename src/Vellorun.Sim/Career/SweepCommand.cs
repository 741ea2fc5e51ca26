/*
 * Plays one batch of careers over a grid of tuning points and players, then sums up each point in
 * a CSV row and a Markdown table. Run lets TryParse settle the options and the grid, flattens
 * point, player and career into one job list, has CareerCommand.PlayAll play it, and regroups the
 * results. The regrouping goes by position alone: outcomes[i] belongs to jobs[i], so nothing may
 * reorder or filter either list in between. Both reports are built in memory and written only
 * after the whole batch has finished without a failure.
 */
using System.Globalization;
using System.Text;
using Vellorun.Game.Tuning;

namespace Vellorun.Sim.Career;

/// <summary>
/// `sweep --grid FILE --out DIR [--careers N] [--races R] [--seed S] [--spend LIST] [--minutes LIST]
/// [--threads T]`: plays careers for every point of a grid of tuning values and every player (each
/// way of spending at each wait between races), all on one pool of threads, and writes the targets
/// of each point: sweep.csv, a row per point, and sweep.md, a table per point. The grid file holds
/// one NAME=V1,V2,... a line, or NAME1,NAME2=V1,V2,... for names that move together (blank lines
/// and # comments skipped); its points are every combination, the last line changing fastest.
/// </summary>
public static class SweepCommand
{
    public const string CsvFile = "sweep.csv";
    public const string TableFile = "sweep.md";

    private static readonly string[] Accepted = ["--grid", "--out", "--careers", "--races", "--seed", "--spend", "--minutes", "--threads"];
    /// <summary>
    /// Keeps the decimal separator a point on any machine; a culture that writes 12,5 would split a
    /// CSV cell in two.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns 2 with the usage text for a refused command line, 1 when the folder, a career or the
    /// writing of a report fails, and 0 once both reports are written.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!TryParse(args, out var sweep, out var problem) || sweep is null)
        {
            errors.WriteLine(problem);
            errors.WriteLine(Program.Usage);
            return 2;
        }

        // Made before any race is played, so an unusable path costs no playing time. A folder that
        // already exists is accepted.
        try
        {
            Directory.CreateDirectory(sweep.OutDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"cannot write into '{sweep.OutDir}': {e.Message}");
            return 1;
        }

        // Careers change fastest, then players, then points. With 6 players and 20 careers, point
        // 1, player 2, career 5 sits at 1*120 + 2*20 + 4 = 164. Points and players count from 0
        // here, careers from 1.
        var jobs = new List<(int Point, int Player, int Career)>();
        for (var p = 0; p < sweep.Points.Count; p++)
        {
            for (var q = 0; q < sweep.Players.Count; q++)
            {
                for (var c = 1; c <= sweep.Careers; c++)
                {
                    jobs.Add((p, q, c));
                }
            }
        }

        // ConvertAll keeps the order, so careerJobs[i] is still jobs[i]. The label counts points
        // from 1, as both reports do.
        var careerJobs = jobs.ConvertAll(j => new CareerJob(sweep.Settings(j.Point, j.Player), j.Career, string.Create(Inv, $"point {j.Point + 1}, {sweep.Players[j.Player].Name}, career {j.Career}")));
        var outcomes = CareerCommand.PlayAll(careerJobs, sweep.Races, sweep.Threads, errors, CareerRun.Play);
        // One failed career gives up the whole sweep: the first failure in job order is printed
        // and no report is written, since a point short of a career could not be compared with the
        // others.
        if (Array.Find(outcomes, o => o.Failure is not null) is { } failed)
        {
            errors.WriteLine(failed.Failure);
            return 1;
        }

        var csv = new StringBuilder("point,");
        foreach (var name in sweep.Names)
        {
            csv.Append(name).Append(',');
        }

        // These headings must stay in the order in which the cells are appended in the loop below.
        // Each tuning name has its own column before them, even when names move together.
        csv.Append("met,careers_reaching_150,most_races_to_150,first_low,first_high,fourth_or_fifth_low,longest_without_gain,modules_that_win,bodies_that_win\n");
        var md = new StringBuilder("# Sweep\n\n");
        md.Append(Inv, $"{sweep.Points.Count} points, {sweep.Careers} careers of {sweep.Races} races for each of {string.Join(", ", sweep.Players.Select(p => p.Name))}, seed {sweep.Seed}.").AppendLine().AppendLine();
        for (var p = 0; p < sweep.Points.Count; p++)
        {
            // A for loop has one variable for all its turns, so the lambdas capture this copy,
            // which stays fixed for the turn.
            var point = p;
            var players = new List<PlayerTargets>();
            // Targets are judged player by player, but the winning setups are counted over the
            // careers of all players at this point together.
            var all = new List<IReadOnlyList<CareerRow>>();
            for (var q = 0; q < sweep.Players.Count; q++)
            {
                var player = q;
                // The index is attached before the filter because it must be the position in the
                // full job list; numbered after Where, it would count only the matches and read
                // other jobs' rows.
                var careers = jobs.Select((j, i) => (j, i)).Where(x => x.j.Point == point && x.j.Player == player).Select(x => outcomes[x.i].Rows).ToList();
                all.AddRange(careers);
                players.Add(BalanceTargets.For(sweep.Players[q].Name, careers));
            }

            BestSetups setups;
            // The rows were played with this point's tuning, so the setups are worked out under
            // the same values; leaving the using block ends that before the next point.
            using (TuningOverrides.Use(sweep.Points[p]))
            {
                setups = new BestSetups(all);
            }

            // A point counts as met only when each player meets its own targets, the count of
            // winning modules equals CarSetup.Modules, and enough bodies win.
            var met = players.All(x => x.Met) && setups.ModulesThatWin == CarSetup.Modules && setups.BodiesThatWin >= BalanceTargets.BodiesThatMustWin;
            csv.Append((p + 1).ToString(Inv)).Append(',');
            foreach (var name in sweep.Names)
            {
                csv.Append(TuningOverrides.Read(sweep.Points[p], name)).Append(',');
            }

            // A player with int.MaxValue has no figure to show, and Max lets one such player
            // decide the cell: 90 and 120 print 120, while 90 and int.MaxValue print "-".
            var most = players.Max(x => x.MostRacesTo150);
            csv.Append(Inv, $"{(met ? "yes" : "no")},{players.Sum(x => x.Reached)}/{players.Sum(x => x.Careers)},{(most == int.MaxValue ? "-" : most.ToString(Inv))},");
            // Each cell takes the extreme across the players, the minimum for the low figures and
            // the maximum for the high ones, so a good average cannot hide one player who is far
            // off.
            csv.Append(Inv, $"{players.Min(x => x.FirstLow):0.0},{players.Max(x => x.FirstHigh):0.0},{players.Min(x => x.FourthOrFifth):0.0},{players.Max(x => x.LongestWithoutGain)},{setups.ModulesThatWin},{setups.BodiesThatWin}\n");

            md.Append(Inv, $"## Point {p + 1}: {string.Join(", ", sweep.Names.Select(n => n + "=" + TuningOverrides.Read(sweep.Points[point], n)))}{(met ? " (every target met)" : string.Empty)}").AppendLine().AppendLine();
            md.Append(BalanceTargets.Table(players, setups)).AppendLine();
        }

        try
        {
            // Written without a byte order mark, so the first heading reads as plain "point".
            File.WriteAllText(Path.Combine(sweep.OutDir, CsvFile), csv.ToString(), new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(sweep.OutDir, TableFile), md.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot write into '{sweep.OutDir}': {e.Message}");
            return 1;
        }

        output.WriteLine($"{sweep.Points.Count} points, {jobs.Count} careers: {Path.Combine(sweep.OutDir, CsvFile)}");
        return 0;
    }

    /// <summary>A player of the sweep: how it spends and how long it waits between races.</summary>
    public sealed record Player(SpendPolicy Spend, int MinutesBetween)
    {
        /// <summary>
        /// Reads like "greedy 30 min" in job labels and reports. The lookup relies on SpendNames
        /// following the order of SpendPolicy.
        /// </summary>
        public string Name => string.Create(Inv, $"{CareerSettings.SpendNames[(int)Spend]} {MinutesBetween} min");
    }

    /// <summary>What a sweep was asked to play.</summary>
    public sealed record Sweep(IReadOnlyList<string> Names, IReadOnlyList<TunedValues> Points, IReadOnlyList<Player> Players, int Careers, int Races, int Seed, string OutDir, int Threads)
    {
        /// <summary>
        /// Each career runs with a thread count of 1 because Run already spreads the jobs over
        /// sweep.Threads. The seed is the same for every point and player, so CareerSeed gives
        /// career 3 the same number throughout and points are compared on like seeds.
        /// </summary>
        public CareerSettings Settings(int point, int player) =>
            new(Careers, Races, Seed, Players[player].Spend, Players[player].MinutesBetween, OutDir, 1) { Tuning = Points[point] };
    }

    public static bool TryParse(IReadOnlyList<string> args, out Sweep? sweep, out string problem)
    {
        sweep = null;
        // The && chain may stop before these are assigned, so the compiler needs starting values.
        // The defaults that take effect are the ones passed to TryGetOptionalInt, so change both
        // together.
        int careers = 20, races = BalanceTargets.RacesTo150, seed = 1, threads = Environment.ProcessorCount;
        string? grid = null, outDir = null;
        var ok = SimOptions.TryRead(args, Accepted, out var options, out problem)
            && options.TryGetFolder("--grid", out grid, out problem)
            && options.TryGetFolder("--out", out outDir, out problem)
            && options.TryGetOptionalInt("--careers", 1, CareerSettings.MaxCareers, 20, out careers, out problem)
            && options.TryGetOptionalInt("--races", 1, PlayCommand.MaxRaces, BalanceTargets.RacesTo150, out races, out problem)
            && options.TryGetOptionalInt("--seed", int.MinValue, int.MaxValue, 1, out seed, out problem)
            && options.TryGetOptionalInt("--threads", 1, CareerSettings.MaxThreads, Environment.ProcessorCount, out threads, out problem);
        if (!ok)
        {
            return false;
        }

        // An option that was left out passes the chain above as null, so its absence is caught
        // here, --grid first.
        if (grid is null || outDir is null)
        {
            problem = grid is null ? "--grid is required" : "--out is required";
            return false;
        }

        // Spend names are read as their index in SpendNames, which is cast to SpendPolicy below;
        // null marks a refused item.
        if (!TryList(options.Text("--spend") ?? "greedy,smart", "--spend", t => Array.IndexOf(CareerSettings.SpendNames, t) is var i and >= 0 ? i : null, out var spends, out problem)
            || !TryList(options.Text("--minutes") ?? "5,30,240", "--minutes", t => int.TryParse(t, NumberStyles.Integer, Inv, out var m) && m is >= 0 and <= PlayCommand.MaxMinutesBetween ? m : null, out var minutes, out problem))
        {
            return false;
        }

        if (!TryReadGrid(grid, out var names, out var points, out problem))
        {
            return false;
        }

        // Waits vary within each way of spending: the default lists give six players, greedy at 5,
        // 30 and 240 minutes, then smart at the same three.
        var players = spends.SelectMany(s => minutes.Select(m => new Player((SpendPolicy)s, m))).ToList();
        sweep = new Sweep(names, points, players, careers, races, seed, outDir, threads);
        return true;
    }

    /// <summary>The grid's names and every combination of their values, the last name changing fastest.</summary>
    public static bool TryReadGrid(string file, out List<string> names, out List<TunedValues> points, out string problem)
    {
        names = [];
        // Starts as one point, which each line of the file multiplies by its number of values.
        points = [TunedValues.Tuned];
        problem = string.Empty;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--grid: cannot read '{file}': {e.Message}";
            return false;
        }

        foreach (var line in lines)
        {
            var text = line.Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                continue;
            }

            // Only the first '=' splits the line. Without one, or with nothing before it, there
            // are no values and the line is refused below.
            var equals = text.IndexOf('=', StringComparison.Ordinal);
            var together = (equals > 0 ? text[..equals] : text).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var values = equals > 0 ? text[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [];
            if (values.Length == 0 || together.Length == 0)
            {
                problem = $"--grid: a line is NAME=V1,V2,... (or NAME1,NAME2=V1,V2,... to move names together), not '{text}'";
                return false;
            }

            foreach (var name in together)
            {
                // Names are added as they are checked, so a repeat is caught within one line as
                // well as across lines.
                if (names.Contains(name))
                {
                    problem = $"--grid: {name} is given twice";
                    return false;
                }

                names.Add(name);
            }

            // Values loop inside points, which makes the newest line change fastest: A=1,2 then
            // B=5,6 gives (1,5), (1,6), (2,5), (2,6).
            var next = new List<TunedValues>();
            foreach (var point in points)
            {
                foreach (var value in values)
                {
                    // Each value starts again from the point and is set on all the line's names in
                    // turn, so A,B=1,2 makes two points, not four.
                    var changed = point;
                    foreach (var name in together)
                    {
                        if (!TuningOverrides.TrySet(changed, name, value, out changed, out problem))
                        {
                            problem = "--grid: " + problem + "\n" + TuningArgs.NameList;
                            return false;
                        }
                    }

                    next.Add(changed);
                }
            }

            points = next;
        }

        // A file of only blank lines and comments would otherwise pass as a grid of one unchanged
        // point.
        if (names.Count == 0)
        {
            problem = "--grid: the file names no tuning value";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reads the items in order and keeps duplicates. Empty items are not dropped, unlike in the
    /// grid file, so "5,,30" is refused with '' in the message.
    /// </summary>
    private static bool TryList(string text, string option, Func<string, int?> read, out List<int> values, out string problem)
    {
        values = [];
        problem = string.Empty;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (read(part) is not { } v)
            {
                problem = $"{option} takes a comma-separated list, and '{part}' is not one of its values";
                return false;
            }

            values.Add(v);
        }

        return true;
    }
}
