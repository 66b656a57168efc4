/*
 * Checks what SettingsStore.Open does with a settings.db it cannot use: the file is renamed aside
 * unchanged, one line is logged and an empty store takes its place. Tests put the file in a
 * temporary folder first, then open the store and inspect the folder listing and the captured log.
 * CorruptName recognises the renamed database, and one test calls CorruptFile.MoveAside directly
 * to control the clock.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using EverAfter.Engine.Storage;

namespace EverAfter.Engine.Tests.Storage;

public sealed partial class SettingsStoreCorruptionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly CapturingLogSink logged = new();

    /// <summary>
    /// The sink is attached before a test body runs, so lines logged while opening the store are
    /// captured too.
    /// </summary>
    public SettingsStoreCorruptionTests() => log.AddSink(logged);

    private string DbPath => folder.File(SettingsStore.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A null reason means the wording is not pinned down for that damage; the start and end of the
    /// log line are still checked.
    /// </summary>
    [Theory]
    [InlineData(Damage.Garbage, "(not an SQLite file)")]
    [InlineData(Damage.TextFile, "(not an SQLite file)")]
    [InlineData(Damage.OnlyOtherTables, "(it has no settings table)")]
    [InlineData(Damage.OlderColumns, "has columns (key TEXT PRIMARY KEY, value) instead of")]
    [InlineData(Damage.NoPrimaryKey, "has columns (key TEXT, type TEXT NOT NULL, value NOT NULL) instead of")]
    [InlineData(Damage.TruncatedToHeader, null)]
    [InlineData(Damage.TruncatedToHalf, null)]
    [InlineData(Damage.MissingItsLastBytes, null)]
    public void An_unreadable_file_is_moved_aside_whole_and_a_fresh_store_starts(Damage damage, string? reason)
    {
        DamagedFiles.Write(DbPath, damage);
        // Taken before Open, which renames the file; the copy proves later that the moved file
        // kept every byte.
        byte[] original = File.ReadAllBytes(DbPath);

        using (SettingsStore store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Empty(store.Keys());
            store.SetInt("coins", 5);
        }

        string line = Assert.Single(logged.Lines);
        Assert.StartsWith("settings store: settings.db is not a readable settings database (", line);
        Assert.EndsWith("; starting a fresh store", line);
        if (reason is not null)
        {
            Assert.Contains(reason, line);
        }
        // The pattern ends at the stamp, so a moved "-wal" or "-shm" companion would not count as
        // a second match.
        string movedAside = Assert.Single(folder.FileNames(), name => CorruptName().IsMatch(name));
        Assert.Contains($"; moved aside to {movedAside};", line);
        Assert.Equal(original, File.ReadAllBytes(folder.File(movedAside)));

        using SettingsStore reopened = SettingsStore.Open(folder.Path, log);
        // The second launch must find a sound store: the value is there, and the log still holds
        // the one line from the first opening.
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Single(logged.Lines);
    }

    [Fact]
    public void The_moved_aside_name_carries_the_utc_time_of_the_move()
    {
        DamagedFiles.Write(DbPath, Damage.Garbage);
        DateTime before = DateTime.UtcNow;

        SettingsStore.Open(folder.Path, log).Dispose();

        DateTime after = DateTime.UtcNow;
        string name = Assert.Single(folder.FileNames(), n => CorruptName().IsMatch(n));
        Match match = CorruptName().Match(name);
        Assert.True(match.Success, name);
        // T and Z are quoted as literal letters in the format, so the styles are what make the
        // parsed time UTC and comparable with UtcNow.
        DateTime stamped = DateTime.ParseExact(match.Groups["stamp"].Value, "yyyyMMdd'T'HHmmss'Z'",
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        // The stamp has whole seconds. A move at 08.9 is stamped 08, which is earlier than a start
        // taken at 08.8, hence the second of slack.
        Assert.InRange(stamped, before.AddSeconds(-1), after);
    }

    [Fact]
    public void Write_ahead_and_shared_memory_files_move_with_the_damaged_database()
    {
        // Left beside the fresh database, a stale -wal would be replayed into it.
        DamagedFiles.Write(DbPath, Damage.Garbage);
        File.WriteAllText(DbPath + "-wal", "old wal");
        File.WriteAllText(DbPath + "-shm", "old shm");

        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetString("profile", "Rose");

        string moved = Assert.Single(folder.FileNames(), n => CorruptName().IsMatch(n));
        // The companions take the full new name plus their suffix, so they still belong to the
        // moved database.
        Assert.Equal("old wal", File.ReadAllText(folder.File(moved + "-wal")));
        Assert.Equal("old shm", File.ReadAllText(folder.File(moved + "-shm")));
        Assert.Equal("Rose", store.GetString("profile"));
    }

    [Fact]
    public void Two_damaged_files_moved_aside_in_the_same_second_both_survive()
    {
        // A fixed time makes both calls want the same name, so the second has to pick another
        // instead of overwriting the first.
        var now = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        File.WriteAllText(DbPath, "first");
        string first = CorruptFile.MoveAside(DbPath, now);
        File.WriteAllText(DbPath, "second");
        string second = CorruptFile.MoveAside(DbPath, now);

        Assert.Equal("settings.db.corrupt-20310405T060708Z", Path.GetFileName(first));
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        // SQLite treats a zero-length file as an empty database, so there is nothing to rescue and
        // nothing to log.
        File.WriteAllBytes(DbPath, []);

        using SettingsStore store = SettingsStore.Open(folder.Path, log);
        store.SetInt("coins", 1);

        Assert.Empty(logged.Lines);
        // A plain substring is searched for here, which also catches names that CorruptName would
        // not match.
        Assert.DoesNotContain(folder.FileNames(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches settings.db.corrupt-20310405T060708Z and captures 20310405T060708Z as the stamp;
    /// anything after the Z makes it fail.
    /// </summary>
    [GeneratedRegex(@"^settings\.db\.corrupt-(?<stamp>\d{8}T\d{6}Z)$")]
    private static partial Regex CorruptName();
}
