namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cake manager's <c>ParticleEffects</c> by index.</summary>
public static class CakeEffects
{
    /// <summary>Over the topper once it has landed.</summary>
    public const int Win = 0;

    /// <summary>At the topper, on a tap outside the green window.</summary>
    public const int Miss = 1;

    /// <summary>Over the stand once the last cake is in.</summary>
    public const int AllIn = 2;
}
