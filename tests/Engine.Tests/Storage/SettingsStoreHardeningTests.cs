/*
 * Checks the edges of SettingsStore: how values are stored, how a failed batch is undone, and how
 * locked files, mistyped rows and extra columns are handled. Tests compare three views of the same
 * data: the store's memory, a reopened store, and the raw rows. Row and Execute reach the raw rows
 * through a separate SQLite connection from OpenOther, which can also hold a lock against the
 * store.
 */
using EverAfter.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace EverAfter.Engine.Tests.Storage;

public sealed class SettingsStoreHardeningTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly CapturingLogSink logged = new();

    public SettingsStoreHardeningTests() => log.AddSink(logged);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Floats_are_sqlite_reals_and_old_bit_pattern_rows_are_rewritten_once()
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetFloat("WheelMultiplier", 1f);
            store.SetFloat("Bar", 0.3f);
        }
        Assert.Equal(("real", 1.0), Row("WheelMultiplier"));
        // The float is widened, not rounded: 0.3f becomes about 0.3000000119 as a double, so
        // comparing with 0.3 would fail.
        Assert.Equal(("real", (double)0.3f), Row("Bar"));

        // Puts the row into the old form, where the float's bits are held as an integer: 2f
        // becomes 1073741824. The type column is untouched, so the store must tell the forms apart
        // by how the value is stored.
        Execute($"UPDATE settings SET value = {BitConverter.SingleToInt32Bits(2f)} WHERE key = 'WheelMultiplier'");
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(2f, store.GetFloat("WheelMultiplier"));
        }
        Assert.Equal(("real", 2.0), Row("WheelMultiplier"));
    }

    [Fact]
    public void A_batch_that_throws_leaves_memory_and_disk_as_they_were()
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 5);
            Assert.Throws<InvalidOperationException>(() => store.Batch(s =>
            {
                s.SetInt("coins", 25);
                s.SetInt("level", 2);
                throw new InvalidOperationException("stop");
            }));
            // Memory is checked while the store is open; the reopened store below shows that the
            // disk agrees.
            Assert.Equal(5, store.GetInt("coins"));
            Assert.False(store.HasKey("level"));
        }
        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("level"));
    }

    [Fact]
    public void A_batch_that_throws_after_rewriting_and_deleting_keys_puts_each_back_as_it_was_before_the_batch()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetInt("coins", 5);
        store.SetString("name", "Cake");

        Assert.Throws<InvalidOperationException>(() => store.Batch(s =>
        {
            // Keys are changed more than once so that undoing just the last step would show. Coins
            // goes 5, 25, 45 and must return to 5, not 25; name is deleted, written and deleted
            // again, and must return to Cake.
            s.SetInt("coins", 25);
            s.SetInt("coins", 45);
            s.DeleteKey("name");
            s.SetString("name", "Diamond");
            s.DeleteKey("name");
            throw new InvalidOperationException("stop");
        }));

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("Cake", store.GetString("name"));
        Assert.False(store.HasUnsavedChanges);
        // A following batch must work normally and save its own key, without bringing back
        // anything from the failed one.
        store.Batch(s => s.SetInt("level", 2));
        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal("Cake", reopened.GetString("name"));
        Assert.Equal(2, reopened.GetInt("level"));
    }

    [Fact]
    public void A_write_refused_by_a_lock_is_kept_in_memory_reported_once_and_saved_by_the_next_write()
    {
        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        var failures = new List<string>();
        store.SaveFailed += failures.Add;

        using (SqliteConnection other = OpenOther())
        {
            using SqliteCommand hold = other.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, so the store's writes are refused
            // until the rollback.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            store.SetInt("coins", 20);
            store.SetInt("level", 2);

            Assert.Equal(20, store.GetInt("coins"));
            Assert.True(store.HasUnsavedChanges);
            // Two writes are refused, but the event and the log report the trouble once.
            Assert.Single(failures);
            Assert.Single(logged.Lines, l => l.Contains("could not save progress", StringComparison.Ordinal));
            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
        }

        // This write concerns another key, yet it must carry the two waiting ones to disk with it.
        store.SetString("name", "Level2");
        Assert.False(store.HasUnsavedChanges);
        // Row reads numbers as doubles, so the integer 20 comes back as 20.0; the type name is
        // what proves it was stored as an integer.
        Assert.Equal(("integer", 20.0), Row("coins"));
        Assert.Equal(("integer", 2.0), Row("level"));
    }

    [Fact]
    public void A_row_of_the_wrong_type_is_logged_once_not_read_silently_as_zero()
    {
        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            store.SetString("LevelNumber", "five");
        }
        // The store's own setters would not pair text with type 'int', so the row is inserted
        // directly.
        Execute("INSERT INTO settings VALUES ('Odd', 'int', 'x')");
        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);

        // Read twice on purpose: both calls return 0, but the mismatch is logged the first time
        // only.
        Assert.Equal(0, reopened.GetInt("LevelNumber"));
        Assert.Equal(0, reopened.GetInt("LevelNumber"));
        Assert.Single(logged.Lines, l => l.Contains("'LevelNumber' holds a string", StringComparison.Ordinal));
        // The test never asks for Odd, so this line cannot depend on that key being read.
        Assert.Single(logged.Lines, l => l.Contains("'Odd' holds text under type 'int'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_table_with_extra_columns_is_used_as_it_is()
    {
        // No store has run yet, so this connection creates the database file itself, with one
        // column more than the store needs.
        Execute("CREATE TABLE settings (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL, note TEXT); "
            + "INSERT INTO settings VALUES ('coins', 'int', 7, 'by hand')");
        using SettingsStore store = SettingsStore.Open(folder.Path, log);

        store.SetInt("level", 3);
        Assert.Equal(7, store.GetInt("coins"));
        // The companions exist because the store is still open. The exact list also proves that no
        // file was moved aside.
        Assert.Equal([SettingsStore.FileName, SettingsStore.FileName + "-shm", SettingsStore.FileName + "-wal"], folder.FileNames());
    }

    /// <summary>
    /// Returns SQLite's storage class and the value as a double. It sees what has been committed to
    /// disk, not the store's memory, and the key must exist.
    /// </summary>
    private (string Type, double Value) Row(string key)
    {
        using SqliteConnection connection = OpenOther();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT typeof(value), value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using SqliteDataReader reader = command.ExecuteReader();
        Assert.True(reader.Read());
        return (reader.GetString(0), reader.GetDouble(1));
    }

    private void Execute(string sql)
    {
        using SqliteConnection connection = OpenOther();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller must dispose the connection. Pooling is off so that disposing frees the file and
    /// any lock, and the one-second timeout keeps a blocked command from waiting long.
    /// </summary>
    private SqliteConnection OpenOther()
    {
        var connection = new SqliteConnection($"Data Source={folder.File(SettingsStore.FileName)};Pooling=False;Default Timeout=1");
        connection.Open();
        return connection;
    }
}
