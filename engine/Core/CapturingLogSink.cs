/*
 * Collects log lines in a list guarded by one lock, so threads can write and read at once.
 */
namespace EverAfter.Engine;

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
                // A copy, so callers can enumerate it while later writes change the list.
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
                // Case counts: "Error" does not find "error".
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
