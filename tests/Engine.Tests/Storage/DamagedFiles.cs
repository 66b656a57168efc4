/*
 * Produces the damaged database files that the corruption tests open. Write picks one of three
 * ways by the kind of damage: raw bytes or text, a real SQLite database with the wrong tables, or
 * a healthy store cut short. The last kind is made by running the real SettingsStore at the same
 * path, reading its file back and deleting it before the shortened copy is written.
 */
using EverAfter.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace EverAfter.Engine.Tests.Storage;

/// <summary>Ways a settings.db can be found on a player's machine that the store cannot use.</summary>
public enum Damage
{
    Garbage,
    TextFile,
    OnlyOtherTables,
    OlderColumns,
    NoPrimaryKey,
    TruncatedToHeader,
    TruncatedToHalf,
    MissingItsLastBytes,
}

internal static class DamagedFiles
{
    public static void Write(string path, Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                // A fixed pattern, so runs are repeatable. The cast keeps the low byte: i = 7
                // gives 270, stored as 14. The file starts with 11 and 48, which is not how an
                // SQLite header begins.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)((i * 37) + 11)).ToArray());
                break;
            case Damage.TextFile:
                File.WriteAllText(path, "volume=0.8\nfullscreen=1\n");
                break;
            case Damage.OnlyOtherTables:
                Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)");
                break;
            case Damage.OlderColumns:
                Execute(path, "CREATE TABLE settings (key TEXT PRIMARY KEY, value); INSERT INTO settings VALUES ('volume', 1)");
                break;
            case Damage.NoPrimaryKey:
                Execute(path, "CREATE TABLE settings (key TEXT, type TEXT NOT NULL, value NOT NULL)");
                break;
            // The remaining kinds are truncations. A cut of 100 bytes is smaller than a database
            // page, so the last page is left incomplete.
            default:
                byte[] whole = HealthyStoreBytes(path);
                int length = damage switch
                {
                    Damage.TruncatedToHeader => 100,
                    Damage.TruncatedToHalf => whole.Length / 2,
                    _ => whole.Length - 100,
                };
                File.WriteAllBytes(path, whole[..length]);
                break;
        }
    }

    /// <summary>A store big enough to span many pages, written and closed normally.</summary>
    private static byte[] HealthyStoreBytes(string path)
    {
        // The store chooses its own file name inside the folder, so path must end in that name for
        // the read below to find the file.
        string folder = Path.GetDirectoryName(path)!;
        using (SettingsStore store = SettingsStore.Open(folder, new Log()))
        {
            for (int i = 0; i < 500; i++)
            {
                store.SetString($"key-{i:D4}", new string('v', 60));
            }
        }
        // Read after the using block: closing the store folds the write-ahead log into the main
        // file, and before that the rows could be missing from these bytes.
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    private static void Execute(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the test can read
        // and move it afterwards.
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
