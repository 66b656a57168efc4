/*
 * Plays the house ads through the started game and checks loading, display, closing and payment.
 * HouseGame seeds the coins, installs a silent audio backend and the real services, then starts
 * the game. The tests pass time with Seconds, press buttons through the fixture's Click, and read
 * the outcome from the stage, the clock, the volume, the stored coins and the log. Loading takes a
 * delay, so most tests first wait a little over a second before they expect an ad.
 */
using EverAfter.Engine.Audio;
using EverAfter.Engine.UI;
using EverAfter.Game.Services;
using EverAfter.Game.Services.House;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Services;

/// <summary>The real house ads on the headless game, as the desktop installs them.</summary>
public sealed class HouseAdTests
{
    /// <summary>
    /// Seconds multiplies by this to get host steps, so the waits in these tests hold only while
    /// one step is a sixtieth of a second.
    /// </summary>
    private const int FramesPerSecond = 60;

    private sealed class HouseGame : IDisposable
    {
        /// <summary>
        /// The backend and services must be in place before Start, because the game looks them up
        /// as it starts. The coins go into the store even earlier, while the fixture is built.
        /// </summary>
        public HouseGame(AdSettings? settings = null, int coins = 100)
        {
            Game = new GameFixture(seedStore: s => s.SetInt(GameData.CoinsNumberKey, coins));
            Audio = new SilentAudioBackend(Game.Host.Clock);
            Game.Host.Services.Set<IAudioBackend>(Audio);
            GameServices.Install(Game.Host, System.IO.Path.Combine(Game.Folder, "data"), settings ?? AdSettings.Default);
            Game.Start();
        }

        public GameFixture Game { get; }

        public SilentAudioBackend Audio { get; }

        /// <summary>
        /// The cast holds because GameServices.Install registers a HouseAdService; with another ad
        /// service it would throw.
        /// </summary>
        public HouseAdStage Stage => ((HouseAdService)Game.Host.Services.Get<IAdService>()!).Stage;

        /// <summary>
        /// Rounds to the nearest whole frame: 0.9 seconds is 54 steps and 1.1 seconds is 66.
        /// </summary>
        public void Seconds(float s) => Game.Host.Step((int)MathF.Round(s * FramesPerSecond));

