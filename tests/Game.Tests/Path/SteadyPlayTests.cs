using System.Numerics;
using EverAfter.Game.Minigames.Path;

namespace EverAfter.Game.Tests.Path;

/// <summary>Waiting for the stroke and walking along it allocate nothing frame after frame.</summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyPlayTests
{
    [Fact]
    public void Standing_and_walking_allocate_nothing_per_frame()
    {
        // A slow girl, so that one walk spans every window.
        using var game = PathLevel.Start(tuning: PathTuning.Default with { Speed = 1f });
        game.Host.Step(120);
        long[] idle = [Window(game, 60), Window(game, 60), Window(game, 60)];

        int up = game.Draw(PathLevel.Along(0.3f, new Vector2(-33f, -13.4f), new Vector2(-36f, -17.5f), new Vector2(-46f, -17.5f)));
        game.Host.Step(up + 30 - game.Host.Clock.FrameCount);
        long[] walking = [Window(game, 60), Window(game, 60), Window(game, 60)];

        // Three windows each: an allocation made every frame shows in all of them, a one-off of the runtime cannot.
        Assert.True(game.Walker().IsWalking);
        Assert.True(idle.Min() == 0, "bytes allocated per waiting window: " + string.Join(", ", idle));
        Assert.True(walking.Min() == 0, "bytes allocated per walking window: " + string.Join(", ", walking));
    }

    private static long Window(GameFixture game, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
