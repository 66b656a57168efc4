/*
 * Runs the ads driver inside a started game against a scripted ad service, whose ads load, fail,
 * open and close when a test says so. Level ends go through the real win and lose panels; the
 * driver counts them and treats every fourth as due for an interstitial. An open ad holds time
 * scale and volume at 0 until it is closed, and closing a rewarded video also pays its reward. The
 * later tests reload the main scene and check that the first driver alone carries on with its
 * count and its ads.
 */
using EverAfter.Engine;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Services;

public sealed class AdsManagerTests
{
    /// <summary>Ends a level as won (odd) or lost (even), closing any interstitial it brought up.</summary>
    private static void EndLevel(ServicesGame g, int n)
    {
        // The number only picks the kind of ending; the driver keeps its own count. An
        // interstitial that comes up stays open after this method, and the schedule test closes it
        // itself.
        if (n % 2 == 1)
        {
            g.Game.Ui.ActivateWinCanvas();
        }
        else
        {
            g.Game.Ui.PlayLoseCanvas();
            g.Game.Ui.OnClick_RetryButton();
        }
        g.Game.Host.Step();
    }

    /// <summary>
    /// The rows hold the answer to a load, the level ends that show an ad, and the total of
    /// requests. With loading, start-up makes request 1, end 4 shows it, end 8 finds it spent and
    /// makes request 2, and end 12 shows that one. Without loading, start-up and ends 4, 8 and 12
    /// each ask, which makes 4.
    /// </summary>
    public static TheoryData<LoadAnswer, int[], int> InterstitialSchedules => new()
    {
        // A shown interstitial is spent: the next due end only asks for a fresh one, the one after shows it.
        { LoadAnswer.Loads, [4, 12], 2 },
        // Never loaded: every due end asks again and shows nothing.
        { LoadAnswer.Pending, [], 4 },
        { LoadAnswer.Fails, [], 4 },
    };

    [Theory]
    [MemberData(nameof(InterstitialSchedules))]
    public void Interstitials_are_due_on_every_fourth_level_end_and_shown_only_when_loaded(LoadAnswer answer, int[] shownAt, int requests)
    {
        using var g = new ServicesGame(configureAds: ads => ads.InterstitialLoads = answer).Start();
        var shown = new List<int>();
        for (int end = 1; end <= 12; end++)
        {
            int before = g.Ads.InterstitialsShown;
            EndLevel(g, end);
            // The count starts again from 0 at each due end, whether or not an ad could be shown.
            Assert.Equal(end % 4, g.Driver.LevelCount);
            if (g.Ads.InterstitialsShown > before)
            {
                shown.Add(end);
                Assert.Equal(0f, g.TimeScale);
                Assert.Equal(0f, g.Volume);
                // Single also proves that no more than one interstitial is open. The ad must be
                // closed before the next round, or time and sound would stay stopped.
                g.Ads.Interstitials.Single(i => i.IsOpen).Close();
                Assert.Equal(1f, g.TimeScale);
                Assert.Equal(1f, g.Volume);
            }
        }
        Assert.Equal(shownAt, shown);
        Assert.Equal(requests, g.Ads.Interstitials.Count);
        // An interstitial is not loaded a second time; a new request makes a new object.
        Assert.All(g.Ads.Interstitials, i => Assert.Equal(1, i.Loads));
    }

    [Fact]
    public void A_due_level_end_hides_the_promotion_and_a_closed_interstitial_shows_one_again()
    {
        using var g = new ServicesGame().Start();
        // Three ends bring the count to 3, so the win panel opened next is the fourth and due.
        for (int end = 1; end <= 3; end++)
        {
            EndLevel(g, end);
        }
        g.Game.Ui.ActivateWinCanvas();
        // The win panel shows a promotion after the interstitial came up; hide it to see the close bring one back.
        g.Promo.DisableCurrentVideo();
        Assert.True(g.Ads.LastInterstitial.IsOpen);
        g.Ads.LastInterstitial.Close();
        // ActiveVideo gives -1 while no promotion is showing, so another value means the close
        // brought one back.
        Assert.NotEqual(-1, g.ActiveVideo());
    }

    [Fact]
    public void Start_up_initialises_asks_for_both_ads_with_the_configured_units_and_shows_a_bottom_banner()
    {
        // Three different identifiers, so that a unit passed to the wrong kind of ad would show.
        var settings = new AdSettings { BannerUnitId = "b-unit", InterstitialUnitId = "i-unit", RewardedUnitId = "r-unit" };
        using var g = new ServicesGame(settings).Start();

        Assert.Equal(1, g.Ads.Initializations);
        ScriptedBanner banner = Assert.Single(g.Ads.Banners);
        Assert.Equal(("b-unit", AdPosition.Bottom, true, 1), (banner.UnitId, banner.Position, banner.Visible, banner.Loads));
        Assert.Equal(AdSize.AnchoredAdaptive(AdSize.ScreenWidth), banner.Size);
        Assert.Same(banner, g.Game.Host.Singletons.Require<AdsManager>().BannerView);
        Assert.Equal("i-unit", Assert.Single(g.Ads.Interstitials).UnitId);
        Assert.Equal("r-unit", Assert.Single(g.Ads.Rewardeds).UnitId);
        Assert.Same(g.Driver, g.Game.Ui.Ads);
    }

