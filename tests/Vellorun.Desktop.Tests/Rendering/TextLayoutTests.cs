/*
 * Checks how TextLayout.Wrap splits text, and that TextFit.Lines finds the same number of lines
 * and the same widest line. The first class measures 10 pixels a character, so breaks can be
 * counted by hand: "one two" is 70 and fits in 90, "one two three" is 130 and does not. The second
 * gives both sides the same bold font widths, which leaves the wrapping rules to be compared.
 */
using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// A width of 0 turns wrapping off, and a word wider than the line stays whole.
    /// </summary>
    [Theory]
    [InlineData("GO", 100f, new[] { "GO" })]
    [InlineData("one two three", 90f, new[] { "one two", "three" })]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("a\nb\r\nc", 100f, new[] { "a", "b", "c" })]
    [InlineData("unbreakable word", 50f, new[] { "unbreakable", "word" })]
    [InlineData("", 50f, new[] { "" })]
    public void Lines_break_at_line_feeds_and_wrap_at_spaces_to_fit(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(text, width, Measure));
}

/// <summary>Shrink-to-fit counts lines by the engine's rule; it must agree with the lines the renderer draws.</summary>
public sealed class TextFitAgreementTests
{
    [Theory]
    [InlineData("Upgrade your engine to win the cup", 36f, 300f)]
    [InlineData("ONE\nTWO THREE FOUR", 40f, 160f)]
    [InlineData("unbreakablewordthatisverylong and more", 28f, 120f)]
    [InlineData("short", 30f, 400f)]
    [InlineData("two  spaces  between  words here", 24f, 150f)]
    public void The_fit_check_wraps_into_the_same_lines_as_the_renderer(string text, float size, float width)
    {
        var m = Vellorun.Engine.Widgets.NotoSansMeasurer.Instance;
        var drawn = TextLayout.Wrap(text, width, s => m.Width(s, size, bold: true));
        var lines = Vellorun.Engine.Widgets.TextFit.Lines(m, text, size, bold: true, width, out var widest);
        Assert.Equal(drawn.Count, lines);
        Assert.Equal(drawn.Max(l => m.Width(l, size, bold: true)), widest, 3);
    }
}
