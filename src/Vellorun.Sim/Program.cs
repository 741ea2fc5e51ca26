/*
 * Turns a command line into one simulator command. Main hands the arguments and the console's two
 * streams to Run, which answers a request for help itself or picks a command by the first
 * argument. That command gets the remaining arguments and both writers, and the number it returns
 * becomes the process's exit code unchanged. Results and complaints stay on separate writers, so
 * the JSON lines of a play run can be piped without error text among them.
 */
namespace Vellorun.Sim;

public static class Program
{
    /// <summary>
    /// PlayCommand also writes this, after its own line naming the problem. Nothing ties the text
    /// to the switch in Run or to the options a command parses, so a new command or option has to
    /// be entered here and in Help by hand.
    /// </summary>
    public const string Usage = "usage: Vellorun.Sim race --level N --seed S [--data-dir DIR]\n       Vellorun.Sim play --races N --seed S [--data-dir DIR] [--spend none|greedy|smart] [--minutes-between N]\n       Vellorun.Sim fuzz --cases N --seed S\n       Vellorun.Sim career --careers N --races R --seed S [--spend none|greedy|smart] [--minutes-between M] [--set NAME=VALUE]... [--set-file FILE] --out DIR [--threads T]\n       Vellorun.Sim sweep --grid FILE --out DIR [--careers N] [--races R] [--seed S] [--spend LIST] [--minutes LIST] [--threads T]\n       Vellorun.Sim --help";

    /// <summary>
    /// Not a const, because the interpolated limits are ints and a constant interpolated string
    /// takes only constant strings. Those limits follow their commands (MaxRaces prints as 10000),
    /// while figures such as levels 1-15 are typed in and must be kept in step by hand. The closing
    /// quotes' indentation is stripped from every line.
    /// </summary>
    public static readonly string Help = $"""
        Vellorun.Sim plays races headless, on the game's own engine, for balance checks, and tries
        hostile save files against the loaders.

          race --level N --seed S [--data-dir DIR]
              plays level N (1-15) with random seed S until the finish screen has applied the cup
              change, and prints one JSON object: level, seed, order (names and finish times),
              playerPlace, gameSeconds, cupsBefore, cupsAfter and reward (gold, spare, box, or null).
          play --races N --seed S [--data-dir DIR] [--spend none|greedy|smart] [--minutes-between N]
              plays N races (1-{PlayCommand.MaxRaces}) the way a player would, from the menu's start button to the
              chest's closing control, and prints one such line per race; with --spend greedy it
              spends in the garage after each race, and --minutes-between moves the clock on.
          career --careers N --races R --seed S [--spend none|greedy|smart] [--minutes-between M]
                 [--set NAME=VALUE]... [--set-file FILE] --out DIR [--threads T]
              plays N careers of R races side by side, each from a fresh data folder, and writes
              races.csv, plots and report.md (the balance marks, races and hours to 50, 100 and 150
              cups, places per level, the best setup per level, what is earned, spent and left,
              races per second) into DIR; --threads caps the careers run at once, which changes no
              figure. --spend smart buys what makes the next level fastest per gold and picks the
              fastest owned body and module. --set (repeatable) and --set-file (NAME=VALUE lines)
              play with other tuning values without rebuilding; a bad name or value lists the names.
          sweep --grid FILE --out DIR [--careers N] [--races R] [--seed S] [--spend LIST]
                [--minutes LIST] [--threads T]
              plays N careers (default 20) of R races (default 150) for every point of a grid of
              tuning values (NAME=V1,V2,... a line; every combination) and every player (--spend
              default greedy,smart; --minutes between races default 5,30,240) on one pool of
              threads, and writes the balance targets of each point: sweep.csv (a row per point)
              and sweep.md (a table per point).
          fuzz --cases N --seed S
              loads N (1-{Fuzz.FuzzCommand.MaxCases}) hostile save files, preferences and settings and checks
              each loads clean or is kept aside with defaults; prints one JSON summary.
          --help, -h
              shows this text.

        With --data-dir the saves are read from and written to DIR, so they carry over between
        runs; without it every run starts from a fresh, temporary folder. Exit codes: 0 done,
        1 a race did not finish, the data folder cannot be used (or another Vellorun uses it) or a fuzz case failed, 2 bad
        arguments.
        """;

    /// <summary>
    /// A null array, possible when called from code, becomes an empty one and so ends in the usage
    /// text and exit code 2 instead of an exception.
    /// </summary>
    public static int Main(string[] args) => Run(args ?? [], Console.Out, Console.Error);

    /// <summary>Runs one command; its result goes to <paramref name="output"/>, complaints to <paramref name="errors"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        // Has to come before the first read of args[0], which would throw on an empty list.
        if (args.Count == 0)
        {
            errors.WriteLine(Usage);
            return 2;
        }

        // Help wins wherever it stands, so "race --help" helps too.
        if (args[0] == "help" || args.Contains("--help") || args.Contains("-h"))
        {
            // The bare word "help" counts only in first place: "race help" goes on to the race
            // command with "help" as its argument.
            output.WriteLine(Help);
            return 0;
        }

        // The match is exact and case-sensitive, so "Race" ends in the default branch.
        switch (args[0])
        {
            case "race":
                // Skip(1) drops the command's name: "race --level 3 --seed 1" passes on four
                // elements. ToArray is needed because Skip yields a plain sequence, not an
                // indexable list.
                return RaceCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "play":
                return PlayCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "career":
                return Career.CareerCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "sweep":
                return Career.SweepCommand.Run(args.Skip(1).ToArray(), output, errors);
            case "fuzz":
                return Fuzz.FuzzCommand.Run(args.Skip(1).ToArray(), output, errors);
            default:
                errors.WriteLine($"unknown command '{args[0]}'");
                errors.WriteLine(Usage);
                return 2;
        }
    }
}
