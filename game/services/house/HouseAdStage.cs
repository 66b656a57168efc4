namespace EverAfter.Game.Services.House;

/// <summary>
/// The canvas of the house ads, above every other canvas and kept across loads. It runs the loads
/// (real-time delays), the banner strips' captions, and the one full-screen ad on show at a time.
/// Everything here runs on unscaled time: the game's time scale is 0 while an ad is open.
/// </summary>
public sealed class HouseAdStage : Behaviour
{
    public const int SortOrder = 1000;

    /// <summary>Seconds each banner caption stays before the next feature.</summary>
    public const float BannerCaptionSeconds = 4f;

    public const string FailedLoadMessage = "No fill: house ad loads are set to fail in the ad settings";

    private readonly List<HouseBannerStrip> strips = [];
    private AdSettings settings = AdSettings.Default;
    private HouseAdViews views = null!;
    private HouseInterstitial? interstitial;
    private HouseRewardedAd? rewarded;
    private float elapsed;
    private float bannerClock;
    private int bannerFeature;
    private int interstitialFeature = -1;
    private int shownNumber = -1;
    private bool closeShown;
    private bool earned;

    /// <summary>What is on the screen now.</summary>
    public HouseAdKind Showing { get; private set; }

    public HouseAdViews Views => views;

    /// <summary>Seconds (real time) the ad on show has been open.</summary>
    public float OpenSeconds => elapsed;

    internal static HouseAdStage Create(GameHost host, AdSettings settings) =>
        // Built as a scene build, so the canvas joins the draw order with its sort order already set.
        host.Scenes.Persistent.Build(scene =>
        {
            Canvas canvas = UiFactory.CreateCanvas(scene, "HouseAds", SortOrder);
            HouseAdStage stage = canvas.SceneObject.AddComponent<HouseAdStage>();
            stage.settings = settings;
            stage.views = HouseAdLayout.Build(canvas.SceneObject, settings);
            stage.views.InterstitialClose.OnClick.Add(stage.CloseInterstitial);
            stage.views.RewardedClose.OnClick.Add(stage.CloseRewarded);
            // A banner, an interstitial and a video are asked for together at start.
            for (int i = 0; i < 3; i++)
            {
                stage.loads.Add(new PendingLoad(stage));
            }
            return stage;
        });

    /// <summary>Answers a load after the configured delay: loaded, or failed if loads are set to fail.</summary>
    internal void Load(bool fail, IHouseLoad ad, int number)
    {
        PendingLoad load = FreeLoad();
        load.Fail = fail;
        load.Ad = ad;
        load.Number = number;
        load.Handle = StartRoutine(load.LoadAfterDelay);
    }

    // Loads overlap (a banner, an interstitial and a video may all be asked for at once), so each
    // runs on its own slot; slots are kept and reused once their answer is given.
    private readonly List<PendingLoad> loads = [];

