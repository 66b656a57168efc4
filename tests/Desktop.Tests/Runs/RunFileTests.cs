/*
 * Pins the text format of a recorded run: RunText turns a string into one printable ASCII word and
 * back, and RunFile writes the header and time lines that RunFile.Parse reads again. The tests
 * work on strings, with no disk. The run's own data sits on lines that begin with #, which
 * ScriptedInput passes over as comments, so one text serves both as the record of the run and as
 * its input script.
 */
using EverAfter.Desktop.App;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.Tests.Runs;

public sealed class RunFileTests
{
    [Theory]
    [InlineData("")]
    [InlineData("CakeGame")]
    [InlineData("two words")]
    [InlineData("100%")]
    [InlineData("%41")]
    [InlineData("%")]
    [InlineData("# not a comment")]
    [InlineData("line\nbreak\r\n\ttab")]
    [InlineData("Brautstrauß ♥ 💍")]
    [InlineData("  leading and trailing  ")]
    public void Every_text_reads_back_from_its_one_word(string text)
    {
        // A percent sign in the text has to be escaped itself: left as it is, %41 could be taken
        // for an escape on the way back.
        string word = RunText.Escape(text);

        Assert.DoesNotContain(word, c => char.IsWhiteSpace(c) || c > 0x7E);
        Assert.NotEqual("", word);
        Assert.True(RunText.TryUnescape(word, out string back));
        Assert.Equal(text, back);
    }

    /// <summary>
    /// Escapes cut short, digits that are not hexadecimal and a raw letter past ASCII: TryUnescape
    /// answers false instead of guessing a text.
    /// </summary>
    [Theory]
    [InlineData("%4")]
    [InlineData("ab%")]
    [InlineData("%ZZ")]
    [InlineData("é")]
    public void A_word_escaping_could_not_have_made_does_not_read(string word)
    {
        Assert.False(RunText.TryUnescape(word, out _));
    }

    [Fact]
    public void The_header_and_the_lines_of_the_run_read_back_as_they_were_written()
    {
        // The values sit at the edges of what a line can carry: NaN, the largest and smallest
        // floats, a name with a space, and a note whose # and line break would split its line if
        // written raw.
        StoredValue[] store =
        [
            StoredValue.OfFloat("Bar", 0.2f),
            StoredValue.OfInt("CoinsNumber", -40),
            StoredValue.OfText("Empty", ""),
            StoredValue.OfFloat("Huge", float.MaxValue),
            StoredValue.OfText("LevelName", "CakeGame"),
            StoredValue.OfFloat("NaN", float.NaN),
            StoredValue.OfFloat("Negative zero", -0f),
            StoredValue.OfText("Note", "a # b\nc % d"),
            StoredValue.OfFloat("Tiny", float.Epsilon),
        ];
        string text = RunFile.Header("0.1.0", new DateTime(2026, 12, 31, 10, 15, 0, DateTimeKind.Utc), -7, "DiamondGame", ["--ads-fail", "banner,rewarded"], store)
            + RunFile.TimeLine(2, "2026-12-31T10:15:00Z")
            + "3 down 1.5 2\n3 key enter\n"
            + RunFile.TimeLine(90, "")
            + "4 up 1.5 2\n# frames 124\n";

        RunFile run = RunFile.Parse(text);

        Assert.Equal("0.1.0", run.Version);
        Assert.Equal(-7, run.Seed);
        Assert.Equal("DiamondGame", run.Level);
        Assert.Equal(["--ads-fail", "banner,rewarded"], run.Options);
        Assert.Equal(store, run.Store);
        Assert.Equal([new TimeReply(2, "2026-12-31T10:15:00Z"), new TimeReply(90, "")], run.TimeReplies);
        Assert.Equal(124, run.Frames);
        Assert.True(run.HadTimeService);
        Assert.False(RunFile.Parse(RunFile.NoTimeServiceLine + "1 down 0 0\n").HadTimeService);
        // Only pointer lines become Events; the key line between them is read through ReadKeys.
        Assert.Equal([PointerAction.Down, PointerAction.Up], run.Script.Events.Select(e => e.Action));
        Assert.Equal(GameKeys.Enter, run.Script.ReadKeys(3));
        // The same file is an input script as it is.
        Assert.Equal(run.Script.Events, ScriptedInput.Parse(text).Events);
    }

    [Theory]
    [InlineData("# store Coins int")]
    [InlineData("# store Coins int ten")]
    [InlineData("# store Coins double 1.5")]
    [InlineData("# store Co%4 int 1")]
    [InlineData("# seed one")]
    [InlineData("# time 5")]
    [InlineData("# frames many")]
    public void A_header_line_that_does_not_read_is_refused_with_its_line_number(string bad)
    {
        // The bad line stands second, after a good one, so the number in the message has to count
        // from 1.
        FormatException error = Assert.Throws<FormatException>(() => RunFile.Parse($"# version 0.1.0\n{bad}\n1 down 0 0\n"));

        Assert.Contains("line 2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_that_are_not_header_lines_are_passed_over()
    {
        RunFile run = RunFile.Parse("# Ever After run: notes\n# tap the play button\n# \n5 down 1 1\n");

        Assert.Equal(RunFile.NoLevel, run.Level);
        Assert.Empty(run.Store);
        Assert.Equal(0, run.Frames);
        Assert.Single(run.Script.Events);
    }
}