    [Fact]
    public void With_ads_disabled_nothing_is_asked_for_counted_or_shown()
    {
        using var g = new ServicesGame(new AdSettings { DisableAds = true }).Start();
        int coins = g.Game.Data.LoadCoinsNumber();
        // Eight ends would include two due ones, so an ad or a count would have had its chance to
        // appear.
        for (int end = 1; end <= 8; end++)
        {
            EndLevel(g, end);
        }
        g.Game.Ui.ActivateWinCanvas();
        // Lets the win panel finish popping in, so the click on the green button lands on it.
        g.Game.Host.Step(30);
        g.Game.Click(g.Game.Host.Scenes.Find("GreenButton")!.RequireComponent<EverAfter.Engine.UI.Button>());

        // The service is still initialised once with ads disabled; only the requests, the counting
        // and the payouts are left out.
        Assert.Equal(1, g.Ads.Initializations);
        Assert.Empty(g.Ads.Banners);
        Assert.Empty(g.Ads.Interstitials);
        Assert.Empty(g.Ads.Rewardeds);
        Assert.Equal(0, g.Driver.LevelCount);
        Assert.Equal(coins, g.Game.Data.LoadCoinsNumber());
        Assert.Equal(1f, g.TimeScale);
    }

    /// <summary>
    /// The two doublecoins rows differ only in whether the reward was earned and expect the same
    /// result, because the close is what pays. The live row expects no change since the action its
    /// video is given does nothing. In the last two rows the owner is destroyed while the video is
    /// open, so the driver logs a line in place of paying.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool, string?> Payouts => new()
    {
        // reward, reward earned before the close, coins added, levels advanced, next level scene loaded, log line
        { "doublecoins", false, 60, 1, true, "OnClick_GreenButton" },
        { "doublecoins", true, 60, 1, true, "OnClick_GreenButton" },
        { "loseLevel", false, 0, 1, true, "OnClickSkipButton" },
        { "live", true, 0, 0, false, null },
        // The chest room that offered the video went with its level before the video closed.
        { "keys", true, 0, 0, false, "AdsManager: the screen that offered the keys video is gone; nothing is paid" },
        { "goldChest", false, 0, 0, false, "AdsManager: the screen that offered the goldChest video is gone; nothing is paid" },
    };

