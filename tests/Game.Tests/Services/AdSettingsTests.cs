/*
 * Checks how ad settings are put together from defaults, an optional JSON file and command-line
 * flags, with the flags winning. Each test has its own temporary folder and a log whose lines are
 * captured; Load writes the file if there is one and reads the settings back. Settings compare by
 * value, so one assertion covers the whole result, and the captured lines show whether a mistake
 * was reported. The last test covers the helper that tells other readers how many arguments an ad
 * flag takes up.
 */
using EverAfter.Engine;
using EverAfter.Game.Services;

namespace EverAfter.Game.Tests.Services;

public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so with a fresh identifier in the name no case
    /// sees a file left by another.
    /// </summary>
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "everafter-ads-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink lines = new();
    private readonly Log log = new();

    public AdSettingsTests()
    {
        Directory.CreateDirectory(folder);
        // The sink has to be attached before Load runs, or the warnings the tests look for would
        // not be captured.
        log.AddSink(lines);
    }

    /// <summary>
    /// Recursive because the folder may hold the settings file, or a folder of that name.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A null file writes nothing, which stands for a missing file and also leaves alone whatever a
    /// test has already put at that path.
    /// </summary>
    private AdSettings Load(string? file, params string[] args)
    {
        if (file is not null)
        {
            File.WriteAllText(System.IO.Path.Combine(folder, AdSettingsFile.FileName), file);
        }
        return AdSettings.Load(folder, args, log);
    }

    [Fact]
    public void No_file_and_no_flags_give_the_defaults_silently()
    {
        Assert.Equal(AdSettings.Default, Load(null));
        Assert.Empty(lines.Lines);
        Assert.Equal((1f, 5f, 8f, false), (AdSettings.Default.LoadDelaySeconds, AdSettings.Default.InterstitialCountdownSeconds, AdSettings.Default.RewardedClipSeconds, AdSettings.Default.DisableAds));
    }

    [Fact]
    public void The_file_sets_every_value_and_the_command_line_wins_over_it()
    {
        // The text has a comment and a trailing comma on purpose: the log must stay empty, so both
        // are accepted without a warning.
        const string file = """
            {
              // the ad account's units
              "bannerUnitId": "acct/banner",
              "interstitialUnitId": "acct/inter",
              "rewardedUnitId": "acct/video",
              "disableAds": false,
              "loadDelaySeconds": 2.5,
              "failBannerLoads": true,
              "failInterstitialLoads": false,
              "failRewardedLoads": false,
              "interstitialCountdownSeconds": 3,
              "rewardedClipSeconds": 6,
            }
            """;
        AdSettings fromFile = Load(file);
        Assert.Equal(new AdSettings
        {
            BannerUnitId = "acct/banner",
            InterstitialUnitId = "acct/inter",
            RewardedUnitId = "acct/video",
            LoadDelaySeconds = 2.5f,
            FailBannerLoads = true,
            InterstitialCountdownSeconds = 3f,
            RewardedClipSeconds = 6f,
        }, fromFile);
        Assert.Empty(lines.Lines);

        // Mixes the "--flag value" and "--flag=value" forms and starts with a flag that is not
        // about ads, which must be passed over. The --ads-fail list replaces all three fail
        // settings: the file's banner failure turns false because the list does not name it.
        AdSettings both = Load(file, "--data-dir", "x", "--disable-ads", "--ads-load-delay=0.25", "--ads-fail", "interstitial,rewarded", "--ads-rewarded-unit", "cli/video");
        Assert.Equal(fromFile with
        {
            DisableAds = true,
            LoadDelaySeconds = 0.25f,
            FailBannerLoads = false,
            FailInterstitialLoads = true,
            FailRewardedLoads = true,
            RewardedUnitId = "cli/video",
        }, both);
    }

    /// <summary>
    /// Each row holds the file text, the arguments, the expected settings and part of the warning,
    /// or null where no line may be logged. A bad value costs only its own setting: the delay of -1
    /// is refused while disableAds beside it still counts. A bare --ads-fail is no mistake and
    /// fails all three kinds.
    /// </summary>
    public static TheoryData<string?, string[], AdSettings, string?> Mistakes => new()
    {
        { "{ not json", [], AdSettings.Default, "is not valid JSON" },
        { "[1, 2]", [], AdSettings.Default, "does not hold an object" },
        { """{ "loadDelaySeconds": -1, "disableAds": true }""", [], AdSettings.Default with { DisableAds = true }, "'loadDelaySeconds'" },
        { """{ "bannerUnitId": "" }""", [], AdSettings.Default, "must be a non-empty text" },
        { """{ "disableAds": "yes" }""", [], AdSettings.Default, "must be true or false" },
        { """{ "colour": "pink" }""", [], AdSettings.Default, "unknown setting 'colour'" },
        { null, ["--ads-load-delay", "soon"], AdSettings.Default, "--ads-load-delay needs a number" },
        { null, ["--ads-fail=sometimes"], AdSettings.Default, "does not know 'sometimes'" },
        { null, ["--ads-fail"], AdSettings.Default with { FailBannerLoads = true, FailInterstitialLoads = true, FailRewardedLoads = true }, null },
        { null, ["--disable-ads=false"], AdSettings.Default, null },
        { null, ["--ads-banner-unit"], AdSettings.Default, "needs an ad unit identifier" },
    };

    /// <summary>
    /// Marks the row whose settings path is to be a folder; the test compares against it and never
    /// writes it to a file.
    /// </summary>
    private const string AFolder = "<a folder>";

    /// <summary>
    /// Every row must give exactly one warning. The last two rows exceed different limits: one
    /// value is a single character too long, while the other alone fills the permitted file size,
    /// so the JSON around it takes the file over.
    /// </summary>
    public static TheoryData<string, AdSettings, string> FileFaults => new()
    {
        // A lone surrogate escape cannot become text: it used to crash every start.
        { """{ "bannerUnitId": "acct\ud800" }""", AdSettings.Default, "holds text that cannot be read" },
        { """{ "banner\udc00UnitId": "acct" }""", AdSettings.Default, "holds text that cannot be read" },
        { """{ "disableAds": false, "disableAds": true }""", AdSettings.Default with { DisableAds = true }, "sets 'disableAds' more than once" },
        { AFolder, AdSettings.Default, "is a folder, not a file" },
        { "{ \"bannerUnitId\": \"" + new string('b', AdSettings.MaxTextLength + 1) + "\" }", AdSettings.Default, "'bannerUnitId' in ads.json is longer than" },
        { "{ \"bannerUnitId\": \"" + new string('b', (int)AdSettingsFile.MaxFileBytes) + "\" }", AdSettings.Default, "is larger than" },
    };

    [Theory]
    [MemberData(nameof(FileFaults))]
    public void A_faulty_file_never_throws_and_warns_once(string file, AdSettings expected, string warning)
    {
        AdSettings loaded;
        if (file == AFolder)
        {
            // A folder takes the settings file's place. Load then gets null, because writing a
            // file to that path would throw.
            Directory.CreateDirectory(System.IO.Path.Combine(folder, AdSettingsFile.FileName));
            loaded = Load(null);
        }
        else
        {
            loaded = Load(file);
        }

        Assert.Equal(expected, loaded);
        string line = Assert.Single(lines.Lines);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        // Keeps an overlong value from being copied whole into the log.
        Assert.True(line.Length < 1000, "the warning carries the whole value");
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Unreadable_values_are_logged_and_keep_their_defaults(string? file, string[] args, AdSettings expected, string? warning)
    {
        Assert.Equal(expected, Load(file, args));
        if (warning is null)
        {
            Assert.Empty(lines.Lines);
        }
        else
        {
            // Looser than the test above: the expected warning must be among the lines, but others
            // may stand beside it.
            Assert.Contains(lines.Lines, l => l.Contains(warning, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The length counts the flag itself plus any value it takes, and 0 means it is not an ad flag.
    /// "--ads-fail rewarded" gives 2, but "--ads-fail --seed 1" gives 1, since the next argument is
    /// a flag and not a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads-fail", "--seed", "1" }, 1)]
    [InlineData(new[] { "--ads-fail", "rewarded" }, 2)]
    [InlineData(new[] { "--ads-load-delay=2" }, 1)]
    [InlineData(new[] { "--disable-ads", "--frames", "5" }, 1)]
    [InlineData(new[] { "--seed", "3" }, 0)]
    public void Another_command_line_reader_can_step_over_exactly_the_ad_flags(string[] args, int length) =>
        Assert.Equal(length, AdFlags.Length(args, 0));
}
