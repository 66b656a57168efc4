using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EverAfter.Engine.Storage;

/// <summary>
/// The player's settings, one typed value per key, in settings.db of the data folder. Reads are
/// served from memory; every write is committed to disk before the call returns, so a crash or a
/// killed process keeps it. Floats are stored as SQLite reals (a float goes through a double
/// exactly), so the file reads plainly with any SQLite tool; only a NaN, which SQLite cannot hold
/// as a real, keeps its IEEE-754 bits in an INTEGER. A write the disk refuses (full, read-only,
/// locked by another copy of the game) never throws: the value is kept in memory and written again
/// with every later write, the failure is logged once and <see cref="SaveFailed"/> tells the game.
/// Closing tries once more (<see cref="SaveRemaining"/>) and names what is lost if the disk still refuses.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.db";

    private readonly SqliteConnection connection;
    // Every write goes through these, compiled once: a write only binds and runs them.
    private readonly PreparedStatement upsert;
    private readonly PreparedStatement delete;
    private readonly PreparedStatement begin;
    private readonly PreparedStatement commit;
    private readonly PreparedStatement rollback;
    private readonly PreparedStatement insertLedger;
    private readonly PreparedStatement trimLedger;
    // Ledger rows not yet on disk: written with the next commit, like the unsaved values. A batch's rows
    // start at batchLedgerStart, so a batch that throws takes back only its own.
    private readonly List<LedgerRow> pendingLedger = new(BatchRoom);
    private int batchLedgerStart;
    // What a batch changed, to undo it if its writes throw: each key's value before its first change
    // in the batch, and the keys it newly marked unsaved. Kept between batches, so a batch makes no garbage.
    // Room for a batch's keys up front, so the first paying press of a run does not grow them.
    private const int BatchRoom = 16;
    private readonly List<KeyValuePair<string, Setting?>> batchUndo = new(BatchRoom);
    private readonly HashSet<string> batchTouched = new(BatchRoom, StringComparer.Ordinal);
    private readonly List<string> batchNewlyUnsaved = new(BatchRoom);
    private readonly Dictionary<string, Setting> settings;
    private readonly Lock gate = new();
    private readonly Log log;
    private readonly HashSet<string> unsaved = new(BatchRoom, StringComparer.Ordinal);
    private readonly HashSet<string> mismatchLogged = new(StringComparer.Ordinal);
    private bool inBatch;
    private bool failing;
    private bool lossReported;
    private string lastFailure = "";
    private bool disposed;

    private SettingsStore(SqliteConnection connection, Dictionary<string, Setting> settings, Log log)
    {
        this.connection = connection;
        this.settings = settings;
        // Room for keys a run adds (a first level change, a first reward), so adding one never grows the table mid-play.
        settings.EnsureCapacity(settings.Count + 32);
        this.log = log;

        // SQLite waits for another copy of the game's lock itself, as long as a write may wait.
        raw.sqlite3_busy_timeout(connection.Handle, (int)Math.Min(int.MaxValue, LockWait.TotalMilliseconds));
        upsert = new PreparedStatement(connection, "INSERT INTO settings (key, type, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        delete = new PreparedStatement(connection, "DELETE FROM settings WHERE key = ?1");
        // BEGIN IMMEDIATE takes the write lock up front, as the driver's own transactions do, so
        // another copy of the game holding the file is met at the start, not halfway through.
        begin = new PreparedStatement(connection, "BEGIN IMMEDIATE");
        commit = new PreparedStatement(connection, "COMMIT");
        rollback = new PreparedStatement(connection, "ROLLBACK");
        insertLedger = new PreparedStatement(connection, LedgerTable.Insert);
        trimLedger = new PreparedStatement(connection, LedgerTable.Trim);
    }

    private enum SettingType
    {
        Int,
        Float,
        String,

        /// <summary>A row not written by this class (hand-edited, a future version): present but never read.</summary>
        Unreadable,
    }

    /// <summary>
    /// Raised (with the cause) when a write could not reach the disk after the last one that did;
    /// the value stays in memory and play goes on.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>True while some value is only in memory because the disk refused it.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return unsaved.Count > 0 || pendingLedger.Count > 0;
            }
        }
    }

    /// <summary>Transactions committed to disk since the store opened: tells tests and tools which writes went together.</summary>
    public long CommitCount { get; private set; }

    /// <summary>How long a write waits for another process holding the file before giving up.</summary>
    internal static TimeSpan LockWait { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Opens or creates settings.db in <paramref name="dataFolder"/>; a damaged file is moved aside.</summary>
    public static SettingsStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);

        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        SettingsStore? store;
        string? problem;
        try
        {
            store = TryOpen(path, log, out problem);
        }
        catch (SqliteException e) when (IsLocked(e))
        {
            throw new StoreLockedException(dataFolder, e);
        }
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

    /// <summary>
    /// A store with no file behind it, for a run whose data folder has no room for settings.db: the
    /// game plays on, and nothing of this run is kept after it. Says so once in the log.
    /// </summary>
    public static SettingsStore OpenInMemory(Log log, string why)
    {
        ArgumentNullException.ThrowIfNull(log);
        var opened = new SqliteConnection("Data Source=:memory:");
        try
        {
            opened.Open();
            using (SqliteCommand command = opened.CreateCommand())
            {
                command.CommandText = SettingsTable.Create;
                command.ExecuteNonQuery();
                command.CommandText = LedgerTable.Create;
                command.ExecuteNonQuery();
            }
            log.Warn($"settings store: {LogText.Cut(why)}; progress is kept in memory for this run only and will not be saved");
            return new SettingsStore(opened, new Dictionary<string, Setting>(StringComparer.Ordinal), log) { IsInMemory = true };
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>True for a store from <see cref="OpenInMemory"/>: nothing written to it outlives the run.</summary>
    public bool IsInMemory { get; private init; }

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

    public void SetInt(string key, int v) => Write(key, Setting.OfInt(v));

    public void SetFloat(string key, float v) => Write(key, Setting.OfFloat(v));

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        Write(key, Setting.OfText(AsStored(v)));
    }

    /// <summary>
    /// Runs <paramref name="writes"/> (any Set/Delete calls on this store) as one transaction: a kill
    /// or a power cut at any point leaves either all of them on disk or none. If the disk refuses the
    /// commit the values stay in memory and are written again with the next write, as for one write.
    /// An exception from <paramref name="writes"/> undoes every change it made and is rethrown.
    /// </summary>
    public void Batch(Action<SettingsStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (inBatch)
            {
                writes(this); // already inside a batch: its commit covers these writes too
                return;
            }
            // The writes gather in memory and go to disk in one transaction at the end, so a lock
            // held by another program is met once, where a refused write is handled, not mid-batch.
            inBatch = true;
            batchLedgerStart = pendingLedger.Count;
            try
            {
                writes(this);
            }
            catch
            {
                inBatch = false;
                UndoBatch();
                throw;
            }
            finally
            {
                batchUndo.Clear();
                batchTouched.Clear();
                batchNewlyUnsaved.Clear();
            }
            inBatch = false;
            Flush();
        }
    }

    /// <summary>
    /// Adds a row to the ledger, in the same transaction as the batch it is written in (or a transaction
    /// of its own outside one). Only the last 1,000 rows are kept. A disk that refuses it keeps it for the
    /// next write, as it keeps a value.
    /// </summary>
    public void AddLedgerRow(in LedgerRow row)
    {
        ArgumentNullException.ThrowIfNull(row.Cause);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!inBatch && pendingLedger.Count >= LedgerTable.Kept)
            {
                pendingLedger.RemoveAt(0); // a disk refusing for that long: the table would drop it anyway
            }
            pendingLedger.Add(row);
            Flush();
        }
    }

    /// <summary>The ledger as stored, oldest row first, then any row the disk has not taken yet; for tools and tests.</summary>
    public IReadOnlyList<LedgerRow> ReadLedger()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var rows = new List<LedgerRow>();
            using (SqliteCommand command = connection.CreateCommand())
            {
                command.CommandText = LedgerTable.Select;
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    rows.Add(new LedgerRow(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3),
                        reader.GetInt32(4), reader.GetInt32(5)));
                }
            }
            rows.AddRange(pendingLedger);
            return rows.Count > LedgerTable.Kept ? rows[^LedgerTable.Kept..] : rows;
        }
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
            if (!settings.TryGetValue(key, out Setting current))
            {
                return;
            }
            NoteForUndo(key, current);
            settings.Remove(key);
            MarkUnsaved(key);
            Flush();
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

    /// <summary>
    /// Every readable value with its type, in ordinal key order (a run's record of the store it
    /// started from); rows the store cannot read are left out, as every read passes over them.
    /// Not for per-frame use.
    /// </summary>
    public IReadOnlyList<StoredValue> Values()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var values = new List<StoredValue>(settings.Count);
            foreach (KeyValuePair<string, Setting> pair in settings)
            {
                Setting s = pair.Value;
                switch (s.Type)
                {
                    case SettingType.Int:
                        values.Add(StoredValue.OfInt(pair.Key, (int)s.Number));
                        break;
                    case SettingType.Float:
                        values.Add(StoredValue.OfFloat(pair.Key, BitConverter.Int32BitsToSingle((int)s.Number)));
                        break;
                    case SettingType.String:
                        values.Add(StoredValue.OfText(pair.Key, s.Text!));
                        break;
                }
            }
            values.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return values;
        }
    }

    /// <summary>Writes <paramref name="value"/> as its own type.</summary>
    public void Set(in StoredValue value)
    {
        switch (value.Type)
        {
            case StoredValueType.Int:
                SetInt(value.Key, value.Int);
                break;
            case StoredValueType.Float:
                SetFloat(value.Key, value.Float);
                break;
            default:
                SetString(value.Key, value.Text);
                break;
        }
    }

    /// <summary>
    /// For the end of a run: writes once more every value the disk refused before. True when nothing
    /// is left only in memory; false when the disk still refuses, with one log line naming each value
    /// that is lost. <see cref="Dispose"/> does the same unless this already reported the loss.
    /// </summary>
    public bool SaveRemaining()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.Count == 0 && pendingLedger.Count == 0)
            {
                return true;
            }
            Flush();
            if (unsaved.Count == 0 && pendingLedger.Count == 0)
            {
                return true;
            }
            lossReported = true;
            log.Error($"settings store: progress could not be saved to {FileName} at exit ({lastFailure}); lost: {DescribeUnsaved()}");
            return false;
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
            try
            {
                if (!lossReported && !inBatch)
                {
                    SaveRemaining();
                }
            }
            finally
            {
                disposed = true;
                insertLedger.Dispose();
                trimLedger.Dispose();
                upsert.Dispose();
                delete.Dispose();
                begin.Dispose();
                commit.Dispose();
                rollback.Dispose();
                connection.Dispose();
            }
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
            // Another copy of the game holding the file: wait briefly, not the default 30 s.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(LockWait.TotalSeconds)),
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
                var store = new SettingsStore(opened, Load(opened, log, out List<string> oldFloats), log);
                store.RewriteOldFloats(oldFloats);
                return store;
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
        command.CommandText = LedgerTable.Create;
        command.ExecuteNonQuery();
    }

    private static Dictionary<string, Setting> Load(SqliteConnection opened, Log log, out List<string> oldFloats)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings WHERE key IS NOT NULL";
        using SqliteDataReader reader = command.ExecuteReader();
        var loaded = new Dictionary<string, Setting>(StringComparer.Ordinal);
        oldFloats = [];
        while (reader.Read())
        {
            string key = reader.GetString(0);
            string type = reader.IsDBNull(1) ? "" : reader.GetString(1);
            object value = reader.GetValue(2);
            Setting setting = Read(type, value);
            if (setting.Type == SettingType.Unreadable)
            {
                // Once per key per start: the row stays as it is, and reads fall back to their defaults.
                log.Warn($"settings store: '{LogText.Cut(key)}' holds {Describe(value)} under type '{LogText.Cut(type)}'; "
                    + "it is ignored and reads give their default");
            }
            else if (setting.Type == SettingType.Float && value is long && !float.IsNaN((float)setting.Real))
            {
                oldFloats.Add(key);
            }
            loaded[key] = setting;
        }
        return loaded;
    }

    private static Setting Read(string type, object value) => (type, value) switch
    {
        ("int", long n) when n is >= int.MinValue and <= int.MaxValue => Setting.OfInt((int)n),
        ("float", double d) when IsFloat(d) => Setting.OfFloat((float)d),
        // Earlier builds kept every float as its bit pattern; NaN still is.
        ("float", long n) when n is >= int.MinValue and <= int.MaxValue => new Setting(SettingType.Float, n, BitConverter.Int32BitsToSingle((int)n), null),
        ("string", string s) => Setting.OfText(s),
        _ => new Setting(SettingType.Unreadable, 0, 0, null),
    };

    /// <summary>A double a float write could have made (no precision or range lost on the way back).</summary>
    private static bool IsFloat(double d) => double.IsNaN(d) || (double)(float)d == d;

    private static string Describe(object value) => value switch
    {
        long => "an integer",
        double => "a real",
        string => "text",
        byte[] => "a blob",
        _ => "NULL",
    };

    private static bool IsLocked(SqliteException e) => e.SqliteErrorCode is 5 or 6; // SQLITE_BUSY, SQLITE_LOCKED

    /// <summary>Bit-pattern floats of earlier builds become reals, once, in one transaction.</summary>
    private void RewriteOldFloats(List<string> keys)
    {
        if (keys.Count == 0)
        {
            return;
        }
        lock (gate)
        {
            foreach (string key in keys)
            {
                unsaved.Add(key);
            }
            Flush();
        }
    }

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
        HasSurrogate(text) ? Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text)) : text;

    /// <summary>Runs on every look-up, some of them every frame: a plain loop, as the span range search allocates on each call.</summary>
    private static bool HasSurrogate(string text)
    {
        foreach (char c in text)
        {
            if (char.IsSurrogate(c))
            {
                return true;
            }
        }
        return false;
    }

    private bool TryGet(string key, SettingType type, out Setting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!settings.TryGetValue(AsStored(key), out setting))
            {
                return false;
            }
            if (setting.Type == type)
            {
                return true;
            }
            if (setting.Type != SettingType.Unreadable && mismatchLogged.Add(key))
            {
                log.Warn($"settings store: '{LogText.Cut(key)}' holds a {TypeName(setting.Type)}, read as a {TypeName(type)}; "
                    + "the default is used");
            }
            return false;
        }
    }

    private void Write(string key, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = AsStored(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            bool present = settings.TryGetValue(key, out Setting current);
            if (present && current == setting)
            {
                return; // already on disk; a slider dragged every frame costs no sync
            }
            NoteForUndo(key, present ? current : null);
            settings[key] = setting;
            MarkUnsaved(key);
            Flush();
        }
    }

    /// <summary>
    /// Writes every value not yet on disk, together in one transaction. Inside a batch nothing is
    /// written until the batch ends.
    /// </summary>
    private void Flush()
    {
        if (inBatch)
        {
            return;
        }
        bool open = false;
        try
        {
            begin.Run();
            open = true;
            WriteUnsaved();
            commit.Run();
            open = false;
            CommitCount++;
            unsaved.Clear();
            pendingLedger.Clear();
            lossReported = false;
            EndFailure();
        }
        catch (SqliteException e) when (!SettingsTable.IsDamage(e))
        {
            Fail(e);
        }
        finally
        {
            // SQLite ends a transaction by itself on some failures (a full disk); roll back only one still open.
            if (open && raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                rollback.Run();
            }
        }
    }

    private void WriteUnsaved()
    {
        if (pendingLedger.Count > 0)
        {
            foreach (LedgerRow row in pendingLedger)
            {
                insertLedger.BindInteger(1, row.UnixMilliseconds);
                insertLedger.BindText(2, row.Cause);
                insertLedger.BindInteger(3, row.CoinsBefore);
                insertLedger.BindInteger(4, row.CoinsAfter);
                insertLedger.BindInteger(5, row.KeysBefore);
                insertLedger.BindInteger(6, row.KeysAfter);
                insertLedger.Run();
            }
            trimLedger.Run();
        }
        foreach (string key in unsaved)
        {
            if (settings.TryGetValue(key, out Setting setting))
            {
                upsert.BindText(1, key);
                upsert.BindText(2, TypeName(setting.Type));
                BindValue(setting);
                upsert.Run();
            }
            else
            {
                delete.BindText(1, key);
                delete.Run();
            }
        }
    }

    /// <summary>What goes into the value column: NaN, which SQLite stores as NULL, keeps its bits.</summary>
    private void BindValue(Setting setting)
    {
        if (setting.Type == SettingType.String)
        {
            upsert.BindText(3, setting.Text!);
        }
        else if (setting.Type == SettingType.Float && !double.IsNaN(setting.Real))
        {
            upsert.BindReal(3, setting.Real);
        }
        else
        {
            upsert.BindInteger(3, setting.Number);
        }
    }

    /// <summary>Inside a batch, keeps a key's value from before the batch's first change to it.</summary>
    private void NoteForUndo(string key, Setting? before)
    {
        if (inBatch && batchTouched.Add(key))
        {
            batchUndo.Add(new KeyValuePair<string, Setting?>(key, before));
        }
    }

    private void MarkUnsaved(string key)
    {
        if (unsaved.Add(key) && inBatch)
        {
            batchNewlyUnsaved.Add(key);
        }
    }

    /// <summary>Puts back every value the failed batch changed, and the unsaved set as it was.</summary>
    private void UndoBatch()
    {
        foreach (KeyValuePair<string, Setting?> change in batchUndo)
        {
            if (change.Value is Setting before)
            {
                settings[change.Key] = before;
            }
            else
            {
                settings.Remove(change.Key);
            }
        }
        foreach (string key in batchNewlyUnsaved)
        {
            unsaved.Remove(key);
        }
        pendingLedger.RemoveRange(batchLedgerStart, pendingLedger.Count - batchLedgerStart);
    }

    private void EndFailure()
    {
        if (failing)
        {
            failing = false;
            log.Info("settings store: progress is being saved again");
        }
    }

    /// <summary>Logged and reported once per run of failures; the next good write ends the run.</summary>
    private void Fail(SqliteException e)
    {
        // The keys of the failed transaction stay in the unsaved set, so every later write retries them.
        string cause = e.SqliteErrorCode switch
        {
            5 or 6 => "the file is locked by another program",
            8 => "the file is read-only",
            13 => "the disk is full",
            _ => e.Message,
        };
        lastFailure = cause;
        if (failing)
        {
            return;
        }
        failing = true;
        log.Error($"settings store: could not save progress to {FileName}: {cause}");
        SaveFailed?.Invoke(cause);
    }

    /// <summary>Each value only in memory as "key = value", in key order; for the one line at exit.</summary>
    private string DescribeUnsaved()
    {
        string[] keys = [.. unsaved];
        Array.Sort(keys, StringComparer.Ordinal);
        var text = new StringBuilder();
        if (pendingLedger.Count > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"{pendingLedger.Count} ledger row(s)");
        }
        foreach (string key in keys)
        {
            text.Append(text.Length == 0 ? "" : ", ").Append(LogText.Cut(key)).Append(
                !settings.TryGetValue(key, out Setting setting) ? " (deleted)"
                : setting.Type == SettingType.Int ? FormattableString.Invariant($" = {setting.Number}")
                : setting.Type == SettingType.Float ? FormattableString.Invariant($" = {(float)setting.Real}")
                : $" = \"{LogText.Cut(setting.Text!)}\"");
        }
        return text.ToString();
    }

    /// <summary>For tests: caps settings.db at its size now, so a write that needs more room meets SQLite's "disk is full"; false lifts the cap.</summary>
    internal void CapFileSize(bool capped) => Pragma(capped ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 4294967294");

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

    /// <summary>A loaded or written value: ints in <see cref="Number"/>, floats in <see cref="Real"/>, strings in <see cref="Text"/>.</summary>
    private readonly record struct Setting(SettingType Type, long Number, double Real, string? Text)
    {
        public static Setting OfInt(int v) => new(SettingType.Int, v, 0, null);

        // The bits decide equality, so NaN equals itself and -0 differs from 0.
        public static Setting OfFloat(float v) => new(SettingType.Float, BitConverter.SingleToInt32Bits(v), v, null);

        public static Setting OfText(string v) => new(SettingType.String, 0, 0, v);
    }
}
