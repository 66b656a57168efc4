using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Cake;

namespace EverAfter.Game.Tests.Cake;

/// <summary>The cake level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class CakeLevel
{
    /// <summary>
    /// A fresh game whose first level is the cake level, built with <paramref name="tuning"/> (the
    /// default record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, CakeTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            CakeScene.Name,
            (scene, context) => CakeScene.Build(scene, context, tuning ?? CakeTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    public static CakeGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<CakeGameManager>();

    public static PlayerMovement Plate(this GameFixture game) => game.Host.Scenes.Find("Player")!.RequireComponent<PlayerMovement>();

    public static Camera Camera(this GameFixture game) => game.Manager().Camera;

    /// <summary>Where an object is drawn on the canvas.</summary>
    public static Vector2 OnScreen(this GameFixture game, Vector3 world)
    {
        Vector3 p = game.Camera().WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The canvas point over the stand's stem, where a player takes hold of it.</summary>
    public static Vector2 StandOnScreen(this GameFixture game) =>
        game.OnScreen(game.Host.Scenes.Find("Stem")!.Transform.Position);

    public static IngredientsJointConnect Cake(SceneObject obj) => obj.RequireComponent<IngredientsJointConnect>();
}
