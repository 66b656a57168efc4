using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Tests;

/// <summary>A time service that never answers: the daily calendar stays shut, and scaled time runs from the first frame.</summary>
public sealed class SilentTimeService : ITimeService
{
    public string Address => "test:silent";

    public Task<string> RequestTime() => new TaskCompletionSource<string>().Task;
}
