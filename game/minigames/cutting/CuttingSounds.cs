namespace EverAfter.Game.Minigames.Cutting;

/// <summary>The level's clip list, in order.</summary>
public static class CuttingSounds
{
    /// <summary>The knife comes down.</summary>
    public const int KnifePressed = 0;
}
