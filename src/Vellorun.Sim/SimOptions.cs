using System.Globalization;

namespace Vellorun.Sim;

/// <summary>
/// A command's "--name value" pairs, read against the names it accepts. Every option takes a
/// value; an unknown name, a missing value or a repeated option is a complaint.
/// </summary>
public sealed class SimOptions
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private SimOptions()
    {
    }

    public static bool TryRead(IReadOnlyList<string> args, IReadOnlyCollection<string> accepted, out SimOptions options, out string problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(accepted);
        options = new SimOptions();
        problem = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!accepted.Contains(name))
            {
                problem = $"unknown option '{name}'";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                problem = $"{name} needs a value";
                return false;
            }

            if (!options.values.TryAdd(name, args[++i]))
            {
                problem = $"{name} is given twice";
                return false;
            }
        }

        return true;
    }

    /// <summary>The value as given; null when the option is absent.</summary>
    public string? Text(string name) => values.TryGetValue(name, out var text) ? text : null;

    /// <summary>A required whole number within [min, max].</summary>
    public bool TryGetInt(string name, int min, int max, out int value, out string problem)
    {
        value = 0;
        problem = string.Empty;
        if (!values.TryGetValue(name, out var text))
        {
            problem = $"{name} is required";
            return false;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            problem = min == int.MinValue && max == int.MaxValue
                ? $"{name} must be a whole number, not '{text}'"
                : $"{name} must be a whole number from {min} to {max}, not '{text}'";
            return false;
        }

        return true;
    }

    /// <summary>An optional folder; absent gives null, a blank value is a complaint.</summary>
    public bool TryGetFolder(string name, out string? folder, out string problem)
    {
        problem = string.Empty;
        if (!values.TryGetValue(name, out folder))
        {
            return true;
        }

        if (string.IsNullOrWhiteSpace(folder))
        {
            problem = $"{name} needs a folder";
            folder = null;
            return false;
        }

        return true;
    }

    /// <summary>An optional whole number within [min, max]; absent gives the fallback.</summary>
    public bool TryGetOptionalInt(string name, int min, int max, int fallback, out int value, out string problem)
    {
        value = fallback;
        problem = string.Empty;
        return !values.ContainsKey(name) || TryGetInt(name, min, max, out value, out problem);
    }

    /// <summary>An optional value out of a fixed list; absent gives the first entry.</summary>
    public bool TryGetChoice(string name, IReadOnlyList<string> choices, out string value, out string problem)
    {
        ArgumentNullException.ThrowIfNull(choices);
        problem = string.Empty;
        value = choices[0];
        if (!values.TryGetValue(name, out var text))
        {
            return true;
        }

        foreach (var c in choices)
        {
            if (string.Equals(c, text, StringComparison.Ordinal))
            {
                value = c;
                return true;
            }
        }

        problem = $"{name} must be one of {string.Join(", ", choices)}, not '{text}'";
        return false;
    }
}
