/*
 * Checks that a Text shows whatever was written last, through Value, SetChars or SetNumber, and
 * that Value, Chars and Length agree on it. The last test measures heap allocation across repeated
 * writes. Each test builds its own Text, so they can run in any order.
 */
using System.Globalization;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.UI;

public sealed class TextTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-5L)]
    [InlineData(1_234_567L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_number_shows_its_invariant_digits_as_characters_and_as_a_string(long number)
    {
        // Starts from other text, so leftovers of an earlier value would fail the asserts.
        var text = new Text { Value = "before" };
        text.SetNumber(number);
        string expected = number.ToString(CultureInfo.InvariantCulture);

        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected.Length, text.Length);
        Assert.Equal(expected, text.Value);
        // Read as a string it stays what it shows.
        Assert.Equal(expected, text.Chars.ToString());
    }

    [Fact]
    public void The_last_write_shows_whether_a_string_characters_or_a_number()
    {
        var text = new Text();
        Assert.Equal(0, text.Length);

        text.SetChars("12:0:59");
        Assert.Equal("12:0:59", text.Value);
        text.Value = "CLAIM";
        Assert.Equal("CLAIM", text.Chars.ToString());
        text.SetNumber(42);
        Assert.Equal("42", text.Chars.ToString());
        // Longer than any before: the characters' room grows.
        text.SetChars("a much longer line than twenty characters");
        Assert.Equal("a much longer line than twenty characters", text.Value);
        // Null reads back as an empty string, and the long line before it must leave no characters
        // behind.
        text.Value = null!;
        Assert.Equal("", text.Value);
        Assert.Equal(0, text.Chars.Length);
    }

    [Fact]
    public void Once_its_room_is_made_a_counter_writes_without_allocating()
    {
        var text = new Text();
        // Reserving and writing once each way keeps one-time costs out of the measurement.
        text.ReserveChars(8);
        text.SetNumber(-1);
        text.SetChars("24:59:59");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 1000; n++)
        {
            // The largest number is 999 * 7919 = 7911081, seven digits, within the eight reserved.
            text.SetNumber(n * 7919L);
            text.SetChars("23:5:9");
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Read after the count is taken, so building the string cannot add to it.
        Assert.Equal("23:5:9", text.Value);
    }
}
