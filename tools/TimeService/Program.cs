using EverAfter.TimeService;
using Microsoft.Extensions.Logging.Console;

// The game's time service. Listens on this machine only unless --urls says otherwise. Logs to the
// console: start and stop, and a line per request only when asked (TimeEndpoint.RequestLogSwitch).
WebApplication app = TimeEndpoint.Build(args, static logging =>
{
    logging.AddSimpleConsole(static options => options.SingleLine = true);
    // The console is written from a queue on its own thread; when nobody reads the output and the
    // queue is full, lines are dropped rather than requests held up.
    logging.Services.Configure<ConsoleLoggerOptions>(static options => options.QueueFullMode = ConsoleLoggerQueueFullMode.DropWrite);
});
app.Run();
