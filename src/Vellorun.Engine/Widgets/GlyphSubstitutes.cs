namespace Vellorun.Engine.Widgets;

/// <summary>Signs the bundled font lacks, and the look-alikes it has that are drawn and measured instead.</summary>
public static class GlyphSubstitutes
{
    private static readonly (char Sign, string Instead)[] Table =
    [
        ('\u2212', "-"),
        ('\u2264', "<="),
        ('\u2265', ">="),
        ('\u2190', "<-"),
        ('\u2192', "->"),
        ('\u221E', "oo"),
    ];

    /// <summary>The text with every sign the font lacks replaced by its look-alike.</summary>
    public static string Apply(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (sign, instead) in Table)
        {
            if (text.Contains(sign, StringComparison.Ordinal))
            {
                text = text.Replace(sign.ToString(), instead, StringComparison.Ordinal);
            }
        }

        return text;
    }

    /// <summary>The look-alike of one sign, or null when the font has the sign itself.</summary>
    public static string? For(char c)
    {
        for (var i = 0; i < Table.Length; i++)
        {
            if (Table[i].Sign == c)
            {
                return Table[i].Instead;
            }
        }

        return null;
    }
}
