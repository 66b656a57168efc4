namespace EverAfter.Game.Shell;

/// <summary>Where a payout comes from: what a row of the rewards ledger would name.</summary>
public enum PayoutSource
{
    /// <summary>The win panel's plain collect button.</summary>
    Win,

    /// <summary>The win panel's doubled collect (the green button, or its rewarded video).</summary>
    DoubledWin,

    /// <summary>The fortune wheel's prize, taken once.</summary>
    Wheel,

    /// <summary>The fortune wheel's prize twice, after its rewarded video.</summary>
    DoubledWheel,

    /// <summary>The chest room's total, taken once.</summary>
    ChestRoom,

    /// <summary>The chest room's total twice, after its rewarded video.</summary>
    DoubledChestRoom,

    /// <summary>A coin capsule of the prize machine.</summary>
    PrizeMachine,

    /// <summary>The daily calendar's claim.</summary>
    DailyClaim,

    /// <summary>A flying key tapped (keys only, no coins).</summary>
    Key,

    /// <summary>The lose panel's skip.</summary>
    Skip,

    /// <summary>The calendar's day set at launch (a first launch, or a missed day).</summary>
    CalendarDay,

    /// <summary>A bonus bar left full at start, emptied.</summary>
    BonusBar,
}

/// <summary>One payout: where it comes from and the coins it adds (a negative amount takes coins away).</summary>
public readonly record struct Payout(PayoutSource Source, int Coins);

/// <summary>
/// Store writes that belong to a payout and go into its transaction: moving on to the next level, the
/// emptied bonus bar, the calendar's claimed day. Implemented by the screen that pays, made once with it.
/// </summary>
public interface IPayoutWrites
{
    /// <summary>Called inside the payout's batch, after the new balance is written.</summary>
    void WriteWith(in Payout payout);
}
