namespace EverAfter.Game.Minigames.Engraving;

/// <summary>The level's clip list, in the order the manager plays it.</summary>
public static class EngravingSounds
{
    /// <summary>The hiss of the pen on the lid, looping while the pen is down.</summary>
    public const int Engrave = 0;

    /// <summary>The letter is done.</summary>
    public const int Win = 1;
}

/// <summary>The sparkles at the pen's tip, played and stopped together.</summary>
public static class EngravingSparkles
{
    public const int Stars = 0;

    public const int Glints = 1;
}
