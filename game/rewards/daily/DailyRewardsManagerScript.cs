using System.Globalization;
using EverAfter.Game.Art;
using EverAfter.Engine;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The seven-day calendar. Whether a day has passed is the time server's word, never this machine's
/// clock: before its first frame it asks the server, compares the answer with the server time stored
/// at the last claim, and then either opens the calendar (pausing the game) or counts down to the next
/// claim. Its three keys live directly on the settings store.
/// </summary>
public sealed class DailyRewardsManagerScript : Behaviour
{
    public const string DayKey = "Day";
    public const string FirstTimeKey = "FirstTime";
    public const string LastTimeKey = "LastTime";
    public const string ClaimCaption = "CLAIM";

    private static readonly Wait OneSecond = Wait.Seconds(1f);


    public DateTime arrivalTime;
    public DateTime departureTime;
    public TimeSpan travelTime;

    public SceneObject panelReawrded = null!;
    public SceneObject[] days = [];
    public PictureId availabe = Picture.GoldChest;
    public PictureId unavailable = Picture.Chest;
    public Text? timerText;
    public Text claimText = null!;
    public SceneObject ParticleSystem = null!;

    /// <summary>Shown while the countdown runs (the HUD's calendar badge); may be absent.</summary>
    public SceneObject? timerBadge;

    public bool once;

    /// <summary>Raised when the panel has closed after a claim (not after the close button): the claim's bonus opens here.</summary>
    public Signal onClaimClosed = new();

    public string url = "";
    public string newTime = "";
    public int hour;
    public int min;
    public int sec;

    private ITimeService? service;
    private SettingsStore store = null!;
    private RoutineHandle countdown;
    private RetryBackoff backoff = new();
    private readonly ServerTimeBelief belief = new();
    private bool urlFromService;

    /// <summary>Whether a request to the time server is out right now.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>Replaces the random part of the retry waits (tests).</summary>
    public Func<double>? BackoffJitter
    {
        set => backoff = new RetryBackoff(value);
    }

    // Made once; each ask keeps its reply in a field, watched by a kept condition.
    private RoutineSteps GetBackendTime = null!;
    private RoutineSteps GetNewTime = null!;
    private RoutineSteps Countdown = null!;
    private Task<string>? backendReply;
    private Task<string>? newTimeReply;
    private Wait backendReplied = null!;
    private Wait newTimeReplied = null!;

    protected override void OnCreated()
    {
        GetBackendTime = new RoutineSteps(AskBackendTime);
        GetNewTime = new RoutineSteps(AskNewTime);
        Countdown = new RoutineSteps(FirstSecond, CountOneSecond);
        backendReplied = Wait.Until(() => backendReply!.IsCompleted);
        newTimeReplied = Wait.Until(() => newTimeReply!.IsCompleted);
        Host.Singletons.Overwrite(this);
        store = Host.Services.Require<SettingsStore>();
    }

    protected override void OnDestroyed() => Host.Singletons.Release(this);

    protected override void OnStart()
    {
        service = Host.Services.Get<ITimeService>();
        if (service is null)
        {
            Host.Log.Info("daily rewards: no time service, the calendar stays closed");
            return;
        }
        urlFromService = url.Length == 0;
        backendReply = null;
        StartRoutine(GetBackendTime);
    }

    /// <summary>Asks, then on the reply either takes the time or asks again after a back-off.</summary>
    private object? AskBackendTime()
    {
        if (backendReply is null)
        {
            backendReply = Ask();
            return GetBackendTime.AgainAfter(backendReplied);
        }
        Task<string> reply = backendReply;
        backendReply = null;
        IsAsking = false;
        string body = reply.IsCompletedSuccessfully ? reply.GetAwaiter().GetResult() : "";
        if (!TimeText.TryParse(body, out DateTime parsed))
        {
            Host.Log.Error("null: call backend again" + LogSafe.Text(body));
            return GetBackendTime.AgainAfter(RetryAfter(Failure(reply, body)));
        }
        ServerTimeVerdict verdict = belief.Judge(parsed, Host.Clock.UnscaledTime);
        if (verdict != ServerTimeVerdict.Believed)
        {
            return GetBackendTime.AgainAfter(RetryAfter(NotBelieved(verdict)));
        }
        backoff.Reset();
        Arrived(body, parsed);
        return RoutineSteps.Done;
    }

