/*
 * Checks the plain helpers behind the daily rewards: growing retry waits, the countdown label and
 * the reading of server times. The tests share no state and need no running game. The jitter is
 * passed in as a function, so the waits repeat exactly.
 */
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests.Rewards;

public sealed class DailyRewardsTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(0.999999)]
    public void Retry_waits_start_at_half_a_second_double_and_stop_at_30_s_whatever_the_jitter(double jitter)
    {
        var backoff = new RetryBackoff(() => jitter);
        double[] waits = new double[12];
        for (int i = 0; i < waits.Length; i++)
        {
            waits[i] = backoff.Next();
        }

        Assert.All(waits, w => Assert.InRange(w, RetryBackoff.FirstSeconds, RetryBackoff.MaxSeconds));
        Assert.Equal(0.5, waits[0]);
        // Doubling from 0.5 s gives 0.5 * 2^5 = 16 s at index 5, and jitter may take off at most a
        // fifth, so 12.8 is the floor.
        Assert.InRange(waits[5], 16 * 0.8, 16);
        Assert.InRange(waits[^1], 30 * 0.8, 30);

        backoff.Reset();
        Assert.Equal(0.5, backoff.Next());
    }

    [Theory]
    [InlineData(18, 5, 9, "18:5:9")]
    [InlineData(0, 0, 0, "0:0:0")]
    [InlineData(24, 0, 0, "24:0:0")]
    public void The_countdown_reads_without_leading_zeros(int h, int m, int s, string expected) =>
        Assert.Equal(expected, DailyRewardsManagerScript.CountdownText(h, m, s));

    [Theory]
    [InlineData("2026-12-23T16:04:05.1234567Z", true)]
    [InlineData("2026-12-23T17:04:05.1234567+01:00", true)]
    [InlineData("", false)]
    [InlineData("garbage", false)]
    [InlineData("<html>503</html>", false)]
    public void Server_texts_read_as_one_instant_in_utc_or_not_at_all(string text, bool valid)
    {
        Assert.Equal(valid, TimeText.TryParse(text, out DateTime instant));
        if (valid)
        {
            // Both valid rows name this instant, since 17:04 at +01:00 is 16:04 UTC. A tick is 100
            // ns, so .1234567 s is 1234567 ticks.
            Assert.Equal(new DateTime(2026, 12, 23, 16, 4, 5, DateTimeKind.Utc).AddTicks(1234567), instant);
            Assert.Equal(instant, TimeText.ParseOrEarliest(TimeText.Format(instant)));
        }
        else
        {
            Assert.Equal(DateTime.MinValue, TimeText.ParseOrEarliest(text));
        }
    }
}
