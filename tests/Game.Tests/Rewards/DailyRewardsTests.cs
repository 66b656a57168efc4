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
        Assert.Equal(expected, DailyRewardsManager.CountdownText(h, m, s));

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

    [Theory]
    [InlineData(86399L, 23, 59, 59)]
    [InlineData(0L, 0, 0, 0)]
    [InlineData(86400L, 24, 0, 0)]
    [InlineData(91799L, 24, 0, 0)] // 24:89:59, a server 1 h 30 min behind the claim
    [InlineData(-5L, 0, 0, 0)]
    [InlineData(long.MaxValue, 24, 0, 0)]
    public void A_countdown_is_clamped_into_0_to_24_h_with_every_part_in_range(long seconds, int h, int m, int s) =>
        Assert.Equal((h, m, s), TimeText.CountdownParts(seconds));

    public static TheoryData<string, string?, double, string, double, ServerTimeVerdict> Judgements => new()
    {
        // label, last believed reply (none: the run's first), when, reply, when, verdict
        { "first reply, weeks after any claim", null, 0, "2027-02-01T00:00:00Z", 3, ServerTimeVerdict.Believed },
        { "first reply before the first release", null, 0, "2025-12-31T23:59:59Z", 3, ServerTimeVerdict.BeforeRelease },
        { "a day and a minute after a day of play", "2026-12-23T00:00:00Z", 0, "2026-12-24T00:01:00Z", 86400, ServerTimeVerdict.Believed },
        { "two days ahead of a day of play", "2026-12-23T00:00:00Z", 0, "2026-12-25T00:00:01Z", 86400, ServerTimeVerdict.TooFarAhead },
        { "year 9999 a second later", "2026-12-23T00:00:00Z", 0, "9999-12-31T23:59:59.9999999Z", 1, ServerTimeVerdict.TooFarAhead },
        { "an hour back", "2026-12-23T00:00:00Z", 0, "2026-12-22T23:00:00Z", 1, ServerTimeVerdict.Believed },
        { "back before the first release", "2026-12-23T00:00:00Z", 0, "2000-01-01T00:00:00Z", 1, ServerTimeVerdict.BeforeRelease },
    };

    [Theory]
    [MemberData(nameof(Judgements))]
    public void A_server_time_is_believed_up_to_a_day_ahead_of_the_last_good_reply_and_the_time_since(string label, string? last, double lastAt, string reply, double at, ServerTimeVerdict verdict)
    {
        var belief = new ServerTimeBelief();
        if (last is not null)
        {
            Assert.Equal(ServerTimeVerdict.Believed, belief.Judge(Utc(last), lastAt));
        }
        Assert.True(verdict == belief.Judge(Utc(reply), at), label);
    }

    [Fact]
    public void A_jump_ahead_is_believed_once_a_later_reply_agrees_with_it_but_never_for_a_lone_or_stuck_reply()
    {
        var belief = new ServerTimeBelief();
        belief.Judge(Utc("2026-12-23T00:00:00Z"), 0);
        DateTime jump = Utc("2026-12-28T00:00:00Z");

        Assert.Equal(ServerTimeVerdict.TooFarAhead, belief.Judge(jump, 10));
        Assert.Equal(ServerTimeVerdict.TooFarAhead, belief.Judge(jump, 12)); // a stuck clock does not move
        Assert.Equal(ServerTimeVerdict.TooFarAhead, belief.Judge(Utc("2026-12-23T00:00:20Z").AddYears(100), 20));
        Assert.Equal(ServerTimeVerdict.Believed, belief.Judge(Utc("2026-12-23T00:00:30Z"), 30)); // the lone one is forgotten
        Assert.Equal(ServerTimeVerdict.TooFarAhead, belief.Judge(jump, 40));
        Assert.Equal(ServerTimeVerdict.Believed, belief.Judge(jump.AddSeconds(2), 42));
        Assert.Equal(jump.AddSeconds(2), belief.LastGood);
    }

    [Theory]
    [InlineData("2026-12-23T00:00:00Z", true)]
    [InlineData("2026-12-24T00:00:00Z", true)]
    [InlineData("2026-12-24T00:00:01Z", false)]
    [InlineData("9999-12-31T23:59:59Z", false)]
    [InlineData("2025-12-31T23:59:59Z", false)]
    [InlineData("2026-01-01T00:00:00Z", true)]
    public void A_stored_claim_is_believable_only_after_the_first_release_and_up_to_a_day_ahead_of_now(string stored, bool believable) =>
        Assert.Equal(believable, ServerTimeBelief.StoredBelievable(Utc(stored), Utc("2026-12-23T00:00:00Z")));

    [Theory]
    [InlineData("2026-12-23T16:04:05Z", "2026-12-23T16:04:05Z")]
    [InlineData("a\0b\u001b[31mc", "a\\x00b\\x1b[31mc")]
    [InlineData("line\r\nnot null: x\tz", "line\\r\\nnot null: x\\tz")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("caf\u00e9 \u2028 \u009b \u007f", "caf\\xe9 \\u2028 \\x9b \\x7f")]
    [InlineData("", "")]
    public void A_reply_in_the_log_is_printable_ascii_that_says_what_came(string reply, string logged) =>
        Assert.Equal(logged, LogSafe.Text(reply));

    [Fact]
    public void A_reply_in_the_log_is_cut_after_80_characters()
    {
        string logged = LogSafe.Text(new string('\n', 100));
        Assert.Equal(string.Concat(Enumerable.Repeat("\\n", 80)) + "... (20 more characters)", logged);
    }

    [Theory]
    [InlineData("https://time.example.org/MobileGames/time.php", "https://time.example.org/MobileGames/time.php")]
    [InlineData("https://player:hunter2@time.example.org:8443/MobileGames/time.php?token=s3cr3t#x", "https://time.example.org:8443/MobileGames/time.php?(query left out)")]
    [InlineData("http://[::1]:5080/MobileGames/time.php", "http://[::1]:5080/MobileGames/time.php")]
    [InlineData("ftp://player:hunter2@host/x?token=s3cr3t", "ftp://host/x?(query left out)")]
    [InlineData("no address player:hunter2@host?token=s3cr3t\r\n", "(user left out)@host?(query left out)")]
    [InlineData("test:fixed", "test:fixed")]
    public void An_address_in_the_log_keeps_no_user_password_or_query(string address, string logged) =>
        Assert.Equal(logged, LogSafe.Address(address));

    private static DateTime Utc(string text) => TimeText.ParseOrEarliest(text);
}
