namespace Vellorun.Engine.Widgets;

/// <summary>
/// Measures text as the host draws it. The desktop asks its loaded fonts; the headless host answers
/// from <see cref="NotoSansMeasurer"/>, a table of the same fonts, so tests see the sizes a player would.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width in canvas pixels of one line of text (line breaks count nothing) at a font size.</summary>
    float Width(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>The distance between the tops of two lines at a font size.</summary>
    float LineHeight(float size, bool bold);
}
