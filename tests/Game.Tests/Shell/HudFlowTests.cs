/*
 * Drives the win, lose and tutorial panels frame by frame and checks the bonus bar, coin text,
 * lose ring and scene changes that follow. Each test starts a fixture, often over a seeded store,
 * then calls the UI directly or clicks its buttons. A button or panel often only asks for
 * something that a later frame carries out, so the exact number of steps between an action and its
 * check is part of what is tested. Recorders for ads and promotions replace the real ones where
 * only the requests matter.
 */
using EverAfter.Engine;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

public sealed class HudFlowTests
{
    /// <summary>
    /// Both rows fill the bar and double the multiplier: 0.8 ends at 1 with 1 becoming 2, and 0.85
    /// ends at 0.95 with 2 becoming 4. A bar shown below 1 can therefore still have opened the
    /// wheel.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1f, 1f, 2f)]
    [InlineData(0.85f, 2f, 0.95f, 4f)]
    public void A_win_that_fills_the_bonus_bar_opens_the_wheel_on_the_next_frame(float bar, float multiplier, float expectedBar, float expectedMultiplier)
    {
        using var game = new GameFixture(seedStore: s =>
        {
            s.SetFloat("MiniGamesProgressBarValue", bar);
            s.SetFloat("WheelMultiplier", multiplier);
        }).Start();

        game.Ui.ActivateWinCanvas();

        // Shown at once, stored only with the win's payout: a kill with the panel up counts the win nowhere.
        Assert.Equal(expectedBar, game.Ui.MiniGamesProgressBar.Value, 5);
        Assert.Equal((bar, multiplier), (game.Data.GetMiniGamesProgressBarValues(), game.Data.GetWheelMultiplierValue()));
        // The win itself leaves the wheel closed; opening it takes one more frame.
        Assert.False(game.Ui.MiniGames.ActiveSelf);
        game.Host.Step(1);
        Assert.True(game.Ui.MiniGames.ActiveSelf);
        game.Host.Singletons.Require<Payouts>().Pay(PayoutSource.Win, 20);
        Assert.Equal(expectedBar, game.Data.GetMiniGamesProgressBarValues(), 5);
        Assert.Equal(expectedMultiplier, game.Data.GetWheelMultiplierValue());
    }

    [Fact]
    public void The_wheel_opens_on_the_fifth_win_from_empty()
    {
        using var game = new GameFixture().Start();

        int opened = 0;
        // Each win is paid before the next because only the payout stores its share of the bar,
        // 0.2 a win, so five reach 1. The loop ends at the first opening, and a count still at 0
        // means the wheel stayed shut.
        for (int win = 1; win <= 5 && opened == 0; win++)
        {
            game.Ui.ActivateWinCanvas();
            game.Host.Step(1);
            game.Host.Singletons.Require<Payouts>().Pay(PayoutSource.Win, 20);
            if (game.Ui.MiniGames.ActiveSelf)
            {
                opened = win;
            }
        }

        Assert.Equal(5, opened);
        Assert.Equal(2f, game.Data.GetWheelMultiplierValue());
    }

    [Fact]
    public void A_bar_left_full_starts_empty_but_the_slider_is_untouched()
    {
        // A stored 0.9 counts as full at start and is reset to 0, while the 0.8 and 0.85 used for
        // the wheel test survive the start.
        using var game = new GameFixture(seedStore: s => s.SetFloat("MiniGamesProgressBarValue", 0.9f)).Start();

        Assert.Equal(0f, game.Data.GetMiniGamesProgressBarValues());
        Assert.Equal(0f, game.Ui.MiniGamesProgressBar.Value);
    }

    [Fact]
    public void Win_and_lose_panels_count_level_ends_and_show_a_promotion()
    {
        var ads = new RecordingAds();
        var promo = new RecordingPromo();
        using var game = new GameFixture().Start();
        // Set after Start, so the counts hold only what the two panels do.
        game.Ui.Ads = ads;
        game.Ui.PromoVideoManager = promo;

        game.Ui.ActivateWinCanvas();
        game.Ui.PlayLoseCanvas();

        // Both panels count as level ends, but together they show one promotion.
        Assert.Equal(2, ads.LevelEnds);
        Assert.Equal(1, promo.Shown);
    }

