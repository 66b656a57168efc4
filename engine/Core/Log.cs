namespace EverAfter.Engine;

/// <summary>
/// Plain-text log of the game. Lines are written exactly as given (the game quotes its messages word
/// for word), so no prefix is added; the player never sees them. Two guards keep it readable: a line
/// longer than <see cref="MaxLineLength"/> is cut, and a line repeated back to back more than
/// <see cref="RepeatsShown"/> times is counted instead of written, then summed up in one line.
/// Each line carries a <see cref="LogLevel"/>, which decides only where it shows (the console), never
/// what is written.
/// </summary>
public sealed class Log
{
    public const int MaxLineLength = 2000;
    public const int RepeatsShown = 3;

    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();
    private string? previous;
    private LogLevel previousLevel;
    private int repeats;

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

    public void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>An info line the player needs: the console shows it without being verbose.</summary>
    public void Notice(string line) => Write(LogLevel.Notice, line);

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(string line) => Write(LogLevel.Info, line);

    public void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line = LogText.Cut(line, MaxLineLength);
        lock (gate)
        {
            if (string.Equals(line, previous, StringComparison.Ordinal))
            {
                repeats++;
                // The same text at a higher level still counts as the same line, shown at the highest.
                previousLevel = level > previousLevel ? level : previousLevel;
                if (repeats <= RepeatsShown)
                {
                    Send(level, line);
                }
                return;
            }
            SummariseRepeats();
            previous = line;
            previousLevel = level;
            repeats = 1;
            Send(level, line);
        }
    }

    /// <summary>Writes the pending "repeated" line, if any; call before closing the sinks.</summary>
    public void Flush()
    {
        lock (gate)
        {
            SummariseRepeats();
            previous = null;
            repeats = 0;
        }
    }

    private void SummariseRepeats()
    {
        if (repeats > RepeatsShown)
        {
            Send(previousLevel, $"log: the line above was repeated {repeats - RepeatsShown} more times");
        }
    }

    private void Send(LogLevel level, string line)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(level, line);
        }
    }
}

/// <summary>Keeps values put into log lines to a readable size.</summary>
public static class LogText
{
    /// <summary>Longest value (a name, a path, a key) written into a log line.</summary>
    public const int MaxValueLength = 200;

    /// <summary><paramref name="text"/> as is if short enough, else its start and how much was left out.</summary>
    public static string Cut(string text, int max = MaxValueLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= max)
        {
            return text;
        }
        int keep = max;
        if (char.IsHighSurrogate(text[keep - 1]))
        {
            keep--; // never split a surrogate pair
        }
        return $"{text[..keep]}... ({text.Length - keep} more characters)";
    }
}
