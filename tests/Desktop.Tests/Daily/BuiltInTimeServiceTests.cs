using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using EverAfter.Desktop.Services;
using EverAfter.TimeService;
using Microsoft.AspNetCore.Builder;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>The stand-alone service on its web host and the game's built-in one, both running for the tests that compare them.</summary>
public sealed class TimeServicePair : IAsyncLifetime
{
    private WebApplication? web;

    public Uri WebHost { get; private set; } = null!;

    public TimeServiceServer BuiltIn { get; } = TimeServiceServer.Start();

    public async Task InitializeAsync()
    {
        web = TimeEndpoint.Build([], requestLog: null, url: "http://127.0.0.1:0", ownsProcess: false);
        await web.StartAsync();
        WebHost = TimeEndpoint.BoundAddress(web)!;
    }

    public async Task DisposeAsync()
    {
        BuiltIn.Dispose();
        if (web is not null)
        {
            await web.StopAsync();
            await web.DisposeAsync();
        }
    }
}

/// <summary>
/// The game's built-in time service answers every request, good or bad, as the stand-alone service does:
/// the same status, headers (all but Date and Server) and body, and the same connections closed.
/// </summary>
public sealed partial class BuiltInTimeServiceTests(TimeServicePair services) : IClassFixture<TimeServicePair>
{
    private static string Get(string target, string headers = "Host: a\r\n", string version = "HTTP/1.1") => $"GET {target} {version}\r\n{headers}\r\n";

    private static string Headers(int count) => "Host: a\r\n" + string.Concat(Enumerable.Range(0, count - 1).Select(i => $"X{i}: a\r\n"));

    /// <summary>Bytes of header lines: Host (9) and one X line padded to make up <paramref name="total"/>.</summary>
    private static string HeaderBytes(int total) => "Host: a\r\nX: " + new string('a', total - 9 - 5) + "\r\n";

    /// <summary>A GET of the root whose request line, CR LF included, is <paramref name="total"/> bytes.</summary>
    private static string LineOf(int total) => Get("/?" + new string('a', total - "GET /? HTTP/1.1\r\n".Length));

