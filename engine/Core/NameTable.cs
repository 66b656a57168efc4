namespace EverAfter.Engine;

/// <summary>
/// Entries by unique name (any case), numbered in the order they were added. The content registries
/// keep their pictures, poses and clips in one; reads and adds may come from any thread.
/// </summary>
internal sealed class NameTable<T>
{
    private readonly Lock gate = new();
    private readonly List<(string Name, T Value)> entries = [];
    private readonly string kind;

    /// <param name="kind">What an entry is, for the error on a second entry of one name ("picture").</param>
    public NameTable(string kind) => this.kind = kind;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    /// <summary>Adds an entry and returns its number (0 for the first).</summary>
    public int Add(string name, T value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (gate)
        {
            if (IndexOfLocked(name) >= 0)
            {
                throw new InvalidOperationException($"A {kind} named '{name}' is already registered.");
            }
            entries.Add((name, value));
            return entries.Count - 1;
        }
    }

    /// <summary>The number of the entry of that name (any case), or -1.</summary>
    public int IndexOf(string name)
    {
        lock (gate)
        {
            return IndexOfLocked(name);
        }
    }

    public string NameAt(int index) => At(index).Name;

    public T ValueAt(int index) => At(index).Value;

    private (string Name, T Value) At(int index)
    {
        lock (gate)
        {
            if ((uint)index >= (uint)entries.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"No {kind} has this id.");
            }
            return entries[index];
        }
    }

    private int IndexOfLocked(string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (string.Equals(entries[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
