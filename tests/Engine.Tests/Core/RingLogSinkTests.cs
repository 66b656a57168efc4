/*
 * Checks that a ring sink keeps only its newest lines and returns them oldest first, written to
 * directly and through a Log.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class RingLogSinkTests
{
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "line 1", "line 2" })]
    [InlineData(3, new[] { "line 1", "line 2", "line 3" })]
    [InlineData(4, new[] { "line 2", "line 3", "line 4" })]
    [InlineData(8, new[] { "line 6", "line 7", "line 8" })]
    public void It_keeps_the_last_lines_oldest_first(int written, string[] expected)
    {
        var ring = new RingLogSink(capacity: 3);

        for (int i = 1; i <= written; i++)
        {
            ring.Write($"line {i}");
        }

        Assert.Equal(expected, ring.Lines());
    }

    [Fact]
    public void Through_a_log_it_sees_the_lines_the_log_writes_repeats_counted()
    {
        var ring = new RingLogSink();
        var log = new Log();
        log.AddSink(ring);

        for (int i = 0; i < 250; i++)
        {
            log.Info($"frame {i}");
        }
        log.Info("same");
        log.Info("same");
        log.Info("same");
        log.Info("same");
        log.Flush();

        string[] lines = ring.Lines();
        Assert.Equal(RingLogSink.DefaultCapacity, lines.Length);
        // The log writes 250 frame lines, three "same" and one summary, 254 in all. The first 54,
        // frames 0 to 53, have been pushed out, which leaves 200.
        Assert.Equal("frame 54", lines[0]);
        Assert.Equal("log: the line above was repeated 1 more times", lines[^1]);
    }
}
