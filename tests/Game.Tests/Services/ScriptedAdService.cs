/*
 * Stands in for the ad and analytics services so that a test decides each outcome.
 * ScriptedAdService creates the ads, keeps them in lists and holds the switches that they read
 * back through the service reference they are given. ScriptedFullScreenAd holds the load, open and
 * close states that interstitials and videos share, and reports each change through Raise methods
 * that the subclasses tie to their own events. An ad goes from LoadAd to loaded, to open through
 * Show, and to closed through Close, and needs a new load before it can open again.
 * RecordingAnalytics just stores what it is told.
 */
using EverAfter.Game.Services;

namespace EverAfter.Game.Tests.Services;

/// <summary>How a scripted ad answers a load.</summary>
public enum LoadAnswer
{
    /// <summary>Loaded at once.</summary>
    Loads,

    /// <summary>Fails at once with <see cref="ScriptedAdService.FailMessage"/>.</summary>
    Fails,

    /// <summary>Nothing yet: the test answers with <see cref="ScriptedFullScreenAd.FinishLoad"/> or <see cref="ScriptedFullScreenAd.FailLoad"/>.</summary>
    Pending,
}

/// <summary>
/// An ad service a test drives: loads answer as told, shown ads stay open until the test closes them
/// (early, or after earning the reward), and every ad made is kept for inspection.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    public const string FailMessage = "scripted: no fill";

    /// <summary>
    /// Read at each LoadAd and not when the ad is made, so a change also affects the next load of
    /// ads that already exist.
    /// </summary>
    public LoadAnswer InterstitialLoads { get; set; } = LoadAnswer.Loads;

    public LoadAnswer RewardedLoads { get; set; } = LoadAnswer.Loads;

    /// <summary>A loaded video's show fails (with <see cref="FailMessage"/>) and it never opens.</summary>
    public bool RewardedShowFails { get; set; }

    public int Initializations { get; private set; }

    public List<ScriptedBanner> Banners { get; } = [];

    public List<ScriptedInterstitial> Interstitials { get; } = [];

    public List<ScriptedRewarded> Rewardeds { get; } = [];

    /// <summary>
    /// Throws when no interstitial has been created yet, as LastRewarded does for videos.
    /// </summary>
    public ScriptedInterstitial LastInterstitial => Interstitials[^1];

    public ScriptedRewarded LastRewarded => Rewardeds[^1];

    /// <summary>Every interstitial shown, in order.</summary>
    public int InterstitialsShown => Interstitials.Sum(i => i.Shows);

    /// <summary>
    /// The callback runs before this method returns, so ads that it creates are in the lists as
    /// soon as the caller continues. A null callback is allowed.
    /// </summary>
    public void Initialize(Action? onInitialized)
    {
        Initializations++;
        onInitialized?.Invoke();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(unitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        // The ad gets the service itself, so it sees later changes to the switches.
        var ad = new ScriptedInterstitial(unitId, this);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        var ad = new ScriptedRewarded(unitId, this);
        Rewardeds.Add(ad);
        return ad;
    }

    public AdRequest CreateRequest() => AdRequest.Empty;
}

public sealed class ScriptedBanner(string unitId, AdSize size, AdPosition position) : IBannerView
{
    public string UnitId { get; } = unitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public int Loads { get; private set; }

    public bool Visible { get; private set; }

    /// <summary>
    /// Only counts the request. A banner has no load events here, and its visibility depends on
    /// Show and Hide alone.
    /// </summary>
    public void LoadAd(AdRequest request) => Loads++;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}

/// <summary>What interstitials and rewarded videos share: loading, showing once, closing.</summary>
public abstract class ScriptedFullScreenAd(string unitId)
{
    public string UnitId { get; } = unitId;

    public int Loads { get; private set; }

    /// <summary>
    /// True from a finished load until the ad opens, a new load starts or a load fails.
    /// </summary>
    public bool Loaded { get; private set; }

    public bool IsOpen { get; private set; }

    public int Shows { get; private set; }

    /// <summary>
    /// Lets each kind of ad follow its own switch on the service while LoadAd stays shared.
    /// </summary>
    protected abstract LoadAnswer Answer { get; }

