/*
 * Covers the end of the cake level, when a topper swings over the won stack and a tap drops it.
 * SouvenirPhase plays the stacking through with the autoplayer and hands over a game that waits
 * for that tap. From there the tests tap at chosen swing positions, stage a miss by moving the
 * topper aside, or let the player finish. They then follow the topper to its landing, its return
 * or the win panel.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Cake;

public sealed class SouvenirTests
{
    /// <summary>A won stack with the topper swinging over it, waiting for a tap.</summary>
    private static (GameFixture Game, CakeAutoplayer Player) SouvenirPhase()
    {
        // The caller takes over the game and disposes it through its own using, so it must not be
        // disposed here.
        GameFixture game = CakeLevel.Start();
        var player = new CakeAutoplayer(game);
        CakeGameManager manager = game.Manager();
        Assert.True(player.PlayUntil(() => manager.CanInstantiateSouvenir));
        game.Host.Step(40);
        return (game, player);
    }

    private static void Tap(GameFixture game, float x = 540f, float y = 1000f)
    {
        // Only the press frame is stepped. The lift is queued for the frame after, so the caller
        // sees the state right after the press and the lift comes with its next step.
        int f = game.Host.Clock.FrameCount + 1;
        game.Input.Down(f, x, y).Up(f + 1, x, y);
        game.Host.Step(1);
    }

    /// <summary>
    /// Both halves are needed: a running tween moves the topper from side to side, and gravity
    /// stays off until it is released.
    /// </summary>
    private static bool Swinging(CakeGameManager manager) =>
        manager.Host.Tweens.IsTweening(manager.Arrow) && !manager.Arrow.RequireComponent<Rigidbody>().UseGravity;

    [Fact]
    public void A_tap_outside_the_green_window_misses_and_the_next_tap_inside_drops_the_topper()
    {
        var (game, _) = SouvenirPhase();
        using var _game = game;
        CakeGameManager manager = game.Manager();
        SFXManager sounds = game.Host.Singletons.Require<SFXManager>();
        Assert.Equal(CakeGameManager.FinalTouchText, game.Ui.TutorialText.Value);
        Assert.True(manager.BarUI.ActiveSelf);
        game.StepUntil(() => manager.Arrow.Transform.Position.X < -0.15f, 300, "the topper swings out to the left");

        Tap(game);

        Assert.False(manager.GreenArea);
        // A miss leaves the topper available, which is what lets the second tap count.
        Assert.True(manager.CanInstantiateSouvenir);
        Assert.Same(sounds.AudioClips[1], sounds.AudioSource.Clip);
        Assert.True(manager.ParticleEffects[1].RequireComponent<ParticleEffect>().IsPlaying);
        Assert.True(Swinging(manager));
        game.Host.Step(121);
        Assert.Equal(0f, game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha, 3);
        Assert.Equal(0f, manager.ClickImage.Alpha, 3);

        game.StepUntil(() => MathF.Abs(manager.Arrow.Transform.Position.X) < 0.01f, 300, "the topper passes the middle");
        Tap(game);

        Assert.True(manager.GreenArea);
        Assert.False(manager.CanInstantiateSouvenir);
        Assert.False(Swinging(manager));
        // The tap may come up to about 0.01 off the middle, yet the topper must line up exactly
        // with the top cake.
        Assert.Equal(manager.StackedCakes[^1].Transform.Position.X, manager.Arrow.Transform.Position.X);
    }

    [Fact]
    public void A_topper_that_falls_to_the_table_comes_back_swinging_and_the_level_can_still_be_won()
    {
        var (game, player) = SouvenirPhase();
        using var _game = game;
        CakeGameManager manager = game.Manager();
        Souvenir souvenir = manager.Arrow.RequireComponent<Souvenir>();
        // As if released where it misses the cakes: it drops beside the stand.
        manager.CanInstantiateSouvenir = false;
        // The swing has to be stopped before the topper is placed, or the tween would go on moving
        // it.
        manager.Arrow.KillTweens();
        manager.Arrow.Transform.Position = new Vector3(0.6f, 0.5f, 0f);
        manager.Arrow.RequireComponent<Rigidbody>().UseGravity = true;

        game.StepUntil(() => game.Log.Contains("Collision with table"), 120, "the topper lands on the table");
        // The topper must become available again between 56 and 63 frames after it lands, about
        // one second.
        game.Host.Step(55);
        Assert.False(manager.CanInstantiateSouvenir);
        game.Host.Step(8);

        Assert.True(manager.CanInstantiateSouvenir);
        Assert.True(manager.Arrow.ActiveSelf);
        Assert.True(Swinging(manager));
        Assert.Equal(RigidbodyConstraints.None, manager.Arrow.RequireComponent<Rigidbody>().Constraints);
        Assert.Equal(souvenir.InitialPosition.X, manager.Arrow.Transform.Position.X, 2);
        float x = manager.Arrow.Transform.Position.X;
        // Checks real movement as well, since a tween could be registered while the topper hangs
        // still.
        game.Host.Step(40);
        Assert.NotEqual(x, manager.Arrow.Transform.Position.X);
        Assert.Equal(CakeTuning.Default.SwingHeight, manager.Arrow.Transform.Position.Y, 2);

        Assert.True(player.PlayToWin());
        Assert.Equal(2, game.Data.GetLevelNum());
    }

    [Fact]
    public void The_topper_stops_on_the_top_cake_and_the_camera_closes_in_before_the_win_panel()
    {
        var (game, player) = SouvenirPhase();
        using var _game = game;
        CakeGameManager manager = game.Manager();
        SFXManager sounds = game.Host.Singletons.Require<SFXManager>();
        Assert.True(player.PlayUntil(() => manager.IsSouvenirArrived));
        int landed = game.Host.Clock.FrameCount;

        SceneObject top = manager.StackedCakes[^1];
        // Top face of the highest cake: its centre plus half its height.
        float icing = top.Transform.Position.Y + (top.RequireComponent<BoxCollider>().Size.Y * 0.5f);
        BoxCollider topper = manager.Arrow.RequireComponent<BoxCollider>();
        // The topper's collider may sit off its origin, so the centre offset goes in before half
        // the height comes off.
        float foot = manager.Arrow.Transform.Position.Y + topper.Center.Y - (topper.Size.Y * 0.5f);
        Assert.InRange(foot - icing, -0.006f, 0.006f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, manager.Arrow.RequireComponent<Rigidbody>().Constraints);

        game.Host.Step(1);
        Assert.False(manager.Bar.ActiveSelf);
        Assert.Same(sounds.AudioClips[0], sounds.AudioSource.Clip);
        Assert.True(manager.ParticleEffects[0].ActiveSelf);
        game.Host.Step(40);
        // The camera should end 0.2 in front of the topper, on the negative z side.
        Vector3 eye = manager.Arrow.Transform.Position + new Vector3(0f, 0f, -0.2f);
        Assert.True(Vector3.Distance(eye, manager.Camera.Transform.Position) < 0.001f);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);

        // 41 frames have been stepped since the landing, so this adds the other 51 and checks the
        // panel at frame 92.
        game.Host.Step(landed + 92 - game.Host.Clock.FrameCount);
        Assert.True(game.Ui.WinCanvas.ActiveSelf);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }
}
