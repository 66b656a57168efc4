using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using EverAfter.TimeService;

namespace EverAfter.Desktop.Services;

/// <summary>
/// The built-in time service: <see cref="TimeReply"/> over HTTP/1.1 on this machine's loopback address,
/// on a plain socket so the game carries no web host. It answers every request as the stand-alone
/// service does (see <see cref="TimeServiceRequest"/>) and keeps that service's limits: a request
/// line of 8 KiB, 32 KiB and 100 lines of headers, 30 s for a request's head, 130 s for an idle
/// connection, a body it never reads drained up to 30 MB at 240 bytes/s after a 5 s grace, and 5 s for
/// a reply the client does not take.
/// </summary>
public sealed class TimeServiceServer : IDisposable
{
    public const int MaxRequestLineBytes = 8 * 1024;

    /// <summary>Header lines and the blank line that ends them.</summary>
    public const int MaxHeaderBytes = (32 * 1024) + 2;

    public const long MaxDrainedBodyBytes = 30_000_000;
    public static readonly TimeSpan HeadTimeout = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(130);
    public static readonly TimeSpan BodyGrace = TimeSpan.FromSeconds(5);
    public const int MinBodyBytesPerSecond = 240;
    public static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(5);

    private const int BufferBytes = MaxRequestLineBytes + MaxHeaderBytes + 1024;

    private readonly Socket listener;
    private readonly TimeProvider clock;
    private readonly CancellationTokenSource stopping = new();
    private readonly TimeSpan headTimeout;
    private readonly TimeSpan idleTimeout;

