using System.Globalization;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Bound to the machine's "prize dropped" event: pays the coins of the capsule that is showing through
/// the game's <see cref="Payouts"/>, and pops the coin spawner.
/// </summary>
public sealed class SlotPayout : Behaviour
{
    public SlotMachine Machine = null!;
    public SceneObject? CoinSpawner;

    /// <summary>Coins paid by the last draw (0 before any).</summary>
    public int LastPaid;

    public void OnRewardDroppedOff()
    {
        int coins = ShownPrize();
        if (coins <= 0)
        {
            return;
        }
        if (Host.Singletons.Get<Payouts>() is { } payouts)
        {
            payouts.Pay(PayoutSource.PrizeMachine, coins);
        }
        else
        {
            Host.Log.Warn("slot machine: no payouts in this game; the coins go nowhere");
        }
        LastPaid = coins;
        Host.Log.Info(PaidLine(coins));
        if (CoinSpawner is not null)
        {
            CoinSpawner.SetActive(false);
            CoinSpawner.SetActive(true);
        }
    }

    // The log line of each capsule's coins, made with the room: a payout builds no string.
    private readonly List<(int Coins, string Line)> paidLines = [];

    /// <summary>Makes the payout's log line for every capsule of the machine (the builder calls it once the machine is wired).</summary>
    public void MakePaidLines()
    {
        for (int i = 0; i < Machine.Options.Count; i++)
        {
            if (Machine.Options[i].Visuals.SceneObject.GetComponent<CoinPrize>() is { } prize)
            {
                paidLines.Add((prize.Coins, MakePaidLine(prize.Coins)));
            }
        }
    }

    private string PaidLine(int coins)
    {
        for (int i = 0; i < paidLines.Count; i++)
        {
            if (paidLines[i].Coins == coins)
            {
                return paidLines[i].Line;
            }
        }
        return MakePaidLine(coins);
    }

    private static string MakePaidLine(int coins) => "slot machine: paid " + coins.ToString(CultureInfo.InvariantCulture) + " coins";

    private int ShownPrize()
    {
        for (int i = 0; i < Machine.Options.Count; i++)
        {
            SceneObject visuals = Machine.Options[i].Visuals.SceneObject;
            if (visuals.ActiveSelf && visuals.GetComponent<CoinPrize>() is { } prize)
            {
                return prize.Coins;
            }
        }
        return 0;
    }
}
