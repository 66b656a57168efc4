using System.Globalization;

namespace EverAfter.Game.Services;

/// <summary>
/// Drives the ad service: the banner at the bottom from start-up, an interstitial every few level ends,
/// and the rewarded videos the player chooses to watch, each paid by the <see cref="VideoReward"/> the
/// screen that offered it handed over, when it closes. Its object outlives every scene load; callers find the one that claimed its place in
/// the game through the host's singletons.
/// </summary>
public sealed class AdsManager : Behaviour, IAdsDriver
{
    /// <summary>The banner this driver created most recently; gone with the driver.</summary>
    public IBannerView? BannerView;

    public IInterstitialAd? Interstitial;
    public IRewardedAd? RewardVideo;

    /// <summary>Payout of the rewarded video being shown; kept after the payout.</summary>
    public VideoReward? Reward;

    /// <summary>Level ends let pass before an interstitial is due.</summary>
    public int LevelsToPlayAd = 3;

    /// <summary>Level ends counted since the last interstitial was due (this run only).</summary>
    public int LevelCount;

    public bool DisableAds;

    /// <summary>The cross-promotion panel of the main scene this driver was built with.</summary>
    public PromoVideoManager? PromoVideoManager;

    public string BannerUnitId = "";
    public string InterstitialUnitId = "";
    public string RewardedVideoUnitId = "";

    /// <summary>The anchored adaptive banner at full screen width for the portrait screen.</summary>
    public AdSize AdaptiveSize = AdSize.AnchoredAdaptive(AdSize.ScreenWidth);

    private IAdService? service;

    // The claims an open interstitial and an open rewarded video hold on the game's pause.
    private readonly object interstitialClaim = new();
    private readonly object rewardedClaim = new();

    /// <summary>The pause of the main scene in place now (this driver outlives a rebuilt main scene).</summary>
    private GamePause? Pause => Host.Singletons.Get<GamePause>();

    // Handlers made once, so every new ad gets the same delegates and none are allocated per request.
    private readonly Action onInterstitialLoaded;
    private readonly Action<string> onInterstitialFailed;
    private readonly Action onInterstitialOpened;
    private readonly Action onInterstitialClosed;
    private readonly Action onInterstitialLeaving;
    private readonly Action onRewardedLoaded;
    private readonly Action<string> onRewardedFailedToLoad;
    private readonly Action onRewardedOpening;
    private readonly Action<string> onRewardedFailedToShow;
    private readonly Action<AdReward> onRewardedEarned;
    private readonly Action onRewardedClosed;

    public AdsManager()
    {
        onInterstitialLoaded = HandleOnAdLoaded;
        onInterstitialFailed = HandleOnAdFailedToLoad;
        onInterstitialOpened = HandleOnAdOpened;
        onInterstitialClosed = HandleOnAdClosed;
        onInterstitialLeaving = HandleOnAdLeavingApplication;
        onRewardedLoaded = HandleRewardedAdLoaded;
        onRewardedFailedToLoad = HandleRewardedAdFailedToLoad;
        onRewardedOpening = HandleRewardedAdOpening;
        onRewardedFailedToShow = HandleRewardedAdFailedToShow;
        onRewardedEarned = HandleUserEarnedReward;
        onRewardedClosed = HandleRewardedAdClosed;
    }

    /// <summary>The ad service client handed to the host; one that never loads if there is none.</summary>
    private IAdService Service => service ??= Host.Services.Get<IAdService>() ?? new NoAdService();

    protected override void OnCreated()
    {
        if (Host.Singletons.Claim(this))
        {
            // A double a test handed the HUD stays; otherwise the HUD talks to this driver.
            if (Host.Singletons.Get<UIManager>() is { } ui && ui.Ads is null or AdsManager)
            {
                ui.Ads = this;
            }
        }
        else
        {
            AdsManager? first = Host.Singletons.Get<AdsManager>();
            Host.Log.Error($"AdsManager: an instance already exists ({first}); this one on {SceneObject.Name} removes itself and the game uses the first");
            // A rebuilt main scene has a new HUD: the first driver, kept across loads, serves it too.
            if (Host.Singletons.Get<UIManager>() is { } ui && ui.Ads is null)
            {
                ui.Ads = first;
            }
            // A second driver kept across loads would pile up with every rebuilt main scene, each
            // loading its own ads and banner; it goes before its start-up runs. On an object of its own
            // it takes the object too, so a rebuilt main scene holds what the first one held.
            if (SceneObject.Components.Count == 1 && SceneObject.Transform.ChildCount == 0)
            {
                SceneObject.Destroy();
            }
            else
            {
                SceneObject.DestroyComponent(this);
            }
            return;
        }
        Host.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (Host.Singletons.Get<UIManager>() is { } ui && ReferenceEquals(ui.Ads, this))
        {
            ui.Ads = null;
        }
        BannerView = null;
    }

