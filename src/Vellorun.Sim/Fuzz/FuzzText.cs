/*
 * Builds broken variants of a text, and garbage from nothing, for the fuzz cases. Mutate picks one
 * of nine kinds of damage and leans on SwapNumber and Garbage for several of them. Every choice is
 * drawn from the caller's Random, so adding, removing or reordering a draw changes what existing
 * seeds produce.
 */
using System.Globalization;
using System.Text;

namespace Vellorun.Sim.Fuzz;

/// <summary>
/// Seeded makers of hostile input: texts close to what the game writes (with numbers swapped for
/// extreme ones, cut, spliced or with bytes flipped) and plain garbage. The same seed gives the same case.
/// </summary>
public static class FuzzText
{
    /// <summary>Values of the wrong size, sign or kind that a damaged or edited file may hold.</summary>
    public static readonly string[] OddValues =
    [
        "0", "-0", "1.5", "-1", "-5", "1e39", "-1e39", "3.5e38", "3.4e38", "1e-50", "2147483647", "2147483648", "-2147483648",
        "-2147483649", "9999999999999999999999", "1E400", "NaN", "Infinity", "null", "true", "false", "\"\"", "\"12\"", "{}", "[]",
        "[1]", "{\"int\":1}", "0x10", "01", ".5", "5.", "+1", "1e", "\"\\u0000\"",
    ];

    /// <summary>
    /// The result can equal the input, for instance when the cut falls at the very end or
    /// SwapNumber finds nothing to swap.
    /// </summary>
    public static string Mutate(Random random, string text)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(text);
        switch (random.Next(9))
        {
            case 0:
                return SwapNumber(random, text);
            case 1:
                return text[..random.Next(text.Length + 1)];
            case 2:
                var at = random.Next(text.Length + 1);
                return text[..at] + Garbage(random, 1 + random.Next(8)) + text[at..];
            case 3:
                var chars = text.ToCharArray();
                // The limit is drawn anew at each test, which gives one to four changed
                // characters. The length check keeps an empty text from being indexed.
                for (var n = 0; n < 1 + random.Next(4) && chars.Length > 0; n++)
                {
                    chars[random.Next(chars.Length)] = (char)random.Next(1, 128);
                }

                return new string(chars);
            case 4:
                return text + text;
            case 5:
                return random.Next(2) == 0 ? "\uFEFF" + text : text.Replace(":", " : ", StringComparison.Ordinal);
            case 6:
                // Nesting of 2000 to 4999 levels, closed by either no brackets or 5000, so the two
                // sides never balance.
                return new string('[', 2000 + random.Next(3000)) + new string(']', random.Next(2) * 5000);
            case 7:
                return Garbage(random, random.Next(200));
            default:
                var result = text;
                for (var n = 0; n < 2 + random.Next(3); n++)
                {
                    result = SwapNumber(random, result);
                }

                return result;
        }
    }

    /// <summary>Replaces one number (or true/false/null) of a JSON text with an odd value.</summary>
    public static string SwapNumber(Random random, string text)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(text);
        var starts = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // The character before must open a value, so the 2 of 12 is no start. In
            // {"a":12,"b":true} the starts are 5 and 12; in [1,2] only the 1 counts, as a comma
            // does not qualify.
            if ((char.IsAsciiDigit(c) || c == '-' || c == 't' || c == 'f' || c == 'n') && (i == 0 || text[i - 1] is ':' or ' ' or '['))
            {
                starts.Add(i);
            }
        }

        if (starts.Count == 0)
        {
            return text;
        }

        var start = starts[random.Next(starts.Count)];
        var end = start;
        // Stops before the delimiter, which therefore survives: with start 5 and the odd value
        // 1e39, {"a":12} becomes {"a":1e39}.
        while (end < text.Length && text[end] is not (',' or '}' or ']' or '\n' or ' '))
        {
            end++;
        }

        return text[..start] + OddValues[random.Next(OddValues.Length)] + text[end..];
    }

    public static string Garbage(Random random, int length)
    {
        ArgumentNullException.ThrowIfNull(random);
        var sb = new StringBuilder(length);
        const string alphabet = "{}[]\":,.-+0123456789eEtrufalsn \n\t\\abcxyzItemsboxint float string\u00e9\u0000\u2028";
        for (var i = 0; i < length; i++)
        {
            // About one character in ten comes from the wide range, which ends below the
            // surrogates at 0xD800, so no half of a pair appears. The rest come from the alphabet,
            // where repeated letters are likelier.
            sb.Append(random.Next(10) == 0 ? (char)random.Next(1, 0xD7FF) : alphabet[random.Next(alphabet.Length)]);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Picks evenly between a whole number from -100 to 199, a fraction from 0 up to 300, and an
    /// odd value, which may be no number at all, such as null or {}.
    /// </summary>
    public static string Number(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Next(3) switch
        {
            0 => random.Next(-100, 200).ToString(CultureInfo.InvariantCulture),
            1 => (random.NextDouble() * 300).ToString("R", CultureInfo.InvariantCulture),
            _ => OddValues[random.Next(OddValues.Length)],
        };
    }
}
