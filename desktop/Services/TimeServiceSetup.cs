using System.Text.Json;
using EverAfter.Engine;
using EverAfter.Game.Rewards.Daily;
using EverAfter.TimeService;
using Microsoft.AspNetCore.Builder;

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

    private readonly WebApplication? builtIn;

    private TimeServiceSetup(HttpTimeService? client, WebApplication? builtIn)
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
        log.Error($"time service: refused address '{text}': only http and https addresses are taken; the daily calendar stays closed");
        return TimeSource.None;
    }

    /// <summary>Hands the game its time service; the built-in one starts off the main thread, so the first frame does not wait for it.</summary>
    public static TimeServiceSetup Install(GameHost host, string? commandLineUrl, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(host);
        Log log = host.Log;
        switch (Resolve(commandLineUrl, dataFolder, log, out Uri? address))
        {
            case TimeSource.Remote:
                log.Info($"time service: the daily calendar asks {address}");
                var remote = new HttpTimeService(address!);
                host.Services.Set<ITimeService>(remote);
                return new TimeServiceSetup(remote, null);
            case TimeSource.BuiltIn:
                log.Info("time service: no address set, so the daily calendar follows this machine's clock (built-in service on 127.0.0.1)");
                WebApplication app = TimeEndpoint.Build([], requestLog: null, url: "http://127.0.0.1:0");
                Task<Uri?> started = Task.Run(async () =>
                {
                    await app.StartAsync().ConfigureAwait(false);
                    return TimeEndpoint.BoundAddress(app);
                });
                var local = new HttpTimeService(started);
                host.Services.Set<ITimeService>(local);
                return new TimeServiceSetup(local, app);
            default:
                return new TimeServiceSetup(null, null);
        }
    }

    private static string? ReadFileSetting(string dataFolder, Log log)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty(UrlKey, out JsonElement url) && url.ValueKind == JsonValueKind.String)
            {
                return url.GetString();
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"time service: {FileName} cannot be read ({e.Message}); it is left out");
            return null;
        }
    }

    public void Dispose()
    {
        Client?.Dispose();
        if (builtIn is not null)
        {
            // Shutting down at exit: nothing else runs on this thread any more.
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            builtIn.StopAsync(stop.Token).GetAwaiter().GetResult();
            builtIn.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
