using EverAfter.Engine.Physics2D;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// The room around the machine: <see cref="Open"/> shows it (the daily calendar's claim binds to it);
/// closing the reward window closes it once the machine has tidied its prize away. The level under it
/// is paused while it is open, and the room itself runs on real time, flat physics included.
/// </summary>
public sealed class SlotMachineRoom : Behaviour
{
    public SlotMachine Machine = null!;
    public RewardWindow Window = null!;
    public SlotPayout Payout = null!;

    private bool closing;
    private bool drawn;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Raised when the room has closed.</summary>
    public Signal OnClosed = new();

    public void Open()
    {
        closing = false;
        drawn = false;
        // The level stands; the room itself runs through the pause on real time.
        Host.Singletons.Get<GamePause>()?.Hold(this, PauseKind.RunsOnRealTime);
        // The world is the host's; the balls are its only bodies while the room is up.
        PhysicsWorld2D.Of(Host).StepsOnRealTime = true;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The crane button: one draw per opening (each claim gives one). A press after the window was
    /// closed, in the frames before the room goes, would otherwise start a second paid draw.
    /// </summary>
    public void Draw()
    {
        if (drawn || closing)
        {
            return;
        }
        drawn = true;
        Machine.Engage();
    }

    /// <summary>The window's close control: hide it, then leave once the draw has finished.</summary>
    public void OnClickClose()
    {
        Window.Hide();
        closing = true;
    }

    // A room that goes with its scene while open must not leave the game standing.
    protected override void OnDestroyed() => Host.Singletons.Get<GamePause>()?.Release(this);

    protected override void OnUpdate()
    {
        // Switching the room off mid-draw would stop the machine before it puts its prize back.
        if (closing && !Machine.IsDrawing)
        {
            closing = false;
            SceneObject.SetActive(false);
            PhysicsWorld2D.Of(Host).StepsOnRealTime = false;
            Host.Singletons.Get<GamePause>()?.Release(this);
            OnClosed.Raise();
        }
    }
}
