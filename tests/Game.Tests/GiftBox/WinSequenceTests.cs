/*
 * Checks the level's staged effects by stepping to moments just before and just after they are
 * due, so the waits within a test add up and their order matters. Lid positions are compared with
 * one closed pose worked out from the box's measurements. The win is set off by counting balls
 * directly on the manager, without any falling.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Minigames.GiftBox;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>The lid's swing, the tutorial line, and what happens once the box is full.</summary>
public sealed class WinSequenceTests
{
    /// <summary>
    /// Two balls fill the box by default, so two calls to IncrementBallCount start the win.
    /// </summary>
    private static GameFixture Start(int minBalls = 2) =>
        GiftBoxLevel.Start(tuning: new GiftBoxTuning { MinBalls = new PerBatch<int>(minBalls) });

    private static SceneObject Lid(GameFixture game) => game.Manager().GiftTop;

    private static Vector3 ClosedLid => GiftBoxScene.BoxCentre + new Vector3(0f, GiftBoxScene.WallHeight + 0.35f, 0f);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_lid_opens_at_the_start_two_down_seven_back_and_tilted_and_closing_brings_it_home()
    {
        using var game = Start();
        game.Host.Step(GameFixture.FramesFor(0.6f));

        // Both height tweens run together: the one started last has the final say.
        AssertNear(ClosedLid + new Vector3(0f, -2f, -7f), Lid(game).Transform.Position);
        // Turning the X axis by the lid's rotation shows the tilt: 30 degrees leaves cos 30 =
        // 0.866 along X and sin 30 = 0.5 along Y. The absolute value accepts a tilt to either
        // side.
        Vector3 side = Vector3.Transform(Vector3.UnitX, Lid(game).Transform.Rotation);
        Assert.Equal(MathF.Cos(MathF.PI / 6f), side.X, 3);
        Assert.Equal(0.5f, MathF.Abs(side.Y), 3);

        game.Manager().CloseBox();
        game.Host.Step(GameFixture.FramesFor(0.6f));
        AssertNear(ClosedLid, Lid(game).Transform.Position);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Lid(game).Transform.Rotation));
    }

    [Fact]
    public void The_full_box_closes_after_a_second_and_a_half_then_the_celebration_spins_the_sound_plays_and_the_panel_opens()
    {
        using var game = Start();
        // Lets the opening swing finish first, so the lid is at rest in its open pose when the win
        // begins.
        game.Host.Step(GameFixture.FramesFor(0.6f));
        SFXManager sounds = game.Host.Singletons.Require<SFXManager>();
        GiftBoxGameManager manager = game.Manager();
        Transform spinner = manager.WinningVFX.Transform.GetChild(0);
        manager.IncrementBallCount();
        manager.IncrementBallCount();

        // 1.4 s after the last ball is still inside the 1.5 s wait; the next step reaches 1.6 s,
        // where the celebration is on but the panel is not.
        game.Host.Step(GameFixture.FramesFor(1.4f));
        Assert.False(manager.WinningVFX.ActiveSelf);
        Assert.NotEqual(ClosedLid, Lid(game).Transform.Position);

        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.True(manager.WinningVFX.ActiveSelf);
        Assert.Same(sounds.AudioClips[GiftBoxSounds.Win], sounds.AudioSource.Clip);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);

        // Now 2.2 s in, which leaves the closing swing time to end. The panel is checked 2 s
        // later, at 4.2 s.
        game.Host.Step(GameFixture.FramesFor(0.6f));
        AssertNear(ClosedLid, Lid(game).Transform.Position);
        Quaternion early = spinner.LocalRotation;
        game.Host.Step(GameFixture.FramesFor(2f));
        Assert.True(game.Ui.WinCanvas.ActiveSelf, "the win panel lets the player move on");
        Assert.NotEqual(early, spinner.LocalRotation);

        // It keeps spinning round after round.
        game.Host.Step(GameFixture.FramesFor(12f));
        Quaternion late = spinner.LocalRotation;
        game.Host.Step(10);
        Assert.NotEqual(late, spinner.LocalRotation);
    }

    [Fact]
    public void The_level_shows_its_line_and_fades_it_on_the_first_touch()
    {
        using var game = Start();
        Assert.Equal(GiftBoxGameManager.TutorialLine, game.Ui.TutorialText.Value);
        // Read before any frame follows the press, because the fade would otherwise have changed
        // it by the time of the asserts below.
        float shown = game.Ui.TutorialCanvas.RequireComponent<EverAfter.Engine.UI.CanvasGroup>().Alpha;

        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200);
        game.Host.Step(GameFixture.FramesFor(2.5f));

        Assert.Equal(1f, shown);
        Assert.Equal(0f, game.Ui.TutorialCanvas.RequireComponent<EverAfter.Engine.UI.CanvasGroup>().Alpha, 3);
    }
}
