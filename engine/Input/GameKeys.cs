namespace EverAfter.Engine.Input;

/// <summary>The keys the game answers to, as presses of one frame (a key held down counts once).</summary>
[Flags]
public enum GameKeys
{
    None = 0,

    /// <summary>Enter (either one): a panel's main button.</summary>
    Enter = 1 << 0,

    /// <summary>Space: a panel's main button when one is open, else a press at the pointer.</summary>
    Space = 1 << 1,

    /// <summary>Tab: the next button of an open panel.</summary>
    Tab = 1 << 2,

    /// <summary>Shift+Tab: the button before.</summary>
    BackTab = 1 << 3,

    /// <summary>Esc: the pause card, or closes a panel that has a close button.</summary>
    Escape = 1 << 4,

    /// <summary>P: the pause card.</summary>
    Pause = 1 << 5,
}
