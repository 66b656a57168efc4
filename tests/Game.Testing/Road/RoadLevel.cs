using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Minigames.Road;

namespace EverAfter.Game.Tests.Road;

/// <summary>The road level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class RoadLevel
{
    /// <summary>
    /// A fresh game whose first level is the road level, built with <paramref name="tuning"/> (the
    /// default record if none); <paramref name="configure"/> edits the scene after it is built. With a
    /// <paramref name="time"/> service the daily calendar opens first, as on a fresh install.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, RoadTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            RoadScene.Name,
            (scene, context) => RoadScene.Build(scene, context, tuning ?? RoadTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    public static RoadGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<RoadGameManager>();

    public static BrideCar Car(this GameFixture game) => game.Manager().BrideCar;

    /// <summary>Every traffic car of the pool that is on the road now.</summary>
    public static List<Car> TrafficOnRoad(this GameFixture game)
    {
        var cars = new List<Car>();
        foreach (Queue<SceneObject> queue in game.Host.Singletons.Require<ObjectPooler>().PoolDirectory.Values)
        {
            foreach (SceneObject copy in queue)
            {
                if (copy.ActiveSelf)
                {
                    cars.Add(copy.RequireComponent<Car>());
                }
            }
        }
        return cars;
    }

    /// <summary>Holds a finger on the play area from the next frame for <paramref name="frames"/> frames, then lifts it.</summary>
    public static int Hold(this GameFixture game, int frames, float x = RoadAutoplayer.PressX, float y = RoadAutoplayer.PressY)
    {
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, x, y);
        game.Input.Up(down + frames, x, y);
        return down + frames;
    }
}
