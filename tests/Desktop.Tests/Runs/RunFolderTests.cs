/*
 * Checks where recorded runs are put and how many stay: RunFolder names a file after its UTC
 * second, keeps five and finds the newest, while RunRecording.Start joins a recorder to a host or
 * leaves the host without one. Each test has a temporary folder of its own, which Dispose deletes.
 * At is fixed because the expected file names spell it out.
 */
using EverAfter.Desktop.App;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.Tests.Runs;

public sealed class RunFolderTests : IDisposable
{
    private static readonly DateTime At = new(2026, 12, 31, 10, 15, 0, DateTimeKind.Utc);
    private readonly string folder = Directory.CreateTempSubdirectory("everafter-runs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Closes the new file at once, so it stays empty and no open handle stands in the way of
    /// pruning or Dispose. The name that comes back is relative to the data folder.
    /// </summary>
    private string Make(DateTime utc)
    {
        using FileStream stream = RunFolder.Create(folder, utc, out string name);
        return name;
    }

    [Fact]
    public void Runs_of_one_second_get_numbered_names_and_the_newest_is_the_last_made()
    {
        string first = Make(At);
        string second = Make(At);
        string third = Make(At);

        Assert.Equal(["runs/run-20261231-101500.txt", "runs/run-20261231-101500-2.txt", "runs/run-20261231-101500-3.txt"], new[] { first, second, third });
        Assert.Equal(Path.Combine(folder, third), RunFolder.Newest(folder));
        Assert.Equal(Path.Combine(folder, second), RunFolder.Newest(folder, except: Path.Combine(folder, third)));
    }

    [Fact]
    public void Only_the_newest_five_runs_stay_the_new_one_among_them_and_other_files_are_left_alone()
    {
        string runs = RunFolder.PathOf(folder);
        Directory.CreateDirectory(runs);
        File.WriteAllText(Path.Combine(runs, "notes.txt"), "mine");
        // Begins like a run but carries no time, so it must neither count towards the five nor be
        // deleted.
        File.WriteAllText(Path.Combine(runs, "run-yesterday.txt"), "mine too");
        var made = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Even steps go forward in time and odd ones back, so the order of the names differs
            // from the order of making.
            made.Add(Make(At.AddSeconds(i % 2 == 0 ? i : -i)));
        }

        string[] left = [.. Directory.GetFiles(runs).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        // Made at +0, -1, +2, -3, +4, -5, +6, -7 s: the last one made stays although its time is the oldest.
        Assert.Equal(["notes.txt", "run-20261231-101453.txt", "run-20261231-101500.txt", "run-20261231-101502.txt", "run-20261231-101504.txt", "run-20261231-101506.txt", "run-yesterday.txt"], left);
        Assert.Contains("runs/run-20261231-101453.txt", made);
    }

    [Fact]
    public void A_data_folder_whose_runs_cannot_be_made_says_so_once_and_the_run_goes_on_unrecorded()
    {
        // A file of that name keeps the folder from being created, which makes the start of the
        // recording fail.
        File.WriteAllText(RunFolder.PathOf(folder), "a file where the folder would go");
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var host = new GameHost(new HeadlessPlatform(), log: log);
        using SettingsStore store = SettingsStore.OpenInMemory(new Log(), "test");

        RunRecorder? recorder = RunRecording.Start(host, folder, 1, null, [], store, At);

        Assert.Null(recorder);
        Assert.Null(host.InputRecorder);
        Assert.Contains("this run is not recorded", Assert.Single(lines.Lines), StringComparison.Ordinal);
        host.Step(3);
    }

    [Fact]
    public void The_game_options_are_picked_out_of_the_command_line_with_their_values()
    {
        string[] args = ["--seed", "4", "--disable-ads", "--ads-fail", "banner", "--frames", "9"];

        // The callback says how many arguments to take from position i: 0 skips one, so --seed and
        // its 4 both fall away, and 2 takes --ads-fail together with banner.
        List<string> options = RunRecording.GameOptions(args, static (a, i) => a[i] switch
        {
            "--disable-ads" => 1,
            "--ads-fail" => 2,
            _ => 0,
        });

        Assert.Equal(["--disable-ads", "--ads-fail", "banner"], options);
    }
}
