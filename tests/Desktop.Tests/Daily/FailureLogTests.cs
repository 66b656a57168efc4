namespace EverAfter.Desktop.Tests.Daily;

/// <summary>What the log says when the time server fails: where it asked, why it failed, and the reply made harmless.</summary>
[Collection(DailyCollection.Name)]
public sealed class FailureLogTests
{
    // NUL, a console colour, a line break and a line that would pass for the game's own.
    private const string Hostile = "\0\u001b[31mred\r\nnot null: 2026-12-23T16:04:05Z\tend\u2028";
    private const string HostileEscaped = @"\x00\x1b[31mred\r\nnot null: 2026-12-23T16:04:05Z\tend\u2028";

    public static TheoryData<string, int, string, string, string> Failures => new()
    {
        // label, status, body, reason logged, start of the reply as logged
        { "a hostile body that is no time", 200, Hostile + new string('x', 100), "the reply is not a date and time", HostileEscaped },
        { "a 500 with a hostile body", 500, Hostile, "status 500 Internal Server Error", HostileEscaped },
        { "a 503 with nothing", 503, "", "status 503 Service Unavailable", "\"\"" },
        { "a body over 64 KiB", 200, new string('7', 1024 * 1024), "the reply is longer than 64 KiB", new string('7', 80) + "... (" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failed_ask_logs_once_the_address_the_reason_and_the_start_of_the_reply_escaped(string label, int status, string body, string reason, string reply)
    {
        using var server = new LocalTimeServer(LocalTimeServer.Text(body, status));
        using var game = new DailyGame(server.Address);
        game.Step(120);

        string[] failures = LoggedFailures(game);
        Assert.True(failures.Length >= 2, label);
        Assert.Equal(failures.Length, game.Log.Lines.Count(l => l.StartsWith("null: call backend again", StringComparison.Ordinal)));
        Assert.All(failures, l =>
        {
            Assert.StartsWith("daily rewards: asked " + server.Address + ": " + reason, l, StringComparison.Ordinal);
            Assert.Contains(reply, l, StringComparison.Ordinal);
            Assert.Contains("; asking again in ", l, StringComparison.Ordinal);
        });
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("not null: ", StringComparison.Ordinal));
        DailyCalendarTests.AssertPrintable(game.Log.Lines);
    }

    [Fact]
    public void A_timeout_and_a_refused_connection_say_so_and_no_password_or_token_reaches_the_log()
    {
        using var silent = new LocalTimeServer(async (_, r) =>
        {
            await Task.Delay(3000);
            await LocalTimeServer.Write(r, "2026-12-23T16:04:05Z");
        });
        using (var slow = new DailyGame(silent.Address, timeout: TimeSpan.FromMilliseconds(200)))
        {
            slow.Step(40);
            Assert.Contains(LoggedFailures(slow), l => l.Contains(": no reply within 0.2 s; reply \"\"", StringComparison.Ordinal));
        }

        int port = LocalTimeServer.FreePort();
        using var refused = new DailyGame(new Uri($"http://player:hunter2@127.0.0.1:{port}/MobileGames/time.php?token=s3cr3t"));
        refused.Step(20);
        string line = Assert.Single(LoggedFailures(refused));
        Assert.StartsWith($"daily rewards: asked http://127.0.0.1:{port}/MobileGames/time.php?(query left out): the request failed (ConnectionError", line, StringComparison.Ordinal);
        Assert.DoesNotContain(refused.Log.Lines, l => l.Contains("hunter2", StringComparison.Ordinal) || l.Contains("s3cr3t", StringComparison.Ordinal));
    }

    private static string[] LoggedFailures(DailyGame game) =>
        game.Log.Lines.Where(l => l.StartsWith("daily rewards: asked ", StringComparison.Ordinal)).ToArray();
}
