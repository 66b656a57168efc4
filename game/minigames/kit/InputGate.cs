namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// The one answer to "may the level take this press": over the UI, under a reward screen, once the
/// level is decided, as far as the level's <see cref="GateRules"/> say. It reads nothing of the
/// pointer's buttons: the level asks it about the press it already has.
/// </summary>
public sealed class InputGate
{
    private readonly GameHost host;
    private readonly LevelContext context;

    internal InputGate(GameHost host, LevelContext context)
    {
        this.host = host;
        this.context = context;
        origin = PressOrigin.Of(host);
    }

    private readonly PressOrigin origin;

    /// <summary>
    /// The press now held began on the level itself: the first touch of play, as against the press
    /// that closed a panel or pressed a HUD button and let go over the level.
    /// </summary>
    public bool PressIsPlay => origin.BeganOnLevel;

    /// <summary>Whether the level may take the pointer's press this frame, under <paramref name="rules"/>.</summary>
    public bool Allows(GateRules rules)
    {
        if ((rules & GateRules.NotOverUi) != 0 && UiSystem.IsPointerOverUIObject(host))
        {
            return false;
        }
        if ((rules & GateRules.NotUnderRewardScreen) != 0 && RewardScreenUp)
        {
            return false;
        }
        return (rules & GateRules.NotOnceDecided) == 0 || context.Referee is not { IsDecided: true };
    }

    /// <summary>
    /// A screen stands over the level (<see cref="PressOrigin.ScreenOverLevel"/>). The chest room's
    /// own flag counts too: it is the gate the levels' design names.
    /// </summary>
    public bool RewardScreenUp => PressOrigin.ScreenOverLevel(host);
}
