/*
 * Checks how the settings store behaves at start-up and at exit, using real temporary folders and
 * looking at the exit code, the error stream and the log. Several tests go through Start, which
 * resolves the folder first and opens the store only when that step answers ExitOk. Others call
 * OpenStore with an opener that throws, to get failures that are hard to cause for real. xUnit
 * builds a new instance for each test case, so the folder, log and error writer are not shared
 * between cases. Dispose has to undo permission changes before it can delete the folder.
 */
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
    /// <summary>
    /// Receives what is written through the log, apart from the error stream in errors, so a test
    /// can tell which of the two a message went to.
    /// </summary>
    private readonly CapturingLogSink logged = new();
    private readonly StringWriter errors = new();
    /// <summary>
    /// The folder on which chattr +i succeeded, or null. Dispose needs it because an immutable
    /// folder cannot be deleted, even by root.
    /// </summary>
    private string? immutable;

    public StoreStartupTests(ITestOutputHelper output)
    {
        this.output = output;
        log.AddSink(logged);
    }

    public void Dispose()
    {
        // The order matters: the immutable flag goes first because it also blocks mode changes,
        // then the owner gets write access back on each subfolder, since entries cannot be removed
        // from a folder without it.
        if (immutable is not null)
        {
            RunChattr("-i", immutable);
        }
        foreach (string dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// These names are the switch keys in the test below; a name without a case there would leave
    /// the path an ordinary, usable one.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file", "under /proc" };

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
                // The parent is a regular file, so no folder can be created beneath it.
                folder = Path.Combine(folder, "inner");
                break;
            case "under /proc":
                // The kernel provides /proc and refuses new folders there, even to root, so this
                // case holds for any user.
                folder = "/proc/everafter-data";
                break;
        }

        int exit = Start(folder, out SettingsStore? store);

        // Disposed before the assertions, so a store that opened against expectation is not left
        // open when one of them fails.
        store?.Dispose();
        Assert.Equal(DesktopApp.ExitDataFolderUnusable, exit);
        Assert.Null(store);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line, StringComparison.Ordinal);
        // Lines of a .NET stack trace start this way, so this proves the player gets a message and
        // not an exception dump.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_read_only_data_folder_exits_4_with_one_line_saying_so_before_the_log_or_the_store_open()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        int exit;
        SettingsStore? store = null;
        if (MakeReadOnly(folder) is { } how)
        {
            output.WriteLine($"read-only by {how}");
            exit = Start(folder, out store);
        }
        else
        {
            // Root with neither mode bits nor chattr to stop it: only the answer to a refusing folder is checked.
            output.WriteLine("no way to make a folder read-only for this user here; checked with a folder reported read-only");
            // The delegate reports any folder as read-only, so the assertions below apply
            // unchanged on both branches; store stays null here.
            exit = StoreStartup.ResolveFolder(folder, errors, _ => true, out _, out _);
        }

        store?.Dispose();
        Assert.Equal(DesktopApp.ExitDataFolderUnusable, exit);
        Assert.Equal($"the data folder {folder} cannot be used: it is read-only", errors.ToString().TrimEnd('\n'));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void A_writable_folder_is_not_taken_for_read_only()
    {
        // The folder was just created by this user, so a check that called everything read-only
        // would fail here.
        Assert.False(StoreStartup.IsReadOnly(root));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_one_line_on_the_error_stream_and_one_in_the_log_file()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        var file = new CapturingLogSink();

        // The delegate takes the place of opening the database and fails with SQLite's code 14.
        // The extra sink passed last is kept apart from the log's own sink, so the two can be
        // compared afterwards.
        int exit = StoreStartup.OpenStore(
            folder, full: false, log, errors, (_, _) => throw new SqliteException("SQLite Error 14: 'unable to open database file'.", 14), out SettingsStore? store, file);

        Assert.Equal(DesktopApp.ExitDataFolderUnusable, exit);
        Assert.Null(store);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal([line], file.Lines);
        Assert.Empty(logged.Lines); // the log's console sink would print it a second time
    }

    [Fact]
    public void A_store_locked_by_another_process_exits_5_naming_the_folder_after_a_short_wait()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        using Process? holder = StoreLockHolder.Hold(Path.Combine(folder, SettingsStore.FileName));
        // Hold returns only once the other process has confirmed its lock, so from here on the
        // file is surely locked. Without the sqlite3 command the test returns early and counts as
        // passed.
        if (holder is null)
        {
            output.WriteLine("skipped: the sqlite3 command is not installed");
            return;
        }
        // Disposing a Process object does not end the process, so the holder is released in the
        // finally block even when an assertion fails.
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

    /// <summary>
    /// A full disk can show up in two ways: as SQLite's own error 13, or as an IOException whose
    /// HResult is 28, the Linux number for no space left.
    /// </summary>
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

        // Passing full as false means the fallback to memory has to come from the exception the
        // opener throws.
        int exit = StoreStartup.OpenStore(folder, full: false, log, errors, (_, _) => throw full, out SettingsStore? store);

        using SettingsStore opened = Assert.IsType<SettingsStore>(store);
        Assert.Equal(DesktopApp.ExitOk, exit);
        Assert.True(opened.IsInMemory);
        // Writes both in a batch and singly, to show that the store in memory takes either and
        // reads the values back.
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
        // Stored while the file is still free, so 10 is the value left on disk if the later write
        // of 30 never gets through.
        store.SetInt("CoinsNumber", 10);
        // With pooling off, Dispose really closes the connection and drops its lock; a pooled
        // connection could stay open.
        var holder = new SqliteConnection($"Data Source={Path.Combine(folder, SettingsStore.FileName)};Pooling=False");
        holder.Open();
        using (SqliteCommand hold = holder.CreateCommand())
        {
            // Takes SQLite's write lock at once without changing any data, and closing the
            // connection rolls the empty transaction back.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
        }

        store.SetInt("CoinsNumber", 30); // refused: another program holds the file
        Assert.True(store.HasUnsavedChanges);
        if (freedBeforeExit)
        {
            holder.Dispose();
        }
        // Gives the log a line before the save, so the last-line check below shows that the loss
        // report comes after it and that nothing follows.
        log.Info("desktop: closed after 600 frames");
        int exit = StoreStartup.SaveAtExit(store);
        // A second Dispose does nothing if the lock was freed earlier; otherwise the lock is
        // dropped only now, after the save has failed.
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
        // Freed in time, the save at exit writes 30. Held through the save, the file still has 10,
        // although the lock was gone by the time the store was disposed.
        Assert.Equal(freedBeforeExit ? 30 : 10, reopened.GetInt("CoinsNumber"));
    }

    /// <summary>
    /// Follows the start-up order and passes the folder and the full flag from the first step to
    /// the second. The store is null when the folder is refused.
    /// </summary>
    private int Start(string folder, out SettingsStore? store)
    {
        store = null;
        int exit = StoreStartup.ResolveFolder(folder, errors, out string dataDir, out bool full);
        return exit != DesktopApp.ExitOk ? exit : StoreStartup.OpenStore(dataDir, full, log, errors, out store);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> read-only for this process and says how, or null when nothing
    /// here stops it: the mode bits stop any user but root; an immutable folder (chattr +i) stops
    /// root too, where the file system and the process's rights allow it.
    /// </summary>
    private string? MakeReadOnly(string folder)
    {
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Tries a real write instead of reading the bits back, because root is not bound by them.
        if (!CanWriteIn(folder))
        {
            return "its mode bits";
        }
        // Restores write access, so that a refusal after chattr can only come from the immutable
        // flag.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (RunChattr("+i", folder))
        {
            // Recorded before the probe, so Dispose clears the flag even if the folder turns out
            // to be writable still.
            immutable = folder;
            if (!CanWriteIn(folder))
            {
                return "chattr +i";
            }
        }
        return null;
    }

    /// <summary>
    /// True only when chattr ran and exited with 0; a missing command or a refused change gives
    /// false.
    /// </summary>
    private static bool RunChattr(string change, string path)
    {
        try
        {
            using Process chattr = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { change, path }, RedirectStandardError = true })!;
            // Reading to the end before waiting keeps chattr from blocking on a full pipe, and
            // keeps its complaint off the test console.
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this machine
        }
    }

    /// <summary>
    /// Creates and removes a small file; a refusal by permission or by the file system means false,
    /// while other exceptions reach the caller.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            string probe = Path.Combine(folder, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }
}
