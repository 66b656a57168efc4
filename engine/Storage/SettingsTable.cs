using Microsoft.Data.Sqlite;

namespace EverAfter.Engine.Storage;

/// <summary>The one table of settings.db, and the checks that tell a usable file from a damaged one.</summary>
internal static class SettingsTable
{
    internal const string Create =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)";

    private const string ExpectedColumns = "key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL";

    private static ReadOnlySpan<byte> SqliteMagic => "SQLite format 3\0"u8;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Only damage counts: a locked or unreachable file must never be moved aside, or a second
    /// running copy of the game would throw away the player's settings.
    /// </summary>
    internal static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    internal static string DescribeDamage(SqliteException e) => e.SqliteErrorCode == SqliteNotADatabase
        ? "not an SQLite file"
        : "SQLite reports the file as malformed";

    /// <summary>
    /// Catches files that are not SQLite at all before SQLite opens them: on closing such a
    /// connection SQLite deletes the -wal and -shm files beside it, which we want to keep with it.
    /// </summary>
    internal static string? FindHeaderProblem(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[SqliteMagic.Length];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == 0 || header.SequenceEqual(SqliteMagic) ? null : "not an SQLite file";
    }

    /// <summary>Why the open file cannot hold our settings, or null when it can (an empty file can).</summary>
    internal static string? FindProblem(SqliteConnection connection)
    {
        // Reading rows is not enough: a file cut short mid-page can still answer queries with
        // half its rows gone, so ask SQLite to walk every page.
        string integrity = Text(connection, "PRAGMA quick_check") ?? "ok";
        if (integrity != "ok")
        {
            return "integrity check failed: " + FirstFinding(integrity);
        }

        string? kind = Text(connection, "SELECT type FROM sqlite_schema WHERE name = 'settings'");
        if (kind is null)
        {
            bool empty = Text(connection, "SELECT name FROM sqlite_schema LIMIT 1") is null;
            return empty ? null : "it has no settings table";
        }
        if (kind != "table")
        {
            return $"settings is a {kind}, not a table";
        }

        // Our three columns must be there as we made them; extra columns (a tool's, a later
        // version's) are left alone as long as our inserts can leave them empty.
        var ours = new List<string>(3);
        List<string> columns = DescribeColumns(connection, ours, out bool extraNeedsValue);
        string described = string.Join(", ", columns);
        return string.Equals(string.Join(", ", ours), ExpectedColumns, StringComparison.OrdinalIgnoreCase) && !extraNeedsValue
            ? null
            : $"the settings table has columns ({described}) instead of ({ExpectedColumns})";
    }

    private static List<string> DescribeColumns(SqliteConnection connection, List<string> ours, out bool extraNeedsValue)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk, dflt_value FROM pragma_table_info('settings') ORDER BY cid";
        using SqliteDataReader reader = command.ExecuteReader();
        var columns = new List<string>();
        extraNeedsValue = false;
        while (reader.Read())
        {
            string name = reader.GetString(0);
            bool isOurs = name.Equals("key", StringComparison.OrdinalIgnoreCase) || name.Equals("type", StringComparison.OrdinalIgnoreCase)
                || name.Equals("value", StringComparison.OrdinalIgnoreCase);
            if (!isOurs && (reader.GetInt64(3) != 0 || (reader.GetInt64(2) != 0 && reader.IsDBNull(4))))
            {
                extraNeedsValue = true; // a NOT NULL column without a default, or a share of the key
            }
            string column = name;
            string type = reader.GetString(1);
            if (type.Length > 0)
            {
                column += " " + type;
            }
            if (reader.GetInt64(3) != 0)
            {
                // SQLite lets a TEXT primary key hold NULL and reports it as nullable; that is fine.
                column += " PRIMARY KEY";
            }
            else if (reader.GetInt64(2) != 0)
            {
                column += " NOT NULL";
            }
            columns.Add(column);
            if (isOurs)
            {
                ours.Add(column);
            }
        }
        return columns;
    }

    private static string FirstFinding(string report)
    {
        foreach (string line in report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!line.StartsWith("***", StringComparison.Ordinal))
            {
                return line;
            }
        }
        return report.Trim();
    }

    private static string? Text(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
