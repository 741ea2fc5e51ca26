/*
 * Holds a colour as four floats, built from bytes or hex text and then mixed or tinted channel by
 * channel, alpha included. Nothing here clamps, so values outside 0 to 1 pass through.
 */
namespace Vellorun.Engine.Maths;

/// <summary>A colour with red, green, blue and alpha as fractions of 1.</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static readonly ColorRgba White = new(1f, 1f, 1f, 1f);
    public static readonly ColorRgba Black = new(0f, 0f, 0f, 1f);
    public static readonly ColorRgba Clear = new(0f, 0f, 0f, 0f);

    public static ColorRgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static ColorRgba Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.TrimStart('#');
        // Runs only once the length is known to be 6 or 8, so the slice stays in range; "#FF8000"
        // makes P(2) 0x80 = 128, stored as about 0.502.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return s.Length switch
        {
            6 => FromBytes(P(0), P(2), P(4)),
            8 => FromBytes(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"Not a colour: {hex}"),
        };
    }

    public ColorRgba WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// An eased t may exceed 1, which carries the result past b.
    /// </summary>
    public static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public static ColorRgba operator *(ColorRgba a, ColorRgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
