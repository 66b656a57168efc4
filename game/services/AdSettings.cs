namespace EverAfter.Game.Services;

/// <summary>
/// The ad account's settings: unit identifiers, whether ads are off, and how the desktop's house ads
/// behave (load delay, forced load failures, countdown and clip lengths). Read from <c>ads.json</c> in
/// the data folder (absent means the defaults; see <see cref="AdSettingsFile"/>), then from
/// command-line flags, which win (see <see cref="AdFlags"/>).
/// </summary>
public sealed record AdSettings
{
    public static readonly AdSettings Default = new();

    public string BannerUnitId { get; init; } = "house-banner";

    public string InterstitialUnitId { get; init; } = "house-interstitial";

    public string RewardedUnitId { get; init; } = "house-rewarded";

    /// <summary>No banner, no interstitials, no ad requests.</summary>
    public bool DisableAds { get; init; }

    /// <summary>Seconds a house ad takes to load (real time).</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    public bool FailBannerLoads { get; init; }

    public bool FailInterstitialLoads { get; init; }

    public bool FailRewardedLoads { get; init; }

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCountdownSeconds { get; init; } = 5f;

    /// <summary>Length of a rewarded video's clip.</summary>
    public float RewardedClipSeconds { get; init; } = 8f;

    /// <summary>Longest text value a setting may hold; an ad unit identifier is a few dozen characters.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>Longest a delay, countdown or clip may be, in seconds.</summary>
    public const double MaxSeconds = 60;

    /// <summary>
    /// The settings of a data folder and a command line. A missing file gives the defaults; a file or
    /// flag that cannot be read is logged and the value it held keeps its default.
    /// </summary>
    public static AdSettings Load(string dataFolder, IReadOnlyList<string> args, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(log);
        AdSettings settings = AdSettingsFile.Read(Path.Combine(dataFolder, AdSettingsFile.FileName), log);
        return AdFlags.Apply(settings, args, log);
    }
}
