using EverAfter.Engine.Hosting;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests;

/// <summary>
/// The whole game headless, as the desktop starts it: every level of the play order, the house ads of
/// the data folder (interstitials and rewarded videos included), the analytics file and a time service.
/// </summary>
public static class WholeGame
{
    /// <summary>The level scene names in play order, as the game lists them.</summary>
    public static string[] Order()
    {
        var names = new string[EverAfterGame.Levels.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = EverAfterGame.Levels[i].Name;
        }
        return names;
    }

    /// <summary>A fresh install at <paramref name="seed"/>, before its first frame; <see cref="GameFixture.Start"/> launches it.</summary>
    public static GameFixture Create(int seed = 1, ITimeService? time = null, IReadOnlyList<LevelEntry>? levels = null)
    {
        levels ??= EverAfterGame.Levels;
        var order = new string[levels.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = levels[i].Name;
        }
        var game = new GameFixture(levelOrder: order, levels: levels, seed: seed);
        GameServices.Install(game.Host, game.Folder, AdSettings.Load(game.Folder, [], game.Host.Log));
        game.Host.Services.Set(time ?? FixedTimeService.Now());
        return game;
    }
}
