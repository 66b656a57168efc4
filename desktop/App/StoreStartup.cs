using System.Diagnostics;
using System.Runtime.InteropServices;
using EverAfter.Engine;
using EverAfter.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace EverAfter.Desktop.App;

/// <summary>
/// The data folder and the settings store at start-up, each failure mapped to its exit code. A disk
/// with no room is the one failure that does not stop the game: a first launch there still plays,
/// from a store kept in memory.
/// </summary>
internal static partial class StoreStartup
{
    private const string NoRoom = "the data folder has no room for settings";

    /// <summary>
    /// The data folder, created if missing; <paramref name="full"/> when the disk had no room for it.
    /// A folder this process may not write in ends the run here, before the log or the store meet it.
    /// </summary>
    internal static int ResolveFolder(string? option, TextWriter errors, out string dataDir, out bool full) =>
        ResolveFolder(option, errors, IsReadOnly, out dataDir, out full);

    internal static int ResolveFolder(string? option, TextWriter errors, Func<string, bool> isReadOnly, out string dataDir, out bool full)
    {
        dataDir = "";
        full = false;
        try
        {
            dataDir = DataFolder.Resolve(option);
            Directory.CreateDirectory(dataDir);
            if (isReadOnly(dataDir))
            {
                errors.WriteLine($"the data folder {LogText.Cut(dataDir)} cannot be used: it is read-only");
                return DesktopApp.ExitDataFolderUnusable;
            }
            return DesktopApp.ExitOk;
        }
        catch (IOException e) when (IsDiskFull(e) && dataDir.Length > 0)
        {
            full = true;
            return DesktopApp.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine($"the data folder {LogText.Cut(option ?? dataDir)} cannot be used: {e.Message}");
            return DesktopApp.ExitDataFolderUnusable;
        }
    }

    /// <summary>
    /// <see cref="OpenStore(string, bool, Log, TextWriter, out SettingsStore?)"/> on a worker, so the
    /// window can open meanwhile (opening SQLite and reading the settings takes tens of milliseconds).
    /// </summary>
    internal static Task<StoreOpening> OpenInBackground(string dataDir, bool full, Log log, TextWriter errors, ILogSink? file) =>
        Task.Run(() =>
        {
            long started = Stopwatch.GetTimestamp();
            int exit = OpenStore(dataDir, full, log, errors, SettingsStore.Open, out SettingsStore? store, file);
            return new StoreOpening(exit, store, Stopwatch.GetElapsedTime(started));
        });

    /// <summary>The store of <paramref name="dataDir"/>, or one in memory when the disk is full.</summary>
    internal static int OpenStore(string dataDir, bool full, Log log, TextWriter errors, out SettingsStore? store) =>
        OpenStore(dataDir, full, log, errors, SettingsStore.Open, out store);

    /// <summary>
    /// A failure that ends the run is one line on <paramref name="errors"/> and, when the log file
    /// is open, in it too; the log's console sink would print it a second time.
    /// </summary>
    internal static int OpenStore(
        string dataDir, bool full, Log log, TextWriter errors, Func<string, Log, SettingsStore> open, out SettingsStore? store, ILogSink? file = null)
    {
        store = null;
        if (full)
        {
            store = SettingsStore.OpenInMemory(log, $"{NoRoom} in {dataDir}");
            return DesktopApp.ExitOk;
        }
        try
        {
            store = open(dataDir, log);
            return DesktopApp.ExitOk;
        }
        catch (StoreLockedException e)
        {
            Report(e.Message, errors, file);
            return DesktopApp.ExitStoreInUse;
        }
        catch (Exception e) when (IsDiskFull(e))
        {
            store = SettingsStore.OpenInMemory(log, $"{NoRoom} in {dataDir} ({e.Message})");
            return DesktopApp.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Report($"the data folder {dataDir} cannot be used: {e.Message}", errors, file);
            return DesktopApp.ExitDataFolderUnusable;
        }
    }

    private static void Report(string message, TextWriter errors, ILogSink? file)
    {
        errors.WriteLine(message);
        file?.Write(message);
    }

    /// <summary>
    /// True when this process may not make files in <paramref name="folder"/>: a read-only mount or
    /// an immutable folder stops root as well, and access(2) reports both, where the mode bits alone
    /// would not. Not checked on Windows, where a folder's read-only flag does not stop writes.
    /// </summary>
    internal static bool IsReadOnly(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows() || Access(folder, WriteAccess) == 0)
            {
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no C library to ask: opening the store finds out instead
        }
        return Marshal.GetLastPInvokeError() is ReadOnlyFileSystem or PermissionDenied or NotPermitted;
    }

    private const int WriteAccess = 2; // W_OK
    private const int NotPermitted = 1; // EPERM: an immutable folder
    private const int PermissionDenied = 13; // EACCES
    private const int ReadOnlyFileSystem = 30; // EROFS

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    /// <summary>
    /// The last try for values the disk refused during play: 0 when all is on disk, else
    /// <see cref="DesktopApp.ExitProgressUnsaved"/>, after the store's line naming what is lost.
    /// </summary>
    internal static int SaveAtExit(SettingsStore store) =>
        store.SaveRemaining() ? DesktopApp.ExitOk : DesktopApp.ExitProgressUnsaved;

    /// <summary>SQLite's "database or disk is full", or the system's "no space left on device".</summary>
    internal static bool IsDiskFull(Exception e) => e switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == 13,
        // ENOSPC on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
        IOException io => (io.HResult & 0xFFFF) is 28 or 39 or 112,
        _ => false,
    };
}

/// <summary>What opening the store came to: its exit code, the store when that is 0, and how long it took.</summary>
internal readonly record struct StoreOpening(int Exit, SettingsStore? Store, TimeSpan Took);
