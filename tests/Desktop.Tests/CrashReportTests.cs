/*
 * Covers what is left behind when the game stops on an unexpected fault: a text file named by UTC
 * time and one line in the log. CrashReport.Keep does the whole job, while FileName, Write and
 * Text are also called directly to check naming, collisions and layout. The time is passed in, so
 * file names can be compared exactly. The report must also cope with a missing folder, ring,
 * version or run file without throwing.
 */
using EverAfter.Desktop.App;
using EverAfter.Engine;

namespace EverAfter.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private static readonly DateTime At = new(2026, 12, 30, 21, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, and
    /// Dispose removes it with any reports inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("everafter-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// An exception has no stack trace until it is thrown, so it is thrown and caught here. Its
    /// message has two lines, to show that only the first reaches the log line.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new ArgumentException("'0' cannot be greater than -5.25.\nsecond line");
        }
        catch (ArgumentException e)
        {
            return e;
        }
    }

    /// <summary>
    /// The second row has single digits throughout: they are padded with zeros, which keeps names
    /// in time order when sorted as text.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 30, 21, 30, 0, "crash-20261230-213000.txt")]
    [InlineData(2027, 1, 2, 3, 4, 5, "crash-20270102-030405.txt")]
    public void The_file_is_named_by_its_utc_time_sortable_and_without_colons(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        Assert.Equal(expected, CrashReport.FileName(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc)));
    }

    [Fact]
    public void The_report_holds_the_fault_with_its_stack_the_version_and_run_file_places_and_the_last_log_lines()
    {
        var ring = new RingLogSink();
        var log = new Log();
        log.AddSink(ring);
        // The report keeps the last 200 of these 250 lines, so it begins at 250 - 200 + 1 = 51.
        for (int i = 1; i <= 250; i++)
        {
            log.Info($"line {i}");
        }
        // Added after the loop, so it catches only what Keep itself logs.
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        CrashReport.Keep(Thrown(), folder, log, ring, frame: 6, version: null, runFile: null, At);

        string path = Path.Combine(folder, "crash-20261230-213000.txt");
        string text = File.ReadAllText(path);
        Assert.Contains("System.ArgumentException: '0' cannot be greater than -5.25.", text, StringComparison.Ordinal);
        Assert.Contains("   at EverAfter.Desktop.Tests.CrashReportTests.Thrown()", text, StringComparison.Ordinal);
        // A version or run file that is null is written as "none", so the row stays in its place.
        Assert.Contains("version: none\n", text, StringComparison.Ordinal);
        Assert.Contains("run file: none\n", text, StringComparison.Ordinal);
        Assert.Contains("frame: 6\n", text, StringComparison.Ordinal);
        Assert.Contains("last 200 log lines:\nline 51\n", text, StringComparison.Ordinal);
        // The report ends with the last line from before the crash: the line Keep logs about the
        // file is not in it.
        Assert.EndsWith("line 250\n", text, StringComparison.Ordinal);
        // One line says where the file is; the stack stays in the file.
        string said = Assert.Single(lines.Lines);
        Assert.Equal($"desktop: stopped by an unexpected fault on frame 6 (System.ArgumentException: '0' cannot be greater than -5.25.); {path} holds what happened", said);
    }

    [Fact]
    public void A_second_crash_in_the_same_second_keeps_the_first_file()
    {
        // Both writes use the same second and so want the same name. The second gets -2 before the
        // extension, and Write returns the path it really used.
        string first = CrashReport.Write(folder, At, "first");
        string second = CrashReport.Write(folder, At, "second");

        Assert.Equal("crash-20261230-213000-2.txt", Path.GetFileName(second));
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_folder_that_refuses_the_file_is_named_in_the_line_and_nothing_throws()
    {
        string gone = Path.Combine(folder, "no-such-folder");
        var lines = new CapturingLogSink();
        var log = new Log();
        log.AddSink(lines);

        // The folder was never made, there is no ring, and frame 0 is worded as "before the first
        // frame".
        CrashReport.Keep(Thrown(), gone, log, ring: null, frame: 0, version: "1.2.3", runFile: "run-1.txt", At);

        string said = Assert.Single(lines.Lines);
        Assert.StartsWith("desktop: stopped by an unexpected fault before the first frame (System.ArgumentException:", said, StringComparison.Ordinal);
        Assert.Contains($"no crash file could be written in {gone}", said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_version_and_a_run_file_are_written_where_the_report_keeps_their_place()
    {
        // The number in the heading follows the lines handed over: two here, not the 200 of a full
        // report.
        string text = CrashReport.Text(Thrown(), At, 3, "1.2.3", "run-7.txt", ["a", "b"]);

        Assert.Contains("version: 1.2.3\nrun file: run-7.txt\n", text, StringComparison.Ordinal);
        Assert.Contains("last 2 log lines:\na\nb\n", text, StringComparison.Ordinal);
    }
}
