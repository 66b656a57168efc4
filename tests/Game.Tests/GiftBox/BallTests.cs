/*
 * Steps the gift box level headless, then compares ball positions, collider state and the
 * manager's count. Balls come either from a scripted press through the spawners or are placed by
 * hand, so that their first contact is known. The last test follows the physics world's settings
 * through a reload and a level change.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.GiftBox;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>Balls fall through as triggers until they reach the box, are counted once and rest there.</summary>
public sealed class BallTests
{
    /// <summary>
    /// Clones the first spawner's first ball into that spawner's scene, so no press or release
    /// timer is involved and the caller alone decides where the fall begins.
    /// </summary>
    private static SceneObject Drop(GameFixture game, Vector3 at)
    {
        BallSpawner spawner = game.Manager().BallSpawners[0];
        SceneObject ball = spawner.SceneObject.Scene.Instantiate(spawner.Balls[0]);
        ball.Transform.Position = at;
        return ball;
    }

    private static bool InsideTheBox(Vector3 p)
    {
        Vector3 c = GiftBoxScene.BoxCentre;
        // Half the outer width less one wall is the inner limit to either side. Height counts up
        // from BoxCentre, which lies at the bottom of the box, and only the ball's centre is
        // tested, not its radius.
        float innerX = (GiftBoxScene.BoxWidth * 0.5f) - GiftBoxScene.WallThickness;
        float innerZ = (GiftBoxScene.BoxDepth * 0.5f) - GiftBoxScene.WallThickness;
        return MathF.Abs(p.X - c.X) < innerX && MathF.Abs(p.Z - c.Z) < innerZ &&
            p.Y > c.Y + GiftBoxScene.WallThickness && p.Y < c.Y + GiftBoxScene.WallHeight;
    }

    [Fact]
    public void Released_balls_land_in_the_box_are_each_counted_once_and_rest_there_as_solids()
    {
        using var game = GiftBoxLevel.Start();
        game.Host.Step(30);
        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200).Up(press + 120, 540, 1200);

        game.Host.Step(120 + GameFixture.FramesFor(4f));

        List<SceneObject> balls = game.Balls();
        // Held for 120 frames with a release every 12, the press gives about ten releases: 40
        // balls, give or take 4.
        Assert.InRange(balls.Count, 36, 44);
        Assert.Equal(balls.Count, game.Manager().BallsCounter);
        foreach (SceneObject ball in balls)
        {
            Assert.False(ball.RequireComponent<Ball>().SphereCollider.IsTrigger);
            Assert.True(InsideTheBox(ball.Transform.Position), $"a ball rests outside the box at {ball.Transform.Position}");
        }
    }

    [Fact]
    public void A_ball_touching_the_floor_and_a_resting_ball_in_the_same_step_counts_once()
    {
        using var game = GiftBoxLevel.Start();
        Vector3 floor = GiftBoxScene.BoxCentre + new Vector3(0f, GiftBoxScene.WallThickness, 0f);
        Drop(game, floor + new Vector3(0f, 1f, 0f));
        game.Host.Step(GameFixture.FramesFor(2f));
        Assert.Equal(1, game.Manager().BallsCounter);

        // Straddling the floor and the first ball at once.
        Drop(game, floor + new Vector3(0.25f, 0.1f, 0f));
        game.Host.Step(3);

        // Two contacts begin for one ball, yet the count goes from 1 to 2, not 3.
        Assert.Equal(2, game.Manager().BallsCounter);
    }

    [Fact]
    public void A_ball_falls_through_anything_that_is_not_the_box()
    {
        using var game = GiftBoxLevel.Start();
        // Over a box wall: a trigger passes through the wall, then counts on the floor or the table.
        SceneObject ball = Drop(game, GiftBoxScene.BoxCentre + new Vector3(GiftBoxScene.BoxWidth * 0.5f + 1f, 1f, 0f));

        game.Host.Step(GameFixture.FramesFor(2f));

        // The ball started one unit beyond half the box width, so it stays an uncounted trigger
        // all the way down.
        Assert.Equal(0, game.Manager().BallsCounter);
        Assert.True(ball.RequireComponent<Ball>().SphereCollider.IsTrigger);
        Assert.True(ball.Transform.Position.Y < -5f, "it fell through the table");
    }

    [Fact]
    public void The_level_steps_its_pile_in_the_fast_mode_and_hands_the_usual_settings_back_when_it_goes()
    {
        using var game = new GameFixture(
            levelOrder: [GiftBoxScene.Name, "LevelA"],
            levels: [new LevelEntry(GiftBoxScene.Name, GiftBoxScene.Build)]).Start();
        // The same world object is read before and after the scene changes, so the last checks see
        // settings put back on it, not those of a new world.
        PhysicsWorld world = PhysicsWorld.Of(game.Host);
        Assert.False(world.Deterministic);
        Assert.True(world.Multithreaded);

        // A retry reloads the level, then the player moves on.
        game.Sequence.ReloadCurrentScene();
        game.Host.Step(3);
        Assert.False(world.Deterministic);
        game.Sequence.LoadNextScene();
        game.Host.Step(3);

        Assert.Contains("LevelA", game.LoadedSceneNames());
        Assert.True(world.Deterministic);
        Assert.False(world.Multithreaded);
        Assert.Equal(2, world.SubstepCount);
    }
}
