using System.Globalization;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// The seven-day calendar. Whether a day has passed is the time server's word, never this machine's
/// clock: before its first frame it asks the server, compares the answer with the server time stored
/// at the last claim, and then either opens the calendar (pausing the game) or counts down to the next
/// claim. Its three keys live directly on the settings store. The asking is
/// <see cref="TimeServicePolling"/>'s, the rule of days <see cref="CalendarDayRule"/>'s and the
/// drawing <see cref="CalendarView"/>'s; this keeps the store, the countdown and the order of things.
/// </summary>
public sealed class DailyRewardsManager : Behaviour, IPayoutWrites
{
    public const string DayKey = "Day";
    public const string FirstTimeKey = "FirstTime";
    public const string LastTimeKey = "LastTime";
    public const string ClaimCaption = "CLAIM";

    private static readonly Wait OneSecond = Wait.Seconds(1f);


    public DateTime ArrivalTime;
    public DateTime DepartureTime;
    public TimeSpan TravelTime;

    public SceneObject PanelRewarded = null!;
    public SceneObject[] Days = [];
    public PictureId Available = Picture.GoldChest;
    public PictureId Unavailable = Picture.Chest;
    public Text? TimerText;
    public Text ClaimText = null!;
    public SceneObject ParticleSystem = null!;

    /// <summary>Shown while the countdown runs (the HUD's calendar badge); may be absent.</summary>
    public SceneObject? TimerBadge;

    public bool Once;

    /// <summary>Raised when the panel has closed after a claim (not after the close button): the claim's bonus opens here.</summary>
    public Signal OnClaimClosed = new();

    public string Url = "";
    public string NewTime = "";
    public int Hour;
    public int Min;
    public int Sec;

    private readonly TimeServicePolling polling;
    private readonly CalendarView view;
    private SettingsStore store = null!;
    private RoutineHandle countdown;
    private bool urlFromService;

    // Made once, so the countdown's seconds allocate nothing.
    private RoutineSteps Countdown = null!;

    public DailyRewardsManager()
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
        GamePause.ResumeGame(Host, this);
    }

    protected override void OnStart()
    {
        OfferOwedDraw();
        ITimeService? service = Host.Services.Get<ITimeService>();
        if (service is null)
        {
            Host.Log.Info("daily rewards: no time service, the calendar stays closed");
            return;
        }
        polling.Use(Host, service);
        urlFromService = Url.Length == 0;
        StartRoutine(polling.AtLaunch());
    }

    private void Asking()
    {
        if (urlFromService)
        {
            // A built-in service learns its port only once it has started.
            Url = polling.Address;
        }
    }

    /// <summary>The launch's believed server time: day 1 on a first launch, else the stored day, day 1 or the countdown.</summary>
    private void Arrived(string body, DateTime parsed)
    {
        // The time server's reply on a normal run: info, not the error it reads like.
        Host.Log.Info("not null: " + LogSafe.Text(body));
        NewTime = body;
        if (!store.HasKey(FirstTimeKey))
        {
            SetDayOne();
            OpenRewarded();
            return;
        }
        int d = Compare(parsed);
        CalendarOpening opening = CalendarDayRule.AtLaunch(TravelTime);
        if (opening == CalendarOpening.CountDown)
        {
            CountDownFromClaim();
            return;
        }
        Host.Log.Info("Total Days: " + d.ToString(CultureInfo.InvariantCulture));
        if (opening == CalendarOpening.DayOne)
        {
            SetDayOne();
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
        NewTime = body;
        Compare(parsed);
        if (CalendarDayRule.AfterCountdown(TravelTime) == CalendarOpening.CountDown)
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
        DepartureTime = LastClaim(now);
        ArrivalTime = now;
        TravelTime = ArrivalTime - DepartureTime;
        return TravelTime.Days;
    }

    private void CountDownFromClaim()
    {
        (int h, int m, int s) = CalendarDayRule.WaitAfter(TravelTime);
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
        GamePause.PauseGame(Host, this);
        view.Open(store.GetInt(DayKey));
    }

    public void ClaimRewardButton()
    {
        if (Once)
        {
            return;
        }
        Once = true;
        int n = store.GetInt(DayKey);
        view.MarkClaimed(n);
        store.SetString(FirstTimeKey, CalendarDayRule.Claimed);
        store.SetInt(DayKey, CalendarDayRule.DayAfterClaim(n));
        store.SetString(LastTimeKey, NewTime);
        Timer(24, 0, 0);
        view.Close(claimed: true);
    }

    /// <summary>The claim as the claim button's payout carries it: stored in the same transaction as the coins.</summary>
    void IPayoutWrites.WriteWith(in Payout payout)
    {
        if (payout.Source == PayoutSource.CalendarDay)
        {
            store.SetInt(DayKey, CalendarDayRule.FirstDay);
            return;
        }
        ClaimRewardButton();
    }

    /// <summary>Day 1 of the calendar, through the payouts so the ledger shows it (directly when the game has none).</summary>
    private void SetDayOne()
    {
        if (Host.Singletons.Get<Payouts>() is { } payouts)
        {
            payouts.Pay(PayoutSource.CalendarDay, 0, this);
        }
        else
        {
            store.SetInt(DayKey, CalendarDayRule.FirstDay);
        }
    }

    /// <summary>A prize-machine draw the last claim granted and a kill took away: offered again at this start.</summary>
    private void OfferOwedDraw()
    {
        if (Host.Singletons.Get<Payouts>() is { IsPrizeDrawOwed: true })
        {
            Host.Log.Info("daily rewards: the last claim's prize-machine draw was not made; offering it again");
            OnClaimClosed.Raise();
        }
    }

    public void Cancel_Reward()
    {
        view.Close(claimed: false);
        GamePause.ResumeGame(Host, this);
    }

    /// <summary>Starts the countdown; the wait is clamped into 0 to 24 h (a server that went back would give parts past 59 or below 0).</summary>
    public void Timer(int _hour, int _min, int _sec)
    {
        (Hour, Min, Sec) = TimeText.CountdownParts((_hour * 3600L) + (_min * 60L) + _sec);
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
        if (Sec > 0)
        {
            Sec -= 1;
        }
        else if (Min > 0)
        {
            Min -= 1;
            Sec = 59;
        }
        else if (Hour > 0)
        {
            Hour -= 1;
            Min = 59;
            Sec = 59;
        }
        else
        {
            Hour = 0;
            Min = 0;
            Sec = 0;
            running = false;
            countdown = default;
            StartRoutine(polling.AfterCountdown());
        }
        view.ShowCountdown(Hour, Min, Sec);
        return running;
    }

    public static string CountdownText(int hour, int min, int sec) => CalendarView.CountdownText(hour, min, sec);
}
