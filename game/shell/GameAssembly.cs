namespace EverAfter.Game;

/// <summary>Marks the game assembly; the shell and the levels live beside it.</summary>
public static class GameAssembly
{
    public const string Name = "Ever After";
}
