namespace EverAfter.Game.Services.House;

/// <summary>
/// The desktop's ad service, "house ads": no network, just the game's own overlays on a canvas above
/// everything, kept across loads. A banner strip promotes the game's features; an interstitial is a
/// full-screen card with a countdown before its close button; a rewarded video plays a short clip with
/// a progress bar, and the reward is earned when the clip has played to its end. Loads take
/// <see cref="AdSettings.LoadDelaySeconds"/> of real time and can be made to fail by setting. Every
/// notification is raised on the main thread, from the frame loop.
/// </summary>
public sealed class HouseAdService : IAdService
{
    private HouseAdStage? stage;

    public HouseAdService(GameHost host, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        Host = host;
        Settings = settings;
    }

    public GameHost Host { get; }

    public AdSettings Settings { get; }

    /// <summary>The overlays' canvas, made on first use (and again if the host tore it down).</summary>
    public HouseAdStage Stage
    {
        get
        {
            if (stage is null || stage.IsDestroyed)
            {
                stage = HouseAdStage.Create(Host, Settings);
            }
            return stage;
        }
    }

    public void Initialize(Action? onInitialized)
    {
        _ = Stage;
        onInitialized?.Invoke();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) =>
        new HouseBanner(this, unitId, size, position);

    // A shown ad is spent once it closes (it never shows again, as a network's ads do not), and the
    // driver asks for the next one then or at the next level end: the spent ad's object is handed out
    // again, emptied, so asking makes nothing. An ad that failed or is still loading is not reused.
    private HouseInterstitial? spentInterstitial;
    private HouseRewardedAd? spentRewarded;

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        if (spentInterstitial is { State: HouseAdState.Done } spent && spent.UnitId == unitId)
        {
            spentInterstitial = null;
            spent.Reuse();
            return spent;
        }
        return new HouseInterstitial(this, unitId);
    }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        if (spentRewarded is { State: HouseAdState.Done } spent && spent.UnitId == unitId)
        {
            spentRewarded = null;
            spent.Reuse();
            return spent;
        }
        return new HouseRewardedAd(this, unitId);
    }

    internal void Spent(HouseInterstitial ad) => spentInterstitial = ad;

    internal void Spent(HouseRewardedAd ad) => spentRewarded = ad;

    public AdRequest CreateRequest() => AdRequest.Empty;
}

internal enum HouseAdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Done,
}

/// <summary>What a load the stage delays answers to: the load's number, so only the newest load counts.</summary>
internal interface IHouseLoad
{
    void Answer(int number, bool failed);
}

/// <summary>A banner strip at the top or bottom of the canvas; seen once it has loaded and been shown.</summary>
public sealed class HouseBanner : IBannerView, IHouseLoad
{
    private readonly HouseAdService service;
    private HouseBannerStrip? strip;
    private int loadNumber;

    internal HouseBanner(HouseAdService service, string unitId, AdSize size, AdPosition position)
    {
        this.service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>Whether the strip is on the screen (loaded and shown).</summary>
    public bool IsVisible => strip is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy;

    public HouseBannerStrip Strip => strip is { IsDestroyed: false } s ? s : strip = service.Stage.AddBanner(this);

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        service.Stage.Load(service.Settings.FailBannerLoads, this, ++loadNumber);
    }

    void IHouseLoad.Answer(int number, bool failed)
    {
        if (number != loadNumber || failed)
        {
            return;
        }
        IsLoaded = true;
        Refresh();
    }

    public void Show()
    {
        IsShown = true;
        Refresh();
    }

    public void Hide()
    {
        IsShown = false;
        Refresh();
    }

    private void Refresh() => Strip.SceneObject.SetActive(IsLoaded && IsShown);
}

/// <summary>A full-screen interstitial: it can be closed once its countdown has run out.</summary>
public sealed class HouseInterstitial : HouseFullScreenAd, IInterstitialAd
{
    internal HouseInterstitial(HouseAdService service, string unitId)
        : base(service, unitId)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    /// <summary>House ads never send the player out of the game, so this is never raised.</summary>
    public event Action? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    protected override bool FailLoads => Service.Settings.FailInterstitialLoads;

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);

    public void Show()
    {
        if (State != HouseAdState.Loaded || !Service.Stage.ShowInterstitial(this))
        {
            return;
        }
        State = HouseAdState.Showing;
        OnAdOpening?.Invoke();
    }

    internal void Closed()
    {
        State = HouseAdState.Done;
        Service.Spent(this);
        OnAdClosed?.Invoke();
    }

    /// <summary>Empties a spent ad for the next request: no listeners, no load.</summary>
    internal void Reuse()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        State = HouseAdState.Idle;
    }
}

/// <summary>A rewarded video: the reward is earned when the clip has played to its end.</summary>
public sealed class HouseRewardedAd : HouseFullScreenAd, IRewardedAd
{
    public const string RewardName = "reward";

    internal HouseRewardedAd(HouseAdService service, string unitId)
        : base(service, unitId)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    protected override bool FailLoads => Service.Settings.FailRewardedLoads;

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke();

    protected override void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(message);

    public void Show()
    {
        if (State != HouseAdState.Loaded)
        {
            OnAdFailedToShow?.Invoke("the video has not loaded");
            return;
        }
        if (!Service.Stage.ShowRewarded(this))
        {
            OnAdFailedToShow?.Invoke("another ad is on the screen");
            return;
        }
        State = HouseAdState.Showing;
        OnAdOpening?.Invoke();
    }

    internal void Earned() => OnUserEarnedReward?.Invoke(new AdReward(1, RewardName));

    internal void Closed()
    {
        State = HouseAdState.Done;
        Service.Spent(this);
        OnAdClosed?.Invoke();
    }

    /// <summary>Empties a spent video for the next request: no listeners, no load.</summary>
    internal void Reuse()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdFailedToShow = null;
        OnUserEarnedReward = null;
        OnAdClosed = null;
        State = HouseAdState.Idle;
    }
}

/// <summary>
/// What interstitials and rewarded videos share: the load that takes the stage's delay (or fails on
/// request), where only the newest load may answer, and the state the overlay moves through.
/// </summary>
public abstract class HouseFullScreenAd : IHouseLoad
{
    private int loadNumber;

    private protected HouseFullScreenAd(HouseAdService service, string unitId)
    {
        Service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }

    internal HouseAdState State { get; set; }

    private protected HouseAdService Service { get; }

    protected abstract bool FailLoads { get; }

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(string message);

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == HouseAdState.Showing)
        {
            return;
        }
        State = HouseAdState.Loading;
        Service.Stage.Load(FailLoads, this, ++loadNumber);
    }

    void IHouseLoad.Answer(int number, bool failed)
    {
        if (number != loadNumber || State != HouseAdState.Loading)
        {
            return;
        }
        if (failed)
        {
            State = HouseAdState.Idle;
            RaiseFailedToLoad(HouseAdStage.FailedLoadMessage);
        }
        else
        {
            State = HouseAdState.Loaded;
            RaiseLoaded();
        }
    }

    public bool IsLoaded() => State == HouseAdState.Loaded;
}
