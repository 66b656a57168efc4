using System.Net;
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
/// The stand-alone time service on the web host: <see cref="TimeReply"/> on its one path, and nothing
/// else. The game's built-in service answers the same without the web host.
/// </summary>
public static partial class TimeEndpoint
{
    public const string Path = TimeReply.Path;

    /// <summary>Where it listens unless told otherwise (--urls): this machine only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The category of the service's own log lines.</summary>
    public const string LogCategory = "EverAfter.TimeService";

    /// <summary>
    /// Turns on the line per request (at Debug, so off by default): a line per request is a write per
    /// request, and a log nobody drains must never hold up an answer.
    /// </summary>
    public const string RequestLogSwitch = "--Logging:LogLevel:" + LogCategory + "=Debug";

    public static string Now(TimeProvider clock) => TimeReply.Now(clock);

    /// <param name="requestLog">
    /// Adds the providers the service logs to (the stand-alone service: the console); null keeps the
    /// service quiet (and its host's logging off). The line per request is at Debug, written only where
    /// the Logging configuration (--Logging:LogLevel:EverAfter.TimeService=Debug) turns it on.
    /// </param>
    /// <param name="ownsProcess">
    /// False when the service runs inside another program (the game): its host then leaves Ctrl+C and
    /// SIGTERM to that program instead of taking them and keeping the process alive.
    /// </param>
    public static WebApplication Build(string[] args, Action<ILoggingBuilder>? requestLog, string? url = null, TimeProvider? clock = null, bool ownsProcess = true)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(args);
        if (ownsProcess)
        {
            // SIGTERM waits this long at most for requests still in flight before the process ends.
            builder.Services.Configure<HostOptions>(static options => options.ShutdownTimeout = TimeSpan.FromSeconds(5));
        }
        else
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
        builder.Logging.ClearProviders();
        if (requestLog is not null)
        {
            // Our own line per request is enough; the framework's request chatter stays out.
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            requestLog(builder.Logging);
        }
        TimeProvider time = clock ?? TimeProvider.System;
        WebApplication app = builder.Build();
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
        app.MapGet(Path, (HttpContext context) =>
        {
            string now = Now(time);
            Answered(log, now, context.Connection.RemoteIpAddress);
            return Results.Text(now, TimeReply.ContentType);
        });
        return app;
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Debug, Message = "{Now} GET " + Path + " from {Remote}")]
    private static partial void Answered(ILogger log, string now, IPAddress? remote);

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
