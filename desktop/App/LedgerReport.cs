using System.Globalization;
using EverAfter.Engine;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.App;

/// <summary>
/// What --ledger prints: every stored change of the player's coins and keys, oldest first, one line
/// each, so a player's "I lost my coins" can be answered from their settings.db.
/// </summary>
public static class LedgerReport
{
    public const string Header = "time (UTC)           cause               coins before -> after      keys";

    /// <summary>Prints the ledger of the store in <paramref name="dataDir"/>; gives the exit code.</summary>
    public static int Print(string dataDir, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        IReadOnlyList<LedgerRow> rows;
        try
        {
            using SettingsStore store = SettingsStore.Open(dataDir, new Log());
            rows = store.ReadLedger();
        }
        catch (StoreLockedException e)
        {
            errors.WriteLine(e.Message);
            return DesktopApp.ExitStoreInUse;
        }
        output.WriteLine(Header);
        foreach (LedgerRow row in rows)
        {
            output.WriteLine(Line(row));
        }
        output.WriteLine(rows.Count == 1 ? "1 row" : rows.Count.ToString(CultureInfo.InvariantCulture) + " rows");
        return DesktopApp.ExitOk;
    }

    /// <summary>One row as a line of the table.</summary>
    public static string Line(LedgerRow row) => string.Format(
        CultureInfo.InvariantCulture,
        "{0:yyyy-MM-dd HH:mm:ss}  {1,-18}  {2,12} -> {3,-12}  {4} -> {5}",
        row.Time,
        row.Cause,
        row.CoinsBefore,
        row.CoinsAfter,
        row.KeysBefore,
        row.KeysAfter);
}
