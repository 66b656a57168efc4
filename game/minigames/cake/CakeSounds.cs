namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cake level's clip list by index: the scene builder fills it in this order.</summary>
public static class CakeSounds
{
    public const int Win = 0;

    /// <summary>A lost level, and a tap outside the green window.</summary>
    public const int Lose = 1;

    /// <summary>A catch plays one of the clips from here up to, not including, <see cref="CatchEnd"/>.</summary>
    public const int CatchFirst = 2;

    public const int CatchEnd = 5;
}
