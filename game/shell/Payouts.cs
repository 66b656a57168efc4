using EverAfter.Engine.Storage;

namespace EverAfter.Game.Shell;

/// <summary>
/// The one way coins reach the store. Every payout (a win, a doubled win, the wheel, the chest room, the
/// prize machine, the daily claim, the rewarded videos) is one <see cref="Pay"/>: the stored balance plus
/// the coins, kept within 0 and int.MaxValue, written with whatever the payout carries in one
/// transaction, after which <see cref="CoinsChanged"/> is raised; the HUD's coin text listens to it.
/// It writes the store directly (with <see cref="GameData"/>'s key), so a room shown without the game
/// around it (the prize machine in the gallery) pays the same way.
/// </summary>
public sealed class Payouts : Behaviour
{
    /// <summary>Raised after every payout's transaction, with the new balance in <see cref="Balance"/>.</summary>
    public readonly Signal CoinsChanged = new();

    private SettingsStore? store;

    // The batch's writes as one delegate kept for every payout, with what it pays in fields, so a
    // payout makes no closure.
    private Action<SettingsStore> writePayout = null!;
    private Payout paying;
    private IPayoutWrites? alongside;

    private SettingsStore Store => store ??= Host.Services.Require<SettingsStore>();

    /// <summary>The stored balance.</summary>
    public int Balance => Store.GetInt(GameData.CoinsNumberKey);

    /// <summary>The last payout made (none yet: zero coins from <see cref="PayoutSource.Win"/>).</summary>
    public Payout Last { get; private set; }

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        writePayout = WritePayout;
    }

    /// <summary>Pays <paramref name="coins"/>; gives the new balance.</summary>
    public int Pay(PayoutSource source, int coins) => Pay(source, coins, null);

    /// <summary>
    /// Pays <paramref name="coins"/> and runs <paramref name="with"/>'s writes in the same transaction, so
    /// a kill at any moment leaves all of it stored or none; gives the new balance.
    /// </summary>
    public int Pay(PayoutSource source, int coins, IPayoutWrites? with)
    {
        paying = new Payout(source, coins);
        alongside = with;
        try
        {
            Store.Batch(writePayout);
        }
        finally
        {
            alongside = null;
        }
        Last = paying;
        CoinsChanged.Raise();
        return Balance;
    }

    /// <summary>A balance plus an amount, kept within 0 and int.MaxValue.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private void WritePayout(SettingsStore s)
    {
        s.SetInt(GameData.CoinsNumberKey, Add(s.GetInt(GameData.CoinsNumberKey), paying.Coins));
        alongside?.WriteWith(in paying);
        // A row of the rewards ledger belongs here, in the same transaction as the coins it records.
    }
}
