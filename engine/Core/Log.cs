namespace EverAfter.Engine;

/// <summary>Where log lines go: the console, game.log, a test's capture.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// Plain-text log of the game. Lines are written exactly as given (the game quotes its messages word
/// for word), so no prefix is added; the player never sees them. Two guards keep it readable: a line
/// longer than <see cref="MaxLineLength"/> is cut, and a line repeated back to back more than
/// <see cref="RepeatsShown"/> times is counted instead of written, then summed up in one line.
/// </summary>
public sealed class Log
{
    public const int MaxLineLength = 2000;
    public const int RepeatsShown = 3;

    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();
    private string? previous;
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

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write(line);

    public void Error(string line) => Write(line);

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line = LogText.Cut(line, MaxLineLength);
        lock (gate)
        {
            if (string.Equals(line, previous, StringComparison.Ordinal))
            {
                repeats++;
                if (repeats <= RepeatsShown)
                {
                    Send(line);
                }
                return;
            }
            SummariseRepeats();
            previous = line;
            repeats = 1;
            Send(line);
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
            Send($"log: the line above was repeated {repeats - RepeatsShown} more times");
        }
    }

    private void Send(string line)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(line);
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

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}

/// <summary>
/// Appends to a file and flushes every line, so a crash keeps the lines before it. When the file
/// grows past <see cref="RotateAt"/> bytes it becomes <c>NAME.1</c> (replacing an older one) and a
/// fresh file starts. A write the disk refuses stops the file, with one line on the console, and
/// never ends the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultRotateAt = 4L * 1024 * 1024;

    private readonly string path;
    private StreamWriter? writer;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public FileLogSink(string path, long rotateAt = DefaultRotateAt)
    {
        this.path = Path.GetFullPath(path);
        RotateAt = rotateAt;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        if (File.Exists(this.path) && new FileInfo(this.path).Length >= rotateAt)
        {
            Rotate();
        }
        writer = OpenWriter(this.path);
    }

    public long RotateAt { get; }

    public void Write(string line)
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            if (writer.BaseStream.Length >= RotateAt)
            {
                writer.Dispose();
                writer = null;
                Rotate();
                writer = OpenWriter(path);
            }
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer?.Dispose();
            writer = null;
            Console.Error.WriteLine($"log: {Path.GetFileName(path)} can no longer be written ({e.Message}); logging to the console only");
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private void Rotate() => File.Move(path, path + ".1", overwrite: true);

    private static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (string line in lines)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