        public Button Hud(string name) => Game.Host.Scenes.Find(name)!.RequireComponent<Button>();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Ads_load_after_the_configured_delay_in_real_time()
    {
        using var h = new HouseGame(new AdSettings { LoadDelaySeconds = 1f });
        IRewardedAd video = h.Game.Host.Singletons.Require<AdsManager>().RewardVideo!;
        // With the time scale at zero, scaled time stands still, so the ads can load only if their
        // delay counts real time.
        h.Game.Host.Clock.TimeScale = 0f;
        h.Seconds(0.9f);
        Assert.False(video.IsLoaded());
        Assert.False(h.Game.Log.Contains("HandleRewardedAdLoaded event received"));
        // 54 frames plus these 12 make 66, past the 60 that the one second delay needs.
        h.Seconds(0.2f);
        Assert.True(video.IsLoaded());
        Assert.True(h.Game.Host.Singletons.Require<AdsManager>().Interstitial!.IsLoaded());
        Assert.True(h.Game.Log.Contains("HandleAdLoaded event received"));
        Assert.True(h.Game.Log.Contains("HandleRewardedAdLoaded event received"));
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_that_keeps_the_pointer_off_the_level()
    {
        using var h = new HouseGame();
        var banner = (HouseBanner)h.Game.Host.Singletons.Require<AdsManager>().BannerView!;
        Assert.False(banner.IsVisible);
        // Long enough for the default load delay. The test makes no call to show the banner, which
        // appears once it is loaded.
        h.Seconds(1.1f);
        Assert.True(banner.IsVisible);
        UiRect strip = banner.Strip.SceneObject.RequireComponent<RectTransform>().DrawRect;
        // Starts at the left edge, spans the full width and ends exactly at the canvas height; y
        // grows downwards.
        Assert.Equal((0f, UiCanvasSize.Width, UiCanvasSize.Height), (strip.X, strip.Width, strip.Y + strip.Height));
        Assert.InRange(strip.Height, 150f, 170f);
        // A point 20 units above the bottom edge lies inside the strip, which is at least 150
        // high.
        Assert.True(UiSystem.Of(h.Game.Host).IsPointerOverUi(new System.Numerics.Vector2(540f, UiCanvasSize.Height - 20f)));
        Assert.NotEmpty(banner.Strip.Caption.Value);

        h.Game.Host.Singletons.Require<AdsManager>().HideBanner();
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void The_fourth_level_end_shows_an_interstitial_that_can_be_closed_after_five_seconds()
    {
        using var h = new HouseGame();
        h.Seconds(1.1f);
        // Three lost levels use up the ends that show nothing. The win below is the fourth, so
        // wins and losses share one count.
        for (int end = 1; end <= 3; end++)
        {
            h.Game.Ui.PlayLoseCanvas();
            h.Game.Ui.OnClick_RetryButton();
            h.Game.Host.Step();
        }
        Assert.Equal(HouseAdKind.None, h.Stage.Showing);
        h.Game.Ui.ActivateWinCanvas();

        Assert.Equal(HouseAdKind.Interstitial, h.Stage.Showing);
        // An open ad stops scaled time and mutes all sound; both must come back when it closes.
        Assert.Equal((0f, 0f), (h.Game.Host.Clock.TimeScale, h.Audio.GlobalVolume));
        HouseAdViews v = h.Stage.Views;
        h.Seconds(4.5f);
        // After 4.5 of the 5 seconds, half a second is left and the countdown rounds it up to 1.
        // It runs although the time scale is zero.
        Assert.Equal("1", v.CountdownText.Value);
        Assert.False(v.InterstitialClose.SceneObject.ActiveInHierarchy);
        // A press anywhere lands on the ad, not on the win panel under it.
        h.Game.Click(h.Hud("BlueButton"));
        Assert.Equal(100, h.Game.Data.LoadCoinsNumber());

        // Brings the total to 5.1 seconds, just past the wait for the close button.
        h.Seconds(0.6f);
        Assert.True(v.InterstitialClose.SceneObject.ActiveInHierarchy);
        h.Game.Click(v.InterstitialClose);

        Assert.Equal(HouseAdKind.None, h.Stage.Showing);
        Assert.Equal((1f, 1f), (h.Game.Host.Clock.TimeScale, h.Audio.GlobalVolume));
        Assert.True(h.Game.Log.Contains("HandleAdClosed event received"));
        // A shown interstitial is used up, and closing it does not make another one ready at once.
        Assert.False(h.Game.Host.Singletons.Require<AdsManager>().Interstitial!.IsLoaded());
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(8.5f, true)]
    public void The_green_button_plays_a_video_that_pays_60_when_it_closes_early_or_late(float watchSeconds, bool earned)
    {
        using var h = new HouseGame();
        h.Seconds(1.1f);
        // Kept to prove further down that closing the video also moves the game to another level.
        string level = h.Game.Data.GetLevelName();
        h.Game.Ui.ActivateWinCanvas();
        h.Seconds(0.5f);
        h.Game.Click(h.Hud("GreenButton"));

        Assert.Equal(HouseAdKind.Rewarded, h.Stage.Showing);
        Assert.Equal(0f, h.Game.Host.Clock.TimeScale);
        HouseAdViews v = h.Stage.Views;
        h.Seconds(watchSeconds);
        // Progress is the watched time plus two frames over the 8 second length, capped at 1. For
        // 2 seconds that is 2.033 / 8, about 0.254; for 8.5 seconds it is 1.067, cut to 1. The
        // tolerance of 0.01 is about five frames.
        Assert.Equal(MathF.Min(1f, (watchSeconds + (2f / FramesPerSecond)) / 8f), v.RewardedProgress.Value, 0.01f);
        Assert.Equal(earned, h.Game.Log.Contains("HandleRewardedAdRewarded event received for 1reward"));
        // Even a video watched to its end has paid nothing while it is still open; payment waits
        // for the close.
        Assert.Equal(100, h.Game.Data.LoadCoinsNumber());

        h.Game.Click(v.RewardedClose);
        h.Game.Host.Step(2);

        Assert.Equal(HouseAdKind.None, h.Stage.Showing);
        // 100 seeded coins plus 60, the same whether or not the reward event was raised.
        Assert.Equal(160, h.Game.Data.LoadCoinsNumber());
        Assert.NotEqual(level, h.Game.Data.GetLevelName());
        Assert.Equal("160", h.Game.Ui.CoinsText.Value);
        Assert.Equal((1f, 1f), (h.Game.Host.Clock.TimeScale, h.Audio.GlobalVolume));
    }

    [Fact]
    public void Loads_set_to_fail_are_reported_and_a_video_press_only_asks_again()
    {
        using var h = new HouseGame(new AdSettings { FailRewardedLoads = true, FailInterstitialLoads = true, LoadDelaySeconds = 0.5f });
        // 36 frames, past the 30 that the half second delay needs, so both failures have been
        // reported.
        h.Seconds(0.6f);
        Assert.True(h.Game.Log.Contains("HandleRewardedAdFailedToLoad event received with message: " + HouseAdStage.FailedLoadMessage));
        Assert.True(h.Game.Log.Contains("HandleFailedToReceiveAd event received with message: " + HouseAdStage.FailedLoadMessage));
        IRewardedAd first = h.Game.Host.Singletons.Require<AdsManager>().RewardVideo!;

        h.Game.Ui.PlayLoseCanvas();
        h.Seconds(0.5f);
        h.Game.Click(h.Hud("SkipButton"));

        Assert.Equal(HouseAdKind.None, h.Stage.Showing);
        // With no video loaded, the press replaces the failed ad object with a new one and opens
        // nothing.
        Assert.NotSame(first, h.Game.Host.Singletons.Require<AdsManager>().RewardVideo);
        // The lose panel stays up and time keeps running, so the player can still choose something
        // else.
        Assert.True(h.Game.Ui.LoseCanvas.ActiveSelf);
        Assert.Equal(1f, h.Game.Host.Clock.TimeScale);
    }

    [Fact]
    public void Videos_and_interstitials_after_the_first_each_load_show_and_pay_once_though_the_spent_ad_is_asked_again()
    {
        using var h = new HouseGame();
        h.Seconds(1.1f);
        AdsManager ads = h.Game.Host.Singletons.Require<AdsManager>();
        int paid = 0;
        // One reward object serves all three videos, so the counter would show a second payment
        // from any of them.
        var reward = new VideoReward(h.Game.Ui, "test", () => paid++);
        for (int video = 1; video <= 3; video++)
        {
            ads.ShowRewardedVideo(reward);
            Assert.Equal(HouseAdKind.Rewarded, h.Stage.Showing);
            // 492 frames, past the 480 of an 8 second video, so each one is earned before it is
            // closed.
            h.Seconds(8.2f);
            h.Game.Click(h.Stage.Views.RewardedClose);
            Assert.Equal(video, paid);
            // The close has already asked for the next video, but that one needs its load delay
            // before it is ready.
            Assert.False(ads.RewardVideo!.IsLoaded());
            h.Seconds(1.1f);
            Assert.True(ads.RewardVideo.IsLoaded());
        }
        for (int shown = 1; shown <= 2; shown++)
        {
            // The fourth level end shows the loaded one; after a close the next due asks for a new one.
            for (int end = 0; end < 4; end++)
            {
                ads.CheckToPlayAD();
            }
            // In the first round the ad loaded at launch shows on the fourth call. In the second
            // the ad is spent, so the fourth call only starts a load, and four more calls after
            // the delay show the new one.
            if (h.Stage.Showing == HouseAdKind.None)
            {
                h.Seconds(1.1f);
                for (int end = 0; end < 4; end++)
                {
                    ads.CheckToPlayAD();
                }
            }
            Assert.Equal(HouseAdKind.Interstitial, h.Stage.Showing);
            h.Seconds(5.2f);
            h.Game.Click(h.Stage.Views.InterstitialClose);
            Assert.Equal(HouseAdKind.None, h.Stage.Showing);
        }

        // Every load, open, reward and close heard once: no listener was left on a spent ad.
        string[] lines = h.Game.Log.Lines.ToArray();
        // One load at launch and one after each of the three closes; the fourth video is loaded
        // but not shown.
        Assert.Equal(4, lines.Count(l => l == "HandleRewardedAdLoaded event received"));
        Assert.Equal(3, lines.Count(l => l == "HandleRewardedAdOpening event received"));
        Assert.Equal(3, lines.Count(l => l == "HandleRewardedAdRewarded event received for 1reward"));
        Assert.Equal(3, lines.Count(l => l == "HandleRewardedAdClosed event received"));
        // Only two, because closing an interstitial starts no load: one comes from launch and one
        // from the due call that found the ad spent.
        Assert.Equal(2, lines.Count(l => l == "HandleAdLoaded event received"));
        Assert.Equal(2, lines.Count(l => l == "HandleAdOpened event received"));
        Assert.Equal(2, lines.Count(l => l == "HandleAdClosed event received"));
        Assert.Equal((1f, 1f), (h.Game.Host.Clock.TimeScale, h.Audio.GlobalVolume));
    }
}