    /// <summary>Shows the video as the screen that pays <paramref name="name"/> does.</summary>
    private static void ShowVideoFor(ServicesGame g, string name)
    {
        // The first two cases press the real panel's button, so the reward is the one the game
        // itself builds. The others hand the driver a reward made here, with an owner that either
        // lives on or is destroyed.
        switch (name)
        {
            case "doublecoins":
                g.Game.Ui.GreenButton();
                break;
            case "loseLevel":
                g.Game.Ui.SkipButton();
                break;
            case "live":
                g.Driver.ShowRewardedVideo(new VideoReward(g.Driver, name, static () => { }));
                break;
            default:
                // A screen of the level: gone with its scene (destroyed) while the video is open.
                Component gone = g.Game.Host.Scenes.Find("LevelRoot")!.AddComponent<EverAfter.Game.Tests.Shell.CallOnFirstUpdate>();
                // The pay action throws if it is called at all, since this owner will be gone by
                // the time the video closes.
                g.Driver.ShowRewardedVideo(new VideoReward(gone, name, () => throw new InvalidOperationException("paid a screen that is gone")));
                // No frame runs between this and the close, so the driver has to see the owner as
                // gone straight after Destroy.
                gone.SceneObject.Destroy();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Closing_a_rewarded_video_pays_by_its_type_whether_or_not_it_was_watched_to_the_end(
        string type, bool earned, int coins, int levels, bool movesOn, string? logLine)
    {
        // Starts from a known 100 coins, so a payout of 60 must read 160.
        using var g = new ServicesGame(seedStore: s => s.SetInt(GameData.CoinsNumberKey, 100)).Start();
        int level = g.Game.Data.GetLevelNum();
        string scene = g.Game.Data.GetLevelName();

        ShowVideoFor(g, type);
        ScriptedRewarded video = g.Ads.LastRewarded;
        Assert.True(video.IsOpen);
        Assert.Equal((0f, 0f), (g.TimeScale, g.Volume));
        if (earned)
        {
            video.Earn();
        }
        video.Close();
        // Gives the change of level scene time to happen before the scene names are compared.
        g.Game.Host.Step(2);

        Assert.Equal((1f, 1f), (g.TimeScale, g.Volume));
        Assert.Equal(100 + coins, g.Game.Data.LoadCoinsNumber());
        Assert.Equal(level + levels, g.Game.Data.GetLevelNum());
        Assert.Equal(movesOn, g.Game.Data.GetLevelName() != scene);
        // When the level moves on, the new scene must be loaded and the old one gone. When it does
        // not, both names are the same, so the right-hand side asks for one scene to be loaded and
        // not loaded at once and is false, as movesOn is.
        Assert.Equal(movesOn, g.Game.LoadedSceneNames().Contains(g.Game.Data.GetLevelName()) && !g.Game.LoadedSceneNames().Contains(scene));
        // The next video starts loading at once.
        Assert.Equal(2, g.Ads.Rewardeds.Count);
        Assert.True(g.Ads.LastRewarded.Loaded);
        // The driver still remembers the last reward after paying it or turning it down.
        Assert.Equal(type, g.Driver.Reward?.Name);
        if (logLine is not null)
        {
            Assert.True(g.Game.Log.Contains(logLine), $"log lacks '{logLine}'");
        }
    }

    [Theory]
    [InlineData("GreenButton")]
    [InlineData("SkipButton")]
    public void A_video_button_pressed_with_no_video_loaded_pays_nothing_and_asks_for_a_video(string buttonName)
    {
        // The video requested at start-up stays pending, so the button finds nothing ready to
        // show.
        using var g = new ServicesGame(configureAds: ads => ads.RewardedLoads = LoadAnswer.Pending).Start();
        bool won = buttonName == "GreenButton";
        if (won)
        {
            g.Game.Ui.ActivateWinCanvas();
        }
        else
        {
            g.Game.Ui.PlayLoseCanvas();
        }
        // Past the panel's pop-in, so the button is where the pointer goes.
        g.Game.Host.Step(30);
        int coins = g.Game.Data.LoadCoinsNumber();
        int level = g.Game.Data.GetLevelNum();
        // A press that shows no video must leave the remembered reward as it was, even if that is
        // null; Same accepts two nulls.
        VideoReward? remembered = g.Driver.Reward;

        g.Game.Click(g.Game.Host.Scenes.Find(buttonName)!.RequireComponent<EverAfter.Engine.UI.Button>());

        // One request comes from start-up and one from the press.
        Assert.Equal(2, g.Ads.Rewardeds.Count);
        Assert.All(g.Ads.Rewardeds, r => Assert.Equal(0, r.Shows));
        Assert.Equal((coins, level), (g.Game.Data.LoadCoinsNumber(), g.Game.Data.GetLevelNum()));
        Assert.Same(remembered, g.Driver.Reward);
        Assert.Equal(1f, g.TimeScale);
        Assert.True((won ? g.Game.Ui.WinCanvas : g.Game.Ui.LoseCanvas).ActiveSelf);
        if (won)
        {
            // The green button hides the promotion before it asks for the video.
            Assert.Equal(-1, g.ActiveVideo());
        }
    }

    [Fact]
    public void Every_notification_writes_its_line_word_for_word()
    {
        // The interstitial is left pending so that the test itself sends its failure and then its
        // load.
        using var g = new ServicesGame(configureAds: ads => ads.InterstitialLoads = LoadAnswer.Pending).Start();
        // Start-up has already written notification lines, such as the one for the loaded video,
        // so only lines from here on are compared.
        int from = g.Game.Log.Lines.Count;
        ScriptedInterstitial interstitial = g.Ads.LastInterstitial;
        interstitial.FailLoad("timeout");
        interstitial.FinishLoad();
        // Has to follow FinishLoad, because only a loaded interstitial is shown.
        g.Driver.ShowInterstitial();
        interstitial.LeaveApplication();
        interstitial.Close();
        ScriptedRewarded video = g.Ads.LastRewarded;
        video.FailLoad("network");
        video.FinishLoad();
        g.Driver.ShowRewardedVideo(new VideoReward(g.Driver, "live", static () => { }));
        video.FailToShow("surface lost");
        // The amount and the type are written without a space between them, hence "10coins" below.
        video.Earn(10, "coins");
        video.Close();

        // Keeps only the notification lines, so other messages in the log cannot upset the
        // comparison, which covers order as well as wording.
        string[] lines = g.Game.Log.Lines.Skip(from).Where(l => l.StartsWith("Handle", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            "HandleFailedToReceiveAd event received with message: timeout",
            "HandleAdLoaded event received",
            "HandleAdOpened event received",
            "HandleAdLeavingApplication event received",
            "HandleAdClosed event received",
            "HandleRewardedAdFailedToLoad event received with message: network",
            "HandleRewardedAdLoaded event received",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdFailedToShow event received with message: surface lost",
            "HandleRewardedAdRewarded event received for 10coins",
            "HandleRewardedAdClosed event received",
            // The close asks for the next video, which loads at once.
            "HandleRewardedAdLoaded event received",
        ], lines);
    }

    [Fact]
    public void After_the_main_scene_reloads_the_first_driver_alone_keeps_counting_and_hides_and_shows_the_new_promotion()
    {
        using var g = new ServicesGame().Start();
        AdsManager first = g.Driver;
        // Two ends before the reload: if the count survives it, the next due end is only two
        // further on.
        EndLevel(g, 1);
        EndLevel(g, 2);

        g.Game.Ui.OnClickReloadButton();
        g.Game.Host.Step(2);

        Assert.Same(first, g.Game.Host.Singletons.Get<AdsManager>());
        Assert.Same(first, g.Game.Ui.Ads);
        Assert.True(g.Game.Log.Contains("AdsManager: an instance already exists"));
        var drivers = new List<AdsManager>();
        // Looks through the persistent root objects, where the driver outlives a reload, so a
        // second one left behind would be found here.
        foreach (SceneObject root in g.Game.Host.Scenes.Persistent.RootObjects)
        {
            if (root.GetComponent<AdsManager>() is { } driver)
            {
                drivers.Add(driver);
            }
        }
        // The newcomer removed itself before its start-up: no second banner.
        Assert.Same(first, Assert.Single(drivers));
        Assert.Single(g.Ads.Banners);
        Assert.Same(g.Ads.Banners[0], g.Game.Host.Singletons.Require<AdsManager>().BannerView);

        // The third end, then the win panel as the fourth: the interstitial comes up and the count
        // returns to 0. A driver that began afresh after the reload would stand at 2.
        EndLevel(g, 3);
        int before = g.Ads.InterstitialsShown;
        g.Game.Ui.ActivateWinCanvas();
        Assert.Equal(before + 1, g.Ads.InterstitialsShown);
        Assert.Equal(0, first.LevelCount);

        // The driver's own panel went with the old scene; the live one is hidden and shown instead.
        g.Promo.ShowRandomPromo();
        // Counts from 0 again: this is end 1, the two EndLevel calls are 2 and 3, and the lose
        // panel after them is the due fourth, which hides the promotion.
        g.Game.Ui.PlayLoseCanvas();
        g.Game.Ui.OnClick_RetryButton();
        EndLevel(g, 5);
        EndLevel(g, 6);
        g.Game.Ui.PlayLoseCanvas();
        Assert.Equal(-1, g.ActiveVideo());
        // The open interstitial is the one from the win panel above, which nothing has closed
        // since. The latest due end found it spent and only asked for another.
        g.Ads.Interstitials.Single(i => i.IsOpen).Close();
        Assert.NotEqual(-1, g.ActiveVideo());
    }

    [Fact]
    public void Dozens_of_reload_and_previous_presses_keep_one_driver_and_load_no_further_ads()
    {
        // Level 30 leaves room to go back, as half of the 40 presses are Previous.
        using var g = new ServicesGame(seedStore: s => s.SetInt(GameData.LevelNumberKey, 30)).Start();
        (int, int, int, int) loads = (g.Ads.Initializations, g.Ads.Interstitials.Count, g.Ads.Rewardeds.Count, g.Ads.Banners.Count);
        int persistent = g.Game.Host.Scenes.Persistent.RootObjects.Count;

        for (int press = 0; press < 40; press++)
        {
            if (press % 2 == 0)
            {
                g.Game.Ui.OnClickReloadButton();
            }
            else
            {
                g.Game.Ui.OnClickPreviousBtn();
            }
            // Each press reloads the scene, and the new driver in it needs these frames to find
            // the first one and remove itself.
            g.Game.Host.Step(2);
        }

        Assert.Equal(loads, (g.Ads.Initializations, g.Ads.Interstitials.Count, g.Ads.Rewardeds.Count, g.Ads.Banners.Count));
        Assert.Equal(persistent, g.Game.Host.Scenes.Persistent.RootObjects.Count);
        // One line for each press shows that every reload did bring a second driver, so the
        // unchanged totals above are not for want of one.
        Assert.Equal(40, g.Game.Log.Lines.Count(l => l.Contains("AdsManager: an instance already exists", StringComparison.Ordinal)));
        Assert.Same(g.Game.Host.Singletons.Get<AdsManager>(), g.Game.Ui.Ads);
        EndLevel(g, 1);
        // One level end raises the count by exactly 1, so the reloads have not left it being
        // counted several times over.
        Assert.Equal(1, g.Game.Host.Singletons.Require<AdsManager>().LevelCount);
    }
}
