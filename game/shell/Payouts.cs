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
        if (paying.Source is PayoutSource.Win or PayoutSource.DoubledWin or PayoutSource.Wheel or PayoutSource.DoubledWheel)
        {
            barOwed = false;
        }
        Last = paying;
        CoinsChanged.Raise();
        return Balance;
    }

    /// <summary>A balance plus an amount, kept within 0 and int.MaxValue.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    /// <summary>A draw of the prize machine the daily claim granted and the player has not made yet.</summary>
    public const string PrizeDrawOwedKey = "PrizeDrawOwed";

    // The ledger's word for each source, indexed by it: a row names its cause with no string made.
    private static readonly string[] Causes =
        ["win", "double win", "wheel", "double wheel", "chest", "double chest", "prize machine", "daily claim",
         "key", "skip", "calendar day", "bonus bar"];

    /// <summary>The ledger's word for <paramref name="source"/>.</summary>
    public static string Cause(PayoutSource source) => (uint)source < (uint)Causes.Length ? Causes[(int)source] : "other";

    // The bonus bar the win panel shows, with the wheel's multiplier when it filled: written by the win's
    // payout, not when the panel opens, so a kill with the panel up counts the win nowhere.
    private bool barOwed;
    private float owedBar;
    private float owedMultiplier;

    /// <summary>True while a win's bonus bar waits for the win to be paid.</summary>
    public bool IsBonusBarOwed => barOwed;

    /// <summary>
    /// The bar <paramref name="bar"/> and multiplier <paramref name="multiplier"/> the win panel shows,
    /// written with the next win payout. The wheel, shown over the win before it is collected, takes the
    /// multiplier with its own payout (its bar empties), and the win then writes no bar.
    /// </summary>
    public void OweBonusBar(float bar, float multiplier)
    {
        barOwed = true;
        owedBar = bar;
        owedMultiplier = multiplier;
    }

    /// <summary>Whether the daily claim's prize-machine draw is still to be made (stored, so it outlives a kill).</summary>
    public bool IsPrizeDrawOwed => Store.GetInt(PrizeDrawOwedKey) != 0;

    private void WritePayout(SettingsStore s)
    {
        int coinsBefore = s.GetInt(GameData.CoinsNumberKey);
        int keysBefore = s.GetInt(GameData.CollectedKeysNumberKey);
        s.SetInt(GameData.CoinsNumberKey, Add(coinsBefore, paying.Coins));
        alongside?.WriteWith(in paying);
        WriteOwed(s);
        s.AddLedgerRow(new LedgerRow(
            new DateTimeOffset(DateTime.UtcNow).ToUnixTimeMilliseconds(),
            Cause(paying.Source),
            coinsBefore,
            s.GetInt(GameData.CoinsNumberKey),
            keysBefore,
            s.GetInt(GameData.CollectedKeysNumberKey)));
    }

    /// <summary>What a payout settles besides its own writes: the win's bar, the chest room's keys, the claim's draw.</summary>
    private void WriteOwed(SettingsStore s)
    {
        switch (paying.Source)
        {
            case PayoutSource.Win or PayoutSource.DoubledWin when barOwed:
                s.SetFloat(GameData.MiniGamesProgressBarValueKey, owedBar);
                s.SetFloat(GameData.WheelMultiplierKey, owedMultiplier);
                break;
            case PayoutSource.Wheel or PayoutSource.DoubledWheel when barOwed:
                s.SetFloat(GameData.WheelMultiplierKey, owedMultiplier);
                break;
            case PayoutSource.ChestRoom or PayoutSource.DoubledChestRoom:
                // The three keys are spent when the room pays, not when the third is tapped: a kill in
                // the room keeps them, and the room stays owed until now.
                s.SetInt(GameData.CollectedKeysNumberKey, 0);
                s.SetInt(GameData.ChestRoomOwedKey, 0);
                break;
            case PayoutSource.BonusBar:
                s.SetFloat(GameData.MiniGamesProgressBarValueKey, 0f); // a bar left full at start starts empty
                break;
            case PayoutSource.DailyClaim:
                s.SetInt(PrizeDrawOwedKey, 1);
                break;
            case PayoutSource.PrizeMachine:
                s.DeleteKey(PrizeDrawOwedKey);
                break;
        }
    }
}
