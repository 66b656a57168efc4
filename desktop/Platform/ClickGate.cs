namespace EverAfter.Desktop.Platform;

/// <summary>
/// Which of the desktop's left-button changes belong to the game: a press counts only where the
/// pointer is over the game's own window, and the release that ends a counted press always counts
/// (the player may let go outside it, as a drag off a button does). Raw button events come from the
/// whole desktop, so a click on any other window must stop here.
/// </summary>
internal sealed class ClickGate
{
    private bool held;

    public bool IsHeld => held;

    /// <summary>Whether a press, with the pointer <paramref name="overGameWindow"/> or not, reaches the game.</summary>
    public bool Press(bool overGameWindow)
    {
        if (held || !overGameWindow)
        {
            return false;
        }
        held = true;
        return true;
    }

    /// <summary>Whether a release reaches the game: only one that ends a counted press.</summary>
    public bool Release()
    {
        if (!held)
        {
            return false;
        }
        held = false;
        return true;
    }
}
