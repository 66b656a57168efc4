using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace EverAfter.TimeService;

/// <summary>
/// The game's time service: one GET that answers the current UTC time as round-trip ISO 8601 text
/// (2026-12-23T16:04:05.1234567Z), and nothing else. The daily calendar stores the text as received
/// and reads it back later, so the format must read back as the same instant.
/// </summary>
public static class TimeEndpoint
{
    public const string Path = "/MobileGames/time.php";

    /// <summary>Where it listens unless told otherwise (--urls): this machine only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static string Now(TimeProvider clock) =>
        clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    /// <param name="requestLog">Gets one line per request; null keeps the service quiet (and its host's logging off).</param>
    /// <param name="ownsProcess">
    /// False when the service runs inside another program (the game): its host then leaves Ctrl+C and
    /// SIGTERM to that program instead of taking them and keeping the process alive.
    /// </param>
    public static WebApplication Build(string[] args, Action<string>? requestLog, string? url = null, TimeProvider? clock = null, bool ownsProcess = true)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(args);
        if (!ownsProcess)
        {
            builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();
        }
        if (url is not null)
        {
            builder.WebHost.UseUrls(url);
        }
        else if (builder.Configuration["urls"] is null)
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }
        if (requestLog is null)
        {
            builder.Logging.ClearProviders();
        }
        else
        {
            // Our own line per request is enough; the framework's request chatter stays out.
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        }
        TimeProvider time = clock ?? TimeProvider.System;
        WebApplication app = builder.Build();
        app.MapGet(Path, (HttpContext context) =>
        {
            string now = Now(time);
            requestLog?.Invoke($"{now} GET {Path} from {context.Connection.RemoteIpAddress}");
            return Results.Text(now, "text/plain");
        });
        return app;
    }

    /// <summary>The address a started service actually listens on (a port of 0 picks a free one).</summary>
    public static Uri? BoundAddress(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        ICollection<string>? addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        if (addresses is null)
        {
            return null;
        }
        foreach (string address in addresses)
        {
            return new Uri(new Uri(address), Path);
        }
        return null;
    }
}

/// <summary>A host lifetime that listens to no signals: the program the service runs inside decides when to stop.</summary>
internal sealed class GuestLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
