/*
 * Feeds one fixed series of log calls to a capturing sink and a console sink on the same Log, and
 * compares what each received. The series holds runs of equal lines, so the log's summing up of
 * repeats is checked together with the console's filter by level. A second test covers a sink that
 * implements only the plain Write.
 */
namespace EverAfter.Engine.Tests.Core;

/// <summary>The console's share of the log against game.log's: a quiet console, every line with --verbose.</summary>
public sealed class ConsoleLogSinkTests
{
    /// <summary>
    /// Three of a run of equal lines are shown and the rest counted: four "same" give "1 more",
    /// five "again" give "2 more". The quiet console lacks the summary of the info lines but has
    /// that of the warnings, so a summary is filtered like the line it sums up.
    /// </summary>
    public static TheoryData<bool, string[]> Consoles => new()
    {
        { false, ["notice: data folder", "warn: a fallback", "error: a failure", "warn: again", "warn: again", "warn: again", "log: the line above was repeated 2 more times"] },
        {
            true,
            ["info: a step", "notice: data folder", "warn: a fallback", "error: a failure", "info: same", "info: same", "info: same",
                "log: the line above was repeated 1 more times", "warn: again", "warn: again", "warn: again", "log: the line above was repeated 2 more times"]
        },
    };

    [Theory]
    [MemberData(nameof(Consoles))]
    public void The_console_shows_notices_warnings_and_errors_unless_verbose_and_the_file_keeps_every_line(bool verbose, string[] shown)
    {
        var log = new Log();
        var file = new CapturingLogSink();
        using var console = new StringWriter();
        log.AddSink(file);
        log.AddSink(new ConsoleLogSink(verbose, console));

        log.Info("info: a step");
        log.Notice("notice: data folder");
        log.Warn("warn: a fallback");
        log.Error("error: a failure");
        for (int i = 0; i < 4; i++)
        {
            log.Info("info: same");
        }
        for (int i = 0; i < 5; i++)
        {
            log.Warn("warn: again");
        }
        // The last run of repeats has no different line after it to bring out its summary, so
        // Flush must do it before the sinks are read.
        log.Flush();

        Assert.Equal(shown, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        // Four single lines, then three "same" and three "again", each with a summary: 4 + 4 + 4 =
        // 12.
        Assert.Equal(12, file.Lines.Count);
        Assert.Equal(["warn: a fallback", "error: a failure", "warn: again", "warn: again", "warn: again", "log: the line above was repeated 2 more times"], file.LinesAtLeast(LogLevel.Warning));
    }

    [Fact]
    public void A_sink_that_knows_no_levels_still_gets_every_line_as_written()
    {
        var log = new Log();
        var plain = new PlainSink();
        log.AddSink(plain);

        log.Info("a");
        log.Notice("b");
        log.Warn("c");
        log.Error("d");

        Assert.Equal(["a", "b", "c", "d"], plain.Lines);
    }

    private sealed class PlainSink : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(string line) => Lines.Add(line);
    }
}
