using EverAfter.Game.Art;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>The calendar against a real local time server, from launch to claim.</summary>
[Collection(DailyCollection.Name)]
public sealed class DailyCalendarTests
{
    /// <summary>
    /// Seven decimals are the full precision of DateTime; the claim test expects this exact text
    /// back from the store.
    /// </summary>
    private const string ServerNow = "2026-12-23T16:04:05.1234567Z";
    /// <summary>
    /// AdjustToUniversal keeps the instant in UTC; by default, parsing a time with a Z gives the
    /// machine's local time.
    /// </summary>
    private static readonly DateTime ServerInstant = DateTime.Parse(ServerNow, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);

    [Fact]
    public void First_launch_opens_day_1_paused_and_a_claim_stores_the_day_pays_20_and_counts_down()
    {
        using var server = new LocalTimeServer(LocalTimeServer.Text(ServerNow));
        using var game = new DailyGame(server.Address);
        game.StepUntilAnswered();

        Assert.True(game.PanelOpen);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.Equal(1, game.Store.GetInt(DailyRewardsManager.DayKey));
        Assert.Equal(Picture.GoldChest, game.Tile(1).Picture);
        Assert.All(Enumerable.Range(2, 6), d => Assert.Equal(Picture.Chest, game.Tile(d).Picture));
        Assert.Equal("CLAIM", game.Daily.ClaimText.Value);
        Assert.True(game.Log.Contains("not null: " + ServerNow));

        game.Step(30); // the card pops in
        game.Click("ClaimButton");
        game.Click("ClaimButton"); // a second press before the panel closes is ignored

        Assert.Equal("1", game.Store.GetString(DailyRewardsManager.FirstTimeKey));
        Assert.Equal(2, game.Store.GetInt(DailyRewardsManager.DayKey));
        Assert.Equal(ServerNow, game.Store.GetString(DailyRewardsManager.LastTimeKey));
        Assert.Equal(20, game.Host.Singletons.Require<GameData>().LoadCoinsNumber());
        Assert.Equal("20", game.Host.Scenes.Find("CoinsText")!.RequireComponent<Text>().Value);
        Assert.True(game.TileMarked(1));
        Assert.True(game.Daily.ParticleSystem.ActiveSelf, "the claim's burst plays as the panel closes");
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal((24, 0, 0), (game.Daily.Hour, game.Daily.Min, game.Daily.Sec));

        game.Step(60);
        Assert.False(game.PanelOpen);
        Assert.Equal("23:59:59", game.Daily.TimerText!.Value);
        Assert.Equal(1, server.Requests);
    }

