using System.Globalization;
using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The calendar's asks of the time service. One loop asks at launch, the other when the countdown has
/// run out; each sends a request, waits for its reply and, until a reply reads as a time and is
/// believed (<see cref="ServerTimeBelief"/>), logs why not and asks again after a back-off
/// (<see cref="RetryBackoff"/>). A believed time is handed to the calendar with the reply's text.
/// </summary>
internal sealed class TimeServicePolling
{
    private readonly Action asking;
    private readonly Action<string, DateTime> launchTime;
    private readonly Action<string, DateTime> countdownTime;
    private readonly ServerTimeBelief belief = new();
    private RetryBackoff backoff = new();
    private GameHost host = null!;
    private ITimeService? service;

    // Made once; each ask keeps its reply in a field, watched by a kept condition.
    private readonly RoutineSteps atLaunch;
    private readonly RoutineSteps afterCountdown;
    private readonly Wait launchReplied;
    private readonly Wait countdownReplied;
    private Task<string>? launchReply;
    private Task<string>? countdownReply;

    /// <param name="asking">Called as each request goes out.</param>
    /// <param name="launchTime">Takes the believed reply of the launch ask.</param>
    /// <param name="countdownTime">Takes the believed reply of an ask after the countdown.</param>
    public TimeServicePolling(Action asking, Action<string, DateTime> launchTime, Action<string, DateTime> countdownTime)
    {
        this.asking = asking;
        this.launchTime = launchTime;
        this.countdownTime = countdownTime;
        atLaunch = new RoutineSteps(AskAtLaunch);
        afterCountdown = new RoutineSteps(AskAfterCountdown);
        launchReplied = Wait.Until(() => launchReply!.IsCompleted);
        countdownReplied = Wait.Until(() => countdownReply!.IsCompleted);
    }

    /// <summary>Whether a request to the time server is out right now.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>Replaces the random part of the retry waits (tests).</summary>
    public Func<double>? Jitter
    {
        set => backoff = new RetryBackoff(value);
    }

    /// <summary>Where the requests go, as the service names it.</summary>
    public string Address => service!.Address;

    /// <summary>The host whose log and clock the asks use, and the service they ask.</summary>
    public void Use(GameHost host, ITimeService service)
    {
        this.host = host;
        this.service = service;
    }

    /// <summary>The launch ask, holding no reply yet, for the calendar to run as a routine.</summary>
    public RoutineSteps AtLaunch()
    {
        launchReply = null;
        return atLaunch;
    }

    /// <summary>The ask after the countdown, holding no reply yet, for the calendar to run as a routine.</summary>
    public RoutineSteps AfterCountdown()
    {
        countdownReply = null;
        return afterCountdown;
    }

    /// <summary>Asks, then on the reply either takes the time or asks again after a back-off.</summary>
    private object? AskAtLaunch()
    {
        if (launchReply is null)
        {
            launchReply = Ask();
            return atLaunch.AgainAfter(launchReplied);
        }
        Task<string> reply = launchReply;
        launchReply = null;
        if (!TryBelieve(reply, atLaunch, logUnread: true, out string body, out DateTime parsed, out object again))
        {
            return again;
        }
        backoff.Reset();
        launchTime(body, parsed);
        return RoutineSteps.Done;
    }

    /// <summary>As the launch ask, with the server's time logged once believed.</summary>
    private object? AskAfterCountdown()
    {
        if (countdownReply is null)
        {
            countdownReply = Ask();
            return afterCountdown.AgainAfter(countdownReplied);
        }
        Task<string> reply = countdownReply;
        countdownReply = null;
        if (!TryBelieve(reply, afterCountdown, logUnread: false, out string body, out DateTime parsed, out object again))
        {
            return again;
        }
        host.Log.Info("daily rewards: server time " + LogSafe.Text(body));
        backoff.Reset();
        countdownTime(body, parsed);
        return RoutineSteps.Done;
    }

    /// <summary>
    /// Takes a finished reply: true when it reads as a time that is believed; otherwise logs why not
    /// and gives the step of <paramref name="loop"/> that asks again after the back-off. Only the
    /// launch ask logs an unread reply on a line of its own (<paramref name="logUnread"/>).
    /// </summary>
    private bool TryBelieve(Task<string> reply, RoutineSteps loop, bool logUnread, out string body, out DateTime parsed, out object again)
    {
        IsAsking = false;
        body = reply.IsCompletedSuccessfully ? reply.GetAwaiter().GetResult() : "";
        if (!TimeText.TryParse(body, out parsed))
        {
            if (logUnread)
            {
                host.Log.Error("null: call backend again" + LogSafe.Text(body));
            }
            again = loop.AgainAfter(RetryAfter(Failure(reply, body)));
            return false;
        }
        ServerTimeVerdict verdict = belief.Judge(parsed, host.Clock.UnscaledTime);
        if (verdict != ServerTimeVerdict.Believed)
        {
            again = loop.AgainAfter(RetryAfter(NotBelieved(verdict)));
            return false;
        }
        again = RoutineSteps.Done;
        return true;
    }

    private Task<string> Ask()
    {
        IsAsking = true;
        asking();
        return service!.RequestTime();
    }

    /// <summary>Logs why the ask failed, where and what came back; gives the wait before the next ask.</summary>
    private Wait RetryAfter(string why)
    {
        float wait = (float)backoff.Next();
        host.Log.Error("daily rewards: asked " + LogSafe.Address(service!.Address) + ": " + why
            + "; asking again in " + wait.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        return Wait.RealSeconds(wait);
    }

    private string Failure(Task<string> reply, string body)
    {
        if (body.Length > 0)
        {
            return "the reply is not a date and time; reply \"" + LogSafe.Text(body) + "\"";
        }
        if (!reply.IsCompletedSuccessfully)
        {
            return "the request failed (" + LogSafe.Text(reply.Exception?.GetBaseException().Message ?? "cancelled", LogSafe.ReplyChars * 2) + ")";
        }
        if (service!.LastFailure is { } failure)
        {
            return LogSafe.Text(failure.Reason, LogSafe.ReplyChars * 2) + "; reply \"" + LogSafe.Text(failure.Reply) + "\"";
        }
        return "no reply";
    }

    private string NotBelieved(ServerTimeVerdict verdict)
    {
        string why = verdict == ServerTimeVerdict.BeforeRelease
            ? "before the first release, " + TimeText.Format(ServerTimeBelief.FirstRelease)
            : "more than a day ahead of the last good reply, " + TimeText.Format(belief.LastGood!.Value) + ", and the time since";
        return "the server time is not believed (" + why + "); the stored time is kept";
    }
}
