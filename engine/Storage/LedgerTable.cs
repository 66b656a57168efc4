namespace EverAfter.Engine.Storage;

/// <summary>
/// The ledger table of settings.db: what a player's "I lost my coins" is answered from. It sits beside
/// the settings table, never inside it, and keeps only its last <see cref="Kept"/> rows.
/// </summary>
internal static class LedgerTable
{
    internal const int Kept = 1000;

    internal const string Create =
        "CREATE TABLE IF NOT EXISTS ledger (id INTEGER PRIMARY KEY, time INTEGER NOT NULL, cause TEXT NOT NULL, "
        + "coins_before INTEGER NOT NULL, coins_after INTEGER NOT NULL, keys_before INTEGER NOT NULL, keys_after INTEGER NOT NULL)";

    internal const string Insert =
        "INSERT INTO ledger (time, cause, coins_before, coins_after, keys_before, keys_after) VALUES (?1, ?2, ?3, ?4, ?5, ?6)";

    /// <summary>Row ids only grow, so the newest <see cref="Kept"/> are those within that many of the largest.</summary>
    internal static readonly string Trim =
        $"DELETE FROM ledger WHERE id <= (SELECT max(id) FROM ledger) - {Kept}";

    internal const string Select =
        "SELECT time, cause, coins_before, coins_after, keys_before, keys_after FROM ledger ORDER BY id";
}
