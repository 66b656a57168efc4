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

    [Fact]
    public async Task Settings_written_just_before_the_process_is_killed_are_there_on_the_next_launch()
    {
        string testAssembly = typeof(StartupHook).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), [testAssembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        start.Environment[StartupHook.FolderVariable] = folder.Path;

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using Process child = Process.Start(start)!;
        Task<string> errors = child.StandardError.ReadToEndAsync(timeout.Token);
        string output = await child.StandardOutput.ReadToEndAsync(timeout.Token);
        await child.WaitForExitAsync(timeout.Token);

        Assert.True(output.Contains(StartupHook.WrittenMarker, StringComparison.Ordinal), output + await errors);
        Assert.NotEqual(0, child.ExitCode);
        // The store was never closed, so nothing was folded back into the main file.
        Assert.True(new FileInfo(folder.File(SettingsStore.FileName + "-wal")).Length > 0);

        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        Assert.Equal(1234, store.GetInt("coins"));
        Assert.Equal(0.3f, store.GetFloat("volume"));
        Assert.Equal("Bramble", store.GetString("profile"));
        Assert.False(store.HasKey("doomed"));
        Assert.Empty(logged.Lines);
    }

    /// <summary>The dotnet host running these tests, so the child gets the same runtime.</summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
