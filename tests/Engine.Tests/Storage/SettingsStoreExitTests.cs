/*
 * Follows values that a capped file refused until the store closes. Both tests commit 10 coins,
 * cap the file and call PayOut, whose batch stays in memory as unsaved. They then close the store,
 * with or without calling SaveRemaining first, and reopen the folder to see what reached the disk.
 * The log is shared by all stores of a test, and its captured lines show whether a loss was
 * reported.
 */
using EverAfter.Engine.Storage;

namespace EverAfter.Engine.Tests.Storage;

/// <summary>Values the disk refused during play: written at the end of the run, or named as lost.</summary>
public sealed class SettingsStoreExitTests : IDisposable
{
    // Long enough to need pages of its own, so the capped file has to grow for it.
    private static readonly string LongText = new('n', 20_000);

    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly CapturingLogSink logged = new();

    public SettingsStoreExitTests() => log.AddSink(logged);

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Values_a_full_disk_refused_are_written_at_exit_once_it_has_room(bool saveBeforeDispose)
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("CoinsNumber", 10);
            store.CapFileSize(true);
            PayOut(store);
            // The refused batch raised no exception; this flag is how a caller learns of it.
            Assert.True(store.HasUnsavedChanges);

            store.CapFileSize(false); // the player made room; no write follows before the game closes
            if (saveBeforeDispose)
            {
                // True means nothing is left to write. Without this call, disposing the store does
                // the same work.
                Assert.True(store.SaveRemaining());
                Assert.False(store.HasUnsavedChanges);
            }
        }

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(30, reopened.GetInt("CoinsNumber"));
        Assert.Equal("DiamondGame", reopened.GetString("LevelName"));
        Assert.Equal(LongText, reopened.GetString("Note"));
        Assert.DoesNotContain(logged.Lines, l => l.Contains("at exit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Values_the_disk_still_refuses_at_exit_are_named_in_one_line(bool saveBeforeDispose)
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("CoinsNumber", 10);
            store.CapFileSize(true);
            PayOut(store);
            if (saveBeforeDispose)
            {
                // A failed attempt keeps the values pending, so Dispose tries them once more.
                Assert.False(store.SaveRemaining());
                Assert.True(store.HasUnsavedChanges);
            }
        }

        // One line is expected even when SaveRemaining and Dispose both failed. It is checked
        // before the folder is reopened, while it is still the last line logged.
        string line = Assert.Single(logged.Lines, l => l.Contains("at exit", StringComparison.Ordinal));
        Assert.Equal(line, logged.Lines[^1]);
        Assert.StartsWith(
            "settings store: progress could not be saved to settings.db at exit (the disk is full); "
            + "lost: CoinsNumber = 30, LevelName = \"DiamondGame\", Note = \"nnnn",
            line,
            StringComparison.Ordinal);
        Assert.True(line.Length < 1000, "the long value is cut");
        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        // The 10 was committed before the cap. The refused batch left no part behind, not even its
        // short values.
        Assert.Equal(10, reopened.GetInt("CoinsNumber"));
        Assert.False(reopened.HasKey("LevelName"));
    }

    /// <summary>
    /// LongText makes the whole batch too big for the capped file, so the two short values are
    /// refused with it.
    /// </summary>
    private static void PayOut(SettingsStore store) => store.Batch(s =>
    {
        s.SetInt("CoinsNumber", 30);
        s.SetString("LevelName", "DiamondGame");
        s.SetString("Note", LongText);
    });
}
