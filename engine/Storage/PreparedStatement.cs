using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace EverAfter.Engine.Storage;

/// <summary>
/// One statement compiled once on the store's connection and run straight through SQLite: the
/// driver's commands build a reader, a timer and an enumerator on every run, some 300 bytes each,
/// and a settings write runs three of them. Errors come out as the driver's own exceptions.
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    private static readonly byte[] EmptyText = [0];

    private readonly sqlite3 db;
    private readonly sqlite3_stmt statement;
    private byte[] text = new byte[64];

    public PreparedStatement(SqliteConnection connection, string sql)
    {
        db = connection.Handle ?? throw new InvalidOperationException("the settings connection is not open");
        int rc = raw.sqlite3_prepare_v2(db, sql, out statement);
        SqliteException.ThrowExceptionForRC(rc, db);
    }

    public void BindText(int index, string value)
    {
        if (value.Length == 0)
        {
            // An empty span binds a null pointer, which SQLite takes for NULL, not for "".
            Check(raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(EmptyText)));
            return;
        }
        int length = Encoding.UTF8.GetByteCount(value);
        if (length > text.Length)
        {
            text = new byte[Math.Max(length, text.Length * 2)];
        }
        Encoding.UTF8.GetBytes(value, text);
        Check(raw.sqlite3_bind_text(statement, index, text.AsSpan(0, length)));
    }

    public void BindInteger(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void BindReal(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    /// <summary>Runs the statement to its end and makes it ready for the next run.</summary>
    public void Run()
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int rc) => SqliteException.ThrowExceptionForRC(rc, db);
}
