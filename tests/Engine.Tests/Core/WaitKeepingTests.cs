namespace EverAfter.Engine.Tests.Core;

/// <summary>Waits of seconds are handed out again for the same count, whatever other games made before.</summary>
public sealed class WaitKeepingTests
{
    [Fact]
    public void A_fixed_pause_is_still_kept_after_hundreds_of_random_ones()
    {
        // Random pauses drawn elsewhere in the process (a shuffle, a back-off) use up room first.
        for (int i = 0; i < 300; i++)
        {
            Wait.Seconds(1000f + (i * 0.37f));
        }

        float pause = 0.123456f;
        Assert.Same(Wait.Seconds(pause), Wait.Seconds(pause));
    }
}
