namespace EverAfter.Engine.UI;

/// <summary>
/// Clicked when the pointer goes down and up on it. Interactable false greys it and ignores presses.
/// Pressing shows at 95 % scale.
/// </summary>
public sealed class Button : Component
{
    public Signal OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; internal set; }

    public int ClickCount { get; private set; }

    private readonly Action click;

    /// <summary>Makes <see cref="Click"/> a delegate once, with the button, so even the first press allocates none.</summary>
    public Button() => click = Click;

    internal Action ClickAction => click;

    /// <summary>Clicks it as if pressed (scripted flows and tests go through the same path).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        ClickCount++;
        OnClick.Raise();
    }
}