    public static TheoryData<string, string, bool, int, string> Launches => new()
    {
        // label, stored "LastTime", panel opens, day on offer, countdown after one second
        { "5 h 30 min 10 s later", Before(new TimeSpan(5, 30, 10)), false, 4, "18:29:48" },
        { "24 h later", Before(TimeSpan.FromHours(24)), true, 4, "" },
        { "47:59:59 later", Before(new TimeSpan(47, 59, 59)), true, 4, "" },
        { "48 h later", Before(TimeSpan.FromHours(48)), true, 1, "" },
        { "three weeks later", Before(TimeSpan.FromDays(21)), true, 1, "" },
        // A server behind the last claim waits a day at most, and every part reads in range.
        { "server earlier by 1 h", Before(TimeSpan.FromHours(-1)), false, 4, "23:59:59" },
        { "server earlier by 1 h 30 min 10 s", Before(-new TimeSpan(1, 30, 10)), false, 4, "23:59:59" },
        { "server earlier by 23:59:59", Before(-new TimeSpan(23, 59, 59)), false, 4, "23:59:59" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_later_launch_opens_the_stored_day_day_1_or_counts_down(string label, string lastTime, bool opens, int day, string countdown)
    {
        using var server = new LocalTimeServer(LocalTimeServer.Text(ServerNow));
        using var game = new DailyGame(server.Address, s =>
        {
            s.SetString(DailyRewardsManager.FirstTimeKey, "1");
            s.SetInt(DailyRewardsManager.DayKey, 4);
            s.SetString(DailyRewardsManager.LastTimeKey, lastTime);
        });
        game.StepUntilAnswered();
        game.Step(60);

        Assert.True(opens == game.PanelOpen, label);
        Assert.Equal(day, game.Store.GetInt(DailyRewardsManager.DayKey));
        if (opens)
        {
            Assert.Equal(Picture.GoldChest, game.Tile(day).Picture);
            Assert.Equal(0f, game.Host.Clock.TimeScale);
        }
        else
        {
            Assert.Equal(countdown, game.Daily.TimerText!.Value);
            Assert.Equal(lastTime, game.Store.GetString(DailyRewardsManager.LastTimeKey));
        }
    }

    [Fact]
    public void A_claim_on_day_7_wraps_to_day_1_and_closing_without_a_claim_stores_nothing()
    {
        using var server = new LocalTimeServer(LocalTimeServer.Text(ServerNow));
        string last = Before(TimeSpan.FromHours(30));
        using var game = new DailyGame(server.Address, s =>
        {
            s.SetString(DailyRewardsManager.FirstTimeKey, "1");
            s.SetInt(DailyRewardsManager.DayKey, 7);
            s.SetString(DailyRewardsManager.LastTimeKey, last);
        });
        game.StepUntilAnswered();
        game.Step(30);
        Assert.True(game.TileMarked(6));
        game.Click("CloseButton");
        game.Step(60);

        Assert.False(game.PanelOpen);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(7, game.Store.GetInt(DailyRewardsManager.DayKey));
        Assert.Equal(last, game.Store.GetString(DailyRewardsManager.LastTimeKey));

        game.Daily.OpenRewarded();
        game.Step(30);
        game.Click("ClaimButton");
        Assert.Equal(1, game.Store.GetInt(DailyRewardsManager.DayKey));
    }

    [Fact]
    public void The_countdown_reaching_zero_asks_again_and_offers_the_stored_day()
    {
        // Two seconds short of a day: the countdown starts at 0:0:1, and the server has moved on when asked again.
        using var server = new LocalTimeServer(Replies(ServerNow, After(TimeSpan.FromSeconds(2))));
        using var game = new DailyGame(server.Address, s => Seed(s, 3, Before(new TimeSpan(23, 59, 58))));
        game.StepUntilAnswered();
        Assert.False(game.PanelOpen);
        game.Step(130);

        Assert.Equal("0:0:0", game.Daily.TimerText!.Value);
        Assert.True(game.PanelOpen);
        Assert.Equal(Picture.GoldChest, game.Tile(3).Picture);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void The_countdown_reaching_zero_opens_nothing_until_the_server_says_a_full_day_has_passed()
    {
        // Restarted ten seconds short of a day; when the countdown ends the server is still 5 s short
        // (its clock runs behind ours), so the calendar counts down those 5 s before it opens.
        using var server = new LocalTimeServer(Replies(
            After(new TimeSpan(23, 59, 50)),
            After(new TimeSpan(23, 59, 55)),
            After(new TimeSpan(24, 0, 1))));
        using var game = new DailyGame(server.Address, s => Seed(s, 3, ServerNow));
        game.StepUntilAnswered();
        Assert.Equal((0, 0, 9), (game.Daily.Hour, game.Daily.Min, game.Daily.Sec));

        StepUntil(game, () => server.Requests == 2, 60 * 12);
        game.Step(2);
        Assert.False(game.PanelOpen);
        Assert.Equal((0, 0, 4), (game.Daily.Hour, game.Daily.Min, game.Daily.Sec));
        Assert.Equal(ServerNow, game.Store.GetString(DailyRewardsManager.LastTimeKey));

        StepUntil(game, () => game.PanelOpen, 60 * 6);
        Assert.True(game.PanelOpen);
        Assert.Equal(3, server.Requests);
        Assert.Equal(3, game.Store.GetInt(DailyRewardsManager.DayKey));
        Assert.Equal(Picture.GoldChest, game.Tile(3).Picture);
    }

    public static TheoryData<string, string, string> StoredPastBelief => new()
    {
        // label, stored "LastTime", what the log line says
        { "one bad reply far in the future", "9999-12-31T23:59:59.9999999Z", "is past belief (more than a day after" },
        { "a server that had run 30 days ahead", Before(TimeSpan.FromDays(-30)), "is past belief (more than a day after" },
        { "before the first release", "2025-06-01T00:00:00Z", "is past belief (before the first release" },
        { "not a time", "not a time", "does not read as a time" },
        { "control characters", "\u001b[31m\r\n", "does not read as a time" },
    };

    [Theory]
    [MemberData(nameof(StoredPastBelief))]
    public void A_stored_claim_past_belief_or_unreadable_is_logged_and_counts_as_long_ago(string label, string lastTime, string logged)
    {
        using var server = new LocalTimeServer(LocalTimeServer.Text(ServerNow));
        using var game = new DailyGame(server.Address, s => Seed(s, 4, lastTime));
        game.StepUntilAnswered();
        game.Step(30);

        Assert.True(game.PanelOpen, label);
        Assert.Equal(1, game.Store.GetInt(DailyRewardsManager.DayKey));
        Assert.Single(game.Log.Lines, l => l.StartsWith("daily rewards: the stored LastTime", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        AssertPrintable(game.Log.Lines);

        // The claim stores the server's time: the next launch counts down from it.
        game.Click("ClaimButton");
        Assert.Equal(ServerNow, game.Store.GetString(DailyRewardsManager.LastTimeKey));
        Assert.Equal(2, game.Store.GetInt(DailyRewardsManager.DayKey));
    }

    public static TheoryData<string, string[], bool> Unbelievable => new()
    {
        // label, replies in order, the store has a claim a day ago less two seconds (else none)
        { "first reply before the first release", ["2020-01-01T00:00:00Z", ServerNow], false },
        { "far-future reply when the countdown ends", [ServerNow, "9999-12-31T23:59:59Z", After(TimeSpan.FromSeconds(3))], true },
        { "reply two days ahead of the last when the countdown ends", [ServerNow, After(TimeSpan.FromDays(2)), After(TimeSpan.FromSeconds(3))], true },
    };

    [Theory]
    [MemberData(nameof(Unbelievable))]
    public void A_server_time_past_belief_is_logged_the_stored_time_kept_and_the_server_asked_again(string label, string[] replies, bool claimed)
    {
        string last = Before(new TimeSpan(23, 59, 58));
        using var server = new LocalTimeServer(Replies(replies));
        using var game = new DailyGame(server.Address, claimed ? s => Seed(s, 5, last) : null);
        StepUntil(game, () => game.PanelOpen, 60 * 5);

        Assert.True(game.PanelOpen, label);
        Assert.Equal(replies.Length, server.Requests);
        Assert.Equal(replies[^1], game.Daily.NewTime);
        Assert.Single(game.Log.Lines, l => l.Contains("the server time is not believed", StringComparison.Ordinal) && l.Contains("the stored time is kept", StringComparison.Ordinal));
        Assert.Equal(claimed ? last : "", game.Store.GetString(DailyRewardsManager.LastTimeKey));
        Assert.Equal(claimed ? 5 : 1, game.Store.GetInt(DailyRewardsManager.DayKey));
    }

    [Fact]
    public void A_jump_ahead_that_the_next_reply_confirms_is_believed_as_after_the_machine_slept()
    {
        using var server = new LocalTimeServer(Replies(ServerNow, After(TimeSpan.FromDays(3)), After(TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1))));
        using var game = new DailyGame(server.Address, s => Seed(s, 5, Before(new TimeSpan(23, 59, 58))));
        StepUntil(game, () => game.PanelOpen, 60 * 5);

        Assert.True(game.PanelOpen);
        Assert.Equal(3, server.Requests);
        Assert.Equal(5, game.Store.GetInt(DailyRewardsManager.DayKey));
    }

    [Fact]
    public void A_server_that_fails_three_times_is_asked_again_no_faster_than_the_backoff_until_it_answers()
    {
        // Requests are numbered from 1: the first three get status 500 with an empty body, the
        // fourth gets the time.
        using var server = new LocalTimeServer((n, r) => n <= 3 ? LocalTimeServer.Write(r, "", 500) : LocalTimeServer.Write(r, ServerNow));
        using var game = new DailyGame(server.Address);
        var askedAt = new List<int>();
        int seen = 0;
        // The limit of 600 frames, ten seconds, ends the loop if the panel never opens. Each rise
        // in the request count is recorded with the frame it was noticed on.
        for (int i = 0; i < 600 && !game.PanelOpen; i++)
        {
            game.Step();
            if (server.Requests != seen)
            {
                seen = server.Requests;
                askedAt.Add(game.Host.Clock.FrameCount);
            }
        }

        Assert.True(game.PanelOpen);
        Assert.Equal(4, server.Requests);
        Assert.Equal(3, game.Log.Lines.Count(l => l == "null: call backend again"));
        for (int i = 1; i < askedAt.Count; i++)
        {
            // 60 frames a second: half a second is 30 frames.
            Assert.True(askedAt[i] - askedAt[i - 1] >= 30, $"asked again after {askedAt[i] - askedAt[i - 1]} frames");
        }
        // The third wait is nominally 2 s, or 120 frames; the factor 0.8 lowers the bound to 96.
        Assert.True(askedAt[3] - askedAt[2] >= 2 * 0.8 * 60, "the waits double");
    }

    [Fact]
    public void While_the_server_is_down_the_game_plays_on_and_the_panel_stays_closed()
    {
        // No server is started on this port, so requests get no answer.
        using var game = new DailyGame(new Uri($"http://127.0.0.1:{LocalTimeServer.FreePort()}/MobileGames/time.php"));
        game.Step(120);

        Assert.False(game.PanelOpen);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // Two seconds hold failures at about 0, 0.5 and 1.5 s; slow failures can push the third
        // past the end.
        int retries = game.Log.Lines.Count(l => l == "null: call backend again");
        Assert.InRange(retries, 2, 3); // 0.5 s, then 1 s: never a hot loop
    }

    /// <summary>
    /// A negative span gives a time after the server's, as the "server earlier" row needs.
    /// </summary>
    private static string Before(TimeSpan span) => TimeText.Format(ServerInstant - span);

    private static string After(TimeSpan span) => TimeText.Format(ServerInstant + span);

    /// <summary>Answers the n-th request with the n-th body, and every later one with the last.</summary>
    private static Func<int, System.Net.HttpListenerResponse, Task> Replies(params string[] bodies) =>
        (n, r) => LocalTimeServer.Write(r, bodies[Math.Min(n, bodies.Length) - 1]);

    private static void Seed(Engine.Storage.SettingsStore s, int day, string lastTime)
    {
        s.SetString(DailyRewardsManager.FirstTimeKey, "1");
        s.SetInt(DailyRewardsManager.DayKey, day);
        s.SetString(DailyRewardsManager.LastTimeKey, lastTime);
    }

    private static void StepUntil(DailyGame game, Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            game.Step();
        }
    }

    /// <summary>No line carries a control character or anything past ASCII: a reply can neither forge a line nor colour the console.</summary>
    internal static void AssertPrintable(IEnumerable<string> lines) =>
        Assert.All(lines, l => Assert.All(l, c => Assert.InRange(c, ' ', '~')));
}

/// <summary>
/// GameData.Instance is static, so another game running at the same time could replace it mid-test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DailyCollection
{
    public const string Name = "Daily calendar (static game singletons)";
}