    private void Arrived(string body, DateTime parsed)
    {
        Host.Log.Error("not null: " + LogSafe.Text(body));
        newTime = body;
        if (!store.HasKey(FirstTimeKey))
        {
            store.SetInt(DayKey, 1);
            OpenRewarded();
            return;
        }
        int d = Compare(parsed);
        if (d < 1)
        {
            Timer(23 - travelTime.Hours, 59 - travelTime.Minutes, 59 - travelTime.Seconds);
            return;
        }
        Host.Log.Info("Total Days: " + d.ToString(CultureInfo.InvariantCulture));
        if (d >= 2)
        {
            store.SetInt(DayKey, 1);
        }
        OpenRewarded();
    }

    /// <summary>Sets the times of the last claim and of now and the span between; gives its whole days.</summary>
    private int Compare(DateTime now)
    {
        departureTime = LastClaim(now);
        arrivalTime = now;
        travelTime = arrivalTime - departureTime;
        return travelTime.Days;
    }

    /// <summary>
    /// The stored time of the last claim. One that does not read, or that no believable reply could
    /// have given (say one bad reply far in the future), is logged and counts as long ago, as an
    /// unreadable one always has: the calendar opens on day 1 and the next claim stores a good time.
    /// </summary>
    private DateTime LastClaim(DateTime now)
    {
        string stored = store.GetString(LastTimeKey);
        if (!TimeText.TryParse(stored, out DateTime last))
        {
            Host.Log.Warn("daily rewards: the stored LastTime \"" + LogSafe.Text(stored) + "\" does not read as a time; the last claim counts as long ago");
            return DateTime.MinValue;
        }
        if (!ServerTimeBelief.StoredBelievable(last, now))
        {
            Host.Log.Warn("daily rewards: the stored LastTime \"" + LogSafe.Text(stored) + "\" is past belief ("
                + (last < ServerTimeBelief.FirstRelease ? "before the first release, " + TimeText.Format(ServerTimeBelief.FirstRelease) : "more than a day after the server's time now, " + TimeText.Format(now))
                + "); the last claim counts as long ago");
            return DateTime.MinValue;
        }
        return last;
    }

