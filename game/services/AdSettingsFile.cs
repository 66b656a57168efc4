/*
 * Builds an AdSettings record in two stages: Read checks the path and size and loads the text,
 * then FromJson parses it and folds its properties one by one into a copy of the defaults. With
 * picks the setting by name and hands the value to Text, Flag or Seconds, which return null after
 * logging when the value does not fit. Trouble with the file as a whole gives back
 * AdSettings.Default, while a single bad value only leaves its own setting untouched.
 * AdSettings.Load calls Read first and then lays the command-line flags over the result.
 */
using System.Text.Json;

namespace EverAfter.Game.Services;

/// <summary>
/// Reads <see cref="AdSettings"/> from the data folder's <c>ads.json</c>. A missing file gives the
/// defaults; a file or value that cannot be read is logged and the value it held keeps its default.
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>A bigger ads.json is not read at all.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public static AdSettings Read(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // File.Exists is false for a folder, so without this earlier test a folder of that name
        // would pass for a missing file and give the defaults with no warning.
        if (Directory.Exists(path))
        {
            log.Warn($"ads: {FileName} is a folder, not a file; using the default ad settings");
            return AdSettings.Default;
        }
        if (!File.Exists(path))
        {
            return AdSettings.Default;
        }
        string text;
        // The file can vanish or be locked after the check above, so both the length query and the
        // read sit inside the try; a file that is gone by then throws a kind of IOException.
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Warn($"ads: {FileName} is larger than {MaxFileBytes / 1024} KB; using the default ad settings");
                return AdSettings.Default;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warn($"ads: {FileName} cannot be read ({error.Message}); using the default ad settings");
            return AdSettings.Default;
        }
        return FromJson(text, log);
    }

    public static AdSettings FromJson(string json, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted, but an empty text is not valid JSON and
            // ends in the catch below.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException error)
        {
            log.Warn($"ads: {FileName} is not valid JSON ({LogText.Cut(error.Message)}); using the default ad settings");
            return AdSettings.Default;
        }
        // The elements read below are views into the document, so it must stay open until the loop
        // has copied their values into the record.
        using (document)
        {
            // EnumerateObject throws on an array, number or other non-object root, so the kind is
            // tested first and gets its own warning.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"ads: {FileName} does not hold an object; using the default ad settings");
                return AdSettings.Default;
            }
            try
            {
                // Declared inside the try, so an unreadable name or text drops the settings
                // already gathered too, and the result is the plain defaults.
                AdSettings s = AdSettings.Default;
                var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                foreach (JsonProperty p in document.RootElement.EnumerateObject())
                {
                    // Ignores case just as With does, so "disableAds" followed by "DISABLEADS"
                    // counts as a repeat. A repeat is only reported; it is still applied.
                    if (!seen.Add(p.Name))
                    {
                        log.Warn($"ads: {FileName} sets '{LogText.Cut(p.Name)}' more than once; the last one is used");
                    }
                    s = With(s, p, log);
                }
                return s;
            }
            catch (InvalidOperationException error)
            {
                // A name or text holding an escape JSON allows but UTF-16 cannot (a lone surrogate).
                log.Warn($"ads: {FileName} holds text that cannot be read ({LogText.Cut(error.Message)}); using the default ad settings");
                return AdSettings.Default;
            }
        }
    }

    private static AdSettings With(AdSettings s, JsonProperty p, Log log)
    {
        JsonElement v = p.Value;
        // The labels must be the property names in upper case, since the name is upper-cased
        // before matching. In each case a null from the reader returns the record unchanged.
        switch (p.Name.ToUpperInvariant())
        {
            case "BANNERUNITID":
                return Text(v, p.Name, log) is { } banner ? s with { BannerUnitId = banner } : s;
            case "INTERSTITIALUNITID":
                return Text(v, p.Name, log) is { } interstitial ? s with { InterstitialUnitId = interstitial } : s;
            case "REWARDEDUNITID":
                return Text(v, p.Name, log) is { } rewarded ? s with { RewardedUnitId = rewarded } : s;
            case "DISABLEADS":
                return Flag(v, p.Name, log) is { } off ? s with { DisableAds = off } : s;
            case "LOADDELAYSECONDS":
                return Seconds(v, p.Name, log) is { } delay ? s with { LoadDelaySeconds = delay } : s;
            case "FAILBANNERLOADS":
                return Flag(v, p.Name, log) is { } fb ? s with { FailBannerLoads = fb } : s;
            case "FAILINTERSTITIALLOADS":
                return Flag(v, p.Name, log) is { } fi ? s with { FailInterstitialLoads = fi } : s;
            case "FAILREWARDEDLOADS":
                return Flag(v, p.Name, log) is { } fr ? s with { FailRewardedLoads = fr } : s;
            case "INTERSTITIALCOUNTDOWNSECONDS":
                return Seconds(v, p.Name, log) is { } countdown ? s with { InterstitialCountdownSeconds = countdown } : s;
            case "REWARDEDCLIPSECONDS":
                return Seconds(v, p.Name, log) is { } clip ? s with { RewardedClipSeconds = clip } : s;
            default:
                log.Warn($"ads: {FileName} has an unknown setting '{LogText.Cut(p.Name)}'; it is ignored");
                return s;
        }
    }

    private static string? Text(JsonElement v, string name, Log log)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s)
        {
            if (s.Length <= AdSettings.MaxTextLength)
            {
                return s;
            }
            log.Warn($"ads: '{name}' in {FileName} is longer than {AdSettings.MaxTextLength} characters; the default is kept");
            return null;
        }
        log.Warn($"ads: '{name}' in {FileName} must be a non-empty text; the default is kept");
        return null;
    }

    /// <summary>
    /// Null means unreadable and differs from false, which With does store. The text "true" and the
    /// number 1 are both refused.
    /// </summary>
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
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        // The range is checked before narrowing to float: 0 and 60 pass, while 60.00000001 is
        // refused although it would round to 60 as a float.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && d >= 0 && d <= AdSettings.MaxSeconds)
        {
            return (float)d;
        }
        log.Warn($"ads: '{name}' in {FileName} must be a number of seconds from 0 to {AdSettings.MaxSeconds}; the default is kept");
        return null;
    }
}
