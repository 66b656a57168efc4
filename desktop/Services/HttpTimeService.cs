using System.Globalization;
using System.Text;
using EverAfter.Engine.Hosting;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Desktop.Services;

/// <summary>
/// Asks the time service over HTTP: one client for the game, a plain GET with no headers of our own,
/// a 10 s timeout, the reply read as text up to 64 KiB. Anything that goes wrong ends as "" (the
/// calendar treats that as no answer and asks again later) and leaves why in <see cref="LastFailure"/>;
/// only one request is out at a time.
/// </summary>
public sealed class HttpTimeService : ITimeService, IDisposable
{
    public const int MaxBodyBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;
    private readonly Task<Uri?> address;
    private readonly TimeSpan timeout;
    private Task<string>? pending;
    private volatile TimeFailure? lastFailure;

    // Enough of a reply said to be too long for the log to show how it starts.
    private const int StartBytes = 1024;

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

    /// <summary>Where it asks, without a user name, password or query (those may carry secrets).</summary>
    public string Address => address.IsCompletedSuccessfully && address.GetAwaiter().GetResult() is { } uri ? LogSafe.Address(uri.OriginalString) : "(starting)";

    public TimeFailure? LastFailure => lastFailure;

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
        lastFailure = null;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            Uri? target;
            try
            {
                target = await address.WaitAsync(cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                return Failed("the built-in time service did not start (" + e.GetBaseException().Message + ")");
            }
            if (target is null)
            {
                return Failed("no address to ask");
            }
            using HttpResponseMessage reply = await client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            (string body, bool whole) = await ReadCapped(reply.Content, cancel.Token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
            {
                return Failed("status " + ((int)reply.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + reply.ReasonPhrase, body);
            }
            return whole ? body : Failed("the reply is longer than 64 KiB", body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return Failed("no reply within " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException e)
        {
            return Failed("the request failed (" + e.HttpRequestError + ": " + e.Message + ")");
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
            return Failed("the reply could not be read (" + e.Message + ")");
        }
    }

    private string Failed(string reason, string reply = "")
    {
        lastFailure = new TimeFailure(reason, reply);
        return "";
    }

    /// <summary>
    /// The body as UTF-8 text, and whether it is all there: a body longer than <see cref="MaxBodyBytes"/>
    /// is not, and of one that says so up front only its start is read, for the log.
    /// </summary>
    private static async Task<(string Text, bool Whole)> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        bool tooLong = content.Headers.ContentLength > MaxBodyBytes;
        using Stream body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        byte[] buffer = new byte[tooLong ? StartBytes : MaxBodyBytes + 1];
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
        return (Encoding.UTF8.GetString(buffer, 0, filled), !tooLong && filled <= MaxBodyBytes);
    }

    public void Dispose() => client.Dispose();
}
