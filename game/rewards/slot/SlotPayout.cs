using System.Globalization;
using EverAfter.Engine;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Bound to the machine's "prize dropped" event: pays the coins of the capsule that is showing through
/// the game's <see cref="Payouts"/>, and pops the coin spawner.
/// </summary>
public sealed class SlotPayout : Behaviour
{
    public SlotMachine machine = null!;
    public SceneObject? coinSpawner;

    /// <summary>Coins paid by the last draw (0 before any).</summary>
    public int lastPaid;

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
        lastPaid = coins;
        Host.Log.Info("slot machine: paid " + coins.ToString(CultureInfo.InvariantCulture) + " coins");
        if (coinSpawner is not null)
        {
            coinSpawner.SetActive(false);
            coinSpawner.SetActive(true);
        }
    }

    private int ShownPrize()
    {
        for (int i = 0; i < machine.options.Count; i++)
        {
            SceneObject visuals = machine.options[i].Visuals.SceneObject;
            if (visuals.ActiveSelf && visuals.GetComponent<CoinPrize>() is { } prize)
            {
                return prize.coins;
            }
        }
        return 0;
    }
}
