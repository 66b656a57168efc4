namespace EverAfter.Game.Minigames.Aisle;

/// <summary>Where each sound sits in the level's clip list.</summary>
public static class AisleSounds
{
    /// <summary>The groom falls over a guest.</summary>
    public const int Fall = 1;

    /// <summary>The bells as the level opens.</summary>
    public const int Bells = 2;

    /// <summary>The two win tunes; one is drawn from [WinFirst, WinEnd).</summary>
    public const int WinFirst = 3;

    public const int WinEnd = 5;
}
