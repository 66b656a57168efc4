namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The calendar's rule of days, apart from the engine and the store: which day a believed server time
/// offers, when the run of days is broken, how long the countdown waits and what a claim stores. The
/// days are the whole days of the span from the stored claim to the server's time now (a server
/// behind the claim gives a negative span, which counts no day).
/// </summary>
public static class CalendarDayRule
{
    public const int DayCount = 7;

    public const int FirstDay = 1;

    /// <summary>What "FirstTime" holds once a day has been claimed.</summary>
    public const string Claimed = "1";

    /// <summary>At launch: a day since the claim offers the stored day, two or more start again from day 1.</summary>
    public static CalendarOpening AtLaunch(TimeSpan sinceClaim) =>
        sinceClaim.Days < 1 ? CalendarOpening.CountDown
        : sinceClaim.Days >= 2 ? CalendarOpening.DayOne
        : CalendarOpening.StoredDay;

    /// <summary>
    /// When the countdown has run out: the stored day once a whole day has passed, however many (the
    /// game was open all along, so the run of days stands).
    /// </summary>
    public static CalendarOpening AfterCountdown(TimeSpan sinceClaim) =>
        sinceClaim.Days < 1 ? CalendarOpening.CountDown : CalendarOpening.StoredDay;

    /// <summary>
    /// The countdown's hour, minute and second until a day has passed since the claim, part by part;
    /// a negative span gives parts out of range, which the countdown clamps into 0 to 24 h.
    /// </summary>
    public static (int Hour, int Min, int Sec) WaitAfter(TimeSpan sinceClaim) =>
        (23 - sinceClaim.Hours, 59 - sinceClaim.Minutes, 59 - sinceClaim.Seconds);

    /// <summary>The day stored at the claim of <paramref name="claimedDay"/>: the next, and day 1 after the seventh.</summary>
    public static int DayAfterClaim(int claimedDay) => claimedDay + 1 == DayCount + 1 ? FirstDay : claimedDay + 1;

    /// <summary>Whether the claim of <paramref name="storedDay"/> marks a tile of <paramref name="tileCount"/> (a stored day out of range marks none).</summary>
    public static bool MarksTileAtClaim(int storedDay, int tileCount) =>
        storedDay >= 1 && storedDay <= DayCount && storedDay <= tileCount;

    /// <summary>Whether tile <paramref name="tile"/> (from 0) shows as claimed while <paramref name="storedDay"/> is on offer: the days before it in this run.</summary>
    public static bool ShowsClaimed(int tile, int storedDay) => tile < storedDay - 1;

    /// <summary>The tile (from 0) that offers <paramref name="storedDay"/>, or -1 when no tile does.</summary>
    public static int OfferedTile(int storedDay, int tileCount) => storedDay >= 1 && storedDay <= tileCount ? storedDay - 1 : -1;

    /// <summary>
    /// Reads the stored time of the last claim against the server's believed time <paramref name="now"/>.
    /// One that does not read or is past belief gives <see cref="DateTime.MinValue"/>: the claim counts
    /// as long ago.
    /// </summary>
    public static StoredClaim ReadLastClaim(string? stored, DateTime now, out DateTime last)
    {
        if (!TimeText.TryParse(stored, out last))
        {
            last = DateTime.MinValue;
            return StoredClaim.Unreadable;
        }
        if (!ServerTimeBelief.StoredBelievable(last, now))
        {
            StoredClaim why = last < ServerTimeBelief.FirstRelease ? StoredClaim.BeforeRelease : StoredClaim.AheadOfServer;
            last = DateTime.MinValue;
            return why;
        }
        return StoredClaim.Read;
    }
}
