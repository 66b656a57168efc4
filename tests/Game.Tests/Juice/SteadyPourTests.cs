namespace EverAfter.Game.Tests.Juice;

[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyPourTests
{
    // Charging and pouring run for seconds, one step a frame: neither may feed the garbage collector.
    [Fact]
    public void Charging_and_pouring_allocate_nothing_per_frame()
    {
        using var game = JuiceLevel.Start();
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, JuiceLevel.PressX, JuiceLevel.PressY).Up(down + 200, JuiceLevel.PressX, JuiceLevel.PressY);
        game.Host.Step(20);

        long[] charging = MeasureWindows(game);
        game.Host.Step(down + 200 - game.Host.Clock.FrameCount + 10);
        Assert.False(game.Manager().CanClick);
        long[] pouring = MeasureWindows(game);

        Assert.False(game.Manager().PourEnded);
        Assert.True(charging.Min() == 0, "bytes allocated per window while charging: " + string.Join(", ", charging));
        Assert.True(pouring.Min() == 0, "bytes allocated per window while pouring: " + string.Join(", ", pouring));
    }

    /// <summary>Three windows of 50 frames: a per-frame allocation shows in all of them, a one-off of the runtime cannot.</summary>
    private static long[] MeasureWindows(GameFixture game)
    {
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(50);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return windows;
    }
}
