namespace EverAfter.Engine;

/// <summary>
/// Keeps the last <see cref="Capacity"/> lines in a ring (a crash report quotes them). Writing reuses
/// the ring's slots, so a long run holds a fixed amount of memory.
/// </summary>
public sealed class RingLogSink : ILogSink
{
    public const int DefaultCapacity = 200;

    private readonly string[] ring;
    private readonly Lock gate = new();
    private int next;
    private int count;

    public RingLogSink(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new string[capacity];
    }

    public int Capacity => ring.Length;

    public void Write(string line)
    {
        lock (gate)
        {
            ring[next] = line;
            next = (next + 1) % ring.Length;
            count = Math.Min(count + 1, ring.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Lines()
    {
        lock (gate)
        {
            var lines = new string[count];
            int first = (next - count + ring.Length) % ring.Length;
            for (int i = 0; i < count; i++)
            {
                lines[i] = ring[(first + i) % ring.Length];
            }
            return lines;
        }
    }
}
