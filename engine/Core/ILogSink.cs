namespace EverAfter.Engine;

/// <summary>Where log lines go: the console, game.log, a test's capture.</summary>
public interface ILogSink
{
    void Write(string line);
}
