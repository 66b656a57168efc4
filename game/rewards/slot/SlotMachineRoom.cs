using EverAfter.Engine;

namespace EverAfter.Game.Rewards.Slot;

/// <summary>
/// The room around the machine: <see cref="Open"/> shows it (the daily calendar's claim binds to it);
/// closing the reward window closes it once the machine has tidied its prize away.
/// </summary>
public sealed class SlotMachineRoom : Behaviour
{
    public SlotMachine machine = null!;
    public RewardWindow window = null!;
    public SlotPayout payout = null!;

    private bool closing;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        closing = false;
        SceneObject.SetActive(true);
    }

    /// <summary>The window's close control: hide it, then leave once the draw has finished.</summary>
    public void OnClickClose()
    {
        window.Hide();
        closing = true;
    }

    protected override void OnUpdate()
    {
        // Switching the room off mid-draw would stop the machine before it puts its prize back.
        if (closing && !machine.IsDrawing)
        {
            closing = false;
            SceneObject.SetActive(false);
        }
    }
}
