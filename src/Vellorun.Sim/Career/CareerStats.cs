namespace Vellorun.Sim.Career;

/// <summary>The first race of a career at or past a cup count, and the player's hours then.</summary>
public readonly record struct Milestone(int Race, double Hours);

/// <summary>Figures of finished careers: each a list of rows in race order, all of one length.</summary>
public static class CareerStats
{
    public const int Places = 5;

    /// <summary>The first row whose cups reach <paramref name="cups"/>; null when the career never gets there.</summary>
    public static Milestone? Reach(IReadOnlyList<CareerRow> career, int cups)
    {
        ArgumentNullException.ThrowIfNull(career);
        foreach (var row in career)
        {
            if (row.Cups >= cups)
            {
                return new Milestone(row.Race, row.Hours);
            }
        }

        return null;
    }

    /// <summary>
    /// The races up to the first that reaches <paramref name="cups"/> (all of them when none does).
    /// From 150 cups on the menu picks a random level, so the climb is where levels are a contest.
    /// </summary>
    public static IReadOnlyList<CareerRow> Climb(IReadOnlyList<CareerRow> career, int cups)
    {
        ArgumentNullException.ThrowIfNull(career);
        for (var i = 0; i < career.Count; i++)
        {
            if (career[i].Cups >= cups)
            {
                return career.Take(i + 1).ToList();
            }
        }

        return career;
    }

    /// <summary>The most races in a row that brought no cup gain (a loss or no change).</summary>
    public static int LongestWithoutGain(IReadOnlyList<CareerRow> career)
    {
        ArgumentNullException.ThrowIfNull(career);
        int longest = 0, run = 0;
        foreach (var row in career)
        {
            run = row.GainedCups ? 0 : run + 1;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    /// <summary>How often each place (index 0 = first) was taken on each level (index 0 = level 1).</summary>
    public static int[,] PlacesPerLevel(IEnumerable<IReadOnlyList<CareerRow>> careers, int levels)
    {
        ArgumentNullException.ThrowIfNull(careers);
        var counts = new int[levels, Places];
        foreach (var career in careers)
        {
            foreach (var row in career)
            {
                if (row.Level >= 1 && row.Level <= levels && row.Place >= 1 && row.Place <= Places)
                {
                    counts[row.Level - 1, row.Place - 1]++;
                }
            }
        }

        return counts;
    }

    /// <summary>
    /// The p-th percentile (0 to 100) of the values, between neighbours by linear interpolation
    /// (the usual spreadsheet definition), so the median of an even count is the mean of the middle two.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = p / 100d * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((rank - low) * (sorted[high] - sorted[low]));
    }

    /// <summary>For each race index, the p-th percentile across careers of what <paramref name="value"/> reads from the row.</summary>
    public static double[] PerRace(IReadOnlyList<IReadOnlyList<CareerRow>> careers, Func<CareerRow, double> value, double p)
    {
        ArgumentNullException.ThrowIfNull(careers);
        ArgumentNullException.ThrowIfNull(value);
        var races = careers.Count == 0 ? 0 : careers.Min(c => c.Count);
        var result = new double[races];
        var column = new double[careers.Count];
        for (var r = 0; r < races; r++)
        {
            for (var c = 0; c < careers.Count; c++)
            {
                column[c] = value(careers[c][r]);
            }

            result[r] = Percentile(column, p);
        }

        return result;
    }
}
