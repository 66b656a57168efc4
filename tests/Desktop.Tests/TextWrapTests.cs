/*
 * Checks line breaking and width measuring with a table in which every character is one unit wide,
 * so expected widths can be counted by hand.
 */
using EverAfter.Desktop.Drawing;

namespace EverAfter.Desktop.Tests;

public sealed class TextWrapTests
{
    /// <summary>Every character one unit wide, so widths count characters.</summary>
    private static readonly float[] Mono = Enumerable.Repeat(1f, 256).ToArray();

    /// <summary>
    /// Layout fills the array and returns how many lines it used; only those are cut out of the
    /// text.
    /// </summary>
    private static string[] Wrap(string text, float width)
    {
        var lines = new TextLine[16];
        int n = TextWrap.Layout(text, Mono, 1f, 1f, width, lines);
        return lines.Take(n).Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A line may fill the width exactly: "Tap to" fits in 6 but breaks at 5. A word longer than
    /// the width stays whole, and a space at the end of the text is kept.
    /// </summary>
    [Theory]
    [InlineData("Tap to play", 100f, new[] { "Tap to play" })]
    [InlineData("Tap to play", 6f, new[] { "Tap to", "play" })]
    [InlineData("Tap to play", 5f, new[] { "Tap", "to", "play" })]
    [InlineData("faded group, wrapped text here", 13f, new[] { "faded group,", "wrapped text", "here" })]
    [InlineData("a b", 1f, new[] { "a", "b" })]
    [InlineData("Congratulations!", 5f, new[] { "Congratulations!" })]
    [InlineData("two\nlines", 100f, new[] { "two", "lines" })]
    [InlineData("ends with a space ", 9f, new[] { "ends with", "a space " })]
    [InlineData("", 10f, new[] { "" })]
    public void Lines_break_at_the_last_space_that_fits(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void Line_widths_leave_out_the_space_they_broke_at()
    {
        var lines = new TextLine[4];
        int n = TextWrap.Layout("Tap to play", Mono, 1f, 2f, 12f, lines);
        Assert.Equal(2, n);
        Assert.Equal(12f, lines[0].Width); // "Tap to" at two units a character
        Assert.Equal(8f, lines[1].Width);
    }

    [Fact]
    public void Characters_beyond_the_table_use_the_fallback_width()
    {
        // The star's code is far past the table's 256 entries, so it takes the fallback of 3 and
        // the total is 4.
        Assert.Equal(1f + 3f, TextWrap.Width("a\u2605", Mono, 3f, 1f));
    }
}
