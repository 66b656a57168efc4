using System.Collections;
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

    public static DailyRewardsManagerScript? instance;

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
    private bool urlFromService;

    /// <summary>Whether a request to the time server is out right now.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>Replaces the random part of the retry waits (tests).</summary>
    public Func<double>? BackoffJitter
    {
        set => backoff = new RetryBackoff(value);
    }

    protected override void OnCreated()
    {
        Singleton.Overwrite(ref instance, this);
        store = Host.Services.Require<SettingsStore>();
    }

    protected override void OnDestroyed() => Singleton.Release(ref instance, this);

    protected override void OnStart()
    {
        service = Host.Services.Get<ITimeService>();
        if (service is null)
        {
            Host.Log.Info("daily rewards: no time service, the calendar stays closed");
            return;
        }
        urlFromService = url.Length == 0;
        StartRoutine(GetBackendTime());
    }

    private IEnumerator GetBackendTime()
    {
        while (true)
        {
            Task<string> reply = Ask();
            yield return Wait.Until(() => reply.IsCompleted);
            IsAsking = false;
            string body = reply.IsCompletedSuccessfully ? reply.GetAwaiter().GetResult() : "";
            if (TimeText.TryParse(body, out DateTime parsed))
            {
                backoff.Reset();
                Arrived(body, parsed);
                yield break;
            }
            Host.Log.Error("null: call backend again" + body);
            yield return Wait.RealSeconds((float)backoff.Next());
        }
    }

    private void Arrived(string body, DateTime parsed)
    {
        Host.Log.Error("not null: " + body);
        newTime = body;
        if (!store.HasKey(FirstTimeKey))
        {
            store.SetInt(DayKey, 1);
            OpenRewarded();
            return;
        }
        departureTime = TimeText.ParseOrEarliest(store.GetString(LastTimeKey));
        arrivalTime = parsed;
        travelTime = arrivalTime - departureTime;
        int d = travelTime.Days;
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
        ImportantFunctions.PauseGame();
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
        StartRoutine(DeactivatePanelReward(claimed: true));
    }

    public void Cancel_Reward()
    {
        StartRoutine(DeactivatePanelReward(claimed: false));
        ImportantFunctions.ResumeGame();
    }

    private IEnumerator DeactivatePanelReward(bool claimed)
    {
        ParticleSystem.SetActive(true);
        ImportantFunctions.ResumeGame();
        yield return OneSecond;
        panelReawrded.SetActive(false);
        once = false;
        if (claimed)
        {
            onClaimClosed.Raise();
        }
    }

    public void Timer(int _hour, int _min, int _sec)
    {
        hour = _hour;
        min = _min;
        sec = _sec;
        StopRoutine(countdown);
        timerBadge?.SetActive(true);
        countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return OneSecond;
            if (!UpdateTimer())
            {
                yield break;
            }
        }
    }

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
            StartRoutine(GetNewTime());
        }
        if (timerText is not null)
        {
            timerText.Value = CountdownText(hour, min, sec);
        }
        return running;
    }

    public static string CountdownText(int hour, int min, int sec) =>
        hour.ToString(CultureInfo.InvariantCulture) + ":" + min.ToString(CultureInfo.InvariantCulture) + ":" + sec.ToString(CultureInfo.InvariantCulture);

    private IEnumerator GetNewTime()
    {
        while (true)
        {
            Task<string> reply = Ask();
            yield return Wait.Until(() => reply.IsCompleted);
            IsAsking = false;
            string body = reply.IsCompletedSuccessfully ? reply.GetAwaiter().GetResult() : "";
            Host.Log.Info("daily rewards: server time " + body);
            if (TimeText.TryParse(body, out _))
            {
                backoff.Reset();
                newTime = body;
                OpenRewarded();
                yield break;
            }
            yield return Wait.RealSeconds((float)backoff.Next());
        }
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
