using System.Globalization;

namespace EverAfter.Game.Services;

/// <summary>
/// The ad flags of a command line: <c>--disable-ads</c>, <c>--ads-load-delay SECONDS</c>,
/// <c>--ads-fail banner,interstitial,rewarded|all|none</c>, <c>--ads-banner-unit ID</c>,
/// <c>--ads-interstitial-unit ID</c>, <c>--ads-rewarded-unit ID</c> (also as <c>--flag=value</c>).
/// They win over ads.json. Other arguments are left to whoever else reads the command line.
/// </summary>
public static class AdFlags
{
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
    public const string Usage =
        """
          --disable-ads           no banner, no interstitials, no ad requests
          --ads-load-delay SECS   how long a house ad takes to load (default 1)
          --ads-fail [KINDS]      make loads fail: banner,interstitial,rewarded, all (default) or none
          --ads-banner-unit ID    the banner's ad unit identifier
          --ads-interstitial-unit ID
                                  the interstitial's ad unit identifier
          --ads-rewarded-unit ID  the rewarded video's ad unit identifier
        """;

    /// <summary>
    /// How many arguments, from <paramref name="index"/> on, are one ad flag with its value; 0 when the
    /// argument there is not an ad flag. Lets another reader of the command line step over them.
    /// </summary>
    public static int Length(IReadOnlyList<string> args, int index)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Read(args, index, out _, out _);
    }

    /// <summary>
    /// The problem with the one ad flag (and its value) at <paramref name="index"/>, or null when it
    /// reads; the command line refuses a bad ad flag like any other bad flag.
    /// </summary>
    public static string? FindError(IReadOnlyList<string> args, int index)
    {
        ArgumentNullException.ThrowIfNull(args);
        int length = Read(args, index, out _, out _);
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
        Apply(AdSettings.Default, flag, log);
        return problems.Lines.Count > 0 ? problems.Lines[0] : null;
    }

    /// <summary><paramref name="settings"/> with the ad flags of <paramref name="args"/> applied; a bad value is logged and changes nothing.</summary>
    public static AdSettings Apply(AdSettings settings, IReadOnlyList<string> args, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(log);
        AdSettings s = settings;
        for (int i = 0; i < args.Count; i++)
        {
            int length = Read(args, i, out string name, out string? value);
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
                        && float.IsFinite(delay) && delay >= 0f && delay <= AdSettings.MaxSeconds)
                    {
                        s = s with { LoadDelaySeconds = delay };
                    }
                    else
                    {
                        log.Warn($"ads: --ads-load-delay needs a number of seconds from 0 to {AdSettings.MaxSeconds}; the delay stays {s.LoadDelaySeconds.ToString(CultureInfo.InvariantCulture)} s");
                    }
                    break;
                case "--ads-fail":
                    s = WithFailures(s, value ?? "all", log);
                    break;
                case "--ads-banner-unit":
                    s = Unit(value, name, log) is { } banner ? s with { BannerUnitId = banner } : s;
                    break;
                case "--ads-interstitial-unit":
                    s = Unit(value, name, log) is { } interstitial ? s with { InterstitialUnitId = interstitial } : s;
                    break;
                case "--ads-rewarded-unit":
                    s = Unit(value, name, log) is { } rewarded ? s with { RewardedUnitId = rewarded } : s;
                    break;
            }
        }
        return s;
    }

    private static int Read(IReadOnlyList<string> args, int index, out string name, out string? value)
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

    private static string? Unit(string? value, string name, Log log)
    {
        if (!string.IsNullOrWhiteSpace(value) && value.Length <= AdSettings.MaxTextLength)
        {
            return value;
        }
        log.Warn($"ads: {name} needs an ad unit identifier; the setting is unchanged");
        return null;
    }

    private static AdSettings WithFailures(AdSettings s, string list, Log log)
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
        return s with { FailBannerLoads = banner, FailInterstitialLoads = interstitial, FailRewardedLoads = rewarded };
    }
}
