using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.GiftBox;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>The gift box level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class GiftBoxLevel
{
    /// <summary>
    /// A fresh game whose first level is the gift box, built with <paramref name="tuning"/> (the default
    /// record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, GiftBoxTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            GiftBoxScene.Name,
            (scene, context) => GiftBoxScene.Build(scene, context, tuning ?? GiftBoxTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    public static GiftBoxGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<GiftBoxGameManager>();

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
}