    protected override void OnStart()
    {
        if (Service is NoAdService)
        {
            Host.Log.Warn("AdsManager: no ad service on this host; no ad will load");
        }
        Service.Initialize(null);
        if (DisableAds)
        {
            return;
        }
        RequestInterstitial();
        RequestRewardedVideo();
        ShowBanner();
    }

    public void ShowBanner()
    {
        if (DisableAds)
        {
            return;
        }
        RequestBanner();
        BannerView?.Show();
    }

    public void RequestBanner()
    {
        // The previous banner is left as it is.
        SetBanner(Service.CreateBanner(BannerUnitId, AdaptiveSize, AdPosition.Bottom));
        BannerView!.LoadAd(Service.CreateRequest());
    }

    /// <summary>A full-width banner 35 high at the top, shown at once (whether or not ads are off).</summary>
    public void ShowTopBanner()
    {
        RequestTopBanner();
        BannerView!.Show();
    }

    /// <summary>Creates and loads the top banner without showing it.</summary>
    public void RequestTopBanner()
    {
        SetBanner(Service.CreateBanner(BannerUnitId, new AdSize(AdSize.FullWidth, 35), AdPosition.Top));
        BannerView!.LoadAd(Service.CreateRequest());
    }

    public void HideBanner() => BannerView?.Hide();

    private void SetBanner(IBannerView banner) => BannerView = banner;

    public void RequestInterstitial()
    {
        IInterstitialAd ad = Service.CreateInterstitial(InterstitialUnitId);
        Interstitial = ad;
        // Handlers go on before the load, so a load that answers at once is heard too.
        ad.OnAdLoaded += onInterstitialLoaded;
        ad.OnAdFailedToLoad += onInterstitialFailed;
        ad.OnAdOpening += onInterstitialOpened;
        ad.OnAdClosed += onInterstitialClosed;
        ad.OnAdLeavingApplication += onInterstitialLeaving;
        ad.LoadAd(Service.CreateRequest());
    }

    public void RequestRewardedVideo()
    {
        IRewardedAd ad = Service.CreateRewardedAd(RewardedVideoUnitId);
        RewardVideo = ad;
        ad.OnAdLoaded += onRewardedLoaded;
        ad.OnAdFailedToLoad += onRewardedFailedToLoad;
        ad.OnAdOpening += onRewardedOpening;
        ad.OnAdFailedToShow += onRewardedFailedToShow;
        ad.OnUserEarnedReward += onRewardedEarned;
        ad.OnAdClosed += onRewardedClosed;
        ad.LoadAd(Service.CreateRequest());
    }

    /// <summary>Counts one level end; every (<see cref="LevelsToPlayAd"/> + 1)th one is due an interstitial.</summary>
    public void CheckToPlayAD()
    {
        if (DisableAds)
        {
            return;
        }
        LevelCount++;
        if (LevelCount > LevelsToPlayAd)
        {
            LevelCount = 0;
            Promo?.DisableVideo();
            ShowInterstitial();
        }
    }

