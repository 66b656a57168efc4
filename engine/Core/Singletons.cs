namespace EverAfter.Engine;

/// <summary>
/// "The one component of type T" in one game: the managers a scene finds by type. Each host has its
/// own, so two games in one process never see each other's managers. A destroyed holder counts as
/// absent, so a manager that goes with its level needs no release of its own.
/// </summary>
public sealed class Singletons
{
    private Component?[] holders = new Component?[SlotCount + 8];

    /// <summary>Takes the slot only if it is empty or its holder is destroyed; a later component
    /// leaves it unchanged. Returns whether <paramref name="self"/> now holds the slot.</summary>
    public bool Claim<T>(T self) where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        ref Component? slot = ref SlotFor<T>();
        if (Component.IsAlive(slot))
        {
            return ReferenceEquals(slot, self);
        }
        slot = self;
        return true;
    }

    /// <summary>Every new component takes the slot, whoever held it.</summary>
    public void Overwrite<T>(T self) where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        SlotFor<T>() = self;
    }

    /// <summary>Empties the slot if <paramref name="self"/> holds it; another holder stays.</summary>
    public void Release<T>(T self) where T : Component
    {
        ref Component? slot = ref SlotFor<T>();
        if (ReferenceEquals(slot, self))
        {
            slot = null;
        }
    }

    /// <summary>The live holder, or null when there is none or it was destroyed.</summary>
    public T? Get<T>() where T : Component
    {
        int index = Slot<T>.Index;
        Component? holder = index < holders.Length ? holders[index] : null;
        return holder is { IsDestroyed: false } ? (T)holder : null;
    }

    /// <summary>The live holder; throws, naming the type, when the game has none.</summary>
    public T Require<T>() where T : Component =>
        Get<T>() ?? throw new InvalidOperationException($"no live {typeof(T).Name} in this game: none was created or it was destroyed");

    private ref Component? SlotFor<T>() where T : Component
    {
        int index = Slot<T>.Index;
        if (index >= holders.Length)
        {
            Array.Resize(ref holders, Math.Max(index + 1, holders.Length * 2));
        }
        return ref holders[index];
    }

    // Which slot a type uses is the same in every game; only the holders are per host.
    private static int slotCount;

    private static int SlotCount => Volatile.Read(ref slotCount);

    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
