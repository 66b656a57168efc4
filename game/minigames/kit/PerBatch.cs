namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// Designer data with one entry per batch number. Batches past the last entry keep using the last
/// one, so a level tuned for four batches still plays at batch 9.
/// </summary>
public sealed class PerBatch<T>
{
    private readonly T[] entries;

    public PerBatch(params T[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries.Length == 0)
        {
            throw new ArgumentException("a per-batch table needs at least one entry", nameof(entries));
        }
        this.entries = entries;
    }

    public int Count => entries.Length;

    /// <summary>The entry for <paramref name="batch"/>: past the end the last, below zero the first.</summary>
    public T For(int batch) => entries[Index(batch, entries.Length)];

    public T this[int batch] => For(batch);

    /// <summary>The entry index a batch number reads from a list of <paramref name="count"/> entries.</summary>
    public static int Index(int batch, int count)
    {
        if (count <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "a per-batch table needs at least one entry");
        }
        if (batch < 0)
        {
            return 0;
        }
        return batch < count ? batch : count - 1;
    }
}
