/*
 * Builds a headless game whose ads, analytics and sound are test doubles, and gives tests short
 * paths to them. The constructor registers the doubles on the host, and Start then runs the game,
 * so anything the game must find at launch has to be set up through the constructor or before
 * Start is called. Disposing it disposes the game fixture.
 */
using EverAfter.Engine.Audio;
using EverAfter.Engine.Storage;
using EverAfter.Game.Services;

namespace EverAfter.Game.Tests.Services;

/// <summary>The headless game with the scripted ad service, recording analytics and a silent sound card.</summary>
public sealed class ServicesGame : IDisposable
{
    /// <summary>
    /// When levels is null, the level order passed on is null too, and the fixture uses its own.
    /// </summary>
    public ServicesGame(AdSettings? settings = null, Action<SettingsStore>? seedStore = null, Action<ScriptedAdService>? configureAds = null,
        IEnumerable<EverAfter.Game.Shell.LevelEntry>? levels = null)
    {
        Game = new GameFixture(levelOrder: levels?.Select(l => l.Name).ToArray(), seedStore: seedStore, levels: levels);
        Ads = new ScriptedAdService();
        // Runs before Start, so switches set here already apply to the ads that the game loads at
        // launch.
        configureAds?.Invoke(Ads);
        Analytics = new RecordingAnalytics();
        Audio = new SilentAudioBackend(Game.Host.Clock);
        Game.Host.Services.Set<IAdService>(Ads);
        Game.Host.Services.Set<IAnalyticsService>(Analytics);
        Game.Host.Services.Set<IAudioBackend>(Audio);
        // Without settings nothing is registered under AdSettings, and the game is left to its own
        // fallback.
        if (settings is not null)
        {
            Game.Host.Services.Set(settings);
        }
    }

    public GameFixture Game { get; }

    public ScriptedAdService Ads { get; }

    public RecordingAnalytics Analytics { get; }

    public SilentAudioBackend Audio { get; }

    public AdsManager Driver => Game.Host.Singletons.Require<AdsManager>();

    /// <summary>
    /// Looked up through the current UIManager at each use, so it follows a scene reload.
    /// </summary>
    public PromoVideoManager Promo => (PromoVideoManager)Game.Ui.PromoVideoManager!;

    public float Volume => Audio.GlobalVolume;

    public float TimeScale => Game.Host.Clock.TimeScale;

    /// <summary>
    /// Returns the object itself so that creating, starting and a using declaration fit in one
    /// statement.
    /// </summary>
    public ServicesGame Start()
    {
        Game.Start();
        return this;
    }

    /// <summary>The index of the one promotion video on show, or -1 (fails on more than one).</summary>
    public int ActiveVideo()
    {
        int active = -1;
        for (int i = 0; i < Promo.Videos.Length; i++)
        {
            if (Promo.Videos[i].ActiveSelf)
            {
                // On a second active video the index is no longer -1, so the assertion fails.
                Assert.Equal(-1, active);
                active = i;
            }
        }
        return active;
    }

    public void Dispose() => Game.Dispose();
}
