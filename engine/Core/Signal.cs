namespace EverAfter.Engine;

/// <summary>An ordered list of parameterless listeners.</summary>
public sealed class Signal
{
    private readonly List<Action> listeners = [];

    // What a raise walks: made again at each change (listeners are added at load), so even the first
    // raise, a hit or a win, allocates nothing; a raise in progress keeps walking the listeners it started with.
    private Action[] calling = [];

    public int Count => listeners.Count;

    public void Add(Action listener)
    {
        listeners.Add(listener);
        calling = listeners.ToArray();
    }

    public void Remove(Action listener)
    {
        if (listeners.Remove(listener))
        {
            calling = listeners.ToArray();
        }
    }

    public void Clear()
    {
        listeners.Clear();
        calling = [];
    }

    /// <summary>Calls every listener in the order added. A listener added or removed while raising
    /// takes effect from the next raise.</summary>
    public void Raise()
    {
        Action[] snapshot = calling;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
