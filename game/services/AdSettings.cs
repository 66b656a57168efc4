using System.Globalization;
using System.Text.Json;
using EverAfter.Engine;

namespace EverAfter.Game.Services;

/// <summary>
/// The ad account's settings: unit identifiers, whether ads are off, and how the desktop's house ads
/// behave (load delay, forced load failures, countdown and clip lengths). Read from <c>ads.json</c> in
/// the data folder (absent means the defaults), then from command-line flags, which win.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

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

    /// <summary>
    /// The settings of a data folder and a command line. A missing file gives the defaults; a file or
    /// flag that cannot be read is logged and the value it held keeps its default.
    /// </summary>
    public static AdSettings Load(string dataFolder, IReadOnlyList<string> args, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(log);
        AdSettings settings = FromFile(Path.Combine(dataFolder, FileName), log);
        return settings.WithFlags(args, log);
    }

    /// <summary>Longest text value ads.json may hold; an ad unit identifier is a few dozen characters.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>A bigger ads.json is not read at all.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public static AdSettings FromFile(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Directory.Exists(path))
        {
            log.Warn($"ads: {FileName} is a folder, not a file; using the default ad settings");
            return Default;
        }
        if (!File.Exists(path))
        {
            return Default;
        }
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Warn($"ads: {FileName} is larger than {MaxFileBytes / 1024} KB; using the default ad settings");
                return Default;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warn($"ads: {FileName} cannot be read ({error.Message}); using the default ad settings");
            return Default;
        }
        return FromJson(text, log);
    }

    public static AdSettings FromJson(string json, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException error)
        {
            log.Warn($"ads: {FileName} is not valid JSON ({LogText.Cut(error.Message)}); using the default ad settings");
            return Default;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"ads: {FileName} does not hold an object; using the default ad settings");
                return Default;
            }
            try
            {
                AdSettings s = Default;
                var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                foreach (JsonProperty p in document.RootElement.EnumerateObject())
                {
                    if (!seen.Add(p.Name))
                    {
                        log.Warn($"ads: {FileName} sets '{LogText.Cut(p.Name)}' more than once; the last one is used");
                    }
                    s = s.WithFileValue(p, log);
                }
                return s;
            }
            catch (InvalidOperationException error)
            {
                // A name or text holding an escape JSON allows but UTF-16 cannot (a lone surrogate).
                log.Warn($"ads: {FileName} holds text that cannot be read ({LogText.Cut(error.Message)}); using the default ad settings");
                return Default;
            }
        }
    }

    private AdSettings WithFileValue(JsonProperty p, Log log)
    {
        JsonElement v = p.Value;
        switch (p.Name.ToUpperInvariant())
        {
            case "BANNERUNITID":
                return Text(v, p.Name, log) is { } banner ? this with { BannerUnitId = banner } : this;
            case "INTERSTITIALUNITID":
                return Text(v, p.Name, log) is { } interstitial ? this with { InterstitialUnitId = interstitial } : this;
            case "REWARDEDUNITID":
                return Text(v, p.Name, log) is { } rewarded ? this with { RewardedUnitId = rewarded } : this;
            case "DISABLEADS":
                return Flag(v, p.Name, log) is { } off ? this with { DisableAds = off } : this;
            case "LOADDELAYSECONDS":
                return Seconds(v, p.Name, log) is { } delay ? this with { LoadDelaySeconds = delay } : this;
            case "FAILBANNERLOADS":
                return Flag(v, p.Name, log) is { } fb ? this with { FailBannerLoads = fb } : this;
            case "FAILINTERSTITIALLOADS":
                return Flag(v, p.Name, log) is { } fi ? this with { FailInterstitialLoads = fi } : this;
            case "FAILREWARDEDLOADS":
                return Flag(v, p.Name, log) is { } fr ? this with { FailRewardedLoads = fr } : this;
            case "INTERSTITIALCOUNTDOWNSECONDS":
                return Seconds(v, p.Name, log) is { } countdown ? this with { InterstitialCountdownSeconds = countdown } : this;
            case "REWARDEDCLIPSECONDS":
                return Seconds(v, p.Name, log) is { } clip ? this with { RewardedClipSeconds = clip } : this;
            default:
                log.Warn($"ads: {FileName} has an unknown setting '{LogText.Cut(p.Name)}'; it is ignored");
                return this;
        }
    }

    private static string? Text(JsonElement v, string name, Log log)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s)
        {
            if (s.Length <= MaxTextLength)
            {
                return s;
            }
            log.Warn($"ads: '{name}' in {FileName} is longer than {MaxTextLength} characters; the default is kept");
            return null;
        }
        log.Warn($"ads: '{name}' in {FileName} must be a non-empty text; the default is kept");
        return null;
    }

    private static bool? Flag(JsonElement v, string name, Log log)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }
        log.Warn($"ads: '{name}' in {FileName} must be true or false; the default is kept");
        return null;
    }

    private static float? Seconds(JsonElement v, string name, Log log)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && d >= 0 && d <= MaxSeconds)
        {
            return (float)d;
        }
        log.Warn($"ads: '{name}' in {FileName} must be a number of seconds from 0 to {MaxSeconds}; the default is kept");
        return null;
    }

    private const double MaxSeconds = 60;

    /// <summary>The ad flags and whether each needs a value (<c>--ads-fail</c> may go without: all).</summary>
    private static readonly (string Name, bool TakesValue)[] Flags =
    [
        ("--disable-ads", false),
        ("--ads-load-delay", true),
        ("--ads-fail", true),
        ("--ads-banner-unit", true),
        ("--ads-interstitial-unit", true),
        ("--ads-rewarded-unit", true),
    ];

    /// <summary>For the command-line help: one line per ad flag.</summary>
    public const string FlagsUsage =
        """
          --disable-ads           no banner, no interstitials, no ad requests
          --ads-load-delay SECS   how long a house ad takes to load (default 1)
          --ads-fail [KINDS]      make loads fail: banner,interstitial,rewarded, all (default) or none
          --ads-banner-unit ID, --ads-interstitial-unit ID, --ads-rewarded-unit ID   ad unit identifiers
        """;

    /// <summary>
    /// How many arguments, from <paramref name="index"/> on, are one ad flag with its value; 0 when the
    /// argument there is not an ad flag. Lets another reader of the command line step over them.
    /// </summary>
    public static int FlagLength(IReadOnlyList<string> args, int index)
    {
        ArgumentNullException.ThrowIfNull(args);
        return ReadFlag(args, index, out _, out _);
    }

    private static int ReadFlag(IReadOnlyList<string> args, int index, out string name, out string? value)
    {
        string arg = args[index];
        name = arg;
        value = null;
        int eq = arg.IndexOf('=', StringComparison.Ordinal);
        if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
        {
            name = arg[..eq];
            value = arg[(eq + 1)..];
        }
        foreach ((string flag, bool takesValue) in Flags)
        {
            if (!string.Equals(flag, name, StringComparison.Ordinal))
            {
                continue;
            }
            if (value is null && takesValue && index + 1 < args.Count && !args[index + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[index + 1];
                return 2;
            }
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Applies the ad flags of a command line: <c>--disable-ads</c>, <c>--ads-load-delay SECONDS</c>,
    /// <c>--ads-fail banner,interstitial,rewarded|all|none</c>, <c>--ads-banner-unit ID</c>,
    /// <c>--ads-interstitial-unit ID</c>, <c>--ads-rewarded-unit ID</c> (also as <c>--flag=value</c>).
    /// Other arguments are left to whoever else reads the command line.
    /// </summary>
    public AdSettings WithFlags(IReadOnlyList<string> args, Log log)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(log);
        AdSettings s = this;
        for (int i = 0; i < args.Count; i++)
        {
            int length = ReadFlag(args, i, out string name, out string? value);
            if (length == 0)
            {
                continue;
            }
            i += length - 1;
            switch (name)
            {
                case "--disable-ads":
                    s = s with { DisableAds = value is null || !string.Equals(value, "false", StringComparison.OrdinalIgnoreCase) };
                    break;
                case "--ads-load-delay":
                    if (value is not null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float delay)
                        && float.IsFinite(delay) && delay >= 0f && delay <= MaxSeconds)
                    {
                        s = s with { LoadDelaySeconds = delay };
                    }
                    else
                    {
                        log.Warn($"ads: --ads-load-delay needs a number of seconds from 0 to {MaxSeconds}; the delay stays {s.LoadDelaySeconds.ToString(CultureInfo.InvariantCulture)} s");
                    }
                    break;
                case "--ads-fail":
                    s = s.WithFailures(value ?? "all", log);
                    break;
                case "--ads-banner-unit":
                    s = UnitFlag(value, name, log) is { } banner ? s with { BannerUnitId = banner } : s;
                    break;
                case "--ads-interstitial-unit":
                    s = UnitFlag(value, name, log) is { } interstitial ? s with { InterstitialUnitId = interstitial } : s;
                    break;
                case "--ads-rewarded-unit":
                    s = UnitFlag(value, name, log) is { } rewarded ? s with { RewardedUnitId = rewarded } : s;
                    break;
            }
        }
        return s;
    }

    /// <summary>
    /// The problem with the one ad flag (and its value) at <paramref name="index"/>, or null when it
    /// reads; the command line refuses a bad ad flag like any other bad flag.
    /// </summary>
    public static string? FindFlagError(IReadOnlyList<string> args, int index)
    {
        ArgumentNullException.ThrowIfNull(args);
        int length = ReadFlag(args, index, out _, out _);
        if (length == 0)
        {
            return null;
        }
        var log = new Log();
        var problems = new CapturingLogSink();
        log.AddSink(problems);
        string[] flag = new string[length];
        for (int i = 0; i < length; i++)
        {
            flag[i] = args[index + i];
        }
        Default.WithFlags(flag, log);
        return problems.Lines.Count > 0 ? problems.Lines[0] : null;
    }

    private static string? UnitFlag(string? value, string name, Log log)
    {
        if (!string.IsNullOrWhiteSpace(value) && value.Length <= MaxTextLength)
        {
            return value;
        }
        log.Warn($"ads: {name} needs an ad unit identifier; the setting is unchanged");
        return null;
    }

    private AdSettings WithFailures(string list, Log log)
    {
        bool banner = false, interstitial = false, rewarded = false;
        foreach (string part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (part.ToUpperInvariant())
            {
                case "ALL":
                    banner = interstitial = rewarded = true;
                    break;
                case "NONE":
                    break;
                case "BANNER":
                    banner = true;
                    break;
                case "INTERSTITIAL":
                    interstitial = true;
                    break;
                case "REWARDED":
                    rewarded = true;
                    break;
                default:
                    log.Warn($"ads: --ads-fail does not know '{LogText.Cut(part)}' (banner, interstitial, rewarded, all, none)");
                    break;
            }
        }
        return this with { FailBannerLoads = banner, FailInterstitialLoads = interstitial, FailRewardedLoads = rewarded };
    }
}
