namespace EverAfter.Game.Minigames.Road;

/// <summary>The road level's clip list by index: the scene builder fills it in this order.</summary>
public static class RoadSounds
{
    /// <summary>The bang of a crash.</summary>
    public const int Crash = 0;

    /// <summary>The couple made it across.</summary>
    public const int Win = 1;

    /// <summary>The sad sting a moment after a crash.</summary>
    public const int Lose = 2;
}
