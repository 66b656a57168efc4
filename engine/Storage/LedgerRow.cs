namespace EverAfter.Engine.Storage;

/// <summary>
/// One row of the store's ledger: when a change of the player's coins and keys was written, what
/// caused it, and both counts before and after. <see cref="Cause"/> is one of a few fixed words, so
/// writing a row makes no string.
/// </summary>
public readonly record struct LedgerRow(
    long UnixMilliseconds,
    string Cause,
    int CoinsBefore,
    int CoinsAfter,
    int KeysBefore,
    int KeysAfter)
{
    public DateTime Time => DateTime.UnixEpoch.AddMilliseconds(UnixMilliseconds);
}
