using Vellorun.Desktop.Rendering;

namespace Vellorun.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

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
