namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// What keeps a press from a level. Each level names the ones it has always honoured: not every
/// level looks at the HUD or the reward screens, and some still take presses once decided.
/// </summary>
[Flags]
public enum GateRules
{
    /// <summary>Every press goes to the level.</summary>
    None = 0,

    /// <summary>Not a press on a HUD or level-canvas element that takes presses.</summary>
    NotOverUi = 1,

    /// <summary>Not while a reward screen (the chest room) covers the level.</summary>
    NotUnderRewardScreen = 2,

    /// <summary>Not once the level is won or lost.</summary>
    NotOnceDecided = 4,

    All = NotOverUi | NotUnderRewardScreen | NotOnceDecided,
}
