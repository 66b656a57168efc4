/*
 * Checks that settings survive the sudden death of the process that wrote them. RunKilledChild
 * starts this test assembly as a second process, where StartupHook writes to the shared temporary
 * folder and kills itself without closing the store. The test then opens the same folder and
 * compares what it finds. Environment variables tell the child which folder to use and, for
 * batches, after which write to die.
 */
using System.Diagnostics;
using EverAfter.Engine.Storage;

namespace EverAfter.Engine.Tests.Storage;

public sealed class SettingsStoreDurabilityTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly CapturingLogSink logged = new();

    public SettingsStoreDurabilityTests() => log.AddSink(logged);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_write_is_synced_through_the_write_ahead_log()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);

        Assert.Equal("wal", store.JournalMode);
        Assert.Equal(2, store.SynchronousLevel); // FULL
    }

    /// <summary>
    /// The batch has four writes, so 5 is never reached inside it and the child dies after Batch
    /// has returned.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)] // every row written, the commit not reached
    [InlineData(5, true)]  // killed right after the commit
    public async Task A_batch_killed_after_any_of_its_writes_is_on_disk_whole_or_not_at_all(int killAfter, bool committed)
    {
        // The keys start at 1, a value the batch never writes (20, 2, 0 and 7), so old and new
        // rows cannot be confused. The store is closed before the child opens the folder.
        using (SettingsStore before = SettingsStore.Open(folder.Path, log))
        {
            foreach ((string key, _) in StartupHook.BatchWrites)
            {
                before.SetInt(key, 1);
            }
        }

        await RunKilledChild(new() { [StartupHook.BatchKillVariable] = killAfter.ToString(System.Globalization.CultureInfo.InvariantCulture) });

        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        foreach ((string key, int value) in StartupHook.BatchWrites)
        {
            Assert.Equal(committed ? value : 1, store.GetInt(key));
        }
    }

    [Fact]
    public async Task Settings_written_just_before_the_process_is_killed_are_there_on_the_next_launch()
    {
        // With no batch variable passed, the child takes the plain path of separate writes and one
        // delete.
        await RunKilledChild([]);
        // The store was never closed, so nothing was folded back into the main file.
        Assert.True(new FileInfo(folder.File(SettingsStore.FileName + "-wal")).Length > 0);

        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        Assert.Equal(1234, store.GetInt("coins"));
        Assert.Equal(0.3f, store.GetFloat("volume"));
        Assert.Equal("Bramble", store.GetString("profile"));
        Assert.False(store.HasKey("doomed"));
        // Recovering from the log left behind is a normal start, not damage, so nothing is
        // reported.
        Assert.Empty(logged.Lines);
    }

    private async Task RunKilledChild(Dictionary<string, string> environment)
    {
        string testAssembly = typeof(StartupHook).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), [testAssembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The runtime calls StartupHook.Initialize from this assembly before Main.
        start.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        start.Environment[StartupHook.FolderVariable] = folder.Path;
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using Process child = Process.Start(start)!;
        // Reading of the error stream starts before output is awaited; otherwise a child that
        // filled the error pipe would block and neither side would move.
        Task<string> errors = child.StandardError.ReadToEndAsync(timeout.Token);
        string output = await child.StandardOutput.ReadToEndAsync(timeout.Token);
        await child.WaitForExitAsync(timeout.Token);

        // The marker shows the child got as far as its kill, and the non-zero exit code shows it
        // did not simply return from Main.
        Assert.True(output.Contains(StartupHook.WrittenMarker, StringComparison.Ordinal), output + await errors);
        Assert.NotEqual(0, child.ExitCode);
    }

    /// <summary>The dotnet host running these tests, so the child gets the same runtime.</summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        // The tests may run under another executable than dotnet. Then DOTNET_HOST_PATH is used if
        // it is set and not empty, and otherwise "dotnet" is left to the system to find.
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
