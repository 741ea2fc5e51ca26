using Vellorun.Game.Tuning;

namespace Vellorun.Sim;

/// <summary>
/// The tuning values a command line stands in for one run: `--set NAME=VALUE` (repeatable) and
/// `--set-file FILE` (one NAME=VALUE a line; blank lines and lines starting with # are skipped),
/// applied in the order they are given, so a later one wins.
/// </summary>
public static class TuningArgs
{
    public const string Set = "--set";
    public const string SetFile = "--set-file";

    /// <summary>What a bad name or value adds to its complaint: every name there is.</summary>
    public static string NameList => "tuning values: " + string.Join(", ", TuningOverrides.Names);

    /// <summary>
    /// Takes the tuning options out of <paramref name="args"/>: the rest, the values with the changes
    /// (null when there are none) and the changes as "NAME=VALUE" in order. False with the reason and
    /// the list of names when a name, a value, a line or the file is bad.
    /// </summary>
    public static bool TryTake(IReadOnlyList<string> args, out List<string> rest, out TunedValues? values, out List<string> changes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        rest = [];
        changes = [];
        values = null;
        problem = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != Set && args[i] != SetFile)
            {
                rest.Add(args[i]);
                continue;
            }

            if (i + 1 >= args.Count)
            {
                problem = $"{args[i]} needs a value";
                return false;
            }

            var value = args[++i];
            if (args[i - 1] == Set)
            {
                changes.Add(value);
                continue;
            }

            string[] lines;
            try
            {
                lines = File.ReadAllLines(value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"{SetFile}: cannot read '{value}': {e.Message}";
                return false;
            }

            foreach (var line in lines)
            {
                var text = line.Trim();
                if (text.Length > 0 && text[0] != '#')
                {
                    changes.Add(text);
                }
            }
        }

        if (changes.Count == 0)
        {
            return true;
        }

        // Kept as NAME=VALUE, so the report's command line plays the run again.
        changes = changes.Select(c => c.IndexOf('=', StringComparison.Ordinal) is var e and > 0 ? c[..e].Trim() + "=" + c[(e + 1)..].Trim() : c).ToList();
        var changed = TunedValues.Tuned;
        foreach (var change in changes)
        {
            if (!TryApply(changed, change, out changed, out problem))
            {
                problem += "\n" + NameList;
                return false;
            }
        }

        values = changed;
        return true;
    }

    /// <summary>One "NAME=VALUE" applied to <paramref name="values"/>.</summary>
    public static bool TryApply(TunedValues values, string change, out TunedValues changed, out string problem)
    {
        ArgumentNullException.ThrowIfNull(change);
        var equals = change.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            changed = values;
            problem = $"a tuning change is NAME=VALUE, not '{change}'";
            return false;
        }

        return TuningOverrides.TrySet(values, change[..equals].Trim(), change[(equals + 1)..].Trim(), out changed, out problem);
    }
}
