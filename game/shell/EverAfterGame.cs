using EverAfter.Engine;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Minigames.GiftBox;

namespace EverAfter.Game.Shell;

/// <summary>A level scene: its name in the play order and the builder of its scene.</summary>
public sealed record LevelEntry(string Name, Action<Scene> Build);

/// <summary>Registers the game's scenes with a host and names the scene to start with.</summary>
public static class EverAfterGame
{
    /// <summary>The level scenes in play order; each level adds itself here when it exists.</summary>
    public static readonly LevelEntry[] Levels =
    [
        new LevelEntry(CakeScene.Name, CakeScene.Build),
        new LevelEntry(GiftBoxScene.Name, GiftBoxScene.Build),
    ];

    public static string FirstScene => MainScene.Name;

    public static void Register(GameHost host)
    {
        var order = new List<string>();
        foreach (LevelEntry level in Levels)
        {
            host.Scenes.Register(level.Name, level.Build);
            order.Add(level.Name);
        }
        host.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, order));
    }
}
