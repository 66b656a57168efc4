namespace EverAfter.Desktop.Platform;

/// <summary>One change of the left button, stamped with when it was read (a tick of <see cref="System.Diagnostics.Stopwatch"/>).</summary>
internal readonly record struct ButtonChange(long Time, bool Down);

/// <summary>Left-button changes read off the main thread, taken in order by the sampler on it.</summary>
internal interface IButtonSource
{
    /// <summary>The oldest change not yet taken, if there is one.</summary>
    bool TryTake(out ButtonChange change);
}

/// <summary>
/// A fixed ring of button changes between the thread that reads them and the main thread that takes
/// them: nothing is allocated after construction. Drained about every millisecond, it fills only while
/// the main thread is stuck (a long load); a change that finds it full is dropped and counted, and
/// the queue's own rules then skip a release without its press or a press while already down.
/// </summary>
internal sealed class ButtonHandOver : IButtonSource
{
    private readonly ButtonChange[] items;
    private readonly Lock gate = new();
    private int head;
    private int count;
    private int dropped;

    public ButtonHandOver(int capacity = 256) => items = new ButtonChange[capacity];

    /// <summary>Changes that found the ring full.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    public bool TryPush(ButtonChange change)
    {
        lock (gate)
        {
            if (count == items.Length)
            {
                dropped++;
                return false;
            }
            items[(head + count) % items.Length] = change;
            count++;
            return true;
        }
    }

    public bool TryTake(out ButtonChange change)
    {
        lock (gate)
        {
            if (count == 0)
            {
                change = default;
                return false;
            }
            change = items[head];
            head = (head + 1) % items.Length;
            count--;
            return true;
        }
    }
}