    /// <summary>Logs why the ask failed, where and what came back; gives the wait before the next ask.</summary>
    private Wait RetryAfter(string why)
    {
        float wait = (float)backoff.Next();
        Host.Log.Error("daily rewards: asked " + LogSafe.Address(service!.Address) + ": " + why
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

    private Task<string> Ask()
    {
        IsAsking = true;
        if (urlFromService)
        {
            // A built-in service learns its port only once it has started.
            url = service!.Address;
        }
        return service!.RequestTime();
    }

    public void OpenRewarded()
    {
        ImportantFunctions.PauseGame(Host);
        panelReawrded.SetActive(true);
        claimText.Value = ClaimCaption;
        int n = store.GetInt(DayKey);
        for (int i = 0; i < days.Length; i++)
        {
            SetTilePicture(i, unavailable);
            // Days already claimed in this run of days keep their mark.
            SetClaimedMark(i, i < n - 1);
        }
        if (n >= 1 && n <= days.Length)
        {
            SetTilePicture(n - 1, availabe);
        }
    }

    public void ClaimRewardButton()
    {
        if (once)
        {
            return;
        }
        once = true;
        int n = store.GetInt(DayKey);
        if (n >= 1 && n <= 7 && n <= days.Length)
        {
            SetClaimedMark(n - 1, true);
        }
        store.SetString(FirstTimeKey, "1");
        store.SetInt(DayKey, n + 1 == 8 ? 1 : n + 1);
        store.SetString(LastTimeKey, newTime);
        Timer(24, 0, 0);
        DeactivatePanelReward(claimed: true);
    }

    public void Cancel_Reward()
    {
        DeactivatePanelReward(claimed: false);
        ImportantFunctions.ResumeGame(Host);
    }

    /// <summary>
    /// Shows the claim effect and resumes the game, then closes the calendar a second later. A close
    /// pressed again within that second runs its own second, so each run has a kept slot of steps.
    /// </summary>
    private void DeactivatePanelReward(bool claimed)
    {
        PanelClosing closing = FreeClosing();
        closing.Claimed = claimed;
        closing.Handle = StartRoutine(closing.Steps);
    }

    private readonly List<PanelClosing> closings = [];

    private PanelClosing FreeClosing()
    {
        for (int i = 0; i < closings.Count; i++)
        {
            if (!IsRunning(closings[i].Handle))
            {
                return closings[i];
            }
        }
        PanelClosing closing = new(this);
        closings.Add(closing);
        return closing;
    }

    private sealed class PanelClosing
    {
        private readonly DailyRewardsManagerScript calendar;

        public PanelClosing(DailyRewardsManagerScript calendar)
        {
            this.calendar = calendar;
            Steps = new RoutineSteps(ShowEffect, ClosePanel);
        }

        public readonly RoutineSteps Steps;
        public RoutineHandle Handle;
        public bool Claimed;

        private object? ShowEffect()
        {
            calendar.ParticleSystem.SetActive(true);
            ImportantFunctions.ResumeGame(calendar.Host);
            return OneSecond;
        }

        private object? ClosePanel()
        {
            calendar.panelReawrded.SetActive(false);
            calendar.once = false;
            if (Claimed)
            {
                calendar.onClaimClosed.Raise();
            }
            return RoutineSteps.Done;
        }
    }

    /// <summary>Starts the countdown; the wait is clamped into 0 to 24 h (a server that went back would give parts past 59 or below 0).</summary>
    public void Timer(int _hour, int _min, int _sec)
    {
        (hour, min, sec) = TimeText.CountdownParts((_hour * 3600L) + (_min * 60L) + _sec);
        StopRoutine(countdown);
        timerBadge?.SetActive(true);
        countdown = StartRoutine(Countdown);
    }

    private static object? FirstSecond() => OneSecond;

    private object? CountOneSecond() => UpdateTimer() ? Countdown.AgainAfter(OneSecond) : RoutineSteps.Done;

    /// <summary>Counts down one second; false once it has reached zero and asked the server again.</summary>
    public bool UpdateTimer()
    {
        bool running = true;
        if (sec > 0)
        {
            sec -= 1;
        }
        else if (min > 0)
        {
            min -= 1;
            sec = 59;
        }
        else if (hour > 0)
        {
            hour -= 1;
            min = 59;
            sec = 59;
        }
        else
        {
            hour = 0;
            min = 0;
            sec = 0;
            running = false;
            countdown = default;
            newTimeReply = null;
            StartRoutine(GetNewTime);
        }
        if (timerText is not null)
        {
            timerText.Value = CountdownText(hour, min, sec);
        }
        return running;
    }

    public static string CountdownText(int hour, int min, int sec) =>
        hour.ToString(CultureInfo.InvariantCulture) + ":" + min.ToString(CultureInfo.InvariantCulture) + ":" + sec.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Asks once the countdown has run out. The calendar opens only when the server says a full day
    /// has passed since the stored claim; a server behind our countdown gets counted down from again.
    /// The stored "Day" is offered unchanged.
    /// </summary>
    private object? AskNewTime()
    {
        if (newTimeReply is null)
        {
            newTimeReply = Ask();
            return GetNewTime.AgainAfter(newTimeReplied);
        }
        Task<string> reply = newTimeReply;
        newTimeReply = null;
        IsAsking = false;
        string body = reply.IsCompletedSuccessfully ? reply.GetAwaiter().GetResult() : "";
        if (!TimeText.TryParse(body, out DateTime parsed))
        {
            return GetNewTime.AgainAfter(RetryAfter(Failure(reply, body)));
        }
        ServerTimeVerdict verdict = belief.Judge(parsed, Host.Clock.UnscaledTime);
        if (verdict != ServerTimeVerdict.Believed)
        {
            return GetNewTime.AgainAfter(RetryAfter(NotBelieved(verdict)));
        }
        Host.Log.Info("daily rewards: server time " + LogSafe.Text(body));
        backoff.Reset();
        newTime = body;
        if (Compare(parsed) < 1)
        {
            Host.Log.Info("daily rewards: less than a day since the last claim by the server's clock; counting down again");
            Timer(23 - travelTime.Hours, 59 - travelTime.Minutes, 59 - travelTime.Seconds);
            return RoutineSteps.Done;
        }
        OpenRewarded();
        return RoutineSteps.Done;
    }

    private void SetTilePicture(int index, PictureId picture)
    {
        if (days[index].GetComponent<Image>() is { } image)
        {
            image.Picture = picture;
        }
    }

    private void SetClaimedMark(int index, bool claimed)
    {
        Transform tile = days[index].Transform;
        if (tile.ChildCount > 0)
        {
            tile.GetChild(0).SceneObject.SetActive(claimed);
        }
    }
}
