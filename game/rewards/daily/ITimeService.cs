namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The server clock the daily calendar trusts. The host hands one in; without one the calendar never
/// opens (there is nobody to ask whether a day has passed).
/// </summary>
public interface ITimeService
{
    /// <summary>Where the calendar asks, for the log.</summary>
    string Address { get; }

    /// <summary>
    /// Sends one GET for the current time. The task ends with the reply body, or with "" when the
    /// request failed, timed out or the reply was refused. Asked again while a request is still out,
    /// it hands back that same request rather than sending a second one.
    /// </summary>
    Task<string> RequestTime();

    /// <summary>Why the request that ended last came back "", for the log; null when it did not or the service cannot say.</summary>
    TimeFailure? LastFailure => null;
}

/// <summary>Why a request for the time failed (a timeout, a status code, a reply too long) and what came back, as received.</summary>
public sealed record TimeFailure(string Reason, string Reply);
