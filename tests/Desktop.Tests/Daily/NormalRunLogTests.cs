using EverAfter.Engine;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>A normal reply of the time server is no warning: the calendar's launch logs nothing the console would show as one.</summary>
[Collection(DailyCollection.Name)]
public sealed class NormalRunLogTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("2026-12-22T10:00:00.0000000Z")]
    public void A_launch_that_is_answered_logs_the_reply_at_info_where_the_console_does_not_show_it(string? lastClaim)
    {
        const string now = "2026-12-23T16:04:05.1234567Z";
        using var server = new LocalTimeServer(LocalTimeServer.Text(now));
        using var game = new DailyGame(server.Address, lastClaim is null ? null : store =>
        {
            store.SetString(Game.Rewards.Daily.DailyRewardsManager.FirstTimeKey, "1");
            store.SetString(Game.Rewards.Daily.DailyRewardsManager.LastTimeKey, lastClaim);
        });
        game.StepUntilAnswered();
        game.Step(30);

        Assert.True(game.Log.Contains("not null: " + now));
        // The fixture's one level scene is not the stored one: the shell's line about that is its own.
        Assert.DoesNotContain(game.Log.LinesAtLeast(LogLevel.Notice), line => line.StartsWith("not null", StringComparison.Ordinal) || line.Contains("time", StringComparison.OrdinalIgnoreCase));
    }
}
