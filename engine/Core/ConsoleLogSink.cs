namespace EverAfter.Engine;

/// <summary>
/// The console's share of the log: warnings, errors and the notices a player needs, or every line
/// when verbose. game.log keeps every line either way.
/// </summary>
public sealed class ConsoleLogSink(bool verbose = false, TextWriter? console = null) : ILogSink
{
    private readonly TextWriter? console = console;

    public bool Verbose { get; } = verbose;

    /// <summary>Whether a line of <paramref name="level"/> reaches the console.</summary>
    public bool Shows(LogLevel level) => Verbose || level >= LogLevel.Notice;

    public void Write(string line) => Write(LogLevel.Info, line);

    public void Write(LogLevel level, string line)
    {
        if (Shows(level))
        {
            (console ?? Console.Out).WriteLine(line);
        }
    }
}