    [Fact]
    public void The_blue_button_pays_20_and_moves_to_the_next_level()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "LevelA")).Start();
        game.Ui.ActivateWinCanvas();
        game.Host.Step(30);

        game.Click(game.Host.Scenes.Find("BlueButton")!.RequireComponent<EverAfter.Engine.UI.Button>());
        // The scene change is carried out by a frame after the click, which puts LevelB in
        // LevelA's place.
        game.Host.Step(1);

        Assert.Equal(20, game.Data.LoadCoinsNumber());
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(["MainScene", "LevelB"], game.LoadedSceneNames());
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal("20", game.Ui.CoinsText.Value);
    }

    [Fact]
    public void The_green_button_asks_for_a_doubling_video()
    {
        var ads = new RecordingAds();
        var promo = new RecordingPromo();
        using var game = new GameFixture().Start();
        game.Ui.Ads = ads;
        game.Ui.PromoVideoManager = promo;

        game.Ui.GreenButton();
        game.Ui.SkipButton();

        // The green button asks under "doublecoins" and the skip button under "loseLevel". Asking
        // pays nothing, so the balance stays at 0.
        Assert.Equal(["doublecoins", "loseLevel"], ads.Requested);
        Assert.Equal(1, promo.Disabled);
        Assert.Equal(0, game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void The_claim_button_adds_20_to_the_stored_balance_and_shows_it()
    {
        using var game = new GameFixture(seedStore: s => s.SetInt("CoinsNumber", 15)).Start();
        game.Ui.OnClick_BlueButton();

        game.Ui.OnClick_ClaimButton();

        // 15 stored, plus 20 for the win and 20 for the claim, makes 55.
        Assert.Equal(55, game.Data.LoadCoinsNumber());
        Assert.Equal("55", game.Ui.CoinsText.Value);
    }

    [Fact]
    public void An_untouched_lose_ring_reloads_the_level_at_the_end_of_frame_1112_whatever_the_time_scale()
    {
        using var game = new GameFixture(seedStore: s =>
        {
            s.SetString("LevelName", "LevelB");
            s.SetInt("LevelNumber", 4);
            s.SetInt("CoinsNumber", 30);
        }).Start();
        // Holds this very instance, because the reloaded scene has the same name and only the old
        // one's IsLoaded tells them apart.
        Scene level = game.Host.Scenes.GetLoaded("LevelB")!;
        // With scaled time stopped, the ring can only fill if it advances without it.
        game.Host.Clock.TimeScale = 0f;

        // The panel opens during frame 1 of the count.
        game.Host.Scenes.Find("LevelRoot")!.AddComponent<CallOnFirstUpdate>().Action = game.Ui.PlayLoseCanvas;
        // After 1110 frames the ring is just short of full, and frame 1111 fills it without asking
        // for a scene change yet.
        game.Host.Step(1110);
        Assert.True(game.Ui.RadialBarImage.FillAmount < 1f);
        game.Host.Step(1);
        Assert.Equal(1f, game.Ui.RadialBarImage.FillAmount);
        Assert.False(game.Host.Scenes.HasPendingChanges);

        // The 1112th frame ends with the reload asked for; the next frame carries it out.
        game.Host.Step(1);
        Assert.True(level.IsLoaded);
        Assert.True(game.Host.Scenes.HasPendingChanges);
        game.Host.Step(1);

        Assert.False(level.IsLoaded);
        Assert.Equal(["MainScene", "LevelB"], game.LoadedSceneNames());
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        // Losing costs nothing: the level number stays 4 and the coins stay 30.
        Assert.Equal(4, game.Data.GetLevelNum());
        Assert.Equal(30, game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void Retry_stops_the_ring_where_it_is_and_reloads_once()
    {
        using var game = new GameFixture(seedStore: s => s.SetString("LevelName", "LevelA")).Start();
        game.Ui.PlayLoseCanvas();
        game.Host.Step(100);

        game.Click(game.Host.Scenes.Find("RetryButton")!.RequireComponent<EverAfter.Engine.UI.Button>());
        float stoppedAt = game.Ui.RadialBarImage.FillAmount;
        game.Host.Step(1);
        // Taken after the retry's own reload. The 1200 frames that follow outlast a whole ring, so
        // a ring still running would move the fill amount and unload this scene.
        Scene reloaded = game.Host.Scenes.GetLoaded("LevelA")!;
        game.Host.Step(1200);

        Assert.Equal(stoppedAt, game.Ui.RadialBarImage.FillAmount);
        Assert.True(reloaded.IsLoaded);
        Assert.False(game.Ui.IsRoutineStopped);
    }

    [Fact]
    public void A_stop_asked_while_no_ring_runs_ends_the_next_ring_before_it_fills()
    {
        using var game = new GameFixture().Start();
        // With no ring to end, the request stays pending. The next ring takes it, stops at 0 and
        // clears the flag, so a later ring is not affected.
        game.Ui.StopRadialProgressBar();

        game.Ui.PlayLoseCanvas();
        game.Host.Step(5);

        Assert.Equal(0f, game.Ui.RadialBarImage.FillAmount);
        Assert.False(game.Ui.IsRoutineStopped);
    }

    [Fact]
    public void Tutorial_fades_out_after_its_delay()
    {
        using var game = new GameFixture().Start();
        var group = game.Ui.TutorialCanvas.RequireComponent<EverAfter.Engine.UI.CanvasGroup>();

        game.Ui.FadeTutorial(0, 1, 1);
        // The wait lasts about 60 frames and the fade about as long: alpha is still 1 after frame
        // 60 and 0 after frame 121.
        game.Host.Step(60);
        Assert.Equal(1f, group.Alpha, 2);
        game.Host.Step(61);

        Assert.Equal(0f, group.Alpha, 3);
    }

    private sealed class RecordingPromo : IPromoVideos
    {
        public int Shown { get; private set; }

        public int Disabled { get; private set; }

        public void ShowRandomPromo() => Shown++;

        public void DisableVideo() => Disabled++;
    }
}

/// <summary>Runs an action from inside a frame's updates, as a level manager would.</summary>
public sealed class CallOnFirstUpdate : Behaviour
{
    /// <summary>
    /// Assigned after the component is added, so it must be set before the next frame runs; while
    /// null, updates do nothing.
    /// </summary>
    public Action? Action;

    protected override void OnUpdate()
    {
        Action?.Invoke();
        // Cleared so that later frames don't open the lose panel again and disturb the frame
        // count.
        Action = null;
    }
}