    /// <summary>Shows the loaded interstitial, or asks for one and shows nothing this time.</summary>
    public void ShowInterstitial()
    {
        if (DisableAds)
        {
            return;
        }
        if (Interstitial is not null && Interstitial.IsLoaded())
        {
            Interstitial.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    /// <summary>
    /// Shows the loaded rewarded video and remembers what its close pays. With none loaded, a new one
    /// is asked for and nothing is shown or remembered: the press pays nothing, except a reward's own
    /// failure call (so too with ads off, or a show that fails before the video opens).
    /// </summary>
    public void ShowRewardedVideo(VideoReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (DisableAds)
        {
            // No video is ever asked for while ads are off, so there is nothing to show.
            Host.Log.Info($"AdsManager: ads are off; no rewarded video for {reward.Name}");
            reward.Fail();
            return;
        }
        if (RewardVideo is not null && RewardVideo.IsLoaded())
        {
            this.Reward = reward;
            showing = true;
            RewardVideo.Show();
        }
        else
        {
            // The game never waits for an ad: a video not loaded by the press has failed for this press.
            RequestRewardedVideo();
            reward.Fail();
        }
    }

    // Set while a shown video has neither closed nor failed to show: its failure goes to its reward once.
    private bool showing;

    // Between the shown video's opening and its close.
    private bool videoOpen;

    public bool CheckRewardVideoLoaded() => RewardVideo is not null && RewardVideo.IsLoaded();

    /// <summary>
    /// The promotion panel to hide and show. After the main scene was loaded again, the panel this
    /// driver was built with is gone with the old scene; the HUD's current one is used instead.
    /// </summary>
    private PromoVideoManager? Promo =>
        IsAlive(PromoVideoManager) ? PromoVideoManager
        : Host.Singletons.Get<UIManager>() is { } ui ? ui.PromoVideoManager as PromoVideoManager
        : null;

    private void HandleOnAdLoaded() => Host.Log.Info("HandleAdLoaded event received");

    private void HandleOnAdFailedToLoad(string message) =>
        Host.Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    private void HandleOnAdOpened()
    {
        Host.Log.Info("HandleAdOpened event received");
        SetGlobalVolume(0f);
        Pause?.Hold(interstitialClaim);
    }

    private void HandleOnAdClosed()
    {
        Host.Log.Info("HandleAdClosed event received");
        RestoreVolume();
        Pause?.Release(interstitialClaim);
        Promo?.ShowRandomPromo();
    }

    private void HandleOnAdLeavingApplication() => Host.Log.Info("HandleAdLeavingApplication event received");

    private void HandleRewardedAdLoaded() => Host.Log.Info("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message) =>
        Host.Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);

    private void HandleRewardedAdOpening()
    {
        Host.Log.Info("HandleRewardedAdOpening event received");
        videoOpen = true;
        SetGlobalVolume(0f);
        Pause?.Hold(rewardedClaim);
    }

    private void HandleRewardedAdFailedToShow(string message)
    {
        Host.Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        // A video that opened is paid by its close; one that never opened has no close to wait for.
        if (!showing || videoOpen)
        {
            return;
        }
        showing = false;
        Reward?.Fail();
    }

    private void HandleUserEarnedReward(AdReward reward) => Host.Log.Info(EarnedLine.For(reward));

    /// <summary>
    /// The log line of an earned reward, kept for the last reward seen: a service gives the same reward
    /// for every video, so after the first the line is not built again.
    /// </summary>
    private sealed record EarnedLine(AdReward Reward, string Line)
    {
        private static EarnedLine? last;

        public static string For(AdReward reward)
        {
            EarnedLine? kept = last;
            // Compared by hand: the record's own equality readies comparers the first time it runs.
            if (kept is null || kept.Reward.Amount != reward.Amount || !string.Equals(kept.Reward.Type, reward.Type, StringComparison.Ordinal))
            {
                kept = new EarnedLine(reward, "HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + reward.Type);
                last = kept;
            }
            return kept.Line;
        }
    }

    /// <summary>Every close of a shown video pays, whether or not the reward was earned first.</summary>
    private void HandleRewardedAdClosed()
    {
        Host.Log.Info("HandleRewardedAdClosed event received");
        showing = false;
        videoOpen = false;
        RequestRewardedVideo();
        RestoreVolume();
        Pause?.Release(rewardedClaim);
        PayOut(Reward);
    }

    private void PayOut(VideoReward? shown)
    {
        if (shown is null)
        {
            return;
        }
        if (!shown.CanPay)
        {
            Host.Log.Error($"AdsManager: the screen that offered the {shown.Name} video is gone; nothing is paid");
            return;
        }
        shown.Pay();
    }

    private void SetGlobalVolume(float volume) => AudioSettings.SetGlobalVolume(Host, volume);

    /// <summary>Back to the player's volume (the effects volume, or silence with the sound switched off).</summary>
    private void RestoreVolume()
    {
        if (Host.Singletons.Get<EverAfter.Game.Shell.Pause.PlayerSettings>() is { } settings)
        {
            settings.ApplyVolume();
            return;
        }
        SetGlobalVolume(1f);
    }
}
