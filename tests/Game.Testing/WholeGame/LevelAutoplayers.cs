using System.Reflection;

namespace EverAfter.Game.Tests;

/// <summary>
/// Finds the autoplayer of a level by its scene name among the autoplayers of this project, so a level
/// that comes with one is played by the whole-game player without being listed anywhere else.
/// </summary>
public static class LevelAutoplayers
{
    private static readonly Type[] Players = FindPlayers();

    /// <summary>A new autoplayer for <paramref name="levelName"/> on <paramref name="game"/>, or null when the level has none.</summary>
    public static ILevelAutoplayer? For(GameFixture game, string levelName)
    {
        foreach (Type type in Players)
        {
            var player = (ILevelAutoplayer)Activator.CreateInstance(type, game)!;
            if (player.LevelName == levelName)
            {
                return player;
            }
        }
        return null;
    }

    private static Type[] FindPlayers()
    {
        var found = new List<Type>();
        foreach (Type type in typeof(ILevelAutoplayer).Assembly.GetTypes())
        {
            if (type.IsClass && !type.IsAbstract && typeof(ILevelAutoplayer).IsAssignableFrom(type)
                && type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, [typeof(GameFixture)]) is not null)
            {
                found.Add(type);
            }
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return [.. found];
    }
}
