/*
 * Stores log lines and their levels in memory under one lock, so writes and queries from several
 * threads each see a consistent log.
 */
namespace EverAfter.Engine;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<string> lines = [];
    /// <summary>
    /// Parallel to the list of lines: entry i is the level of line i, so both must grow within the
    /// same lock.
    /// </summary>
    private readonly List<LogLevel> levels = [];
    private readonly Lock gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                // Copied under the lock, so a caller can walk the result while writes continue;
                // later lines don't appear in it.
                return lines.ToArray();
            }
        }
    }

    public void Write(string line) => Write(LogLevel.Info, line);

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Add(line);
            levels.Add(level);
        }
    }

    /// <summary>The lines written at <paramref name="level"/> or above, in order.</summary>
    public IReadOnlyList<string> LinesAtLeast(LogLevel level)
    {
        lock (gate)
        {
            var found = new List<string>();
            for (int i = 0; i < lines.Count; i++)
            {
                if (levels[i] >= level)
                {
                    found.Add(lines[i]);
                }
            }
            return found;
        }
    }

    /// <summary>
    /// Matches case-sensitively within a single line, so text split across two writes isn't found.
    /// </summary>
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