    public static TheoryData<string, string, int> Requests => new()
    {
        // label, the request as sent, the first reply's status
        { "the endpoint", Get("/MobileGames/time.php"), 200 },
        { "any case, a trailing slash, a query", Get("/MOBILEGAMES/Time.Php/?a=%zz"), 200 },
        { "escapes and dot segments resolved", Get("/x/../Mobile%47ames/./y/%2e%2e/time%2Ephp"), 200 },
        { "above the root stays at the root", Get("/../MobileGames/time.php"), 200 },
        { "an escaped slash is not a slash", Get("/MobileGames%2Ftime.php"), 404 },
        { "two trailing slashes", Get("/MobileGames/time.php//"), 404 },
        { "a fragment is part of the path", Get("/MobileGames/time.php#x"), 404 },
        { "another path", Get("/"), 404 },
        { "an escaped NUL", Get("/MobileGames/time.php%00"), 400 },
        { "a byte beyond ASCII", "GET /MobileGames/time\u00e9.php HTTP/1.1\r\nHost: a\r\n\r\n", 400 },
        { "an absolute target for the Host", Get("http://127.0.0.1/MobileGames/time.php", "Host: 127.0.0.1\r\n"), 200 },
        { "an absolute target for another host", Get("http://other.example/MobileGames/time.php", "Host: 127.0.0.1\r\n"), 400 },
        { "lower-case get", "get /MobileGames/time.php HTTP/1.1\r\nHost: a\r\n\r\n", 200 },
        { "POST with a body", "POST /MobileGames/time.php HTTP/1.1\r\nHost: a\r\nContent-Length: 3\r\n\r\nabc", 405 },
        { "HEAD", "HEAD /MobileGames/time.php HTTP/1.1\r\nHost: a\r\n\r\n", 405 },
        { "HEAD of another path", "HEAD /x HTTP/1.1\r\nHost: a\r\n\r\n", 404 },
        { "a made-up method", "BREW /MobileGames/time.php HTTP/1.1\r\nHost: a\r\n\r\n", 405 },
        { "DELETE of another path", "DELETE /x HTTP/1.1\r\nHost: a\r\n\r\n", 404 },
        { "OPTIONS *", "OPTIONS * HTTP/1.1\r\nHost: a\r\n\r\n", 404 },
        { "GET *", "GET * HTTP/1.1\r\nHost: a\r\n\r\n", 405 },
        { "HTTP/1.0 closes", Get("/MobileGames/time.php", "", "HTTP/1.0"), 200 },
        { "HTTP/1.0 kept alive", Get("/MobileGames/time.php", "Connection: keep-alive\r\n", "HTTP/1.0"), 200 },
        { "Connection: close", Get("/MobileGames/time.php", "Host: a\r\nConnection: close\r\n"), 200 },
        { "bare line feeds", "GET /MobileGames/time.php HTTP/1.1\nHost: a\n\n", 200 },
        { "a blank line first", "\r\n" + Get("/MobileGames/time.php"), 200 },
        { "HTTP/2.0", Get("/MobileGames/time.php", version: "HTTP/2.0"), 505 },
        { "no version", "GET /MobileGames/time.php\r\nHost: a\r\n\r\n", 400 },
        { "two spaces after the method", "GET  /MobileGames/time.php HTTP/1.1\r\nHost: a\r\n\r\n", 400 },
        { "a relative target", Get("MobileGames/time.php"), 400 },
        { "no Host", Get("/MobileGames/time.php", ""), 400 },
        { "two Hosts", Get("/MobileGames/time.php", "Host: a\r\nHost: b\r\n"), 400 },
        { "a Host with a space", Get("/MobileGames/time.php", "Host: a b\r\n"), 400 },
        { "a space before the colon", Get("/MobileGames/time.php", "Host: a\r\nX : y\r\n"), 400 },
        { "a folded header", Get("/MobileGames/time.php", "Host: a\r\n folded\r\n"), 400 },
        { "a NUL in a value", Get("/MobileGames/time.php", "Host: a\r\nX: a\0b\r\n"), 400 },
        { "a body by length, drained", Get("/MobileGames/time.php", "Host: a\r\nContent-Length: 3\r\n") + "abc" + Get("/x"), 200 },
        { "a chunked body, drained", Get("/MobileGames/time.php", "Host: a\r\nTransfer-Encoding: chunked\r\n") + "3;x=y\r\nabc\r\n0\r\nT: v\r\n\r\n" + Get("/x"), 200 },
        { "a malformed chunk", Get("/MobileGames/time.php", "Host: a\r\nTransfer-Encoding: chunked\r\n") + "zz\r\n" + Get("/x"), 200 },
        { "both a length and chunks", Get("/MobileGames/time.php", "Host: a\r\nContent-Length: 3\r\nTransfer-Encoding: chunked\r\n") + "0\r\n\r\n", 200 },
        { "a body longer than drained", Get("/MobileGames/time.php", "Host: a\r\nContent-Length: 40000000\r\n"), 200 },
        { "two lengths", Get("/MobileGames/time.php", "Host: a\r\nContent-Length: 3\r\nContent-Length: 3\r\n") + "abc", 400 },
        { "a length that is no number", Get("/MobileGames/time.php", "Host: a\r\nContent-Length: -1\r\n"), 400 },
        { "a coding that is not chunked", Get("/MobileGames/time.php", "Host: a\r\nTransfer-Encoding: gzip\r\n"), 400 },
        { "three in a row", Get("/MobileGames/time.php") + Get("/") + Get("/MobileGames/time.php", "Host: a\r\nConnection: close\r\n"), 200 },
        { "garbage after a request", Get("/MobileGames/time.php") + "GARBAGE\r\n\r\n", 200 },
        { "a request line of 8 KiB", LineOf(8192), 404 },
        { "a request line a byte longer", LineOf(8193), 414 },
        { "32 KiB of headers", Get("/", HeaderBytes(32768)), 404 },
        { "a byte more of headers", Get("/", HeaderBytes(32769)), 431 },
        { "100 headers", Get("/", Headers(100)), 404 },
        { "101 headers", Get("/", Headers(101)), 431 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Every_request_is_answered_as_the_stand_alone_service_answers_it(string label, string request, int status)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(request);
        Task<string> web = Exchange(services.WebHost, bytes);
        Task<string> builtIn = Exchange(services.BuiltIn.Address, bytes);

        Assert.StartsWith($"HTTP/1.1 {status} ", await builtIn, StringComparison.Ordinal);
        Assert.True(await web == await builtIn, $"{label}:\n  web host: {await web}\n  built-in: {await builtIn}");
    }

    [Fact]
    public async Task The_reply_is_the_current_utc_time_as_plain_text_that_reads_back_as_the_same_instant()
    {
        using var http = new HttpClient();
        using HttpResponseMessage reply = await http.GetAsync(services.BuiltIn.Address);
        string text = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("text/plain", reply.Content.Headers.ContentType?.ToString());
        Assert.True(Game.Rewards.Daily.TimeText.TryParse(text, out DateTime instant));
        Assert.Equal(text, Game.Rewards.Daily.TimeText.Format(instant));
        Assert.InRange((DateTime.UtcNow - instant).TotalSeconds, -5, 5);
        Assert.Equal(IPAddress.Loopback.ToString(), services.BuiltIn.Address.Host);
    }

    /// <summary>
    /// Sends the request and reads the replies until the server closes the connection, or keeps it
    /// open for a moment after a whole reply; the result ends in whether it was closed.
    /// </summary>
    internal static async Task<string> Exchange(Uri server, byte[] request)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, server.Port);
        await socket.SendAsync(request);
        var received = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        bool closed = false;
        try
        {
            while (true)
            {
                TimeSpan wait = EndsInWholeReply(received) ? TimeSpan.FromMilliseconds(250) : TimeSpan.FromSeconds(10);
                using var cancel = new CancellationTokenSource(wait);
                int read = await socket.ReceiveAsync(buffer, SocketFlags.None, cancel.Token);
                if (read == 0)
                {
                    closed = true;
                    break;
                }
                received.Write(buffer, 0, read);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
            // Closed with the rest of a refused request unread: what came before the reset is the reply.
            closed = true;
        }
        return Normalise(Encoding.Latin1.GetString(received.ToArray())) + (closed ? "closed" : "open");
    }

