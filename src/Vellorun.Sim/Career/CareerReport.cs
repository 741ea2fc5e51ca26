/*
 * Builds the balance report as one Markdown string and returns it; saving it is left to the
 * caller. Write calls the section helpers in reading order, and they append to the same
 * StringBuilder. Figures come in two views: whole careers, and climbs, which CareerStats.Climb
 * cuts at TopCups. CareerStats does the counting and the percentiles, while Spread, Races and Mark
 * here give them a common look. The pictures are linked by bare file name from CareerPlots.Files,
 * so they have to lie beside the report.
 */
using System.Globalization;
using System.Text;
using Vellorun.Game.Shared;

namespace Vellorun.Sim.Career;

/// <summary>report.md: the figures that tell whether careers flow, with the plots linked.</summary>
public static class CareerReport
{
    /// <summary>
    /// CareerPlots draws a dashed line at each of these. The last one equals TopCups but is written
    /// separately, so a change to one needs a change to the other.
    /// </summary>
    public static readonly int[] CupMarks = [50, 100, 150];

    /// <summary>The cup count of the last road-map box, past which the menu picks levels at random.</summary>
    public const int TopCups = 150;

    /// <summary>A balanced career never goes this many races without a cup gain.</summary>
    public const int MaxRunWithoutGain = BalanceTargets.MaxRunWithoutGain;

    /// <summary>On levels 2 to 15 of the climb, the share of first places a contest keeps to.</summary>
    public const double MinFirstShare = BalanceTargets.MinFirstShare;
    /// <summary>
    /// In percent from 0 to 100, like the shares WriteBalance compares it with.
    /// </summary>
    public const double MaxFirstShare = BalanceTargets.MaxFirstShare;

    /// <summary>
    /// Used for the numbers in the text, so that the report reads the same on a machine whose
    /// culture writes a decimal comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="careers">Every career's rows, in career order.</param>
    /// <param name="wallSeconds">Time the whole command took.</param>
    /// <param name="coreSeconds">Time the careers took on their own threads, added up.</param>
    public static string Write(CareerSettings settings, IReadOnlyList<IReadOnlyList<CareerRow>> careers, double wallSeconds, double coreSeconds)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(careers);
        var md = new StringBuilder();
        // Counted from the rows rather than from the settings, so a career shorter than planned
        // adds just the races it has.
        var races = careers.Sum(c => c.Count);
        md.AppendLine("# Career balance report").AppendLine();
        md.Append(Inv, $"`Vellorun.Sim {settings.CommandLine}`").AppendLine().AppendLine();
        md.Append(Inv, $"{careers.Count} careers of {settings.Races} races, spending: {settings.SpendName}, {settings.MinutesBetween} minutes between races. ");
        md.Append(Inv, $"Hours are the player's: game time played plus the waits between races.").AppendLine().AppendLine();

        WriteCost(md, races, wallSeconds, coreSeconds, settings.Threads);
        WriteBalance(md, careers);
        // Built once from the whole careers and used twice, for the targets and for the table of
        // best setups.
        var setups = new BestSetups(careers);
        md.AppendLine("## Targets").AppendLine();
        // The table takes a list of runs to set side by side; this report has a single one, named
        // by its spending and wait.
        md.Append(BalanceTargets.Table([BalanceTargets.For(string.Create(Inv, $"{settings.SpendName} {settings.MinutesBetween} min"), careers)], setups)).AppendLine();
        WriteMarks(md, careers);
        WriteDroughts(md, careers);
        // The climb tables below work on these cut careers, so that races after the last road-map
        // box do not blur the figures per level.
        var climbs = careers.Select(c => CareerStats.Climb(c, TopCups)).ToList();
        WritePlaces(md, $"## Places per level on the climb (each career's races up to {TopCups} cups)", climbs);
        WriteRacesPerLevel(md, climbs);
        md.AppendLine("## Best setup per level").AppendLine();
        md.AppendLine("For each race on the climb, the body and module that would be fastest there with the garage the player raced with and every body owned (the race-time model the smart player uses), and what the player carried.").AppendLine();
        md.Append(setups.Table()).AppendLine();
        // The same table over whole careers, to compare with the climb: it also counts the races
        // past TopCups.
        WritePlaces(md, "## Places per level, all races", careers);
        WriteCurrencies(md, careers);
        WriteUnspent(md, careers);
        WriteTurnTime(md, careers, settings.MinutesBetween);

