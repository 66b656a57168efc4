using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Road;

/// <summary>The pooled traffic cars get their bodies while the level loads and keep them between trips.</summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class PooledCarBodyTests
{
    [Fact]
    public void Every_pooled_car_has_its_body_from_the_start_and_a_wave_makes_none()
    {
        // The busiest batch: seven lanes, a wave every 3.5 s, cars coming back to the pool and going out again.
        using var game = RoadLevel.Start(batch: 3);
        PhysicsWorld world = PhysicsWorld.Of(game.Host);
        game.Host.Step(2);
        int pooled = 0;
        foreach (Queue<SceneObject> queue in game.Host.Singletons.Require<ObjectPooler>().PoolDirectory.Values)
        {
            pooled += queue.Count;
        }
        Assert.Equal(pooled - game.TrafficOnRoad().Count, world.ParkedBodyCount);

        var waves = new List<long>();
        for (int frame = 0; frame < 1200; frame++)
        {
            int parked = world.ParkedBodyCount;
            long before = world.BytesMade;
            game.Host.Step(1);
            if (world.ParkedBodyCount < parked)
            {
                waves.Add(world.BytesMade - before);
            }
        }

        Assert.False(game.Manager().IsGameEnded);
        Assert.True(waves.Count >= 5, $"{waves.Count} waves");
        Assert.True(world.ParkedBodyCount <= pooled);
        Assert.All(waves, bytes => Assert.Equal(0, bytes));
    }
}
