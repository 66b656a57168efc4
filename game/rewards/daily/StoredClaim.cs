namespace EverAfter.Game.Rewards.Daily;

/// <summary>What the calendar makes of the stored time of the last claim.</summary>
public enum StoredClaim
{
    Read,

    /// <summary>The text does not read as a time.</summary>
    Unreadable,

    /// <summary>Earlier than the game's first release.</summary>
    BeforeRelease,

    /// <summary>More than a day after the server's believed time now: no believable reply gave it.</summary>
    AheadOfServer,
}
