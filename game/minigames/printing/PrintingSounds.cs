namespace EverAfter.Game.Minigames.Printing;

/// <summary>The printing level's clip list by index: the scene builder fills it in this order.</summary>
public static class PrintingSounds
{
    public const int Win = 0;

    /// <summary>The press running while a column is held; stopped when it is let go.</summary>
    public const int Press = 1;
}
