using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.GiftBox;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>The gift box level on top of the real main scene, as the game starts it on a fresh install.</summary>
internal static class GiftBoxLevel
{
    /// <summary>A fresh game whose first level is the gift box; <paramref name="configure"/> edits the scene's data after it is built.</summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null)
    {
        var entry = new LevelEntry(GiftBoxScene.Name, scene =>
        {
            GiftBoxScene.Build(scene);
            configure?.Invoke(scene);
        });
        var game = new GameFixture(
            levelOrder: [GiftBoxScene.Name],
            seedStore: batch == 0 ? null : s => s.SetInt(GameData.BatchNumberKey, batch),
            levels: [entry],
            seed: seed);
        if (script is not null)
        {
            foreach (PointerEvent e in script.Events)
            {
                game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
            }
        }
        return game.Start();
    }

    public static GiftBoxGameManager Manager => GiftBoxGameManager.Instance!;

    /// <summary>The manager's data, changed before its first frame (the scene's values as a designer would set them).</summary>
    public static Action<Scene> Configure(Action<GiftBoxGameManager> edit) =>
        scene => edit(scene.Find("GiftBoxGameManager")!.RequireComponent<GiftBoxGameManager>());

    public static List<SceneObject> Balls(this GameFixture game)
    {
        var balls = new List<SceneObject>();
        foreach (Scene scene in game.Host.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                if (root.GetComponent<Ball>() is not null)
                {
                    balls.Add(root);
                }
            }
        }
        return balls;
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public static void StepUntil(this GameFixture game, Func<bool> condition, int limit, string what)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            game.Host.Step(1);
        }
        Assert.Fail($"not within {limit} frames: {what}");
    }
}