        md.AppendLine("## Plots").AppendLine();
        foreach (var (file, title) in CareerPlots.Files)
        {
            // A relative link, which resolves as long as the picture is in the report's own
            // folder.
            md.Append(Inv, $"![{title}]({file})").AppendLine().AppendLine();
        }

        return md.ToString();
    }

    private static void WriteCost(StringBuilder md, int races, double wallSeconds, double coreSeconds, int threads)
    {
        md.AppendLine("## Cost").AppendLine();
        // Wall time measures the whole command with its threads side by side, core time adds up
        // the careers' own. With 6000 races, 600 s of wall time and 4500 s of core time, this line
        // says 10.0 races per second and the next says 1.33.
        md.Append(Inv, $"{Races(races)} in {wallSeconds:0.0} s on up to {threads} {(threads == 1 ? "thread" : "threads")}: **{PerSecond(races, wallSeconds):0.0} races per second**; ");
        md.Append(Inv, $"one core plays {PerSecond(races, coreSeconds):0.00} races per second ({coreSeconds:0.0} s of careers on their own threads).").AppendLine().AppendLine();
    }

    private static void WriteMarks(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        md.AppendLine("## Races and hours to a cup count").AppendLine();
        md.AppendLine("| cups | careers that got there | races: median (10th–90th percentile, most) | hours: median (10th–90th percentile, most) |");
        md.AppendLine("|---:|---:|---|---|");
        foreach (var mark in CupMarks)
        {
            // Careers that never reach the mark are missing from the medians, not counted as slow
            // ones. Hence the column telling how many got there.
            var reached = new List<Milestone>();
            foreach (var career in careers)
            {
                if (CareerStats.Reach(career, mark) is { } m)
                {
                    reached.Add(m);
                }
            }

            md.Append(Inv, $"| {mark} | {reached.Count} of {careers.Count} | ");
            // The row's first two cells are already written, so the dashes complete it before the
            // loop moves on.
            if (reached.Count == 0)
            {
                md.AppendLine("– | – |");
                continue;
            }

            // Races and hours are ranked separately, so the two medians of a row may come from
            // different careers.
            var r = reached.Select(m => (double)m.Race).ToList();
            var h = reached.Select(m => m.Hours).ToList();
            md.Append(Inv, $"{Spread(r, "0")} | {Spread(h, "0.00")} |").AppendLine();
        }

        md.AppendLine();
    }

    private static void WriteDroughts(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        md.AppendLine("## Longest run of races without a cup gain").AppendLine();
        var runs = careers.Select(CareerStats.LongestWithoutGain).ToList();
        var worst = runs.Count == 0 ? 0 : runs.Max();
        // IndexOf finds the first career with the longest run, so runs of 4, 9 and 9 name the
        // second. The career's number is read from its first row, which needs the checks for no
        // careers and for a career without rows; both give 0.
        var who = runs.Count == 0 || careers[runs.IndexOf(worst)].Count == 0 ? 0 : careers[runs.IndexOf(worst)][0].Career;
        md.Append(Inv, $"Each career's longest run: median {CareerStats.Percentile(runs.Select(x => (double)x).ToList(), 50):0.#}; the longest of all, {Races(worst)}, in career {who}.").AppendLine().AppendLine();
    }

    /// <summary>The three marks of a balanced career, each with its figure and whether it holds.</summary>
    private static void WriteBalance(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        md.AppendLine("## Balance").AppendLine();
        // A single career short of the mark leaves the box unticked.
        var reached = careers.Count(c => CareerStats.Reach(c, TopCups) is not null);
        md.Append(Inv, $"- {Mark(reached == careers.Count)} {TopCups} cups reached in {reached} of {careers.Count} careers").AppendLine();
        var longest = careers.Count == 0 ? 0 : careers.Max(CareerStats.LongestWithoutGain);
        md.Append(Inv, $"- {Mark(longest < MaxRunWithoutGain)} longest run without a cup gain: {Races(longest)} (a balanced career stays under {MaxRunWithoutGain})").AppendLine();
        // Places are pooled over all climbs, so the shares below are per race and not means of the
        // careers' own shares.
        var counts = CareerStats.PlacesPerLevel(careers.Select(c => CareerStats.Climb(c, TopCups)), GameScenes.LastLevel);
        // Opposite extremes, so that the first level with races sets both the lowest and the
        // highest share.
        double low = double.MaxValue, high = double.MinValue;
        int lowLevel = 0, highLevel = 0, unplayed = 0;
        // Level 1 is left out of the band, and the counts are zero-based, hence the level - 1
        // below.
        for (var level = 2; level <= GameScenes.LastLevel; level++)
        {
            var total = 0;
            for (var p = 0; p < CareerStats.Places; p++)
            {
                total += counts[level - 1, p];
            }

            // Without races there is no share to compare. The level is counted apart, and one such
            // level is enough to fail the mark.
            if (total == 0)
            {
                unplayed++;
                continue;
            }

            // With 12 first places in 40 races the share is 30. The comparisons are strict, so on
            // a tie the lower level is the one named.
            var share = 100d * counts[level - 1, 0] / total;
            (low, lowLevel) = share < low ? (share, level) : (low, lowLevel);
            (high, highLevel) = share > high ? (share, level) : (high, highLevel);
        }

        var inBand = unplayed == 0 && low >= MinFirstShare && high <= MaxFirstShare;
        // When no level from 2 up was raced, low and high still hold their extreme starting values
        // and must not be printed, so that case has its own sentence. With 15 levels that is 14
        // unplayed.
        md.Append(unplayed == GameScenes.LastLevel - 1
            ? $"- {Mark(false)} first places on levels 2 to 15 of the climb: no race there"
            : string.Create(Inv, $"- {Mark(inBand)} first places on levels 2 to 15 of the climb: {low:0} % (level {lowLevel}) to {high:0} % (level {highLevel}), {unplayed} levels never raced (a contest keeps to {MinFirstShare:0} % to {MaxFirstShare:0} %)"));
        md.AppendLine().AppendLine();
    }

    /// <summary>
    /// Markdown's task list boxes, which viewers that support them show as ticked or empty.
    /// </summary>
    private static string Mark(bool holds) => holds ? "[x]" : "[ ]";

    private static string Races(int count) => string.Create(Inv, $"{count} {(count == 1 ? "race" : "races")}");

    /// <summary>
    /// Serves the climb and the whole careers alike; the caller's heading tells which rows were
    /// passed in.
    /// </summary>
    private static void WritePlaces(StringBuilder md, string heading, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        md.AppendLine(heading).AppendLine();
        md.AppendLine("| level | races | 1st | 2nd | 3rd | 4th | 5th |");
        md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|");
        var counts = CareerStats.PlacesPerLevel(careers, GameScenes.LastLevel);
        for (var level = 0; level < GameScenes.LastLevel; level++)
        {
            var total = 0;
            for (var p = 0; p < CareerStats.Places; p++)
            {
                total += counts[level, p];
            }

            md.Append(Inv, $"| {level + 1} | {total} |");
            for (var p = 0; p < CareerStats.Places; p++)
            {
                // Percentages are rounded one by one, so a row need not add up to 100: three
                // places with a third each show 33 % three times. An unraced level shows dashes.
                md.Append(total == 0 ? " – |" : string.Create(Inv, $" {100d * counts[level, p] / total:0} % |"));
            }

            md.AppendLine();
        }

        md.AppendLine();
    }

    private static void WriteRacesPerLevel(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> climbs)
    {
        md.AppendLine("## Races per level on the climb").AppendLine();
        md.AppendLine("| level | careers that raced it | races: median (10th–90th percentile, most) |");
        md.AppendLine("|---:|---:|---|");
        for (var level = 1; level <= GameScenes.LastLevel; level++)
        {
            // Careers that never raced the level are dropped before the spread, so counts of 0, 3
            // and 5 are two careers with 3 and 5 races. A level nobody raced keeps its row, with 0
            // careers and a dash.
            var counts = climbs.Select(c => (double)c.Count(r => r.Level == level)).Where(n => n > 0).ToList();
            md.Append(Inv, $"| {level} | {counts.Count} | {Spread(counts, "0")} |").AppendLine();
        }

        md.AppendLine();
    }

    /// <summary>What each currency's sources brought and its sinks took, per career over all its races.</summary>
    private static void WriteCurrencies(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        md.AppendLine("## Currencies: sources and sinks per career").AppendLine();
        md.AppendLine("Sources are the finish chests (gold, spare parts) and the road-map boxes (all three); the garage is the only sink. Medians over careers (10th–90th percentile, most).").AppendLine();
        md.AppendLine("| | earned per race | earned in all | spent in all | left |");
        md.AppendLine("|---|---|---|---|---|");
        (string Name, Func<CareerRow, int> Held, Func<CareerRow, int> In)[] currencies =
        [
            ("gold", r => r.Gold, r => r.Earned.Gold),
            ("spare parts", r => r.Spare, r => r.Earned.Spare),
            ("plans", r => r.Plans, r => r.Earned.Plans),
        ];
        // A career without rows has no last row to read and would divide by zero in the mean per
        // race.
        var played = careers.Where(c => c.Count > 0).ToList();
        foreach (var (name, held, earned) in currencies)
        {
            var total = played.Select(c => (double)c.Sum(earned)).ToList();
            var perRace = played.Select(c => (double)c.Sum(earned) / c.Count).ToList();
            // Spending is what came in and is no longer held: 5000 earned with 800 left means 4200
            // spent. This takes a career to start with nothing, as the currency plots do. The
            // columns are ranked separately, so median spent and median left need not add up to
            // median earned.
            var spent = played.Select(c => (double)(c.Sum(earned) - held(c[^1]))).ToList();
            var left = played.Select(c => (double)held(c[^1])).ToList();
            md.Append(Inv, $"| {name} | {Spread(perRace, "0")} | {Spread(total, "0")} | {Spread(spent, "0")} | {Spread(left, "0")} |").AppendLine();
        }

        md.AppendLine();
    }

    /// <summary>Game seconds of a turn by part, and the wait between races beside them.</summary>
    private static void WriteTurnTime(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> careers, int minutesBetween)
    {
        md.AppendLine("## Where a turn's time goes").AppendLine();
        var rows = careers.SelectMany(c => c).ToList();
        // Average throws on an empty list, so without rows the section ends at its heading.
        if (rows.Count == 0)
        {
            return;
        }

        (string Name, Func<TurnSeconds, double> Part)[] parts =
        [
            ("load, intro and countdown", t => t.Intro),
            ("race", t => t.Race),
            ("finish screen", t => t.FinishScreen),
            ("chest", t => t.Chest),
            ("road-map box", t => t.Box),
        ];
        // Averaged over all turns together, not career by career. The total adds the same five
        // parts as the table, so the shares come to 100 % before rounding; a race of 60 s in a
        // turn of 150 s is 40 %.
        var total = rows.Average(r => r.Seconds.Intro + r.Seconds.Race + r.Seconds.FinishScreen + r.Seconds.Chest + r.Seconds.Box);
        md.Append(Inv, $"A turn takes {total:0.0} game seconds on average; then the player waits {minutesBetween} minutes until the next race.").AppendLine().AppendLine();
        md.AppendLine("| part | seconds per turn (mean) | share of the turn |");
        md.AppendLine("|---|---:|---:|");
        foreach (var (name, part) in parts)
        {
            var mean = rows.Average(r => part(r.Seconds));
            md.Append(Inv, $"| {name} | {mean:0.0} | {(total > 0 ? 100 * mean / total : 0):0} % |").AppendLine();
        }

        md.AppendLine();
    }

    private static void WriteUnspent(StringBuilder md, IReadOnlyList<IReadOnlyList<CareerRow>> careers)
    {
        md.AppendLine("## Left unspent after the last race").AppendLine();
        md.AppendLine("| | median (10th–90th percentile, most) |");
        md.AppendLine("|---|---|");
        // The last row holds the purse after the final visit to the garage. Careers without rows
        // have none and are skipped.
        var last = careers.Where(c => c.Count > 0).Select(c => c[^1]).ToList();
        md.Append(Inv, $"| gold | {Spread(last.Select(r => (double)r.Gold).ToList(), "0")} |").AppendLine();
        md.Append(Inv, $"| spare parts | {Spread(last.Select(r => (double)r.Spare).ToList(), "0")} |").AppendLine();
        md.Append(Inv, $"| plans | {Spread(last.Select(r => (double)r.Plans).ToList(), "0")} |").AppendLine();
        md.AppendLine();
    }

    /// <summary>
    /// Median, then the 10th and 90th percentiles and the largest value in brackets, as in "120
    /// (90–160, 210)", which is the order the table headings promise. No values give a dash, since
    /// Max would throw.
    /// </summary>
    private static string Spread(IReadOnlyList<double> values, string format) =>
        values.Count == 0
            ? "–"
            : string.Create(
                Inv,
                $"{CareerStats.Percentile(values, 50).ToString(format, Inv)} ({CareerStats.Percentile(values, 10).ToString(format, Inv)}–{CareerStats.Percentile(values, 90).ToString(format, Inv)}, {values.Max().ToString(format, Inv)})");

    /// <summary>
    /// Gives 0 when no time was measured, where the division would give infinity or not a number.
    /// </summary>
    private static double PerSecond(int races, double seconds) => seconds > 0 ? races / seconds : 0;
}
