using System.Diagnostics;
using EverAfter.Desktop.App;
using EverAfter.Engine;
using EverAfter.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace EverAfter.Desktop.Tests;

/// <summary>The data folder and the store at start-up: which failures stop the game, with which code.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreStartupTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("everafter-startup-").FullName;
    private readonly Log log = new();
    private readonly CapturingLogSink logged = new();
    private readonly StringWriter errors = new();

    public StoreStartupTests(ITestOutputHelper output)
    {
        this.output = output;
        log.AddSink(logged);
    }

    public void Dispose()
    {
        foreach (string dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(root, recursive: true);
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file", "read-only", "under /proc" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_exits_4_with_one_line_naming_it(string kind)
    {
        string folder = Path.Combine(root, "data");
        switch (kind)
        {
            case "a file":
                File.WriteAllText(folder, "not a folder");
                break;
            case "under a file":
                File.WriteAllText(folder, "not a folder");
                folder = Path.Combine(folder, "inner");
                break;
            case "read-only":
                Directory.CreateDirectory(folder);
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                if (CanWriteIn(folder))
                {
                    output.WriteLine("skipped: this user writes through folder permissions (root)");
                    return;
                }
                break;
            case "under /proc":
                folder = "/proc/everafter-data";
                break;
        }

        int exit = Start(folder, out SettingsStore? store);

        store?.Dispose();
        Assert.Equal(DesktopApp.ExitDataFolderUnusable, exit);
        Assert.Null(store);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_locked_by_another_process_exits_5_naming_the_folder_after_a_short_wait()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        using Process? holder = StoreLockHolder.Hold(Path.Combine(folder, SettingsStore.FileName));
        if (holder is null)
        {
            output.WriteLine("skipped: the sqlite3 command is not installed");
            return;
        }
        try
        {
            var clock = Stopwatch.StartNew();
            int exit = Start(folder, out SettingsStore? store);

            store?.Dispose();
            Assert.Equal(DesktopApp.ExitStoreInUse, exit);
            Assert.Equal($"another copy of the game is using {folder}", errors.ToString().Trim());
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"waited {clock.Elapsed}");
        }
        finally
        {
            StoreLockHolder.Release(holder);
        }
    }

    public static TheoryData<Exception> FullDisks => new()
    {
        new SqliteException("database or disk is full", 13),
        new IOException("No space left on device", 28),
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void A_full_disk_still_starts_the_game_on_a_store_in_memory_that_says_so_once(Exception full)
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);

        int exit = StoreStartup.OpenStore(folder, full: false, log, errors, (_, _) => throw full, out SettingsStore? store);

        using SettingsStore opened = Assert.IsType<SettingsStore>(store);
        Assert.Equal(DesktopApp.ExitOk, exit);
        Assert.True(opened.IsInMemory);
        opened.Batch(s =>
        {
            s.SetInt("CoinsNumber", 20);
            s.SetString("LevelName", "CakeGame");
        });
        opened.SetFloat("WheelMultiplier", 1.5f);
        Assert.Equal((20, "CakeGame", 1.5f), (opened.GetInt("CoinsNumber"), opened.GetString("LevelName"), opened.GetFloat("WheelMultiplier")));
        Assert.False(opened.HasUnsavedChanges);
        Assert.Single(logged.Lines, line => line.Contains("kept in memory", StringComparison.Ordinal));
        Assert.Equal("", errors.ToString());
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(true, DesktopApp.ExitOk)]
    [InlineData(false, DesktopApp.ExitProgressUnsaved)]
    public void A_payout_refused_during_play_is_saved_at_exit_or_the_run_ends_6_naming_it(bool freedBeforeExit, int expectedExit)
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        Assert.Equal(DesktopApp.ExitOk, Start(folder, out SettingsStore? opened));
        using SettingsStore store = opened!;
        store.SetInt("CoinsNumber", 10);
        var holder = new SqliteConnection($"Data Source={Path.Combine(folder, SettingsStore.FileName)};Pooling=False");
        holder.Open();
        using (SqliteCommand hold = holder.CreateCommand())
        {
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
        }

        store.SetInt("CoinsNumber", 30); // refused: another program holds the file
        Assert.True(store.HasUnsavedChanges);
        if (freedBeforeExit)
        {
            holder.Dispose();
        }
        log.Info("desktop: closed after 600 frames");
        int exit = StoreStartup.SaveAtExit(store);
        holder.Dispose();

        store.Dispose(); // closing after the report does not repeat it
        Assert.Equal(expectedExit, exit);
        string[] atExit = logged.Lines.Where(l => l.Contains("at exit", StringComparison.Ordinal)).ToArray();
        if (freedBeforeExit)
        {
            Assert.Empty(atExit);
        }
        else
        {
            Assert.Equal(
                ["settings store: progress could not be saved to settings.db at exit (the file is locked by another program); lost: CoinsNumber = 30"],
                atExit);
            Assert.Equal(atExit[0], logged.Lines[^1]);
        }
        using SettingsStore reopened = SettingsStore.Open(folder, log);
        Assert.Equal(freedBeforeExit ? 30 : 10, reopened.GetInt("CoinsNumber"));
    }

    private int Start(string folder, out SettingsStore? store)
    {
        store = null;
        int exit = StoreStartup.ResolveFolder(folder, errors, out string dataDir, out bool full);
        return exit != DesktopApp.ExitOk ? exit : StoreStartup.OpenStore(dataDir, full, log, errors, out store);
    }

    private static bool CanWriteIn(string folder)
    {
        try
        {
            string probe = Path.Combine(folder, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
