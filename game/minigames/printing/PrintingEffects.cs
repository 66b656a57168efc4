namespace EverAfter.Game.Minigames.Printing;

/// <summary>The printing manager's <c>ParticleEffects</c> by index.</summary>
public static class PrintingEffects
{
    /// <summary>The praise after a column is drawn from the effects before this one.</summary>
    public const int Win = 3;

    /// <summary>The fewest effects the level works with: the praise ones and the win one.</summary>
    public const int Count = 4;
}
