/*
 * Checks the limits that keep a log from growing without bound: the cut of an overlong line, the
 * summing up of repeated lines and the rotation of the file. The first two are read back from a
 * sink in memory, the last from a real file in a temporary folder that Dispose removes.
 */
namespace EverAfter.Engine.Tests.Core;

public sealed class LogGuardTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "everafter-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that logs to memory does not create the folder, and deleting a missing one
        // would throw.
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
        log.Info("different");

        // The 40 leaves room for the note about the characters cut off.
        Assert.True(lines.Lines[0].Length < Log.MaxLineLength + 40);
        Assert.EndsWith($"({1_000_000 - Log.MaxLineLength} more characters)", lines.Lines[0], StringComparison.Ordinal);
        // The summary appears once a different line arrives, which is why the test logs
        // "different" last.
        Assert.Equal(
            ["same warning", "same warning", "same warning", $"log: the line above was repeated {500 - Log.RepeatsShown} more times", "different"],
            lines.Lines.Skip(1));
    }

    [Fact]
    public void The_log_file_is_rotated_when_it_passes_its_size()
    {
        string path = Path.Combine(folder, "game.log");
        // The sink must be closed before the file is measured and read.
        using (var sink = new FileLogSink(path, rotateAt: 1000))
        {
            for (int i = 0; i < 30; i++)
            {
                // A line is about 97 characters, so 30 of them pass the limit of 1000 several
                // times. The file may end slightly over it, hence 1100 below.
                sink.Write($"line {i} " + new string('-', 90));
            }
        }

        Assert.True(new FileInfo(path).Length <= 1100);
        Assert.True(File.Exists(path + ".1"));
        Assert.Contains("line 29 ", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
