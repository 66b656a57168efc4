/*
 * Checks how the batch number shapes the traffic, how a single car turns and drives, and when
 * waves stop. The manager hands lanes, speed and interval to its spawner, which takes cars from
 * the object pool; the tests count the cars on the road after a set number of frames. The helpers
 * at the end take a car straight from the pool and make path points, so a car can be tested
 * without a wave.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Minigames.Road;

namespace EverAfter.Game.Tests.Road;

/// <summary>The traffic of each batch number: lanes in use, speed, waves, and the spawner stopping once the attempt is decided.</summary>
public sealed class TrafficTests
{
    /// <summary>
    /// Each batch adds one lane and 0.2 to the speed and takes half a second off the interval:
    /// batch 2 gives 4 + 2 = 6 lanes, speed 1 + 0.4 = 1.4 and 5 - 1 = 4 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1f, 5f)]
    [InlineData(1, 5, 1.2f, 4.5f)]
    [InlineData(2, 6, 1.4f, 4f)]
    [InlineData(3, 7, 1.6f, 3.5f)]
    public void The_batch_number_sets_lanes_speed_and_wave_interval(int batch, int lanes, float speed, float interval)
    {
        // Whatever the scene says, the base speed and interval are 1 and 5.
        using var game = RoadLevel.Start(batch, configure: scene =>
        {
            RoadGameManager m = scene.Find("RoadGameManager")!.RequireComponent<RoadGameManager>();
            m.CarSpeed = 3f;
            m.SpawnRate = 1f;
        });
        CarSpawner spawner = game.Manager().CarSpawner;

        Assert.Equal(lanes, spawner.NumberOfCarSpawners);
        Assert.Equal(speed, spawner.CarSpeed, 4);
        Assert.Equal(interval, spawner.SpawnRate, 4);
        Assert.Equal(1f, game.Manager().CarSpeed);
        Assert.Equal(5f, game.Manager().SpawnRate);

        // The first wave went out on the first frame: one car per lane in use, at the lane's start.
        List<Car> first = game.TrafficOnRoad();
        Assert.Equal(lanes, first.Count);
        Assert.All(first, car => Assert.Equal(speed, car.Speed, 4));
        for (int k = 0; k < lanes; k++)
        {
            Vector3 start = spawner.CarSpawners[k].Position;
            Assert.Contains(first, car => MathF.Abs(car.Transform.Position.Z - start.Z) < 1e-3f);
        }

        // The next wave waits out the interval.
        game.Host.Step(GameFixture.FramesFor(interval) - 6);
        Assert.Equal(lanes, game.TrafficOnRoad().Count);
        game.Host.Step(8);
        Assert.Equal(2 * lanes, game.TrafficOnRoad().Count);
    }

    [Fact]
    public void A_new_car_faces_along_the_road_and_then_looks_where_it_drives()
    {
        using var game = RoadLevel.Start(configure: scene => scene.Find("CarSpawner")!.RequireComponent<CarSpawner>().Enabled = false);
        SceneObject copy = ObjectPoolerSpawn(game, new Vector3(3f, 0f, RoadScene.LaneZ(RoadTuning.Default, 1)));
        Assert.Equal(1f, Vector3.Dot(copy.Transform.Forward, Vector3.UnitX), 3);

        Car car = copy.RequireComponent<Car>();
        car.Speed = 1f;
        // The only path point lies behind the car, so it has to turn right round, from +X to -X.
        car.MoveTowardsPath([Point(game, new Vector3(-3f, 0f, copy.Transform.Position.Z))], 0f);
        game.Host.Step(10);

        Assert.Equal(-1f, Vector3.Dot(copy.Transform.Forward, Vector3.UnitX), 3);
        // Ten frames of 1/60 s at speed 1 cover about 0.17, which takes X from 3 to about 2.83.
        Assert.Equal(3f - (10f / 60f), copy.Transform.Position.X, 2);
    }

    [Fact]
    public void Once_the_attempt_is_decided_no_new_wave_starts_but_cars_on_the_road_drive_on()
    {
        using var game = RoadLevel.Start();
        game.Host.Step(30);
        List<Car> onRoad = game.TrafficOnRoad();
        Vector3 before = onRoad[0].Transform.Position;

        // Decides the attempt without a win or a crash, so nothing but the referee's state can
        // stop the waves.
        game.Manager().Referee.Decide();
        // Six seconds is longer than the longest interval in the table above, 5 s, so a spawner
        // still running would have sent another wave.
        game.Host.Step(GameFixture.FramesFor(6f));

        Assert.Equal(onRoad.Count, game.TrafficOnRoad().Count);
        Assert.True(Vector3.Distance(before, onRoad[0].Transform.Position) > 5f);
    }

    /// <summary>
    /// Goes round the spawner component, so it works while that is disabled. The ending tests use
    /// it to park a car in the way.
    /// </summary>
    internal static SceneObject ObjectPoolerSpawn(GameFixture game, Vector3 at) =>
        Kit(game).SpawnFromPool(CarSpawner.PoolTagPrefix + "0", at, CarSpawner.SpawnRotation)!;

    internal static Transform Point(GameFixture game, Vector3 at)
    {
        SceneObject point = game.Host.Scenes.Loaded[^1].CreateObject("TestPoint");
        point.Transform.Position = at;
        return point.Transform;
    }

    private static Minigames.Kit.ObjectPooler Kit(GameFixture game) => game.Host.Singletons.Require<Minigames.Kit.ObjectPooler>();
}
