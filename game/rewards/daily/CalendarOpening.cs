namespace EverAfter.Game.Rewards.Daily;

/// <summary>What a believed server time does to the calendar (see <see cref="CalendarDayRule"/>).</summary>
public enum CalendarOpening
{
    /// <summary>Less than a whole day since the last claim: count down to the next one.</summary>
    CountDown,

    /// <summary>Open on the stored day.</summary>
    StoredDay,

    /// <summary>Open on day 1: two whole days or more since the last claim broke the run of days.</summary>
    DayOne,
}
