namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>The gift box level's clip list by index: the scene builder fills it in this order.</summary>
public static class GiftBoxSounds
{
    /// <summary>The box is full and closes.</summary>
    public const int Win = 0;

    /// <summary>A step of the gauge.</summary>
    public const int GaugeStep = 1;

    /// <summary>A release of balls from the spawners.</summary>
    public const int Release = 2;
}
