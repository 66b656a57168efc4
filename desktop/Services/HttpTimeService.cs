using System.Text;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Desktop.Services;

/// <summary>
/// Asks the time service over HTTP: one client for the game, a plain GET with no headers of our own,
/// a 10 s timeout, the reply read as text up to 64 KiB. Anything that goes wrong ends as "" (the
/// calendar treats that as no answer and asks again later); only one request is out at a time.
/// </summary>
public sealed class HttpTimeService : ITimeService, IDisposable
{
    public const int MaxBodyBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;
    private readonly Task<Uri?> address;
    private readonly TimeSpan timeout;
    private Task<string>? pending;

    /// <param name="address">Where to ask; it may still be starting (the built-in service), and null means nowhere.</param>
    public HttpTimeService(Task<Uri?> address, TimeSpan? timeout = null)
    {
        this.address = address;
        this.timeout = timeout ?? DefaultTimeout;
        // The timeout is ours (per request, below), so the client's own never cuts in first.
        client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.Clear();
    }

    public HttpTimeService(Uri address, TimeSpan? timeout = null)
        : this(Task.FromResult<Uri?>(address), timeout)
    {
    }

    public string Address => address.IsCompletedSuccessfully && address.GetAwaiter().GetResult() is { } uri ? uri.ToString() : "(starting)";

    public Task<string> RequestTime()
    {
        if (pending is { IsCompleted: false })
        {
            return pending;
        }
        pending = Send();
        return pending;
    }

    /// <summary>
    /// Blocks until the request out now has finished (or its timeout has passed). A replayed run calls
    /// it before each frame, so a reply always lands on the same frame.
    /// </summary>
    public void WaitForPending()
    {
        Task? out_ = pending;
        if (out_ is null || out_.IsCompleted)
        {
            return;
        }
        ((IAsyncResult)out_).AsyncWaitHandle.WaitOne(timeout + TimeSpan.FromSeconds(1));
    }

    private async Task<string> Send()
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            Uri? target = await address.WaitAsync(cancel.Token).ConfigureAwait(false);
            if (target is null)
            {
                return "";
            }
            using HttpResponseMessage reply = await client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
            {
                return "";
            }
            return await ReadCapped(reply.Content, cancel.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return "";
        }
    }

    /// <summary>The body as UTF-8 text, or "" when it is longer than <see cref="MaxBodyBytes"/>.</summary>
    private static async Task<string> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxBodyBytes)
        {
            return "";
        }
        using Stream body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        byte[] buffer = new byte[MaxBodyBytes + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = await body.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            filled += read;
        }
        return filled > MaxBodyBytes ? "" : Encoding.UTF8.GetString(buffer, 0, filled);
    }

    public void Dispose() => client.Dispose();
}
