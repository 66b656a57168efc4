using System.Text;
using Microsoft.Data.Sqlite;

namespace EverAfter.Engine.Storage;

/// <summary>
/// The player's settings, one typed value per key, in settings.db of the data folder. Reads are
/// served from memory; every write is committed to disk before the call returns, so a crash or a
/// killed process keeps it. Floats are stored as their IEEE-754 bits in an INTEGER so that every
/// value, NaN and -0 included, comes back bit for bit.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.db";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly Dictionary<string, Setting> settings;
    private readonly Lock gate = new();
    private bool disposed;

    private SettingsStore(SqliteConnection connection, Dictionary<string, Setting> settings)
    {
        this.connection = connection;
        this.settings = settings;

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: the value binds as INTEGER or TEXT from what is assigned to it.
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        // Compiled once; each write only rebinds its parameters.
        upsert.Prepare();
        delete.Prepare();
    }

    private enum SettingType
    {
        Int,
        Float,
        String,

        /// <summary>A row not written by this class (hand-edited, a future version): present but never read.</summary>
        Unreadable,
    }

    /// <summary>Opens or creates settings.db in <paramref name="dataFolder"/>; a damaged file is moved aside.</summary>
    public static SettingsStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);

        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        SettingsStore? store = TryOpen(path, log, out string? problem);
        if (store is not null)
        {
            return store;
        }

        // Losing settings is bad; refusing to start the game over them is worse.
        string movedTo = CorruptFile.MoveAside(path, DateTime.UtcNow);
        log.Warn($"settings store: {FileName} is not a readable settings database ({problem}); "
            + $"moved aside to {Path.GetFileName(movedTo)}; starting a fresh store");
        return TryOpen(path, log, out problem)
            ?? throw new InvalidOperationException($"settings store: a fresh {FileName} is unreadable ({problem})");
    }

    public int GetInt(string key) => GetInt(key, 0);

    public float GetFloat(string key) => GetFloat(key, 0f);

    public string GetString(string key) => GetString(key, "");

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, SettingType.Int, out Setting setting) ? (int)setting.Number : defaultValue;

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, SettingType.Float, out Setting setting) ? BitConverter.Int32BitsToSingle((int)setting.Number) : defaultValue;

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, SettingType.String, out Setting setting) ? setting.Text! : defaultValue;

    public void SetInt(string key, int v) => Write(key, new Setting(SettingType.Int, v, null));

    public void SetFloat(string key, float v) =>
        Write(key, new Setting(SettingType.Float, BitConverter.SingleToInt32Bits(v), null));

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        Write(key, new Setting(SettingType.String, 0, AsStored(v)));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return settings.ContainsKey(AsStored(key));
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = AsStored(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!settings.ContainsKey(key))
            {
                return;
            }
            deleteKey.Value = key;
            delete.ExecuteNonQuery();
            settings.Remove(key);
        }
    }

    /// <summary>Every key, in ordinal order; for tests and tooling, not for per-frame use.</summary>
    public IReadOnlyList<string> Keys()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return settings.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    /// <summary>The connection's journal mode, so tests can check that writes go through the WAL.</summary>
    internal string JournalMode => (string)Pragma("PRAGMA journal_mode");

    /// <summary>The connection's synchronous level (2 is FULL: every commit is synced to disk).</summary>
    internal long SynchronousLevel => (long)Pragma("PRAGMA synchronous");

    private static SettingsStore? TryOpen(string path, Log log, out string? problem)
    {
        problem = SettingsTable.FindHeaderProblem(path);
        if (problem is not null)
        {
            return null;
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file
            // could not be moved aside.
            Pooling = false,
        };
        var opened = new SqliteConnection(builder.ToString());
        try
        {
            opened.Open();
            problem = SettingsTable.FindProblem(opened);
            if (problem is null)
            {
                Prepare(opened, log);
                return new SettingsStore(opened, Load(opened));
            }
        }
        catch (SqliteException e) when (SettingsTable.IsDamage(e))
        {
            problem = SettingsTable.DescribeDamage(e);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        opened.Dispose();
        return null;
    }

    private static void Prepare(SqliteConnection opened, Log log)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        if (command.ExecuteScalar() is not "wal")
        {
            // Some network drives cannot do WAL; SQLite keeps its rollback journal, which with
            // synchronous=FULL is just as safe, only slower.
            log.Warn($"settings store: {FileName} could not switch to WAL journaling; using the rollback journal");
        }
        command.CommandText = "PRAGMA synchronous = FULL";
        command.ExecuteNonQuery();
        command.CommandText = SettingsTable.Create;
        command.ExecuteNonQuery();
    }

    private static Dictionary<string, Setting> Load(SqliteConnection opened)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings WHERE key IS NOT NULL";
        using SqliteDataReader reader = command.ExecuteReader();
        var loaded = new Dictionary<string, Setting>(StringComparer.Ordinal);
        while (reader.Read())
        {
            loaded[reader.GetString(0)] = Read(reader.GetString(1), reader.GetValue(2));
        }
        return loaded;
    }

    private static Setting Read(string type, object value) => (type, value) switch
    {
        ("int", long n) when n is >= int.MinValue and <= int.MaxValue => new Setting(SettingType.Int, n, null),
        ("float", long n) when n is >= int.MinValue and <= int.MaxValue => new Setting(SettingType.Float, n, null),
        ("string", string s) => new Setting(SettingType.String, 0, s),
        _ => new Setting(SettingType.Unreadable, 0, null),
    };

    private static string TypeName(SettingType type) => type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// SQLite keeps text as UTF-8, which has no lone surrogates; apply the same replacement up front
    /// so a value reads the same now and after a restart.
    /// </summary>
    private static string AsStored(string text) =>
        text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) : text;

    private bool TryGet(string key, SettingType type, out Setting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return settings.TryGetValue(AsStored(key), out setting) && setting.Type == type;
        }
    }

    private void Write(string key, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = AsStored(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (settings.TryGetValue(key, out Setting current) && current == setting)
            {
                return; // already on disk; a slider dragged every frame costs no sync
            }
            upsertKey.Value = key;
            upsertType.Value = TypeName(setting.Type);
            upsertValue.Value = setting.Type == SettingType.String ? setting.Text : setting.Number;
            upsert.ExecuteNonQuery();
            settings[key] = setting;
        }
    }

    private object Pragma(string sql)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar()!;
        }
    }

    /// <summary>A loaded or written value: ints and float bits in <see cref="Number"/>, strings in <see cref="Text"/>.</summary>
    private readonly record struct Setting(SettingType Type, long Number, string? Text);
}
