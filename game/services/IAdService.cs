namespace EverAfter.Game.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>
/// A banner size in density-independent units (a phone is about 360 wide; the canvas counts three
/// canvas units to one). A width of <see cref="FullWidth"/> spans the whole screen.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    /// <summary>Screen width in density-independent units (the 1080-unit canvas at three units each).</summary>
    public const int ScreenWidth = 360;

    /// <summary>Canvas units per density-independent unit.</summary>
    public const float CanvasUnitsPerDp = 3f;

    /// <summary>The anchored adaptive banner of a portrait screen of the given width: about 15 % of
    /// the width tall, between 50 and 90.</summary>
    public static AdSize AnchoredAdaptive(int width) =>
        new(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90));
}

/// <summary>What is asked of the ad service on a load. The game asks with no targeting and no extras.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Empty = new();

    private AdRequest()
    {
    }
}

/// <summary>What a rewarded video says the player earned.</summary>
public readonly record struct AdReward(double Amount, string Type);

/// <summary>
/// The ad service client. Every notification is raised on the game's main thread (an implementation
/// that hears from another thread hands the notice over to the frame loop first).
/// </summary>
public interface IAdService
{
    /// <summary>Starts the client; <paramref name="onInitialized"/> is called when it is ready.</summary>
    void Initialize(Action? onInitialized);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewardedAd(string unitId);

    /// <summary>An empty request: no targeting, no extras.</summary>
    AdRequest CreateRequest();
}

public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();
}

public interface IInterstitialAd
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    /// <summary>Loaded and not shown yet: an interstitial is shown once.</summary>
    bool IsLoaded();

    void Show();
}

public interface IRewardedAd
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action<string>? OnAdFailedToShow;

    event Action<AdReward>? OnUserEarnedReward;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    /// <summary>Loaded and not shown yet: a video is shown once.</summary>
    bool IsLoaded();

    void Show();
}
