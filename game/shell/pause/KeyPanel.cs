namespace EverAfter.Game.Shell.Pause;

/// <summary>
/// Marks a panel the keyboard can work: put on the object that is shown while the panel is open.
/// Enter or Space presses the focused button, or else the first of <see cref="Main"/> a tap could
/// reach now; Tab and Shift+Tab move the focus ring across <see cref="Buttons"/>; Esc presses
/// <see cref="Close"/>, if the panel has one.
/// </summary>
public sealed class KeyPanel : Behaviour
{
    /// <summary>The main buttons, a later step's first (the wheel's collect before its spin).</summary>
    public Button[] Main = [];

    /// <summary>The button Esc presses; null for a panel that has none.</summary>
    public Button? Close;

    /// <summary>Every button of the panel in Tab order.</summary>
    public Button[] Buttons = [];

    /// <summary>Index into <see cref="Buttons"/> of the focused button, -1 for none.</summary>
    public int Focused { get; internal set; } = -1;

    /// <summary>The ring around the focused button, made with the panel's first Tab.</summary>
    internal FocusRing? Ring { get; set; }

    /// <summary>Whether this panel answers the keys now (it is the top open one).</summary>
    public bool IsTop => Host.Singletons.Get<PanelKeys>()?.Top == this;

    protected override void OnEnabled()
    {
        Focused = -1;
        Host.Singletons.Get<PanelKeys>()?.Opened(this);
    }

    protected override void OnDisabled()
    {
        Focused = -1;
        Ring?.Hide();
        Host.Singletons.Get<PanelKeys>()?.Closed(this);
    }
}
