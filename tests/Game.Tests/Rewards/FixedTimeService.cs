using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests.Rewards;

/// <summary>A time server that answers at once with the same text (the replays only need "now").</summary>
public sealed class FixedTimeService(string body) : ITimeService
{
    public string Address => "test:fixed";

    public int Requests { get; private set; }

    public Task<string> RequestTime()
    {
        Requests++;
        return Task.FromResult(body);
    }
}