    private PendingLoad FreeLoad()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            if (!IsRunning(loads[i].Handle))
            {
                return loads[i];
            }
        }
        PendingLoad load = new(this);
        loads.Add(load);
        return load;
    }

    private sealed class PendingLoad
    {
        private readonly HouseAdStage stage;

        public PendingLoad(HouseAdStage stage)
        {
            this.stage = stage;
            LoadAfterDelay = new RoutineSteps(Delay, Answer);
        }

        public readonly RoutineSteps LoadAfterDelay;
        public RoutineHandle Handle;
        public bool Fail;
        public IHouseLoad? Ad;
        public int Number;

        private object? Delay() => Wait.RealSeconds(stage.settings.LoadDelaySeconds);

        private object? Answer()
        {
            IHouseLoad ad = Ad!;
            // Let go of the ad before answering it: it may ask for the next load at once.
            Ad = null;
            ad.Answer(Number, Fail);
            return RoutineSteps.Done;
        }
    }

    internal HouseBannerStrip AddBanner(HouseBanner banner)
    {
        HouseBannerStrip strip = HouseAdLayout.BuildBanner(views.BannerLayer, banner.Size, banner.Position);
        strip.ShowFeature(bannerFeature);
        strips.Add(strip);
        return strip;
    }

    internal bool ShowInterstitial(HouseInterstitial ad)
    {
        if (Showing != HouseAdKind.None)
        {
            return false;
        }
        interstitial = ad;
        Open(HouseAdKind.Interstitial);
        interstitialFeature = (interstitialFeature + 1) % HouseAdLayout.Features.Length;
        HouseAdLayout.ShowFeature(views, interstitialFeature);
        closeShown = false;
        views.InterstitialClose.SceneObject.SetActive(false);
        views.CountdownBadge.SetActive(true);
        views.CountdownRing.FillAmount = 1f;
        views.InterstitialHint.Value = HouseAdLayout.InterstitialWaitHint;
        views.Interstitial.SetActive(true);
        PopIn(views.InterstitialCard);
        UpdateCountdown();
        return true;
    }

    internal bool ShowRewarded(HouseRewardedAd ad)
    {
        if (Showing != HouseAdKind.None)
        {
            return false;
        }
        rewarded = ad;
        Open(HouseAdKind.Rewarded);
        earned = false;
        views.RewardedProgress.Value = 0f;
        views.RewardedCaption.Value = HouseAdLayout.RewardedWatchCaption;
        views.RewardedCaption.Color = Palette.Plum;
        views.Rewarded.SetActive(true);
        PopIn(views.ClipCard);
        UpdateRewarded();
        return true;
    }

    private void Open(HouseAdKind kind)
    {
        Showing = kind;
        elapsed = 0f;
        shownNumber = -1;
    }

    private static void PopIn(SceneObject card)
    {
        card.KillTweens();
        card.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        card.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>Bound to the interstitial's close button, which only shows once the countdown is over.</summary>
    public void CloseInterstitial()
    {
        if (Showing != HouseAdKind.Interstitial || interstitial is null)
        {
            return;
        }
        HouseInterstitial ad = interstitial;
        interstitial = null;
        Showing = HouseAdKind.None;
        views.Interstitial.SetActive(false);
        ad.Closed();
    }

    /// <summary>Bound to the rewarded video's close button; closing before the end earns nothing.</summary>
    public void CloseRewarded()
    {
        if (Showing != HouseAdKind.Rewarded || rewarded is null)
        {
            return;
        }
        HouseRewardedAd ad = rewarded;
        rewarded = null;
        Showing = HouseAdKind.None;
        views.RewardedClose.SceneObject.KillTweens();
        views.RewardedClose.Transform.LocalScale = Vector3.One;
        views.Rewarded.SetActive(false);
        ad.Closed();
    }

    protected override void OnUpdate()
    {
        float dt = Host.Clock.UnscaledDeltaTime;
        UpdateBanners(dt);
        if (Showing == HouseAdKind.None)
        {
            return;
        }
        elapsed += dt;
        if (Showing == HouseAdKind.Interstitial)
        {
            UpdateCountdown();
            HouseAdLayout.AnimateFeature(views, elapsed);
        }
        else
        {
            UpdateRewarded();
        }
    }

    private void UpdateBanners(float dt)
    {
        bannerClock += dt;
        if (bannerClock < BannerCaptionSeconds)
        {
            return;
        }
        bannerClock -= BannerCaptionSeconds;
        bannerFeature = (bannerFeature + 1) % HouseAdLayout.Features.Length;
        for (int i = strips.Count - 1; i >= 0; i--)
        {
            if (strips[i].IsDestroyed)
            {
                strips.RemoveAt(i);
                continue;
            }
            strips[i].ShowFeature(bannerFeature);
        }
    }

    private void UpdateCountdown()
    {
        float countdown = settings.InterstitialCountdownSeconds;
        float left = countdown - elapsed;
        if (left > 0f)
        {
            int second = (int)MathF.Ceiling(left);
            if (second != shownNumber)
            {
                shownNumber = second;
                views.CountdownText.Value = HouseAdLayout.Number(second);
            }
            views.CountdownRing.FillAmount = countdown > 0f ? left / countdown : 0f;
            return;
        }
        if (!closeShown)
        {
            closeShown = true;
            views.CountdownBadge.SetActive(false);
            views.InterstitialClose.SceneObject.SetActive(true);
            views.InterstitialHint.Value = HouseAdLayout.InterstitialCloseHint;
        }
    }

    private void UpdateRewarded()
    {
        float clip = settings.RewardedClipSeconds;
        float progress = clip > 0f ? MathF.Min(1f, elapsed / clip) : 1f;
        views.RewardedProgress.Value = progress;
        int second = (int)MathF.Ceiling(MathF.Max(0f, clip - elapsed));
        if (second != shownNumber)
        {
            shownNumber = second;
            views.RewardedTimeLeft.Value = HouseAdLayout.SecondsLeft(second);
        }
        HouseAdLayout.AnimateClip(views, elapsed);
        if (progress >= 1f && !earned && rewarded is not null)
        {
            earned = true;
            views.RewardedCaption.Value = HouseAdLayout.RewardedEarnedCaption;
            views.RewardedCaption.Color = Palette.Coral;
            views.RewardedClose.Transform.TweenScale(new Vector3(1.12f, 1.12f, 1f), 0.5f)
                .SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine).SetUnscaled();
            rewarded.Earned();
        }
    }
}

public enum HouseAdKind
{
    None,
    Interstitial,
    Rewarded,
}
