using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Aisle;
using EverAfter.Game.Rewards.Chest;

namespace EverAfter.Game.Tests.Aisle;

public sealed class WalkTests
{
    /// <summary>No guests: the walk alone, without a hit to end it.</summary>
    private static readonly AisleTuning Empty = AisleTuning.Default with { GuestsPerLook = 0 };

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void The_batch_places_the_camera_the_groom_and_the_start_of_the_measure(int batch, int entry)
    {
        using var game = AisleLevel.Start(batch, tuning: Empty);
        AisleGameManager m = game.Manager();

        Assert.Equal(AisleTuning.Default.CameraPos[entry], m.Camera.Transform.Position.X, 5);
        Assert.Equal(AisleTuning.Default.GroomPos[entry], m.Groom.Transform.Position.X, 5);
        Assert.Equal(AisleTuning.Default.GroomPos[entry], m.StartPos.Position.X, 5);
        // Only x moves: the camera keeps its height and the groom stays on the floor.
        Assert.Equal(AisleTuning.Default.CameraHeight, m.Camera.Transform.Position.Y, 5);
        Assert.Equal(0f, m.Groom.Transform.Position.Y, 5);
    }

    [Fact]
    public void The_bar_shows_a_third_of_walked_over_still_to_go_and_holds_between_walks()
    {
        using var game = AisleLevel.Start(0, tuning: Empty);
        AisleGameManager m = game.Manager();
        Slider bar = game.Ui.ProgressBar;
        float startX = m.Groom.Transform.Position.X;

        game.Hold(100);
        float x = m.Groom.Transform.Position.X;
        Assert.Equal(100 * AisleTuning.Default.ForwardStepValue, x - startX, 5);
        Assert.Equal(100 * AisleTuning.Default.CameraForwardStepValue, m.Camera.Transform.Position.X - AisleTuning.Default.CameraPos[0], 5);
        float expected = 0.35f * (startX - x) / (x - AisleTuning.Default.EndX);
        Assert.Equal(expected, bar.Value, 4);

        // Standing still: neither the groom nor the bar moves.
        game.Host.Step(60);
        Assert.Equal(x, m.Groom.Transform.Position.X);
        Assert.Equal(expected, bar.Value, 4);

        game.Hold(50);
        float after = m.Groom.Transform.Position.X;
        Assert.Equal(0.35f * (startX - after) / (after - AisleTuning.Default.EndX), bar.Value, 4);
    }

    [Fact]
    public void The_bar_fills_about_three_quarters_down_the_aisle_and_the_win_follows_on_that_step()
    {
        using var game = AisleLevel.Start(0, tuning: Empty);
        AisleGameManager m = game.Manager();
        float start = AisleTuning.Default.GroomPos[0];
        float end = AisleTuning.Default.EndX;
        game.Input.Down(game.Host.Clock.FrameCount + 1, AisleLevel.PressX, AisleLevel.PressY);

        float lastX = m.Groom.Transform.Position.X;
        for (int i = 0; i < 2000 && !m.IsGameEnded; i++)
        {
            lastX = m.Groom.Transform.Position.X;
            game.Host.Step(1);
        }

        Assert.True(m.IsGameEnded);
        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        float winX = lastX + AisleTuning.Default.ForwardStepValue;
        Assert.True(0.35f * (start - lastX) / (lastX - end) < 1f, "the bar was full a step earlier");
        Assert.True(0.35f * (start - winX) / (winX - end) >= 1f, "the bar was not full on the winning step");
        Assert.InRange((start - winX) / (start - end), 0.73f, 0.75f);
    }

    [Fact]
    public void A_hold_over_the_interface_neither_walks_nor_clears_the_walk_and_the_release_clears_it_anywhere()
    {
        using var game = AisleLevel.Start(0, configure: scene =>
        {
            SceneObject canvas = scene.Find("AisleCanvas")!;
            UiFactory.CreateRect(canvas, "Button", Vector2.Zero, new Vector2(540f, 1500f), new Vector2(300f, 150f)).AddImage(Color.White);
        }, tuning: Empty);
        AisleGameManager m = game.Manager();
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, AisleLevel.PressX, AisleLevel.PressY).Move(down + 20, 540f, 1500f).Up(down + 50, 540f, 1500f);

        game.Host.Step(21);
        float x = m.Groom.Transform.Position.X;
        Assert.True(m.Groom.Animator.GetBool("walk"));
        game.Host.Step(20);
        Assert.Equal(x, m.Groom.Transform.Position.X);
        Assert.True(m.Groom.Animator.GetBool("walk"));
        game.Host.Step(15);
        Assert.False(m.Groom.Animator.GetBool("walk"));
    }

    // The interface is asked about where the finger is now, not where it went down.
    [Fact]
    public void A_hold_that_starts_on_the_interface_walks_once_it_slides_into_the_play_area()
    {
        using var game = AisleLevel.Start(0, configure: scene =>
        {
            SceneObject canvas = scene.Find("AisleCanvas")!;
            UiFactory.CreateRect(canvas, "Button", Vector2.Zero, new Vector2(540f, 1500f), new Vector2(300f, 150f)).AddImage(Color.White);
        }, tuning: Empty);
        AisleGameManager m = game.Manager();
        float x = m.Groom.Transform.Position.X;
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, 540f, 1500f).Move(down + 10, AisleLevel.PressX, AisleLevel.PressY).Up(down + 30, AisleLevel.PressX, AisleLevel.PressY);

        game.Host.Step(10);
        Assert.Equal(x, m.Groom.Transform.Position.X);
        game.Host.Step(10);
        Assert.True(m.Groom.Transform.Position.X < x, "the groom walks once the finger is off the interface");
    }

    [Fact]
    public void While_the_chest_room_is_open_the_groom_stands_and_the_guests_keep_coming()
    {
        using var game = AisleLevel.Start(0);
        AisleGameManager m = game.Manager();
        game.Host.Singletons.Require<ChestManager>().EndChestArea = true;
        float x = m.Groom.Transform.Position.X;
        int firstWave = game.Spawner().MovingGuests.Count;

        game.Hold(FramesFor(4.5f));

        Assert.Equal(x, m.Groom.Transform.Position.X);
        Assert.False(m.Groom.Animator.GetBool("walk"));
        Assert.True(game.Spawner().MovingGuests.Count > firstWave);
    }

    private static int FramesFor(float seconds) => GameFixture.FramesFor(seconds);
}
