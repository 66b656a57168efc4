using System.Collections.Concurrent;
using EverAfter.TimeService;
using Microsoft.Extensions.Logging;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>
/// The stand-alone time service's log: start and stop only, unless its line per request is switched
/// on. A line per request is a write per request, and a console nobody reads stalls the writer.
/// </summary>
public sealed class TimeServiceLogTests
{
    public static TheoryData<string, string[], int> Switches => new()
    {
        // what the command line says, its arguments, lines per request
        { "nothing", [], 0 },
        { "the request log switch", [TimeEndpoint.RequestLogSwitch], 1 },
        { "Debug everywhere: still no request chatter from the framework", ["--Logging:LogLevel:Default=Debug"], 1 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public async Task Requests_are_logged_only_when_the_switch_turns_them_on(string label, string[] args, int linesPerRequest)
    {
        var capture = new CapturingProvider();
        await using var app = TimeEndpoint.Build(args, logging => logging.AddProvider(capture), url: "http://127.0.0.1:0");
        await app.StartAsync();
        Uri address = TimeEndpoint.BoundAddress(app)!;
        int atStart = capture.Lines.Count;
        Assert.True(atStart > 0, $"{label}: the start-up lines reach the log");

        using var http = new HttpClient();
        const int requests = 3;
        for (int i = 0; i < requests; i++)
        {
            (await http.GetAsync(address)).EnsureSuccessStatusCode();
        }
        string[] during = [.. capture.Lines.Skip(atStart)];
        await app.StopAsync();

        Assert.True(during.Length == requests * linesPerRequest, $"{label}: {string.Join(" | ", during)}");
        foreach (string line in during)
        {
            Assert.Matches($@"^{TimeEndpoint.LogCategory} Debug \d{{4}}-\d\d-\d\dT[\d:.]+Z GET /MobileGames/time\.php from 127\.0\.0\.1$", line);
        }
    }

    private sealed class CapturingProvider : ILoggerProvider
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public ILogger CreateLogger(string categoryName) => new Logger(categoryName, Lines);

        public void Dispose()
        {
        }

        private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue($"{category} {logLevel} {formatter(state, exception)}");
        }
    }
}
