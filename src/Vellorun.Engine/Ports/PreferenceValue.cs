/*
 * Holds a tagged value: the Of overloads pick the kind and leave the other two fields at zero or
 * empty, so the record's generated equality compares kind and content together.
 */
using System.Globalization;

namespace Vellorun.Engine.Ports;

/// <summary>One stored preference: exactly one of an integer, a float or a string.</summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s ?? string.Empty;
    }

    public PreferenceKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>
    /// Null only in a default value, which skips the constructor and reads as integer 0.
    /// </summary>
    public string String { get; }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>
    /// Culture-independent text; "R" gives a float digits that parse back to the same value.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String,
    };
}

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
