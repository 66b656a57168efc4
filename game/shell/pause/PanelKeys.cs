using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;

namespace EverAfter.Game.Shell.Pause;

/// <summary>
/// The keyboard of the game's screens. With a panel open (the top one of those open), Enter or Space
/// presses its focused or main button, Tab and Shift+Tab move the focus ring, Esc presses its close
/// button; a press by key goes through the button's own click, the path a tap takes. With no panel
/// open Esc and P open the pause card, and so does P over a panel, or Esc over one with no close
/// button. It also opens the card when the window loses the focus, if the player wants that.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    // Room for every panel that can be open at once, so opening one allocates nothing.
    private readonly List<KeyPanel> open = new(8);
    private bool hadFocus = true;

    /// <summary>The pause card, set by its builder.</summary>
    public PauseCard? Card;

    /// <summary>The panel that answers the keys: the last opened of those still open.</summary>
    public KeyPanel? Top => open.Count > 0 ? open[^1] : null;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
    }

    internal void Opened(KeyPanel panel)
    {
        open.Remove(panel);
        open.Add(panel);
    }

    internal void Closed(KeyPanel panel) => open.Remove(panel);

    protected override void OnUpdate()
    {
        WatchFocus();
        Keyboard keys = Host.Keys;
        if (keys.Pressed == GameKeys.None)
        {
            return;
        }
        KeyPanel? top = Top;
        bool onCard = Card is not null && top == Card.Panel;
        if (top is null)
        {
            if (keys.Take(GameKeys.Escape) | keys.Take(GameKeys.Pause))
            {
                Card?.Open();
            }
            return;
        }
        if (keys.Take(GameKeys.Pause))
        {
            if (onCard)
            {
                Card!.Close();
            }
            else
            {
                Card?.Open();
            }
            keys.Take(GameKeys.Escape);
            return;
        }
        if (keys.Take(GameKeys.Escape))
        {
            if (top.Close is { } close && Reachable(close))
            {
                Press(close);
            }
            else if (!onCard)
            {
                Card?.Open();
            }
            return;
        }
        if (keys.Take(GameKeys.Tab))
        {
            MoveFocus(top, +1);
        }
        if (keys.Take(GameKeys.BackTab))
        {
            MoveFocus(top, -1);
        }
        // Enter and Space together are one press.
        if (keys.Take(GameKeys.Enter) | keys.Take(GameKeys.Space))
        {
            Button? target = FocusedButton(top) ?? FirstReachable(top.Main);
            if (target is not null)
            {
                Press(target);
            }
        }
    }

    protected override void OnLateUpdate()
    {
        KeyPanel? top = Top;
        // With a panel open, Space is a key of its own: it must not press at the pointer as well.
        Host.Keys.SpaceIsPointer = top is null;
        if (top?.Ring is not { } ring)
        {
            return;
        }
        Button? focused = FocusedButton(top);
        if (focused is null)
        {
            if (ring.IsShown)
            {
                ring.Hide();
            }
            return;
        }
        ring.Show(focused);
    }

    /// <summary>Opens the card when the window loses the focus (a headless game has no window).</summary>
    private void WatchFocus()
    {
        if (Host.Services.Get<IWindowControl>() is not { } window)
        {
            return;
        }
        bool focus = window.HasFocus;
        if (hadFocus && !focus && Card is not null && Host.Singletons.Get<PlayerSettings>() is { PauseOnFocusLoss: true })
        {
            Card.Open();
        }
        hadFocus = focus;
    }

    private void MoveFocus(KeyPanel panel, int step)
    {
        Button[] buttons = panel.Buttons;
        int n = buttons.Length;
        if (n == 0)
        {
            return;
        }
        // From none, Tab starts at the first button and Shift+Tab at the last.
        int at = panel.Focused < 0 ? (step > 0 ? -1 : n) : panel.Focused;
        for (int i = 0; i < n; i++)
        {
            at = (((at + step) % n) + n) % n;
            if (Reachable(buttons[at]))
            {
                panel.Focused = at;
                panel.Ring ??= FocusRing.Make(panel.SceneObject);
                panel.Ring.Show(buttons[at]);
                return;
            }
        }
    }

    private Button? FocusedButton(KeyPanel panel)
    {
        int i = panel.Focused;
        return i >= 0 && i < panel.Buttons.Length && Reachable(panel.Buttons[i]) ? panel.Buttons[i] : null;
    }

    private Button? FirstReachable(Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (Reachable(buttons[i]))
            {
                return buttons[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Whether a tap on the button's middle would press it now: shown, interactable, and the front-most
    /// thing there (not under another screen, nor hidden by a see-through group).
    /// </summary>
    public bool Reachable(Button button)
    {
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return false;
        }
        Vector2 middle = button.SceneObject.RequireComponent<RectTransform>().DrawRect.Center;
        Graphic? hit = UiSystem.Of(Host).Raycast(middle);
        return hit is not null && hit.SceneObject.GetComponentInParent<Button>() == button;
    }

    /// <summary>Clicks the button as a tap's release does, under the host's error policy.</summary>
    private void Press(Button button) =>
        Host.InvokeSafely(button, "OnClick", 0, static (b, _) => b.Click());
}
