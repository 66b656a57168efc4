namespace EverAfter.Game.Tests;

/// <summary>What a won replay leaves in the store: the level count, the coins, and the stored level (unchecked when null).</summary>
public sealed record StoreAfterWin(int LevelNum, int Coins, string? LevelName = null);
