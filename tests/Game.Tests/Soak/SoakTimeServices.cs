using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Tests.Soak;

/// <summary>A time server that answers each request <see cref="Delay"/> frames after it was sent.</summary>
public sealed class SlowTimeService(string body, int delay) : ITimeService
{
    private TaskCompletionSource<string>? pending;
    private int framesLeft;

    public int Delay => delay;

    public string Address => "test:slow";

    public Task<string> RequestTime()
    {
        if (pending is null)
        {
            pending = new TaskCompletionSource<string>();
            framesLeft = delay;
        }
        return pending.Task;
    }

    /// <summary>One frame has passed: the request out, if any, answers once its delay has run.</summary>
    public void Frame()
    {
        if (pending is not null && --framesLeft <= 0)
        {
            TaskCompletionSource<string> answering = pending;
            pending = null;
            answering.SetResult(body);
        }
    }
}

/// <summary>A time server every request to which fails at once.</summary>
public sealed class FailingTimeService : ITimeService
{
    public string Address => "test:failing";

    public Task<string> RequestTime() => Task.FromResult("");
}
