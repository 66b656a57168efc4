using EverAfter.Engine.Hosting;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests;

/// <summary>A time server that answers at once with the same text (the replays only need "now").</summary>
public sealed class FixedTimeService(string body) : ITimeService
{
    /// <summary>A server that says it is now: the calendar opens on day 1 of a fresh store.</summary>
    public static FixedTimeService Now() => new(TimeText.Format(DateTime.UtcNow));

    public string Address => "test:fixed";

    public int Requests { get; private set; }

    public Task<string> RequestTime()
    {
        Requests++;
        return Task.FromResult(body);
    }
}
