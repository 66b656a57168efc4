using System.Collections;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>
/// The big press button: plays its press, raises <see cref="onClick"/>, and springs back a frame later.
/// Presses while it springs back are ignored, so two in one frame count once.
/// </summary>
public sealed class ClawCraneButton : Behaviour
{
    public Animator? animator;
    public Signal onClick = new();
    public RoutineHandle back;

    private Action? press;

    /// <summary>Listens to the button on the same object, if there is one.</summary>
    protected override void OnCreated()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.Add(press ??= OnPointerPressed);
        }
    }

    public void OnPointerPressed()
    {
        if (IsRunning(back))
        {
            return;
        }
        animator?.SetTrigger("Pressed");
        onClick.Raise();
        back = StartRoutine(Back());
    }

    private IEnumerator Back()
    {
        yield return null;
        animator?.SetTrigger("Normal");
        back = default;
    }
}
