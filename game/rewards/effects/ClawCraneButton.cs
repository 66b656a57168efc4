namespace EverAfter.Game.Rewards.Effects;

/// <summary>
/// The big press button: plays its press, raises <see cref="OnClick"/>, and springs back a frame later.
/// Presses while it springs back are ignored, so two in one frame count once.
/// </summary>
public sealed class ClawCraneButton : Behaviour
{
    public Animator? Animator;
    public Signal OnClick = new();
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
        Animator?.SetTrigger("Pressed");
        OnClick.Raise();
        back = StartRoutine(Back);
    }

    private static object? WaitAFrame() => null;

    private object? SpringBack()
    {
        Animator?.SetTrigger("Normal");
        back = default;
        return RoutineSteps.Done;
    }
}
