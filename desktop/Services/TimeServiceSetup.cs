using System.Text.Json;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Desktop.Services;

/// <summary>Which time service the calendar asks.</summary>
public enum TimeSource
{
    /// <summary>No address set: the built-in service on this machine, so the calendar follows its clock.</summary>
    BuiltIn,

    /// <summary>The address from --time-url or services.json.</summary>
    Remote,

    /// <summary>An address that was refused: no service, the calendar stays closed.</summary>
    None,
}

/// <summary>The time service the desktop hands the game, and the built-in one when it runs.</summary>
public sealed class TimeServiceSetup : IDisposable
{
    public const string FileName = "services.json";
    public const string UrlKey = "timeUrl";

    private readonly Task<TimeServiceServer>? builtIn;

    private TimeServiceSetup(HttpTimeService? client, Task<TimeServiceServer>? builtIn)
    {
        Client = client;
        this.builtIn = builtIn;
    }

    /// <summary>Null when the address was refused.</summary>
    public HttpTimeService? Client { get; }

    /// <summary>
    /// Picks the address: the command line's, else services.json's <c>timeUrl</c>, else the built-in
    /// service. Only http and https addresses are taken.
    /// </summary>
    public static TimeSource Resolve(string? commandLineUrl, string dataFolder, Log log, out Uri? address)
    {
        ArgumentNullException.ThrowIfNull(log);
        address = null;
        string? text = commandLineUrl ?? ReadFileSetting(dataFolder, log);
        if (string.IsNullOrWhiteSpace(text))
        {
            return TimeSource.BuiltIn;
        }
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            address = uri;
            return TimeSource.Remote;
        }
        log.Error($"time service: refused address '{LogSafe.Address(text)}': only http and https addresses are taken; the daily calendar stays closed");
        return TimeSource.None;
    }

    /// <summary>
    /// Hands the game its time service; the built-in one starts off the main thread, so the window
    /// opens without waiting for it.
    /// </summary>
    public static TimeServiceSetup Install(GameHost host, string? commandLineUrl, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(host);
        Log log = host.Log;
        switch (Resolve(commandLineUrl, dataFolder, log, out Uri? address))
        {
            case TimeSource.Remote:
                log.Notice($"time service: the daily calendar asks {LogSafe.Address(address!.OriginalString)}");
                var remote = new HttpTimeService(address!);
                host.Services.Set<ITimeService>(remote);
                return new TimeServiceSetup(remote, null);
            case TimeSource.BuiltIn:
                log.Notice("time service: no address set, so the daily calendar follows this machine's clock (built-in service on 127.0.0.1)");
                // Started off the main thread, so the window never waits on the socket layer's first use.
                Task<TimeServiceServer> running = Task.Run(static () => TimeServiceServer.Start());
                Task<Uri?> started = Task.Run(async () => (Uri?)(await running.ConfigureAwait(false)).Address);
                var local = new HttpTimeService(started);
                host.Services.Set<ITimeService>(local);
                return new TimeServiceSetup(local, running);
            default:
                return new TimeServiceSetup(null, null);
        }
    }

    /// <summary>A bigger services.json is not read at all; one address is a few dozen bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>services.json's <c>timeUrl</c>, or null (with a line saying why when the file is there but not usable).</summary>
    private static string? ReadFileSetting(string dataFolder, Log log)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (Directory.Exists(path))
        {
            log.Warn($"time service: {FileName} is a folder, not a file; it is left out");
            return null;
        }
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            if (ReadCapped(path) is not { } bytes)
            {
                log.Warn($"time service: {FileName} is larger than {MaxFileBytes / 1024} KB; it is left out");
                return null;
            }
            using JsonDocument doc = JsonDocument.Parse(AsText(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"time service: {FileName} does not hold an object; it is left out");
                return null;
            }
            if (!doc.RootElement.TryGetProperty(UrlKey, out JsonElement url))
            {
                return null;
            }
            if (url.ValueKind != JsonValueKind.String)
            {
                log.Warn($"time service: '{UrlKey}' in {FileName} is not a text ({Describe(url.ValueKind)}); it is left out");
                return null;
            }
            return url.GetString();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // InvalidOperationException: a text holding an escape JSON allows but UTF-16 cannot (a lone surrogate).
            log.Error($"time service: {FileName} cannot be read ({LogText.Cut(e.Message)}); it is left out");
            return null;
        }
    }

    /// <summary>
    /// The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/>. Counted while
    /// reading, so a file that grows, or a device with no length, is never read whole.
    /// </summary>
    private static byte[]? ReadCapped(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (file.CanSeek && file.Length > MaxFileBytes)
        {
            return null;
        }
        byte[] buffer = new byte[MaxFileBytes + 1];
        int read = 0;
        int got;
        while (read < buffer.Length && (got = file.Read(buffer, read, buffer.Length - read)) > 0)
        {
            read += got;
        }
        return read > MaxFileBytes ? null : buffer[..read];
    }

    /// <summary>Decoded as File.ReadAllText would: UTF-8 unless a byte order mark says otherwise.</summary>
    private static string AsText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    public void Dispose()
    {
        Client?.Dispose();
        if (builtIn is not null)
        {
            // Shutting down at exit: nothing else runs on this thread any more.
            // A service that failed to start has nothing to stop; the calendar already stayed closed.
            if (((IAsyncResult)builtIn).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5)) && builtIn.IsCompletedSuccessfully)
            {
                builtIn.GetAwaiter().GetResult().Dispose();
            }
        }
    }
}
