/*
 * Puts single cars on a road whose spawner is switched off, so no other traffic can disturb the
 * result. Place takes a car from the pool, gives it a speed and sends it along x to one waypoint
 * in its lane. The tests then step a known time and compare position, speed or whether the car is
 * still active.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Minigames.Road;

namespace EverAfter.Game.Tests.Road;

/// <summary>Traffic cars on their own: stopping, driving on, leaving the road, meeting each other.</summary>
public sealed class CarTests
{
    private static GameFixture QuietRoad() =>
        RoadLevel.Start(configure: scene => scene.Find("CarSpawner")!.RequireComponent<CarSpawner>().Enabled = false);

    private static Car Place(GameFixture game, float x, float lane, float toX, float speed)
    {
        float z = RoadScene.LaneZ(RoadTuning.Default, (int)lane);
        Car car = TrafficTests.ObjectPoolerSpawn(game, new Vector3(x, 0f, z)).RequireComponent<Car>();
        car.Speed = speed;
        car.MoveTowardsPath([TrafficTests.Point(game, new Vector3(toX, 0f, z))], 0f);
        return car;
    }

    [Fact]
    public void A_stopped_car_waits_where_it_is_and_drives_on_when_given_speed_again()
    {
        using var game = QuietRoad();
        Car car = Place(game, 4f, 3, -4f, 0f);
        game.Host.Step(60);
        Assert.Equal(4f, car.Transform.Position.X, 4);
        Assert.True(car.SceneObject.ActiveSelf);

        car.Speed = 1.5f;
        game.Host.Step(60);

        // Sixty frames make one second, so 1.5 units a second takes the car from 4 to 2.5.
        Assert.Equal(2.5f, car.Transform.Position.X, 1);
    }

    [Fact]
    public void A_car_past_its_last_waypoint_goes_back_to_the_pool()
    {
        using var game = QuietRoad();
        Car car = Place(game, 1f, 2, 1.5f, 1f);

        // The waypoint is 0.5 units away at speed 1, reached after 0.5 s, which leaves 0.1 s for
        // the return to the pool.
        game.Host.Step(GameFixture.FramesFor(0.6f));

        Assert.False(car.SceneObject.ActiveSelf);
        Assert.DoesNotContain(car, game.TrafficOnRoad());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_cars_that_meet_vanish_while_the_attempt_runs_and_stay_stopped_after_it(bool decided)
    {
        using var game = QuietRoad();
        // Head on in one lane, far from the wedding car.
        Car a = Place(game, -3.5f, 4, 5f, 1.6f);
        // The cars start 2 units apart and close at 3.2 a second, so they touch within 0.625 s,
        // well inside the 1.2 s stepped below.
        Car b = Place(game, -1.5f, 4, -5f, 1.6f);
        if (decided)
        {
            // The outcome is settled before the cars meet, so they must stop but remain on the
            // road.
            game.Manager().Referee.Decide();
        }

        game.Host.Step(GameFixture.FramesFor(1.2f));

        Assert.Equal(0f, a.Speed);
        Assert.Equal(0f, b.Speed);
        Assert.Equal(decided, a.SceneObject.ActiveSelf);
        Assert.Equal(decided, b.SceneObject.ActiveSelf);
        if (decided)
        {
            float gap = b.Transform.Position.X - a.Transform.Position.X;
            game.Host.Step(30);
            // An unchanged gap shows that the stopped cars neither drift nor push each other
            // apart.
            Assert.Equal(gap, b.Transform.Position.X - a.Transform.Position.X, 4);
        }
    }
}
