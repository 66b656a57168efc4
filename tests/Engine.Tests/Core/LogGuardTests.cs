/*
 * Checks the limits that keep logging from growing without bound or stopping the game: long lines
 * are cut, repeats summed up, the file rotated, and a failing disk reported once. The tests that
 * touch the disk share a folder name, which Dispose cleans up after each test.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class LogGuardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own name. Only the path is made
    /// here; a test that writes no file leaves no folder, hence the check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "everafter-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_huge_line_is_cut_and_a_flood_of_one_line_is_summed_up()
    {
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        log.Warn(new string('x', 1_000_000));
        for (int i = 0; i < 500; i++)
        {
            log.Warn("same warning");
        }
        // A different line ends the run of repeats and brings out its summary ahead of itself, so
        // no Flush is needed here.
        log.Info("different");

        // The 40 characters leave room for the note that tells how many were cut.
        Assert.True(lines.Lines[0].Length < Log.MaxLineLength + 40);
        Assert.EndsWith($"({1_000_000 - Log.MaxLineLength} more characters)", lines.Lines[0], StringComparison.Ordinal);
        Assert.Equal(
            ["same warning", "same warning", "same warning", $"log: the line above was repeated {500 - Log.RepeatsShown} more times", "different"],
            lines.Lines.Skip(1));
    }

    [Fact]
    public void The_log_file_is_rotated_when_it_passes_its_size()
    {
        string path = Path.Combine(folder, "game.log");
        using (var sink = new FileLogSink(path, rotateAt: 1000))
        {
            for (int i = 0; i < 30; i++)
            {
                // Each line is 97 or 98 characters before its line end, so thirty come to over
                // 2,900 and pass the 1,000 limit more than once. The 1,100 allowed below leaves
                // room for one line beyond it.
                sink.Write($"line {i} " + new string('-', 90));
            }
        }

        Assert.True(new FileInfo(path).Length <= 1100);
        Assert.True(File.Exists(path + ".1"));
        Assert.Contains("line 29 ", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_falls_silent_with_one_console_line_and_the_log_goes_on()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // the fixture needs a device that answers every write with "no space left"
        }
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "game.log");
        // The link gives the sink an ordinary path whose writes fail for lack of space.
        File.CreateSymbolicLink(path, "/dev/full");
        var console = new StringWriter();
        var log = new Log();
        var kept = new CapturingLogSink();

        using (var sink = new FileLogSink(path, console: console))
        {
            log.AddSink(sink);
            // Added after the failing sink, so its lines show that the failure does not keep the
            // log from reaching the sinks behind it.
            log.AddSink(kept);
            log.Info("desktop: data folder DIR, seed 0");
            log.Info("the game plays on");
            log.Flush();
        }

        Assert.Equal(["desktop: data folder DIR, seed 0", "the game plays on"], kept.Lines);
        // Two lines were logged to the failing file, yet only one notice may appear.
        string line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("log: game.log can no longer be written (", line, StringComparison.Ordinal);
        Assert.EndsWith("logging to the console only", line.TrimEnd(), StringComparison.Ordinal);
    }
}
