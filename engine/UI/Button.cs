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

    private Action? click;

    /// <summary><see cref="Click"/> as a delegate made once, so a press does not allocate one.</summary>
    internal Action ClickAction => click ??= Click;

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
