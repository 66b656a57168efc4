namespace EverAfter.Engine;

/// <summary>An ordered list of parameterless listeners.</summary>
public sealed class Signal
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void Add(Action listener) => listeners.Add(listener);

    public void Remove(Action listener) => listeners.Remove(listener);

    public void Clear() => listeners.Clear();

    /// <summary>Calls every listener in the order added. A listener added or removed while raising
    /// takes effect from the next raise.</summary>
    public void Raise()
    {
        int count = listeners.Count;
        if (count == 0)
        {
            return;
        }
        if (count == 1)
        {
            listeners[0]();
            return;
        }
        Action[] snapshot = listeners.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }
}
