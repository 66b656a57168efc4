using System.Net.Http.Headers;
using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.TimeService;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>The desktop's HTTP client for the time server: what counts as an answer and what does not.</summary>
public sealed class TimeClientTests
{
    public static TheoryData<string, int, string, string> BadReplies => new()
    {
        // label, status, body, why
        { "a 500", 500, "2026-12-23T16:04:05Z", "status 500 Internal Server Error" },
        { "a 404", 404, "", "status 404 Not Found" },
        { "a 1 MB body", 200, new string('7', 1024 * 1024), "the reply is longer than 64 KiB" },
        { "one byte over 64 KiB", 200, new string('7', (64 * 1024) + 1), "the reply is longer than 64 KiB" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public async Task A_failed_or_oversized_reply_comes_back_empty_and_says_why(string label, int status, string body, string why)
    {
        using var server = new LocalTimeServer(LocalTimeServer.Text(body, status));
        using var client = new HttpTimeService(server.Address);
        Assert.True(await client.RequestTime() == "", label);
        Assert.Equal(why, client.LastFailure?.Reason);
        Assert.StartsWith(body.Length > 80 ? body[..80] : body, client.LastFailure!.Reply, StringComparison.Ordinal);

        server.Respond = LocalTimeServer.Text("2026-12-23T16:04:05Z");
        Assert.Equal("2026-12-23T16:04:05Z", await client.RequestTime());
        Assert.Null(client.LastFailure);
    }

    [Fact]
    public async Task A_refused_connection_and_a_reply_that_never_comes_both_come_back_empty()
    {
        // FreePort has already closed its probe listener when it returns, so the connection finds
        // nobody on that port.
        using var refused = new HttpTimeService(new Uri($"http://127.0.0.1:{LocalTimeServer.FreePort()}/"));
        Assert.Equal("", await refused.RequestTime());

        // The server does answer, but only after 5 seconds, far beyond the client's 300 ms limit.
        using var silent = new LocalTimeServer(async (_, r) =>
        {
            await Task.Delay(5000);
            await LocalTimeServer.Write(r, "2026-12-23T16:04:05Z");
        });
        using var slow = new HttpTimeService(silent.Address, TimeSpan.FromMilliseconds(300));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal("", await slow.RequestTime());
        // The lower bound shows that the client really waited, with 50 ms of slack for timer
        // precision. The upper bound stays below the server's 5 seconds, so the empty string must
        // come from the timeout and not from a late reply.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.25, 3);
    }

    [Fact]
    public async Task A_body_of_up_to_64_KiB_comes_back_as_sent_and_only_one_request_is_out_at_a_time()
    {
        string body = new('7', 64 * 1024);
        // The gate holds the reply back until both calls are made; without it the first request
        // could finish before the second call and the shared task would not be tested.
        var gate = new TaskCompletionSource();
        using var server = new LocalTimeServer(async (_, r) =>
        {
            await gate.Task;
            await LocalTimeServer.Write(r, body);
        });
        using var client = new HttpTimeService(server.Address);
        Task<string> first = client.RequestTime();
        Task<string> second = client.RequestTime();
        // While a request is out, a second call gets the same task, and the server's count of 1
        // below confirms that nothing more was sent.
        Assert.Same(first, second);
        gate.SetResult();
        Assert.Equal(body, await first);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task The_time_service_answers_its_one_path_with_a_round_trip_utc_time_and_nothing_else()
    {
        // Port 0 lets the system pick a free port, so the bound address can be read only after
        // StartAsync.
        await using var app = TimeEndpoint.Build([], requestLog: null, url: "http://127.0.0.1:0");
        await app.StartAsync();
        Uri address = TimeEndpoint.BoundAddress(app)!;
        using var http = new HttpClient();

        using HttpResponseMessage reply = await http.GetAsync(address);
        string text = await reply.Content.ReadAsStringAsync();
        Assert.Equal("text/plain", reply.Content.Headers.ContentType?.MediaType);
        Assert.True(Game.Rewards.Daily.TimeText.TryParse(text, out DateTime instant));
        // Formatting the parsed instant must give back the identical text, so no precision or UTC
        // marker is lost on the way.
        Assert.Equal(text, Game.Rewards.Daily.TimeText.Format(instant));
        Assert.InRange((DateTime.UtcNow - instant).TotalSeconds, -5, 5);

        using HttpResponseMessage other = await http.GetAsync(new Uri(address, "/"));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, other.StatusCode);
        await app.StopAsync();
    }

    [Fact]
    public async Task With_no_address_the_built_in_service_starts_on_loopback_and_answers()
    {
        string folder = Path.Combine(Path.GetTempPath(), "everafter-builtin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var host = new GameHost(new HeadlessPlatform(), 1, log);
        try
        {
            using (TimeServiceSetup setup = TimeServiceSetup.Install(host, null, folder))
            {
                Assert.Same(setup.Client, host.Services.Get<ITimeService>());
                Assert.True(Game.Rewards.Daily.TimeText.TryParse(await setup.Client!.RequestTime(), out _));
                Assert.StartsWith("http://127.0.0.1:", setup.Client.Address, StringComparison.Ordinal);
                Assert.True(sink.Contains("follows this machine's clock"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_address_goes_into_the_log_without_its_password_or_query()
    {
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var host = new GameHost(new HeadlessPlatform(), 1, log);
        string folder = Path.Combine(Path.GetTempPath(), "everafter-nofolder-" + Guid.NewGuid().ToString("N"));

        using (TimeServiceSetup setup = TimeServiceSetup.Install(host, "https://player:hunter2@time.example.org/MobileGames/time.php?token=s3cr3t", folder))
        {
            Assert.Equal("https://time.example.org/MobileGames/time.php?(query left out)", setup.Client!.Address);
        }
        Assert.Equal(TimeSource.None, TimeServiceSetup.Resolve("ftp://player:hunter2@time.example.org/t?token=s3cr3t\u001b[31m", folder, log, out _));

        Assert.True(sink.Contains("the daily calendar asks https://time.example.org/MobileGames/time.php?(query left out)"));
        Assert.True(sink.Contains("refused address 'ftp://time.example.org/t?(query left out)'"));
        Assert.DoesNotContain(sink.Lines, l => l.Contains("hunter2", StringComparison.Ordinal) || l.Contains("s3cr3t", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag wins when both sources name an address. A scheme other than http or https gives
    /// None instead of falling back to the built-in service, while unreadable JSON counts as no
    /// setting and gives BuiltIn. The address is null unless the source is Remote.
    /// </summary>
    public static TheoryData<string?, string?, TimeSource, string?> Addresses => new()
    {
        // --time-url, services.json, where the calendar asks, address
        { null, null, TimeSource.BuiltIn, null },
        { "https://time.example.org/MobileGames/time.php", null, TimeSource.Remote, "https://time.example.org/MobileGames/time.php" },
        { null, """{ "timeUrl": "http://10.0.0.5:8080/MobileGames/time.php" }""", TimeSource.Remote, "http://10.0.0.5:8080/MobileGames/time.php" },
        { "http://a.example/t", """{ "timeUrl": "http://b.example/t" }""", TimeSource.Remote, "http://a.example/t" },
        { "ftp://time.example.org/t", null, TimeSource.None, null },
        { null, """{ "timeUrl": "file:///etc/passwd" }""", TimeSource.None, null },
        { null, "{ not json", TimeSource.BuiltIn, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_address_comes_from_the_command_line_then_services_json_and_only_http_or_https(string? flag, string? file, TimeSource expected, string? address)
    {
        string folder = Path.Combine(Path.GetTempPath(), "everafter-timeurl-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A null file means that no services file exists at all, which differs from one with
            // broken content.
            if (file is not null)
            {
                File.WriteAllText(Path.Combine(folder, TimeServiceSetup.FileName), file);
            }
            var sink = new CapturingLogSink();
            var log = new Log();
            log.AddSink(sink);

            Assert.Equal(expected, TimeServiceSetup.Resolve(flag, folder, log, out Uri? uri));
            Assert.Equal(address, uri?.ToString());
            if (expected == TimeSource.None)
            {
                Assert.True(sink.Contains("only http and https"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