    private static bool EndsInWholeReply(MemoryStream received)
    {
        string text = Encoding.Latin1.GetString(received.ToArray());
        int start = text.LastIndexOf("HTTP/1.1 ", StringComparison.Ordinal);
        int end = start < 0 ? -1 : text.IndexOf("\r\n\r\n", start, StringComparison.Ordinal);
        if (end < 0)
        {
            return false;
        }
        Match length = ContentLength().Match(text[start..end]);
        return text.Length - (end + 4) >= (length.Success ? int.Parse(length.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0);
    }

    /// <summary>Each reply's status line, its headers but Date and Server in order of name, and its body with the time masked.</summary>
    private static string Normalise(string replies)
    {
        var text = new StringBuilder();
        foreach (string reply in ReplyStart().Split(replies))
        {
            if (reply.Length == 0)
            {
                continue;
            }
            int end = reply.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            string[] head = (end < 0 ? reply : reply[..end]).Split("\r\n");
            string body = end < 0 ? "" : Time().Replace(reply[(end + 4)..], "<time>");
            string[] headers = [.. head.Skip(1).Where(static h => !h.StartsWith("Date:", StringComparison.OrdinalIgnoreCase) && !h.StartsWith("Server:", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal)];
            text.Append(head[0]).Append(" | ").AppendJoin(", ", headers).Append(" | ").Append(body).Append(" || ");
        }
        return text.ToString();
    }

    [GeneratedRegex(@"\r\nContent-Length: (\d+)", RegexOptions.IgnoreCase)]
    private static partial Regex ContentLength();

    [GeneratedRegex(@"(?=HTTP/1\.[01] \d{3} )")]
    private static partial Regex ReplyStart();

    [GeneratedRegex(@"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z")]
    private static partial Regex Time();
}
