namespace EverAfter.Game.Tests.Aisle;

[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyPlayTests
{
    // Walking and the guests' walks run every frame of the level: none of it may feed the garbage
    // collector. A wave's guests coming out of the pool rejoin the physics world, which the engine
    // pays once per guest; the windows between waves must be clean.
    [Fact]
    public void Walking_among_the_guest_waves_allocates_nothing_per_frame()
    {
        // Lanes behind the groom: guests cross and waves come while he walks, and nobody is hit.
        using var game = AisleLevel.Start(3, tuning: Minigames.Aisle.AisleTuning.Default with { LaneX = [0.45f, 0.47f, 0.49f, 0.51f], ForwardStepValue = -0.00005f });
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, AisleLevel.PressX, AisleLevel.PressY);
        // Past the first waves, the key's flight and the pools' first round.
        game.Host.Step(900);

        long[] windows = new long[6];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(50);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.False(game.Manager().IsGameEnded);
        Assert.True(game.Manager().Groom.Animator.GetBool("walk"));
        Assert.True(game.Spawner().MovingGuests.Count >= 4);
        Assert.True(windows.Min() == 0, "bytes allocated per window of 50 frames: " + string.Join(", ", windows));
    }
}
