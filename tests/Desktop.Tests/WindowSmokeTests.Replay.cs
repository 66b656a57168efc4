/*
 * Plays a scripted level in the real window so that the run is recorded, then starts the program
 * again on the same data folder with --replay-last and compares the two. The first run leaves what
 * the second is held against: the name of its recording, the hash of its settings store and its
 * frame count. RepositoryRoot finds the replay script by climbing from the folder the test runs
 * in.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace EverAfter.Desktop.Tests;

/// <summary>A run of the real window recorded into runs/, then played again with --replay-last.</summary>
public sealed partial class WindowSmokeTests
{
    [Fact]
    public void A_scripted_run_ends_after_its_settle_is_recorded_and_replay_last_plays_it_again_on_a_copy()
    {
        if (!CanOpenWindow(out string xvfb))
        {
            return;
        }
        string folder = Directory.CreateTempSubdirectory("everafter-replaylast-").FullName;
        try
        {
            string data = Path.Combine(folder, "data");
            string script = Path.Combine(RepositoryRoot(), "tests", "replays", "engraving-win.txt");
            // No --frames: the script's last event is on frame 417, and the run settles 120 frames more.
            (int exit, string stdout, string stderr) = Run(xvfb,
            [
                "-a", "-s", "-screen 0 1280x1024x24",
                "dotnet", DesktopProcess.Dll(), "--data-dir", data, "--seed", "1", "--level", "EngravingGame", "--input", script, "--no-audio",
            ]);
            output.WriteLine(stdout);
            output.WriteLine(stderr);
            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
            Assert.Contains("desktop: 537 game frames in ", File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
            string run = Path.GetFileName(Assert.Single(Directory.GetFiles(Path.Combine(data, "runs"))));
            Assert.Matches(@"^run-\d{8}-\d{6}\.txt$", run);
            // Hashed after the first program has exited and before the second starts, so a write
            // to the store during the replay shows up below.
            byte[] store = SHA256.HashData(File.ReadAllBytes(Path.Combine(data, "settings.db")));

            (exit, stdout, stderr) = Run(xvfb,
            [
                "-a", "-s", "-screen 0 1280x1024x24",
                "dotnet", DesktopProcess.Dll(), "--data-dir", data, "--replay-last", "--no-audio",
            ]);
            output.WriteLine(stdout);
            output.WriteLine(stderr);

            Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
            // TrimEnd drops the closing newline; without it the split would end in an empty string
            // and [^1] would pick that.
            string last = stdout.TrimEnd().Split('\n')[^1];
            Assert.Equal($"replay: runs/{run}, 537 game frames, ended on level 2 with 20 coins", last);
            // The player's store is as the run left it, the replay was not recorded, its copy is gone.
            Assert.Equal(store, SHA256.HashData(File.ReadAllBytes(Path.Combine(data, "settings.db"))));
            Assert.Single(Directory.GetFiles(Path.Combine(data, "runs")));
            string copy = Regex.Match(stdout, @"data folder (\S+),").Groups[1].Value;
            // A failed match gives an empty group, and Directory.Exists is false for an empty
            // path, so without this check a missing data folder line would pass as a deleted copy.
            Assert.NotEqual("", copy);
            Assert.False(Directory.Exists(copy), $"the replay's copy {copy} is still there");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Each turn climbs one level; above the file system's root GetDirectoryName gives null,
        // which ends the loop and leads to the exception.
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "EverAfter.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return dir ?? throw new InvalidOperationException("the repository root is not above the test's folder");
    }
}
