namespace Vellorun.Sim.Fuzz;

/// <summary>
/// Seeded command lines of the simulator built from its own words and odd ones. A line that the
/// commands refuse must end with exit code 2 and a message; one they accept is only parsed, not run.
/// </summary>
public static class CommandLineFuzz
{
    private static readonly string[] Words =
    [
        "race", "play", "fuzz", "--level", "--seed", "--races", "--data-dir", "--cases", "--level=3", "-level", "--", "-", "",
        " ", "1", "0", "15", "16", "-1", "10000", "10001", "2147483648", "1e3", "0x1", "٣", "١٥", "\u0000", "/dev/null", "\n",
        "race race", new string('9', 400),
    ];

    public static string[] Make(int seed, int index)
    {
        var random = new Random(HashCode.Combine(seed, index, 0xC11));
        var args = new string[random.Next(9)];
        for (var i = 0; i < args.Length; i++)
        {
            args[i] = random.Next(6) == 0 ? FuzzText.Garbage(random, random.Next(12)) : Words[random.Next(Words.Length)];
        }

        return args;
    }

    public static (FuzzEnd End, string Detail) Run(int seed, int index)
    {
        var args = Make(seed, index);
        var shown = string.Join(' ', args.Select(a => "'" + a + "'"));
        try
        {
            if (Accepted(args))
            {
                return (FuzzEnd.Clean, shown);
            }

            using var output = new StringWriter();
            using var errors = new StringWriter();
            var code = Program.Run(args, output, errors);
            var message = errors.ToString();
            return code == 2 && output.ToString().Length == 0 && message.Trim().Length > 0 && !message.Contains("   at ", StringComparison.Ordinal)
                ? (FuzzEnd.Message, shown)
                : (FuzzEnd.Failed, $"{shown}: exit {code}, \"{message.Trim()}\"");
        }
#pragma warning disable CA1031 // Any exception at all is the finding this harness reports.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return (FuzzEnd.Failed, $"{shown}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Whether the line names a command the simulator would go on to run.</summary>
    private static bool Accepted(string[] args)
    {
        if (args.Length == 0)
        {
            return false;
        }

        var rest = args[1..];
        return args[0] switch
        {
            "race" => RaceCommand.TryParse(rest, out _, out _, out _, out _),
            "play" => PlayCommand.TryParse(rest, out _, out _, out _, out _, out _, out _),
            "fuzz" => FuzzCommand.TryParse(rest, out _, out _, out _),
            _ => false,
        };
    }
}
