namespace EverAfter.Game.Shell;

/// <summary>What a closed rewarded video pays out.</summary>
public enum RewardType
{
    keys = 0,
    loseLevel = 1,
    goldChest = 2,
    live = 3,
    doublecoins = 4,
    doubleWheelCoin = 5,
}
