namespace EverAfter.Engine;

/// <summary>
/// Plain-text log of the game. Lines are written exactly as given (the game quotes its messages word
/// for word), so no prefix is added; the player never sees them.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write(line);

    public void Error(string line) => Write(line);

    public void Write(string line)
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++)
            {
                sinks[i].Write(line);
            }
        }
    }
}
