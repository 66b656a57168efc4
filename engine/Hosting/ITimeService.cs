namespace EverAfter.Engine.Hosting;

/// <summary>
/// A server clock, for whatever should not trust the machine's own (a reward that waits for a day to
/// pass, say). The host hands one in, or none when there is no server to ask.
/// </summary>
public interface ITimeService
{
    /// <summary>Where the requests go, for the log.</summary>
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
