using EverAfter.Engine.Physics;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>The prebuilt balls get their bodies while the level loads, so a release makes none.</summary>
// Counts what the physics layer makes on the main thread while the gift box steps on the library's workers.
[Collection(ProcessAloneCollection.Name)]
public sealed class BallBodyTests
{
    [Fact]
    public void Every_prebuilt_ball_has_its_body_before_the_first_release_and_a_release_makes_none()
    {
        using var game = GiftBoxLevel.Start();
        PhysicsWorld world = PhysicsWorld.Of(game.Host);
        game.Host.Step(2);
        int prebuilt = 0;
        foreach (var spawner in game.Manager().BallSpawners)
        {
            prebuilt += spawner.Prebuilt.Count;
        }
        Assert.Equal(prebuilt, world.ParkedBodyCount);

        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200).Up(press + 240, 540, 1200);
        // The releases while every ball is still in the air: the library has nothing else to do then.
        var releases = new List<long>();
        for (int frame = 0; frame < 240 && game.Manager().BallsCounter == 0; frame++)
        {
            int parked = world.ParkedBodyCount;
            long before = world.BytesMade;
            game.Host.Step(1);
            if (world.ParkedBodyCount < parked)
            {
                releases.Add(world.BytesMade - before);
            }
        }

        Assert.True(releases.Count >= 3, $"{releases.Count} releases");
        Assert.All(releases, bytes => Assert.Equal(0, bytes));
        Assert.Equal(prebuilt - (releases.Count * game.Manager().BallSpawners.Length), world.ParkedBodyCount);
    }
}
