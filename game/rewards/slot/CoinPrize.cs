namespace EverAfter.Game.Rewards.Slot;

/// <summary>What a prize capsule holds: a number of coins.</summary>
public sealed class CoinPrize : Component
{
    public int Coins;
}
