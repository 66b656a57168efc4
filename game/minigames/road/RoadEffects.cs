namespace EverAfter.Game.Minigames.Road;

/// <summary>The road manager's <c>ParticleEffect</c> array by index.</summary>
public static class RoadEffects
{
    /// <summary>The burst at the point of a crash.</summary>
    public const int Crash = 0;

    /// <summary>The two celebrations over the far pavement.</summary>
    public const int WinFirst = 1;

    public const int WinSecond = 2;

    /// <summary>The second effect of a loss, over the wedding car.</summary>
    public const int Lose = 3;

    public const int Count = 4;
}
