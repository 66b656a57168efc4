namespace EverAfter.Engine;

/// <summary>Where log lines go: the console, game.log, a test's capture.</summary>
public interface ILogSink
{
    void Write(string line);

    /// <summary>A line with its level; a sink that keeps every line alike need not look at it.</summary>
    void Write(LogLevel level, string line) => Write(line);
}