    /// <summary>
    /// C# lets only the declaring class raise an event, so the shared code reaches the subclass
    /// events through these methods.
    /// </summary>
    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailed(string message);

    protected abstract void RaiseOpening();

    protected abstract void RaiseClosed();

    public void LoadAd(AdRequest request)
    {
        Loads++;
        // Cleared before the answer, so a repeated load that stays pending does not leave the ad
        // looking ready from the earlier one.
        Loaded = false;
        // Pending has no case: the method returns without an event, and the ad waits for
        // FinishLoad or FailLoad.
        switch (Answer)
        {
            case LoadAnswer.Loads:
                FinishLoad();
                break;
            case LoadAnswer.Fails:
                FailLoad(ScriptedAdService.FailMessage);
                break;
        }
    }

    public void FinishLoad()
    {
        // Set before the event, so a listener that shows the ad at once finds it loaded.
        Loaded = true;
        RaiseLoaded();
    }

    public void FailLoad(string message)
    {
        Loaded = false;
        RaiseFailed(message);
    }

    public bool IsLoaded() => Loaded;

    /// <summary>
    /// Returns false and changes nothing when the ad is not loaded or is already open. Otherwise it
    /// uses up the load: after LoadAd, Show, Close and Show again, Shows is still 1.
    /// </summary>
    protected bool Open()
    {
        if (!Loaded || IsOpen)
        {
            return false;
        }
        Loaded = false;
        IsOpen = true;
        Shows++;
        RaiseOpening();
        return true;
    }

    /// <summary>The player closes the ad (for a video: whether or not it played to the end).</summary>
    public void Close()
    {
        // A test that closes an ad which did not open fails here, instead of sending the game a
        // closed event without an opening.
        if (!IsOpen)
        {
            throw new InvalidOperationException($"{GetType().Name} {UnitId} is not open");
        }
        // Cleared before the event, so a listener may load and show the same ad again from inside
        // its handler.
        IsOpen = false;
        RaiseClosed();
    }
}

public sealed class ScriptedInterstitial(string unitId, ScriptedAdService service) : ScriptedFullScreenAd(unitId), IInterstitialAd
{
    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    protected override LoadAnswer Answer => service.InterstitialLoads;

    /// <summary>
    /// The result is dropped: showing an interstitial that is not loaded does nothing and raises no
    /// event, unlike a video.
    /// </summary>
    public void Show() => Open();

    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(message);

    protected override void RaiseOpening() => OnAdOpening?.Invoke();

    protected override void RaiseClosed() => OnAdClosed?.Invoke();
}

public sealed class ScriptedRewarded(string unitId, ScriptedAdService service) : ScriptedFullScreenAd(unitId), IRewardedAd
{
    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    protected override LoadAnswer Answer => service.RewardedLoads;

    public void Show()
    {
        // Tested before Open, so a refused video stays loaded and its Shows count does not rise.
        if (service.RewardedShowFails)
        {
            OnAdFailedToShow?.Invoke(ScriptedAdService.FailMessage);
            return;
        }
        if (!Open())
        {
            OnAdFailedToShow?.Invoke("scripted: not loaded");
        }
    }

    /// <summary>The video played to its end.</summary>
    public void Earn(double amount = 1, string type = "reward") => OnUserEarnedReward?.Invoke(new AdReward(amount, type));

    /// <summary>
    /// Raises the event alone; the loaded and open states stay as they were.
    /// </summary>
    public void FailToShow(string message) => OnAdFailedToShow?.Invoke(message);

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(message);

    protected override void RaiseOpening() => OnAdOpening?.Invoke();

    protected override void RaiseClosed() => OnAdClosed?.Invoke();
}

/// <summary>Keeps every progression event and counts initialisations.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public int Initializations { get; private set; }

    /// <summary>
    /// Kept in the order reported, including events that arrive before Initialize, because nothing
    /// here checks for it.
    /// </summary>
    public List<(ProgressionStatus Status, string Progression)> Events { get; } = [];

    public void Initialize() => Initializations++;

    public void NewProgressionEvent(ProgressionStatus status, string progression) => Events.Add((status, progression));
}
