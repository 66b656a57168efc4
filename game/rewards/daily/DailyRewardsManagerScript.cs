using System.Globalization;
using EverAfter.Game.Art;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The seven-day calendar. Whether a day has passed is the time server's word, never this machine's
/// clock: before its first frame it asks the server, compares the answer with the server time stored
/// at the last claim, and then either opens the calendar (pausing the game) or counts down to the next
/// claim. Its three keys live directly on the settings store. The asking is
/// <see cref="TimeServicePolling"/>'s, the rule of days <see cref="CalendarDayRule"/>'s and the
/// drawing <see cref="CalendarView"/>'s; this keeps the store, the countdown and the order of things.
/// </summary>
public sealed class DailyRewardsManagerScript : Behaviour, IPayoutWrites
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

    private readonly TimeServicePolling polling;
    private readonly CalendarView view;
    private SettingsStore store = null!;
    private RoutineHandle countdown;
    private bool urlFromService;

    // Made once, so the countdown's seconds allocate nothing.
    private RoutineSteps Countdown = null!;

    public DailyRewardsManagerScript()
    {
        polling = new TimeServicePolling(Asking, Arrived, ArrivedAfterCountdown);
        view = new CalendarView(this);
    }

    /// <summary>Whether a request to the time server is out right now.</summary>
    public bool IsAsking => polling.IsAsking;

    /// <summary>Replaces the random part of the retry waits (tests).</summary>
    public Func<double>? BackoffJitter
    {
        set => polling.Jitter = value;
    }

    protected override void OnCreated()
    {
        Countdown = new RoutineSteps(FirstSecond, CountOneSecond);
        Host.Singletons.Overwrite(this);
        store = Host.Services.Require<SettingsStore>();
    }

    protected override void OnDestroyed()
    {
        Host.Singletons.Release(this);
        ImportantFunctions.ResumeGame(Host, this);
    }

    protected override void OnStart()
    {
        ITimeService? service = Host.Services.Get<ITimeService>();
        if (service is null)
        {
            Host.Log.Info("daily rewards: no time service, the calendar stays closed");
            return;
        }
        polling.Use(Host, service);
        urlFromService = url.Length == 0;
        StartRoutine(polling.AtLaunch());
    }

    private void Asking()
    {
        if (urlFromService)
        {
            // A built-in service learns its port only once it has started.
            url = polling.Address;
        }
    }

    /// <summary>The launch's believed server time: day 1 on a first launch, else the stored day, day 1 or the countdown.</summary>
    private void Arrived(string body, DateTime parsed)
    {
        Host.Log.Error("not null: " + LogSafe.Text(body));
        newTime = body;
        if (!store.HasKey(FirstTimeKey))
        {
            store.SetInt(DayKey, CalendarDayRule.FirstDay);
            OpenRewarded();
            return;
        }
        int d = Compare(parsed);
        CalendarOpening opening = CalendarDayRule.AtLaunch(travelTime);
        if (opening == CalendarOpening.CountDown)
        {
            CountDownFromClaim();
            return;
        }
        Host.Log.Info("Total Days: " + d.ToString(CultureInfo.InvariantCulture));
        if (opening == CalendarOpening.DayOne)
        {
            store.SetInt(DayKey, CalendarDayRule.FirstDay);
        }
        OpenRewarded();
    }

    /// <summary>
    /// The believed server time once the countdown has run out. The calendar opens only when the server
    /// says a full day has passed since the stored claim; a server behind our countdown gets counted
    /// down from again. The stored "Day" is offered unchanged.
    /// </summary>
    private void ArrivedAfterCountdown(string body, DateTime parsed)
    {
        newTime = body;
        Compare(parsed);
        if (CalendarDayRule.AfterCountdown(travelTime) == CalendarOpening.CountDown)
        {
            Host.Log.Info("daily rewards: less than a day since the last claim by the server's clock; counting down again");
            CountDownFromClaim();
            return;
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

    private void CountDownFromClaim()
    {
        (int h, int m, int s) = CalendarDayRule.WaitAfter(travelTime);
        Timer(h, m, s);
    }

    /// <summary>
    /// The stored time of the last claim. One that does not read, or that no believable reply could
    /// have given (say one bad reply far in the future), is logged and counts as long ago, as an
    /// unreadable one always has: the calendar opens on day 1 and the next claim stores a good time.
    /// </summary>
    private DateTime LastClaim(DateTime now)
    {
        string stored = store.GetString(LastTimeKey);
        StoredClaim claim = CalendarDayRule.ReadLastClaim(stored, now, out DateTime last);
        if (claim == StoredClaim.Unreadable)
        {
            Host.Log.Warn("daily rewards: the stored LastTime \"" + LogSafe.Text(stored) + "\" does not read as a time; the last claim counts as long ago");
        }
        else if (claim != StoredClaim.Read)
        {
            Host.Log.Warn("daily rewards: the stored LastTime \"" + LogSafe.Text(stored) + "\" is past belief ("
                + (claim == StoredClaim.BeforeRelease ? "before the first release, " + TimeText.Format(ServerTimeBelief.FirstRelease) : "more than a day after the server's time now, " + TimeText.Format(now))
                + "); the last claim counts as long ago");
        }
        return last;
    }

    public void OpenRewarded()
    {
        ImportantFunctions.PauseGame(Host, this);
        view.Open(store.GetInt(DayKey));
    }

    public void ClaimRewardButton()
    {
        if (once)
        {
            return;
        }
        once = true;
        int n = store.GetInt(DayKey);
        view.MarkClaimed(n);
        store.SetString(FirstTimeKey, CalendarDayRule.Claimed);
        store.SetInt(DayKey, CalendarDayRule.DayAfterClaim(n));
        store.SetString(LastTimeKey, newTime);
        Timer(24, 0, 0);
        view.Close(claimed: true);
    }

    /// <summary>The claim as the claim button's payout carries it: stored in the same transaction as the coins.</summary>
    void IPayoutWrites.WriteWith(in Payout payout) => ClaimRewardButton();

    public void Cancel_Reward()
    {
        view.Close(claimed: false);
        ImportantFunctions.ResumeGame(Host, this);
    }

    /// <summary>Starts the countdown; the wait is clamped into 0 to 24 h (a server that went back would give parts past 59 or below 0).</summary>
    public void Timer(int _hour, int _min, int _sec)
    {
        (hour, min, sec) = TimeText.CountdownParts((_hour * 3600L) + (_min * 60L) + _sec);
        StopRoutine(countdown);
        view.ShowBadge();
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
            StartRoutine(polling.AfterCountdown());
        }
        view.ShowCountdown(hour, min, sec);
        return running;
    }

    public static string CountdownText(int hour, int min, int sec) => CalendarView.CountdownText(hour, min, sec);
}
