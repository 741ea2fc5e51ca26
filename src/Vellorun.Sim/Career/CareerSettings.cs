using System.Globalization;
using Vellorun.Game.Tuning;

namespace Vellorun.Sim.Career;

/// <summary>How the player spends in the garage between races.</summary>
public enum SpendPolicy
{
    /// <summary>Never spends: the car stays as it came.</summary>
    None,

    /// <summary>After each race buys everything it can afford, cheapest first.</summary>
    Greedy,

    /// <summary>Before each race buys what makes the next level fastest per gold and picks the fastest owned body and module.</summary>
    Smart,
}

/// <summary>What the career command was asked to play, read from its options.</summary>
public sealed record CareerSettings(int Careers, int Races, int Seed, SpendPolicy Spend, int MinutesBetween, string OutDir, int Threads)
{
    /// <summary>Tuning values that stand in for the tables' in this run; null plays with the tables.</summary>
    public TunedValues? Tuning { get; init; }

    /// <summary>The tuning changes as given ("NAME=VALUE"), for the command line that plays the run again.</summary>
    public IReadOnlyList<string> Changes { get; init; } = [];

    public const int MaxCareers = 1_000;

    public const int MaxThreads = 512;

    private static readonly string[] Accepted = ["--careers", "--races", "--seed", "--spend", "--minutes-between", "--out", "--threads"];

    /// <summary>The --spend choices, in <see cref="SpendPolicy"/> order.</summary>
    public static readonly string[] SpendNames = ["none", "greedy", "smart"];

    public string SpendName => SpendNames[(int)Spend];

    public static SpendPolicy SpendOf(string name) => (SpendPolicy)Math.Max(0, Array.IndexOf(SpendNames, name));

    /// <summary>The command line that plays these careers again (the thread count changes no figure, so it is left out).</summary>
    public string CommandLine => string.Create(
        CultureInfo.InvariantCulture,
        $"career --careers {Careers} --races {Races} --seed {Seed} --spend {SpendName} --minutes-between {MinutesBetween}{string.Concat(Changes.Select(c => " --set " + c))} --out {OutDir}");

    public static bool TryParse(IReadOnlyList<string> args, int defaultThreads, out CareerSettings? settings, out string problem)
    {
        settings = null;
        if (!TuningArgs.TryTake(args, out var rest, out var tuning, out var changes, out problem))
        {
            return false;
        }

        args = rest;
        int careers = 0, races = 0, seed = 0, minutes = 0, threads = defaultThreads;
        string spend = "none";
        string? outDir = null;
        var ok = SimOptions.TryRead(args, Accepted, out var options, out problem)
            && options.TryGetInt("--careers", 1, MaxCareers, out careers, out problem)
            && options.TryGetInt("--races", 1, PlayCommand.MaxRaces, out races, out problem)
            && options.TryGetInt("--seed", int.MinValue, int.MaxValue, out seed, out problem)
            && options.TryGetChoice("--spend", SpendNames, out spend, out problem)
            && options.TryGetOptionalInt("--minutes-between", 0, PlayCommand.MaxMinutesBetween, 0, out minutes, out problem)
            && options.TryGetOptionalInt("--threads", 1, MaxThreads, defaultThreads, out threads, out problem)
            && options.TryGetFolder("--out", out outDir, out problem);
        if (!ok)
        {
            return false;
        }

        if (outDir is null)
        {
            problem = "--out is required";
            return false;
        }

        settings = new CareerSettings(careers, races, seed, SpendOf(spend), minutes, outDir, threads) { Tuning = tuning, Changes = changes };
        return true;
    }

    /// <summary>
    /// The seed of one career: the command's seed and the career's index mixed (SplitMix64's
    /// finaliser), so neighbouring careers and neighbouring seeds play unrelated races.
    /// </summary>
    public int CareerSeed(int career)
    {
        var z = unchecked(((ulong)(uint)Seed << 32) | (uint)career);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return unchecked((int)z);
    }
}
