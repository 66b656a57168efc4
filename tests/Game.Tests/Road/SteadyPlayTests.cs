namespace EverAfter.Game.Tests.Road;

/// <summary>Waiting with the traffic going by and driving across allocate nothing frame after frame.</summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyPlayTests
{
    [Fact]
    public void Waiting_and_driving_allocate_nothing_per_frame()
    {
        // The busiest batch: seven lanes and a wave every 3.5 s, so waves fall inside the windows.
        using var game = RoadLevel.Start(batch: 3);
        game.Host.Step(120);
        long[] waiting = [Window(game, 60), Window(game, 60), Window(game, 60)];

        // Tiny steps: the car stays on the pavement, clear of the traffic, for all three windows.
        game.Car().ForwardStepValue = 0.001f;
        game.Hold(400);
        game.Host.Step(10);
        long[] driving = [Window(game, 60), Window(game, 60), Window(game, 60)];

        // Three windows each: an allocation made every frame shows in all of them, a one-off of the runtime cannot.
        Assert.False(game.Manager().IsGameEnded);
        Assert.True(game.Car().Transform.Position.Z > game.Manager().StartPos.Position.Z + 0.1f, "the car did not drive");
        Assert.True(waiting.Min() == 0, "bytes allocated per waiting window: " + string.Join(", ", waiting));
        Assert.True(driving.Min() == 0, "bytes allocated per driving window: " + string.Join(", ", driving));
    }

    private static long Window(GameFixture game, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
