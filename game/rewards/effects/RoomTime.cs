namespace EverAfter.Game.Rewards.Effects;

/// <summary>
/// The clock a reward screen runs on: the game's scaled time, or real time for a screen that opens over
/// a paused game (the prize machine after a daily claim) and must move while the level stands still.
/// </summary>
public static class RoomTime
{
    public static float Delta(Clock clock, bool realTime) => realTime ? clock.UnscaledDeltaTime : clock.DeltaTime;

    public static float Now(Clock clock, bool realTime) => realTime ? clock.UnscaledTime : clock.Time;

    public static Wait Seconds(float seconds, bool realTime) => realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
}
