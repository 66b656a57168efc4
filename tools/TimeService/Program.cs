using EverAfter.TimeService;

// The game's time service. Listens on this machine only unless --urls says otherwise; one log line per request.
WebApplication app = TimeEndpoint.Build(args, Console.Out.WriteLine);
app.Run();
