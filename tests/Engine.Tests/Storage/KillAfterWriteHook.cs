using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using EverAfter.Engine;
using EverAfter.Engine.Storage;

/// <summary>
/// The child side of the killed-process test. The test starts this assembly under the dotnet host
/// with DOTNET_STARTUP_HOOKS pointing here, so this runs before the (empty) test-host Main: it
/// writes some settings and kills its own process, leaving no chance to close the store. Without the
/// folder variable, which only that test sets, it does nothing.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The runtime only finds a startup hook outside any namespace.")]
internal static class StartupHook
{
    internal const string FolderVariable = "EVERAFTER_KILL_AFTER_WRITE_DIR";
    internal const string WrittenMarker = "all written";

    /// <summary>With this set to N, the child writes a pay-and-move-on batch and is killed after its Nth write.</summary>
    internal const string BatchKillVariable = "EVERAFTER_KILL_IN_BATCH_AFTER";

    /// <summary>The writes of one paying press, in the order the game makes them.</summary>
    internal static readonly (string Key, int Value)[] BatchWrites =
        [("CoinsNumber", 20), ("LevelNumber", 2), ("BatchNumber", 0), ("LevelName", 7)];

    public static void Initialize()
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        SettingsStore store = SettingsStore.Open(folder, new Log());
        if (int.TryParse(Environment.GetEnvironmentVariable(BatchKillVariable), out int killAfter))
        {
            KillInBatch(store, killAfter);
        }
        store.SetString("doomed", "deleted before the kill");
        store.SetInt("coins", 1234);
        store.SetFloat("volume", 0.3f);
        store.SetString("profile", "Bramble");
        store.DeleteKey("doomed");
        Console.Out.WriteLine(WrittenMarker);
        Console.Out.Flush();

        Process.GetCurrentProcess().Kill(); // SIGKILL on Unix, TerminateProcess on Windows
        GC.KeepAlive(store);
    }

    /// <summary>Killed inside the batch for N up to its length; past it, right after the commit.</summary>
    private static void KillInBatch(SettingsStore store, int killAfter)
    {
        int written = 0;
        store.Batch(s =>
        {
            foreach ((string key, int value) in BatchWrites)
            {
                s.SetInt(key, value);
                if (++written == killAfter)
                {
                    Die();
                }
            }
        });
        Die();
    }

    private static void Die()
    {
        Console.Out.WriteLine(WrittenMarker);
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
    }
}
