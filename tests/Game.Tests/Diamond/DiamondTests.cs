/*
 * Plays the diamond level, in which a tap lets go of a held diamond that counts as set when it is
 * over the green window and as missed otherwise. The wait helpers step the game until the diamond
 * is in the wanted place, then a tap releases it and the test follows the ring change, the lost
 * hearts, the win or the loss. State is read from the manager, which swaps in a new CurrentDiamond
 * as play goes on, so a test that follows one diamond must keep its own reference before tapping.
 * Other tests cover the motion of the window by batch number and allocation during steady play.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Minigames.Diamond;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Rewards.Chest;

namespace EverAfter.Game.Tests.Diamond;

[Collection(ProcessAloneCollection.Name)]
public sealed class DiamondTests
{
    /// <summary>
    /// Reads the manager anew on each call, so a wait follows whichever diamond is current. The
    /// value is a world position, as are the ends of the window it is compared with.
    /// </summary>
    private static float DiamondX(GameFixture game) => game.Manager().CurrentDiamond.Transform.Position.X;

    /// <summary>
    /// Taken from the two end markers at the moment of the call, so it stays right while the window
    /// moves or changes its width.
    /// </summary>
    private static float WindowMiddle(GameFixture game) =>
        (game.Manager().GreenAreaStartPos.Position.X + game.Manager().GreenAreaEndPos.Position.X) * 0.5f;

    private static void WaitInWindow(GameFixture game) =>
        game.StepUntil(() => MathF.Abs(DiamondX(game) - WindowMiddle(game)) < 0.02f, 300, "the diamond over the middle of the window");

    /// <summary>
    /// Accepts only the left side, with 0.1 to spare, so that the tap that follows is a clear miss.
    /// </summary>
    private static void WaitOutOfWindow(GameFixture game) =>
        game.StepUntil(() => DiamondX(game) < game.Manager().GreenAreaStartPos.Position.X - 0.1f, 300, "the diamond far left of the window");

    /// <summary>
    /// True for a diamond waiting to be dropped and again for one stuck in its ring; in between,
    /// the body is free to fall.
    /// </summary>
    private static bool Held(SceneObject diamond) => diamond.RequireComponent<Rigidbody>().Constraints == RigidbodyConstraints.FreezeAll;

    private static AudioClipAssert Sound(GameFixture game) => new(game.Host.Singletons.Require<SFXManager>());

    private readonly record struct AudioClipAssert(SFXManager Sfx)
    {
        /// <summary>
        /// Compares the clip now in the shared audio source, so it has to be asked before another
        /// sound takes its place.
        /// </summary>
        public void Played(int index) => Assert.Same(Sfx.AudioClips[index], Sfx.AudioSource.Clip);
    }

    /// <summary>
    /// The seconds are the time for one shrink at batch 1 and for one crossing at batches 2 and 3;
    /// the still window does not use them.
    /// </summary>
    public static TheoryData<int, string, float> WindowsByBatch => new()
    {
        { 0, "still", 0f },
        { 1, "scaling", 0.5f },
        { 2, "moving", 3f },
        { 3, "moving", 2f },
    };

    /// <summary>The store keeps the batch number within 0 to 3, so the later batches are read off the rule.</summary>
    [Theory]
    [InlineData(2, 3f)]
    [InlineData(3, 2f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 0.5f)]
    public void The_moving_window_crosses_a_second_quicker_per_batch_and_in_half_a_second_from_batch_4(int batch, float seconds)
    {
        using GameFixture game = DiamondLevel.Start();
        // Batches 2 and 3 take 3 s and 2 s. Another second less would make 1 s at batch 4, but the
        // time there is already 0.5 s and stays so at 7. The batch is passed in, so the game
        // itself can run at batch 0.
        Assert.Equal(seconds, game.Manager().GreenMoveSeconds(batch));
    }

    [Theory]
    [MemberData(nameof(WindowsByBatch))]
    public void The_green_window_stands_breathes_or_sweeps_by_batch_number(int batch, string kind, float seconds)
    {
        using GameFixture game = DiamondLevel.Start(batch);
        Transform window = game.Manager().GreenAreaObj.Transform;
        float startX = window.LocalPosition.X;
        Assert.Equal(4f, game.Manager().TimeToMoveGreenArea);
        Assert.Equal(batch, game.Manager().LevelBatchNum);

        switch (kind)
        {
            case "still":
                game.Host.Step(200);
                Assert.False(game.Host.Tweens.IsTweening(game.Manager().GreenAreaObj));
                Assert.Equal(startX, window.LocalPosition.X);
                Assert.Equal(1f, window.LocalScale.X);
                break;
            case "scaling":
                // The window shrinks to 0.6 of its width in the first half second and is back at
                // full width after the next, without leaving its place.
                game.Host.Step(GameFixture.FramesFor(seconds) - 1);
                Assert.Equal(0.6f, window.LocalScale.X, 0.01f);
                game.Host.Step(GameFixture.FramesFor(seconds));
                Assert.Equal(1f, window.LocalScale.X, 0.01f);
                Assert.Equal(startX, window.LocalPosition.X);
                break;
            default:
                game.Host.Step(GameFixture.FramesFor(seconds * 0.5f));
                // Halfway through the crossing the window must have left its start but still be
                // short of the far end at 0.32, which shows that it slides and does not jump.
                Assert.InRange(window.LocalPosition.X, startX + 0.05f, 0.27f);
                game.Host.Step(GameFixture.FramesFor(seconds * 0.5f) - 1);
                Assert.Equal(0.32f, window.LocalPosition.X, 0.01f);
                Assert.Equal(1f, window.LocalScale.X);
                break;
        }
    }

    public static TheoryData<string> RefusedTaps => new() { "over a HUD button", "chest room open" };

    [Theory]
    [MemberData(nameof(RefusedTaps))]
    public void A_tap_over_the_HUD_or_while_the_chest_room_is_open_releases_nothing(string when)
    {
        using GameFixture game = DiamondLevel.Start();
        // With the diamond over the window the tap would otherwise set it, so only the HUD button
        // or the chest room can explain that nothing happens.
        WaitInWindow(game);
        Vector2 at = DiamondLevel.TapPoint;
        if (when == "chest room open")
        {
            game.Host.Singletons.Require<ChestManager>().EndChestArea = true;
        }
        else
        {
            at = game.Host.Scenes.Find("SettingsButton")!.RequireComponent<RectTransform>().DrawRect.Center;
        }
        SceneObject diamond = game.Manager().CurrentDiamond;

        game.Tap(at);
        game.Host.Step(30);

        Assert.True(game.Manager().CanClick);
        Assert.Same(diamond, game.Manager().CurrentDiamond);
        Assert.True(Held(diamond));
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
        // A refused tap must not fade the instruction either.
        Assert.Equal(1f, game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha);
    }

    [Fact]
    public void A_set_diamond_sticks_in_its_ring_then_the_ring_turns_away_and_taps_wait_for_the_next_ring()
    {
        using GameFixture game = DiamondLevel.Start();
        WaitInWindow(game);
        SceneObject first = game.Manager().CurrentDiamond;

        game.Tap();

        // The result is read with no step in between: unlike the tap of the cutting level, this
        // one has already run the press when it returns.
        Assert.True(game.Manager().GreenArea);
        Assert.False(game.Manager().CanClick);
        // The wait leaves the diamond up to 0.02 off the middle, yet a good tap puts it at exactly
        // 0.01, in line with the setting below.
        Assert.Equal(0.01f, first.Transform.Position.X);
        // Landing makes the diamond a child of the ring, which is what carries it along when the
        // ring leaves.
        game.StepUntil(() => first.Transform.Parent == game.Manager().Rings[0].Transform, 60, "the diamond lands in the ring's setting");
        Assert.True(Held(first));
        float restY = first.Transform.Position.Y;
        Assert.InRange(restY, DiamondScene.SettingTop - 0.01f, DiamondScene.SettingTop + 0.06f);

        // The limit counts from the landing, so part of the half second has already gone by.
        game.StepUntil(() => game.Ui.ProgressBar.Value > 0f, GameFixture.FramesFor(0.5f) + 2, "the bar moves half a second after the tap");
        Assert.Equal(1f / 3f, game.Ui.ProgressBar.Value, 5);
        Assert.Contains("pulse 0.1 0.1", game.Haptics.Pulses);
        Sound(game).Played(DiamondSounds.Set);
        Assert.True(game.Manager().SparkleParticleEffect.ActiveSelf);
        SceneObject celebration = Array.Find(game.Manager().ParticleEffects, e => e.ActiveSelf)!;
        // The last effect in the array must not be the one picked for an ordinary set.
        Assert.NotSame(game.Manager().ParticleEffects[^1], celebration);

        game.StepUntil(() => game.Manager().CurrentRingIndex == 1, GameFixture.FramesFor(0.5f) + 2, "the ring change half a second later");
        SceneObject second = game.Manager().CurrentDiamond;
        Assert.NotSame(first, second);
        // During the ring change the new diamond hangs on nothing, whereas the one that replaces a
        // miss is a child of the DiamondHolder at once.
        Assert.Null(second.Transform.Parent);
        game.Host.Step(GameFixture.FramesFor(0.7f));
        Assert.False(game.Manager().SparkleParticleEffect.ActiveSelf);
        // Tapped in the middle of the change: the new diamond must stay held and the change must
        // go on.
        game.Tap();
        Assert.False(game.Manager().CanClick);
        Assert.True(Held(second));

        game.StepUntil(() => game.Manager().CanClick, GameFixture.FramesFor(1.5f), "taps come back when the next ring has arrived");
        // The tap faded the instruction and the hand out, one second after a one-second wait.
        Assert.Equal(0f, game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha, 3);
        Assert.Equal(0f, game.Manager().ClickImage.Alpha, 3);
        Assert.Equal(0f, game.Manager().Rings[1].Transform.LocalPosition.X, 3);
        // The new ring is in place when taps return; the old one gets another half second to reach
        // its resting place at 1.
        game.Host.Step(GameFixture.FramesFor(0.5f));
        Assert.Equal(1f, game.Manager().Rings[0].Transform.LocalPosition.X, 3);
        // The set diamond turned and slid away with its ring, still in the setting.
        Assert.Equal(game.Manager().Rings[0].Transform.Position.X + 0.01f, first.Transform.Position.X, 0.03f);
        Assert.Equal(restY, first.Transform.Position.Y, 3);
        // The burst has died away and switched itself off, so the next set can play it again.
        Assert.False(celebration.ActiveSelf);
    }

    [Fact]
    public void Three_misses_cost_the_three_hearts_and_the_fourth_loses_at_once()
    {
        using GameFixture game = DiamondLevel.Start();
        var missed = new List<SceneObject>();
        for (int miss = 0; miss < 3; miss++)
        {
            WaitOutOfWindow(game);
            missed.Add(game.Manager().CurrentDiamond);
            game.Tap();

            Assert.False(game.Manager().GreenArea);
            // LifeCounter counts misses upwards from 0, so it is also the index of the next heart
            // to lose.
            Assert.Equal(miss + 1, game.Manager().LifeCounter);
            Assert.True(game.Manager().CanClick);
            // The replacement is there as soon as the tap returns, so a miss does not hold up
            // play.
            Assert.Same(game.Manager().DiamondHolder.Transform, game.Manager().CurrentDiamond.Transform.Parent);
            Assert.Equal(Picture.LostHeart, game.Manager().Lives[miss].Picture);
            Sound(game).Played(DiamondSounds.Miss);
        }
        // Three misses use up the hearts but do not lose; the loss needs a fourth.
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        game.Host.Step(60);
        // Missed diamonds drop through the ring and the stand, out of view, and stay in the scene.
        foreach (SceneObject diamond in missed)
        {
            Assert.False(diamond.IsDestroyed);
            Assert.False(diamond.RequireComponent<BoxCollider>().Enabled);
            Assert.True(diamond.Transform.Position.Y < -0.5f, $"a missed diamond still at {diamond.Transform.Position.Y}");
        }

        WaitOutOfWindow(game);
        game.Tap();

        // The lose panel opens with the tap itself, while the win panel comes only after a delay.
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.True(game.Manager().IsGameEnded);
        Assert.False(game.Manager().FlyingThingsCanvas.ActiveSelf);
        Assert.Equal(4, game.Manager().LifeCounter);

        // After the loss taps still pass the gate, but nothing is let go.
        SceneObject last = game.Manager().CurrentDiamond;
        game.Host.Step(5);
        game.Tap();
        Assert.True(Held(last));
    }

    [Fact]
    public void The_set_that_fills_the_bar_wins_without_a_ring_change()
    {
        using GameFixture game = DiamondLevel.Start(tuning: DiamondTuning.Default with { Trials = new PerBatch<float>(1f) });
        // With one trial a single set adds the whole bar, 1/1, so the first good tap wins.
        WaitInWindow(game);

        game.Tap();
        game.StepUntil(() => game.Manager().IsGameEnded, GameFixture.FramesFor(0.5f) + 2, "the win starts half a second after the tap");

        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        Assert.True(game.Manager().SparkleParticleEffect.ActiveSelf);
        Assert.False(game.Manager().FlyingThingsCanvas.ActiveSelf);
        Sound(game).Played(DiamondSounds.Win);
        Assert.NotEqual("", game.Manager().TextEffect.Text.Value);
        // The panel is still closed 1.4 s after the win starts and open 0.2 s later, which places
        // its delay between 1.4 and 1.6 s.
        game.Host.Step(GameFixture.FramesFor(1.4f));
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.True(game.Ui.WinCanvas.ActiveSelf);
        // An ordinary set goes on to the next ring; here the index stays 0, the ring is not being
        // moved and taps stay off.
        Assert.Equal(0, game.Manager().CurrentRingIndex);
        Assert.False(game.Host.Tweens.IsTweening(game.Manager().Rings[0]));
        Assert.False(game.Manager().CanClick);
    }

    [Fact]
    public void Twelve_diamonds_whose_float_steps_stop_short_of_a_full_bar_still_win()
    {
        // 1/12 added twelve times in single precision comes to 0.99999988, never exactly 1.
        using GameFixture game = DiamondLevel.Start(tuning: DiamondTuning.Default with { Trials = new PerBatch<float>(12f) });
        var player = new DiamondAutoplayer(game);

        // Allows 7200 frames, two minutes of play, for the twelve sets.
        Assert.True(player.PlayToWin(60 * 120), $"bar at {game.Ui.ProgressBar.Value}");
        Assert.Equal(2, game.Data.GetLevelNum());
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using GameFixture game = DiamondLevel.Start(batch: 2);
        // Lets the work of starting the level finish before anything is measured; batch 2 keeps
        // the window moving all the while.
        game.Host.Step(300);

        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(120);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Something allocated every frame would show in all three windows, so one window at zero
        // is enough, and a single stray allocation does not fail the test.
        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
    }
}
