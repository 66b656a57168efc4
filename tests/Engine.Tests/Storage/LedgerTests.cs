/*
 * Checks how ledger rows share the settings store's batches. Each test opens a store in its own
 * temporary folder, writes rows alone or inside Batch, and reads them with ReadLedger. Where
 * survival matters, the first store is disposed before a second one opens the same folder, so the
 * rows come from disk and not from memory.
 */
using EverAfter.Engine.Storage;

namespace EverAfter.Engine.Tests.Storage;

/// <summary>The ledger table: its rows go with the batch that makes them, survive a restart, and only the last 1,000 stay.</summary>
public sealed class LedgerTests
{
    /// <summary>
    /// Every n gives a different row, with the time rising by n, so a comparison by value shows
    /// exactly which rows were kept and in what order.
    /// </summary>
    private static LedgerRow Row(int n) => new(1_700_000_000_000 + n, "win", n, n + 20, 0, 0);

    [Fact]
    public void A_row_commits_with_its_batch_and_reads_back_after_a_restart()
    {
        using var folder = new TempFolder();
        using (SettingsStore store = SettingsStore.Open(folder.Path, new Log()))
        {
            long commits = store.CommitCount;
            store.Batch(s =>
            {
                s.SetInt("CoinsNumber", 20);
                s.AddLedgerRow(new LedgerRow(1_700_000_000_000, "chest", 0, 20, 2, 0));
            });
            // The value and the row share one commit, so neither can reach the disk without the
            // other.
            Assert.Equal(1, store.CommitCount - commits);
        }
        using SettingsStore reopened = SettingsStore.Open(folder.Path, new Log());
        Assert.Equal([new LedgerRow(1_700_000_000_000, "chest", 0, 20, 2, 0)], reopened.ReadLedger());
        Assert.Equal(20, reopened.GetInt("CoinsNumber"));
    }

    [Fact]
    public void A_batch_that_throws_leaves_neither_its_values_nor_its_row()
    {
        using var folder = new TempFolder();
        using SettingsStore store = SettingsStore.Open(folder.Path, new Log());
        store.AddLedgerRow(Row(1));

        Assert.Throws<InvalidOperationException>(() => store.Batch(s =>
        {
            s.SetInt("CoinsNumber", 40);
            s.AddLedgerRow(Row(2));
            throw new InvalidOperationException("the payout failed halfway");
        }));
        // A later write that succeeds would carry along anything the failed batch had left
        // pending, so the checks come after it.
        store.SetInt("other", 1);

        Assert.Equal([Row(1)], store.ReadLedger());
        Assert.False(store.HasKey("CoinsNumber"));
    }

    [Fact]
    public void Only_the_last_thousand_rows_are_kept()
    {
        using var folder = new TempFolder();
        using (SettingsStore store = SettingsStore.Open(folder.Path, new Log()))
        {
            store.Batch(s =>
            {
                for (int i = 0; i < 1005; i++)
                {
                    s.AddLedgerRow(Row(i));
                }
            });
            // Rows 0 to 1004 go in as one batch and row 1005 alone, 1006 in all. Dropping the
            // oldest six leaves 6 to 1005, read back oldest first.
            store.AddLedgerRow(Row(1005));
        }
        using SettingsStore reopened = SettingsStore.Open(folder.Path, new Log());
        IReadOnlyList<LedgerRow> rows = reopened.ReadLedger();
        Assert.Equal(1000, rows.Count);
        Assert.Equal(Row(6), rows[0]);
        Assert.Equal(Row(1005), rows[^1]);
    }

    [Fact]
    public void A_row_the_disk_refused_is_written_with_the_next_write()
    {
        using var folder = new TempFolder();
        using (SettingsStore store = SettingsStore.Open(folder.Path, new Log()))
        {
            store.SetString("pad", new string('x', 100));
            store.CapFileSize(true);
            store.Batch(s =>
            {
                // The long text makes the file grow past its cap, so the commit fails. Batch does
                // not throw; the store holds the row and the value as unsaved.
                s.SetString("big", new string('y', 20_000));
                s.AddLedgerRow(Row(1));
            });
            Assert.True(store.HasUnsavedChanges);
            store.CapFileSize(false);
            // This unrelated write also takes the held changes to disk.
            store.SetInt("next", 1);
            Assert.False(store.HasUnsavedChanges);
        }
        using SettingsStore reopened = SettingsStore.Open(folder.Path, new Log());
        Assert.Equal([Row(1)], reopened.ReadLedger());
    }
}