    private TimeServiceServer(Socket listener, TimeProvider clock, TimeSpan headTimeout, TimeSpan idleTimeout)
    {
        this.listener = listener;
        this.clock = clock;
        this.headTimeout = headTimeout;
        this.idleTimeout = idleTimeout;
        var bound = (IPEndPoint)listener.LocalEndPoint!;
        Address = new Uri($"http://{bound.Address}:{bound.Port.ToString(CultureInfo.InvariantCulture)}{TimeReply.Path}");
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Where it answers: 127.0.0.1, the port it was given (0 picks a free one), the endpoint's path.</summary>
    public Uri Address { get; }

    /// <param name="headTimeout">Tests shorten it; the game keeps <see cref="HeadTimeout"/>.</param>
    public static TimeServiceServer Start(int port = 0, TimeProvider? clock = null, TimeSpan? headTimeout = null, TimeSpan? idleTimeout = null)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return new TimeServiceServer(socket, clock ?? TimeProvider.System, headTimeout ?? HeadTimeout, idleTimeout ?? IdleTimeout);
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (SocketException)
            {
                // One failed accept (the client gave up, descriptors ran short) is that client's loss only.
                continue;
            }
            client.NoDelay = true;
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(Socket socket)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BufferBytes);
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        try
        {
            int filled = 0;
            while (true)
            {
                var scan = new TimeServiceHeadScan();
                long headStarted = Environment.TickCount64;
                int headLength;
                while ((headLength = scan.Advance(buffer.AsSpan(0, filled))) == 0)
                {
                    if (scan.Status != 0 || filled == BufferBytes)
                    {
                        // Only blank lines before a request line could fill the buffer within the limits.
                        await Send(socket, timer, ErrorReply(scan.Status != 0 ? scan.Status : 400)).ConfigureAwait(false);
                        return;
                    }
                    bool idle = filled == 0;
                    int read = await Receive(socket, timer, buffer.AsMemory(filled, BufferBytes - filled), idle ? idleTimeout : headTimeout, idle ? Environment.TickCount64 : headStarted).ConfigureAwait(false);
                    if (read == 0)
                    {
                        return;
                    }
                    if (read < 0)
                    {
                        // The head took too long; an idle connection is just closed.
                        if (!idle)
                        {
                            await Send(socket, timer, ErrorReply(408)).ConfigureAwait(false);
                        }
                        return;
                    }
                    if (idle)
                    {
                        headStarted = Environment.TickCount64;
                    }
                    filled += read;
                }

                TimeServiceRequest request = TimeServiceRequest.Parse(buffer.AsSpan(0, headLength));
                if (request.Status == 0)
                {
                    return;
                }
                bool keepOpen = request.KeepAlive && request.Body is not TimeServiceBody.Ambiguous;
                await Send(socket, timer, request.Malformed ? ErrorReply(request.Status, request.Allow) : Reply(request, keepOpen)).ConfigureAwait(false);
                // A body too long to read past is found out only after the answer, as the web host does.
                if (request.Malformed || !keepOpen || request.BodyLength > MaxDrainedBodyBytes)
                {
                    return;
                }

                Buffer.BlockCopy(buffer, headLength, buffer, 0, filled - headLength);
                filled -= headLength;
                var body = new TimeServiceBodyDrain(request.Body == TimeServiceBody.Length ? request.BodyLength : 0, request.Body == TimeServiceBody.Chunked);
                while (!body.Done)
                {
                    int used = body.Consume(buffer.AsSpan(0, filled));
                    Buffer.BlockCopy(buffer, used, buffer, 0, filled - used);
                    filled -= used;
                    if (body.Failed)
                    {
                        return;
                    }
                    if (body.Done)
                    {
                        break;
                    }
                    TimeSpan allowed = body.Allowed();
                    int read = await Receive(socket, timer, buffer.AsMemory(filled, BufferBytes - filled), allowed, Environment.TickCount64).ConfigureAwait(false);
                    if (read <= 0)
                    {
                        return;
                    }
                    filled += read;
                }
            }
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away or stopped taking the reply: nothing to answer any more.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            socket.Dispose();
        }
    }

    /// <summary>Bytes read, 0 when the client closed, -1 when <paramref name="wait"/> (from <paramref name="since"/>) ran out first.</summary>
    private static async Task<int> Receive(Socket socket, CancellationTokenSource timer, Memory<byte> into, TimeSpan wait, long since)
    {
        TimeSpan left = wait - TimeSpan.FromMilliseconds(Environment.TickCount64 - since);
        if (left <= TimeSpan.Zero)
        {
            return -1;
        }
        timer.CancelAfter(left);
        try
        {
            return await socket.ReceiveAsync(into, SocketFlags.None, timer.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return -1;
        }
        finally
        {
            timer.TryReset();
        }
    }

    /// <summary>Writes a reply; a client that does not take it within <see cref="SendTimeout"/> loses the connection.</summary>
    private async Task Send(Socket socket, CancellationTokenSource timer, byte[] reply)
    {
        // A timer that has run out (the head came too slowly) cannot be reset for the 408 that says so.
        CancellationTokenSource? fresh = timer.IsCancellationRequested ? CancellationTokenSource.CreateLinkedTokenSource(stopping.Token) : null;
        CancellationTokenSource limit = fresh ?? timer;
        limit.CancelAfter(SendTimeout);
        try
        {
            await socket.SendAsync(reply, SocketFlags.None, limit.Token).ConfigureAwait(false);
        }
        finally
        {
            if (fresh is null)
            {
                timer.TryReset();
            }
            fresh?.Dispose();
        }
    }

    private byte[] Reply(TimeServiceRequest request, bool keepOpen)
    {
        DateTimeOffset now = clock.GetUtcNow();
        var text = new StringBuilder(160);
        string body = request.Status == 200 ? TimeReply.Now(clock) : "";
        text.Append("HTTP/1.1 ").Append(StatusLine(request.Status)).Append("\r\n");
        if (!request.Head)
        {
            text.Append("Content-Length: ").Append(Encoding.UTF8.GetByteCount(body)).Append("\r\n");
        }
        if (!keepOpen)
        {
            text.Append("Connection: close\r\n");
        }
        else if (request.Http10)
        {
            text.Append("Connection: keep-alive\r\n");
        }
        if (request.Status == 200)
        {
            text.Append("Content-Type: ").Append(TimeReply.ContentType).Append("\r\n");
        }
        text.Append("Date: ").Append(now.ToString("r", CultureInfo.InvariantCulture)).Append("\r\n");
        if (request.Allow is not null)
        {
            text.Append("Allow: ").Append(request.Allow).Append("\r\n");
        }
        text.Append("\r\n").Append(body);
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private byte[] ErrorReply(int status, string? allow = null)
    {
        string date = clock.GetUtcNow().ToString("r", CultureInfo.InvariantCulture);
        string allowLine = allow is null ? "" : "Allow: " + allow + "\r\n";
        return Encoding.ASCII.GetBytes($"HTTP/1.1 {StatusLine(status)}\r\nConnection: close\r\nContent-Length: 0\r\nDate: {date}\r\n{allowLine}\r\n");
    }

    private static string StatusLine(int status) => status switch
    {
        200 => "200 OK",
        400 => "400 Bad Request",
        404 => "404 Not Found",
        405 => "405 Method Not Allowed",
        408 => "408 Request Timeout",
        414 => "414 URI Too Long",
        431 => "431 Request Header Fields Too Large",
        505 => "505 HTTP Version Not Supported",
        _ => status.ToString(CultureInfo.InvariantCulture),
    };

    public void Dispose()
    {
        stopping.Cancel();
        listener.Dispose();
    }
}
