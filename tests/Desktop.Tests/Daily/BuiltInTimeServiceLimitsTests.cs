/*
 * Talks to the built-in time service over raw sockets, to see when it closes a connection by
 * itself and what it does when it is stopped. Raw sockets let a test send half a request or
 * nothing at all. ReadToClose then collects the bytes up to the server's close and fails if the
 * close does not come in time. One further test looks at the assembly's references, to keep a web
 * host out of the game.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using EverAfter.Desktop.Services;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>The built-in time service's clocks, its stop, and what the game carries for it.</summary>
public sealed class BuiltInTimeServiceLimitsTests
{
    /// <summary>
    /// Used for both the head and the idle limit, so each stall ends in well under a second.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(400);

    /// <summary>
    /// The second row lacks the blank line that ends a request head, so the head limit runs out and
    /// a 408 is sent. The third is a whole request: it gets its 404, and the connection then stays
    /// open until the idle limit closes it.
    /// </summary>
    public static TheoryData<string, string, string> Stalls => new()
    {
        // label, what the client sends before it stalls, what comes back before the connection closes
        { "nothing at all: closed unanswered", "", "" },
        { "half a head: a 408", "GET /MobileGames/time.php HTTP/1.1\r\nHost: a\r\n", "HTTP/1.1 408 Request Timeout\r\nConnection: close\r\nContent-Length: 0\r\n" },
        { "idle after an answer: closed", "GET /x HTTP/1.1\r\nHost: a\r\n\r\n", "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n" },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_client_that_stalls_is_closed_on_when_its_time_runs_out(string label, string sent, string expected)
    {
        using TimeServiceServer server = TimeServiceServer.Start(headTimeout: Short, idleTimeout: Short);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, server.Address.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(sent));

        var watch = Stopwatch.StartNew();
        string received = await ReadToClose(socket, TimeSpan.FromSeconds(5));

        // The watch starts after the send, when the server's own clock may already be running, so
        // 0.8 of 400 ms, or 320 ms, is the least accepted. The upper bound leaves room for a slow
        // machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, Short.TotalSeconds * 0.8, 3);
        Assert.True(received.StartsWith(expected, StringComparison.Ordinal), $"{label}: {received}");
    }

    [Fact]
    public async Task A_stopped_service_refuses_new_connections_and_closes_open_ones()
    {
        // Not held by a using, because the Dispose below is the step being tested.
        TimeServiceServer server = TimeServiceServer.Start();
        using var open = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await open.ConnectAsync(IPAddress.Loopback, server.Address.Port);
        await open.SendAsync("GET /x HTTP/1.1\r\nHost: a\r\n\r\n"u8.ToArray());
        byte[] first = new byte[256];
        // The answer is taken before the stop, so the connection is open and idle, and only its
        // close should follow.
        Assert.True(await open.ReceiveAsync(first) > 0);

        server.Dispose();

        // An empty text means the connection ended in order with nothing more sent; a reset would
        // throw instead.
        Assert.Equal("", await ReadToClose(open, TimeSpan.FromSeconds(3)));
        using var late = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        SocketException refused = await Assert.ThrowsAsync<SocketException>(async () => await late.ConnectAsync(IPAddress.Loopback, server.Address.Port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public void The_game_carries_no_web_host()
    {
        string[] webHost = ["Microsoft.AspNetCore", "Microsoft.Extensions.Hosting"];
        // These are the references recorded in the game's own assembly, so using a type from a web
        // host there would show up by name.
        AssemblyName[] references = typeof(TimeServiceServer).Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(references, r => webHost.Any(w => r.Name!.StartsWith(w, StringComparison.Ordinal)));
    }

    /// <summary>What arrives until the server closes the connection; a reply still open after <paramref name="limit"/> fails the test.</summary>
    private static async Task<string> ReadToClose(Socket socket, TimeSpan limit)
    {
        // One limit covers the whole read, not each receive, so a server that keeps sending small
        // pieces cannot stretch it. When it runs out the pending receive throws.
        using var cancel = new CancellationTokenSource(limit);
        var text = new StringBuilder();
        byte[] buffer = new byte[4096];
        int read;
        // A receive of zero bytes means the other side has closed its end.
        while ((read = await socket.ReceiveAsync(buffer, SocketFlags.None, cancel.Token)) > 0)
        {
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return text.ToString();
    }
}
