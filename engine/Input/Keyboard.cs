namespace EverAfter.Engine.Input;

/// <summary>The keys pressed on this frame, as the game sees them.</summary>
public sealed class Keyboard
{
    public GameKeys Pressed { get; private set; }

    /// <summary>
    /// Whether Space presses at the pointer (play) or is a key of its own (an open panel sets this
    /// false, so Space presses the panel's main button instead of whatever the pointer is over).
    /// </summary>
    public bool SpaceIsPointer { get; set; } = true;

    public bool WasPressed(GameKeys key) => (Pressed & key) != 0;

    /// <summary>Takes a key press for one reader, so two screens do not both answer it.</summary>
    public bool Take(GameKeys key)
    {
        if ((Pressed & key) == 0)
        {
            return false;
        }
        Pressed &= ~key;
        return true;
    }

    internal void Apply(GameKeys pressed) => Pressed = pressed;
}
