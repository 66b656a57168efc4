/*
 * Checks how input scripts are written, ordered and played back. A script comes either from Parse,
 * one event a line, or from chained calls such as Down, Key and Tap; the tests then compare its
 * event list, or what Read and ReadKeys return for a given frame. Pointer events and keys share
 * the text format and the last event frame, but only pointer events appear in Events.
 */
using System.Numerics;
using EverAfter.Engine.Input;

namespace EverAfter.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Fact]
    public void Parse_reads_one_event_a_line_and_skips_comments_and_blank_lines()
    {
        // Mixes both line endings, leading blanks, tabs, mixed case and an exponent (1e3 is 1000),
        // none of which may change what is read.
        ScriptedInput script = ScriptedInput.Parse(
            "# a tap on the play button\r\n" +
            "\n" +
            "  3 down 540 1600\r\n" +
            "   # held, then dragged\n" +
            "4 MOVE 541.5 1590.25\n" +
            "\t6\tUp\t-2 1e3\n" +
            "\n");

        Assert.Equal(
            [
                new PointerEvent(3, PointerAction.Down, new Vector2(540f, 1600f)),
                new PointerEvent(4, PointerAction.Move, new Vector2(541.5f, 1590.25f)),
                new PointerEvent(6, PointerAction.Up, new Vector2(-2f, 1000f)),
            ],
            script.Events);
        Assert.Equal(6, script.LastEventFrame);
    }

    /// <summary>
    /// The rows cover missing and extra fields, words in place of numbers, an unknown action, a
    /// decimal comma and a fractional frame. A comment is accepted only as a line of its own, so a
    /// trailing one is an error.
    /// </summary>
    [Theory]
    [InlineData("5 down 10")]
    [InlineData("5 down 10 20 30")]
    [InlineData("five down 10 20")]
    [InlineData("5 press 10 20")]
    [InlineData("5 down ten 20")]
    [InlineData("5 down 10 2,5")]
    [InlineData("5.5 down 10 20")]
    [InlineData("5 down 10 20 # trailing note")]
    public void A_bad_line_throws_a_format_error_naming_its_line_number(string bad)
    {
        // The header and the blank line count too, which puts the bad line at 4.
        string text = $"# header\n1 down 0 0\n\n{bad}\n2 up 0 0\n";

        FormatException error = Assert.Throws<FormatException>(() => ScriptedInput.Parse(text));

        Assert.Contains("line 4", error.Message, StringComparison.Ordinal);
        Assert.Contains(bad.Trim(), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_added_out_of_order_are_played_in_frame_order()
    {
        var script = new ScriptedInput().Up(5, 1f, 1f).Down(2, 1f, 1f).Move(3, 4f, 4f);

        Assert.Equal([2, 3, 5], script.Events.Select(e => e.Frame));
        Assert.Equal([PointerAction.Down, PointerAction.Move, PointerAction.Up], script.Events.Select(e => e.Action));
    }

    [Fact]
    public void Tap_is_a_down_then_an_up_on_the_next_frame_at_the_same_place()
    {
        // The up falls on frame 8, so the press lasts into a second frame.
        ScriptedInput script = new ScriptedInput().Tap(7, 100f, 200f);

        Assert.Equal(
            [
                new PointerEvent(7, PointerAction.Down, new Vector2(100f, 200f)),
                new PointerEvent(8, PointerAction.Up, new Vector2(100f, 200f)),
            ],
            script.Events);
    }

    [Fact]
    public void Screen_positions_follow_the_screen_scale()
    {
        var script = new ScriptedInput { ScreenScale = 0.5f }.Down(1, 540f, 960f);

        PointerReading reading = script.Read(1);

        Assert.Equal(new Vector2(540f, 960f), reading.CanvasPosition);
        // The scale applies to the screen position alone: 540 * 0.5 is 270 and 960 * 0.5 is 480.
        Assert.Equal(new Vector2(270f, 480f), reading.ScreenPosition);
    }
}

public sealed class ScriptedInputOrderTests
{
    /// <summary>
    /// In descending order each new frame belongs before those already read, the worst case for
    /// inserting events into place one by one. The time limit is wide, meant to catch that kind of
    /// growth rather than to measure speed.
    /// </summary>
    [Fact]
    public void A_large_script_in_descending_frame_order_loads_quickly_and_sorted_with_ties_kept_in_line_order()
    {
        var text = new System.Text.StringBuilder();
        for (int frame = 200_000; frame > 0; frame--)
        {
            text.Append(frame).Append(" down 1 2\n").Append(frame).Append(" up 3 4\n");
        }
        // Started after the text is built, so only parsing is timed.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ScriptedInput script = ScriptedInput.Parse(text.ToString());

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Equal(400_000, script.Events.Count);
        // Down and up share each frame, and down was written first, so it has to stay first after
        // sorting.
        Assert.Equal((1, PointerAction.Down), (script.Events[0].Frame, script.Events[0].Action));
        Assert.Equal((1, PointerAction.Up), (script.Events[1].Frame, script.Events[1].Action));
        Assert.Equal(200_000, script.Events[^1].Frame);
    }
}

public sealed class ScriptedKeyTests
{
    [Fact]
    public void Key_lines_are_read_beside_pointer_lines_and_come_back_on_their_frame()
    {
        ScriptedInput script = ScriptedInput.Parse(
            "# keys and a tap\n" +
            "3 key Enter\n" +
            "3 key tab\n" +
            "4 down 10 20\n" +
            "5 up 10 20\n" +
            "9 KEY escape\n" +
            "2 key backtab\n");

        // The two pointer lines only; the key lines still count towards the last frame, which is
        // the 9 of escape.
        Assert.Equal(2, script.Events.Count);
        Assert.Equal(9, script.LastEventFrame);
        // Index 0 is never read and keeps its default, which matches the first None expected. The
        // two keys of frame 3 come back combined, and backtab is found on frame 2 although its
        // line is last.
        GameKeys[] read = new GameKeys[10];
        for (int frame = 1; frame < read.Length; frame++)
        {
            read[frame] = script.ReadKeys(frame);
        }
        Assert.Equal(
            [GameKeys.None, GameKeys.None, GameKeys.BackTab, GameKeys.Enter | GameKeys.Tab, GameKeys.None, GameKeys.None, GameKeys.None, GameKeys.None, GameKeys.None, GameKeys.Escape],
            read);
        // A run that starts over (a frame number going back) reads the keys again.
        Assert.Equal(GameKeys.BackTab, script.ReadKeys(2));
    }

    [Fact]
    public void Every_key_name_reads_back_as_its_key()
    {
        // Goes from index to key to name and back through Parse, so a key counted in KeyCount but
        // lacking a readable name fails here.
        for (int i = 0; i < ScriptedInput.KeyCount; i++)
        {
            GameKeys key = ScriptedInput.KeyAt(i);
            ScriptedInput script = ScriptedInput.Parse($"7 key {ScriptedInput.KeyName(key)}\n");
            Assert.Equal(key, script.ReadKeys(7));
        }
        // A combination of keys has no name of its own.
        Assert.Null(ScriptedInput.KeyName(GameKeys.Enter | GameKeys.Tab));
    }

    /// <summary>
    /// Reading frame 6 first gathers the keys of frames 4 and 5 into one answer. They are then used
    /// up, so frame 7 gives none.
    /// </summary>
    [Fact]
    public void A_script_with_keys_skipped_by_frame_gives_them_on_the_next_frame_read()
    {
        ScriptedInput script = new ScriptedInput().Key(4, GameKeys.Space).Key(5, GameKeys.Pause);

        Assert.Equal(GameKeys.Space | GameKeys.Pause, script.ReadKeys(6));
        Assert.Equal(GameKeys.None, script.ReadKeys(7));
    }

    /// <summary>
    /// In turn: no key name, an unknown name, a frame that is not a number, and a word too many.
    /// </summary>
    [Theory]
    [InlineData("5 key")]
    [InlineData("5 key shift")]
    [InlineData("five key enter")]
    [InlineData("5 key enter now")]
    public void A_bad_key_line_throws_a_format_error_naming_its_line_number(string bad)
    {
        // The valid first line makes sure that the number reported is that of the bad line, 2.
        FormatException error = Assert.Throws<FormatException>(() => ScriptedInput.Parse($"1 key enter\n{bad}\n"));

        Assert.Contains("line 2", error.Message, StringComparison.Ordinal);
    }
}
