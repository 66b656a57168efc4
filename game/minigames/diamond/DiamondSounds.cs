namespace EverAfter.Game.Minigames.Diamond;

/// <summary>The diamond level's clip list by index: the scene builder fills it in this order.</summary>
public static class DiamondSounds
{
    public const int Win = 0;

    /// <summary>A diamond dropped through the ring while hearts remain.</summary>
    public const int Miss = 1;

    /// <summary>A diamond set in its ring.</summary>
    public const int Set = 2;
}
