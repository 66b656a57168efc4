/*
 * Plays whole games through GameFixture: each test starts a game, sends keys, clicks or a change
 * of window focus, steps the host a set number of frames, then reads the card, the GamePause
 * singleton and the clock. Card, CardButton and Pause look their objects up from the host at each
 * call, so they need a game that has been started. Much of the checking concerns overlap: the
 * card, the daily calendar and a rewarded video can all hold the game still, and closing one must
 * not free it while another is open.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;
using EverAfter.Game.Shell.Pause;
using EverAfter.Game.Tests.Rewards;

namespace EverAfter.Game.Tests.Pause;

/// <summary>The pause card: opened by key or by the window losing focus, over the game's one pause.</summary>
public sealed class PauseCardTests
{
    /// <summary>
    /// The null-forgiving operator means that a call made before the card exists hands back null,
    /// and the failure then shows at the caller's next member access.
    /// </summary>
    internal static PauseCard Card(GameFixture game) => game.Host.Singletons.Require<PanelKeys>().Card!;

    /// <summary>
    /// Goes by object names below the card's root, so renaming PauseCardFace or a button in the
    /// card breaks these tests at run time, not at compile time. PlayerSettingsTests uses it too,
    /// through a static import.
    /// </summary>
    internal static Button CardButton(GameFixture game, string name) =>
        Card(game).Root.Transform.Find("PauseCardFace")!.Find(name)!.SceneObject.RequireComponent<Button>();

    private static GamePause Pause(GameFixture game) => game.Host.Singletons.Require<GamePause>();

    [Theory]
    [InlineData(GameKeys.Escape)]
    [InlineData(GameKeys.Pause)]
    public void The_key_opens_the_card_the_game_stands_still_and_the_key_again_goes_on_where_it_stood(GameKeys key)
    {
        using var game = new GameFixture().Start();
        // Moves the clock off zero, so that standing still can be told from never having run.
        game.Host.Step(10);

        game.Press(key);
        PauseCard card = Card(game);
        Assert.True(card.IsOpen);
        Assert.True(Pause(game).IsPaused);
        float time = game.Host.Clock.Time;
        game.Host.Step(GameFixture.FramesFor(0.5f));
        Assert.Equal(time, game.Host.Clock.Time);
        // Its pop-in ran on real time while the game's stood still.
        Assert.Equal(Vector3.One, card.Card.Transform.LocalScale);

        game.Press(key);
        Assert.False(card.IsOpen);
        Assert.False(Pause(game).IsPaused);
        game.Host.Step(60);
        // The 60 frames add one second to the time read during the pause, so none of the paused
        // half second is made up afterwards. Three decimals leave room for the rounding of 60
        // single-precision steps.
        Assert.Equal(time + 1f, game.Host.Clock.Time, 3);
    }

    [Fact]
    public void A_calendar_open_under_the_card_keeps_the_game_paused_when_the_card_goes()
    {
        using var level = new RewardsLevel(time: FixedTimeService.Now());
        GameFixture game = level.Game;
        DailyRewardsManager calendar = game.Host.Singletons.Require<DailyRewardsManager>();
        game.StepUntil(() => calendar.PanelRewarded.ActiveSelf, 120, "the calendar opens");
        game.Host.Step(30);

        game.Press(GameKeys.Pause);
        Assert.True(Card(game).IsOpen);
        game.Press(GameKeys.Pause);
        Assert.False(Card(game).IsOpen);
        Assert.True(calendar.PanelRewarded.ActiveSelf);
        // The calendar needs the pause as well, so the closing card may give up only its own part
        // in it. A card that simply set the game running would fail here.
        Assert.True(Pause(game).IsPaused);

        // Esc now reaches the calendar, which has a close button; its closing frees the game.
        game.Press(GameKeys.Escape);
        game.StepUntil(() => !calendar.PanelRewarded.ActiveSelf, 120, "the calendar closes");
        Assert.False(Card(game).IsOpen);
        Assert.False(Pause(game).IsPaused);
        // The calendar was closed without a claim, so no coins may have been paid.
        Assert.Equal(0, game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void A_video_shown_and_closed_under_the_card_leaves_the_game_paused_until_resume()
    {
        using var level = new RewardsLevel();
        GameFixture game = level.Game;
        game.Press(GameKeys.Escape);
        AdsManager driver = level.Services.Driver;

        // The reward does nothing, because only the effect of the video on the pause is under
        // test.
        driver.ShowRewardedVideo(new VideoReward(driver, "live", static () => { }));
        game.Host.Step(2);
        level.Services.Ads.LastRewarded.Close();
        game.Host.Step(2);
        Assert.True(Card(game).IsOpen);
        Assert.True(Pause(game).IsPaused);
        // A closing video that put the time scale back to 1 by itself would run the game behind
        // the open card.
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        // Half a second of frames, by which time the pop-in has ended and the button stands at
        // full size for the click.
        game.Host.Step(30);
        game.Click(CardButton(game, "ResumeButton"));
        Assert.False(Card(game).IsOpen);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    /// <summary>
    /// With nothing stored (null) the card opens, so pausing on focus loss is on by default.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Losing_the_window_focus_opens_the_card_if_the_player_wants_that(string? stored, bool opens)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            if (stored is not null)
            {
                s.SetString(PlayerSettings.PauseOnFocusLossKey, stored);
            }
        });
        var window = new FakeWindow();
        // The fake window goes in between construction and Start, so the game has it from its
        // first frame.
        game.Host.Services.Set<IWindowControl>(window);
        game.Start();
        game.Host.Step(5);
        Assert.False(Card(game).IsOpen);

        window.HasFocus = false;
        game.Host.Step(1);
        Assert.Equal(opens, Card(game).IsOpen);

        // Closed while still away, it stays closed: only the next loss opens it again.
        Card(game).Close();
        // In the "false" row Close has just run on a card that was not open, which must be
        // harmless.
        game.Host.Step(5);
        Assert.False(Card(game).IsOpen);
        window.HasFocus = true;
        game.Host.Step(1);
        window.HasFocus = false;
        game.Host.Step(1);
        Assert.Equal(opens, Card(game).IsOpen);
    }

    /// <summary>
    /// LevelA stands for a scene without a goal text: the card then shows an empty string.
    /// </summary>
    [Theory]
    [InlineData("CakeGame", "Stack the falling cakes on the stand, then drop the topper in the green window")]
    [InlineData("JuiceGame", "Hold to charge, let go to pour between 40 and 62 %")]
    [InlineData("GiftBoxGame", "Hold to rain balls into the gift box until it closes")]
    [InlineData("LevelA", "")]
    public void The_card_shows_the_running_levels_goal_and_the_version(string scene, string goal)
    {
        // The scene is both first in the level order and the stored level name, so it is the level
        // running when the card opens.
        using var game = new GameFixture(levelOrder: [scene, "LevelB"], seedStore: s => s.SetString(GameData.LevelNameKey, scene)).Start();

        game.Press(GameKeys.Pause);

        Assert.Equal(goal, Card(game).Goal.Value);
        Text version = Card(game).Root.Transform.Find("PauseCardFace")!.Find("VersionText")!.SceneObject.RequireComponent<Text>();
        Assert.Equal("Ever After " + GameVersion.Text, version.Value);
    }

    [Fact]
    public void Quit_asks_the_host_to_quit()
    {
        using var game = new GameFixture().Start();
        game.Press(GameKeys.Escape);
        game.Host.Step(30);

        game.Click(CardButton(game, "QuitButton"));

        // Quitting is only a request noted on the host, so the test can read it after the click.
        Assert.True(game.Host.QuitRequested);
    }
}
