namespace EverAfter.Engine;

/// <summary>The two ways a manager takes its static instance field.</summary>
public static class Singleton
{
    /// <summary>Claims the field only if it is empty or refers to a destroyed component; a later
    /// instance leaves it unchanged. Returns whether this component now holds the field.</summary>
    public static bool Claim<T>(ref T? field, T self) where T : Component
    {
        if (Component.IsAlive(field))
        {
            return ReferenceEquals(field, self);
        }
        field = self;
        return true;
    }

    /// <summary>Every new component takes the field, whoever held it.</summary>
    public static void Overwrite<T>(ref T? field, T self) where T : Component => field = self;

    /// <summary>Clears the field if this component holds it (on destroy), so stale references die with it.</summary>
    public static void Release<T>(ref T? field, T self) where T : Component
    {
        if (ReferenceEquals(field, self))
        {
            field = null;
        }
    }
}
