using EverAfter.Engine.Hosting;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Rewards;

namespace EverAfter.Game.Tests.Shell;

/// <summary>
/// The screens that stop the game (the calendar, the ads) and the one that only stands over the level
/// (the chest room), opened and closed in either order: the game runs again only when none that
/// stops it is left.
/// </summary>
public sealed class GamePauseTests
{
    private static GamePause Pause(RewardsLevel level) => level.Host.Singletons.Require<GamePause>();

    private static DailyRewardsManager Calendar(RewardsLevel level) => level.Host.Singletons.Require<DailyRewardsManager>();

    /// <summary>A level with its key and chest room; with the calendar, a first launch whose calendar is open.</summary>
    private static RewardsLevel Start(bool calendar, int storedKeys = 0)
    {
        var level = new RewardsLevel(storedKeys, time: calendar ? FixedTimeService.Now() : null);
        if (calendar)
        {
            level.Game.StepUntil(() => Calendar(level).PanelRewarded.ActiveSelf, 120, "the calendar opens");
        }
        return level;
    }

    private static void Do(RewardsLevel level, string step)
    {
        AdsManager driver = level.Services.Driver;
        switch (step)
        {
            case "calendar-":
                Calendar(level).Cancel_Reward();
                break;
            case "interstitial+":
                driver.ShowInterstitial();
                break;
            case "interstitial-":
                level.Services.Ads.LastInterstitial.Close();
                break;
            case "video+":
                driver.ShowRewardedVideo(new VideoReward(driver, "live", static () => { }));
                break;
            case "video-":
                level.Services.Ads.LastRewarded.Close();
                break;
            case "chest+":
                level.OpenRoom();
                break;
            case "chest-":
                level.Room.OnClick_NextButton();
                break;
            default:
                throw new ArgumentException("no such step: " + step);
        }
        level.Host.Step(2);
    }

    public static TheoryData<bool, string, bool, bool> Cases => new()
    {
        // calendar open at start, the steps, paused at the end, a screen still up at the end
        { true, "interstitial+ interstitial-", true, true },
        { true, "interstitial+ calendar- interstitial-", false, false },
        { true, "video+ video-", true, true },
        { true, "video+ calendar- video-", false, false },
        { true, "calendar- interstitial+ interstitial-", false, false },
        { false, "chest+ video+ video-", false, true },
        { false, "chest+ video+ chest- video-", false, false },
        { false, "chest+ interstitial+ interstitial- chest-", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_runs_again_only_when_no_screen_that_stops_it_is_left(bool calendar, string steps, bool paused, bool screenUp)
    {
        using RewardsLevel level = Start(calendar);
        GamePause pause = Pause(level);
        Assert.Equal(calendar, pause.IsPaused);
        foreach (string step in steps.Split(' '))
        {
            Do(level, step);
            // The clock follows the claims at every step, not only at the end.
            Assert.Equal(pause.IsPaused ? 0f : 1f, level.Host.Clock.TimeScale);
        }

        Assert.Equal(paused, pause.IsPaused);
        Assert.Equal(screenUp, pause.IsRewardScreenUp);
        Assert.Equal(calendar && paused, pause.IsHeldBy(Calendar(level)));
    }

    [Fact]
    public void An_interstitial_closing_at_a_level_end_leaves_the_calendar_paused_and_no_key_reaches_the_chest_room()
    {
        // The next key is the third: collected, it opens the chest room.
        using RewardsLevel level = Start(calendar: true, storedKeys: 2);
        UIManager ui = level.Game.Ui;
        for (int end = 1; end <= 3; end++)
        {
            ui.PlayLoseCanvas();
            ui.OnClick_RetryButton();
            level.Host.Step();
        }
        ui.ActivateWinCanvas(); // the fourth level end: the interstitial is due
        Assert.True(level.Services.Ads.LastInterstitial.IsOpen);

        level.Services.Ads.LastInterstitial.Close();
        level.Host.Step(400); // longer than a key waits to show

        Assert.Equal(0f, level.Host.Clock.TimeScale);
        Assert.True(Calendar(level).PanelRewarded.ActiveSelf);
        Assert.False(level.Key.Image.SceneObject.ActiveInHierarchy);
        Assert.False(level.Room.EndChestArea);

        // Closing the calendar lets the game, and the key with it, run on.
        Calendar(level).Cancel_Reward();
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        level.StepUntilKeyShows();
    }
}
