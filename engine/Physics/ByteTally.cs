namespace EverAfter.Engine.Physics;

/// <summary>
/// Bytes the physics layer allocated on the calling thread, so the frame loop can tell the library's
/// own (new bodies, new contact pairs, a body's kind changed) from the game's. Spans may nest; only the
/// outermost counts.
/// </summary>
internal sealed class ByteTally
{
    private int depth;
    private long start;

    public long Bytes { get; private set; }

    public void Begin()
    {
        if (depth++ == 0)
        {
            start = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void End()
    {
        if (--depth == 0)
        {
            Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
    }
}
