using EverAfter.Game.Rewards.Effects;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// Presses the crane the moment the pointer goes down on its button, rather than at the release a
/// button's click waits for. A press and release within one frame, or a scripted click, arrive as the
/// click alone and press it then.
/// </summary>
public sealed class PressOnDown : Behaviour
{
    public Button Button = null!;
    public ClawCraneButton Crane = null!;

    private bool wasDown;
    private bool pressedThisTime;

    /// <summary>Bound to the button's click by the builder, with the room: an opening adds nothing.</summary>
    public void OnButtonClicked()
    {
        if (!pressedThisTime)
        {
            Crane.OnPointerPressed();
        }
        pressedThisTime = false;
    }

    protected override void OnUpdate()
    {
        bool down = Button.IsPressed;
        if (down && !wasDown)
        {
            pressedThisTime = true;
            Crane.OnPointerPressed();
        }
        else if (!down)
        {
            pressedThisTime = false; // released, on the button or off it
        }
        wasDown = down;
    }

    // A room closed with the pointer still down starts the next opening clean.
    protected override void OnDisabled()
    {
        wasDown = false;
        pressedThisTime = false;
    }
}
