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

    // Made once: the spring back starts at every press.
    private RoutineSteps Back = null!;

    /// <summary>Listens to the button on the same object, if there is one.</summary>
    protected override void OnCreated()
    {
        Back = new RoutineSteps(WaitAFrame, SpringBack);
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
        back = StartRoutine(Back);
    }

    private static object? WaitAFrame() => null;

    private object? SpringBack()
    {
        animator?.SetTrigger("Normal");
        back = default;
        return RoutineSteps.Done;
    }
}
