/*
 * Answers each ad request with an inert object, so AdsManager can follow its ordinary paths
 * without a null client. Loads fail inside the LoadAd call and IsLoaded stays false, which sends
 * AdsManager into its not-loaded branches: a rewarded press, for instance, requests another video
 * and fails the reward at once.
 */
namespace EverAfter.Game.Services;

/// <summary>Stands in when the host has no ad service: every load fails, nothing ever shows.</summary>
internal sealed class NoAdService : IAdService
{
    private const string Message = "no ad service on this host";

    /// <summary>
    /// The callback runs before this call returns; null is accepted and skipped.
    /// </summary>
    public void Initialize(Action? onInitialized) => onInitialized?.Invoke();

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new NoBanner();

    public IInterstitialAd CreateInterstitial(string unitId) => new NoInterstitial();

    public IRewardedAd CreateRewardedAd(string unitId) => new NoRewarded();

    public AdRequest CreateRequest() => AdRequest.Empty;

    private sealed class NoBanner : IBannerView
    {
        public void LoadAd(AdRequest request)
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }
    }

    private sealed class NoInterstitial : IInterstitialAd
    {
        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers, since this event is
        /// never raised here.
        /// </summary>
        public event Action? OnAdLoaded { add { } remove { } }

        public event Action<string>? OnAdFailedToLoad;

        public event Action? OnAdOpening { add { } remove { } }

        public event Action? OnAdClosed { add { } remove { } }

        public event Action? OnAdLeavingApplication { add { } remove { } }

        /// <summary>
        /// Raised synchronously, so only handlers attached before LoadAd hear the failure.
        /// </summary>
        public void LoadAd(AdRequest request) => OnAdFailedToLoad?.Invoke(Message);

        public bool IsLoaded() => false;

        public void Show()
        {
        }
    }

    private sealed class NoRewarded : IRewardedAd
    {
        public event Action? OnAdLoaded { add { } remove { } }

        public event Action<string>? OnAdFailedToLoad;

        public event Action? OnAdOpening { add { } remove { } }

        public event Action<string>? OnAdFailedToShow;

        public event Action<AdReward>? OnUserEarnedReward { add { } remove { } }

        public event Action? OnAdClosed { add { } remove { } }

        public void LoadAd(AdRequest request) => OnAdFailedToLoad?.Invoke(Message);

        public bool IsLoaded() => false;

        /// <summary>
        /// Reached only by a caller that shows without checking IsLoaded; unlike an interstitial, a
        /// rewarded ad has an event to report that.
        /// </summary>
        public void Show() => OnAdFailedToShow?.Invoke(Message);
    }
}
