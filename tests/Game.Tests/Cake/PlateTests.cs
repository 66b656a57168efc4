/*
 * Checks how the cake stand answers to the finger: which presses take hold of it, where it then
 * sits, and when it stops listening. Touches are queued on the input against future frame numbers
 * and only take effect as Host.Step reaches those frames, so the tests queue first and step
 * afterwards. Positions are compared with the stand's place before the drag, or with MappedX,
 * which works out the expected place from the camera.
 */
using System.Numerics;
using EverAfter.Game.Minigames.Cake;

namespace EverAfter.Game.Tests.Cake;

public sealed class PlateTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_press_that_starts_on_the_stand_moves_it_even_if_the_finger_later_slides_over_it(bool startOnStand)
    {
        using var game = CakeLevel.Start();
        PlayerMovement plate = game.Plate();
        Vector2 stand = game.StandOnScreen();
        Vector2 start = startOnStand ? stand : new Vector2(stand.X - 300f, stand.Y - 500f);
        float home = plate.Transform.Position.X;
        int f = game.Host.Clock.FrameCount + 1;

        game.Input.Down(f, start.X, start.Y);
        // Across the stand and on to its right.
        for (int k = 1; k <= 40; k++)
        {
            // From the far start, halfway along (k = 20) the finger is 50 units left of the stand
            // and 250 off its height; it ends 200 to the right, level with it.
            game.Input.Move(f + k, Lerp(start.X, stand.X + 200f, k / 40f), Lerp(start.Y, stand.Y, k / 40f));
        }
        game.Host.Step(80);

        // No lift was queued, so a drag that began on the stand is still held at this point.
        Assert.Equal(startOnStand, plate.CanMove);
        if (startOnStand)
        {
            // It follows the finger: 200 canvas units at the stand's depth.
            Assert.InRange(plate.Transform.Position.X - home, 0.15f, 0.25f);
        }
        else
        {
            Assert.Equal(home, plate.Transform.Position.X);
        }
    }

    [Fact]
    public void Lifting_the_finger_ends_the_drag_and_a_new_press_must_start_on_the_stand_again()
    {
        using var game = CakeLevel.Start();
        PlayerMovement plate = game.Plate();
        Vector2 stand = game.StandOnScreen();
        int f = game.Host.Clock.FrameCount + 1;
        game.Input.Down(f, stand.X, stand.Y).Move(f + 20, stand.X + 100f, stand.Y).Up(f + 40, stand.X + 100f, stand.Y);
        game.Host.Step(120);
        float parked = plate.Transform.Position.X;

        // The clock has moved on by 120 frames, so the next touches need a new base frame.
        f = game.Host.Clock.FrameCount + 1;
        // The press starts well away and then moves along the stand's height. The finger stays
        // down, so the checks below see a press that is being refused, not one that has ended.
        game.Input.Down(f, 100f, 900f).Move(f + 20, stand.X + 300f, stand.Y).Move(f + 40, 900f, stand.Y);
        game.Host.Step(70);

        Assert.False(plate.WasJustClicked);
        Assert.False(plate.CanMove);
        Assert.Equal(parked, plate.Transform.Position.X);
    }

    [Fact]
    public void The_stand_sits_under_the_scaled_finger_on_the_frame_of_each_move_with_no_easing()
    {
        using var game = CakeLevel.Start();
        PlayerMovement plate = game.Plate();
        Vector2 stand = game.StandOnScreen();
        int f = game.Host.Clock.FrameCount + 1;
        game.Input.Down(f, stand.X, stand.Y).Move(f + 1, stand.X + 300f, stand.Y).Move(f + 2, stand.X - 150f, stand.Y);

        // Comes to two frames, the press and the first move. Checking on the very frame of the
        // move is what rules out easing.
        game.Host.Step(f + 1 - game.Host.Clock.FrameCount);
        Assert.Equal(MappedX(game, stand.X + 300f), plate.Transform.Position.X, 4);
        game.Host.Step(1);
        Assert.Equal(MappedX(game, stand.X - 150f), plate.Transform.Position.X, 4);
    }

    [Fact]
    public void Once_stacking_is_over_the_stand_stays_where_it_is_while_the_finger_moves_on()
    {
        using var game = CakeLevel.Start();
        PlayerMovement plate = game.Plate();
        Vector2 stand = game.StandOnScreen();
        int f = game.Host.Clock.FrameCount + 1;
        game.Input.Down(f, stand.X, stand.Y).Move(f + 1, stand.X + 300f, stand.Y);
        for (int k = 2; k <= 30; k++)
        {
            // The finger goes back to the left by 20 units a frame, from 260 right of the stand at
            // k = 2 to 300 left of it at k = 30.
            game.Input.Move(f + k, stand.X + 300f - (20f * k), stand.Y);
        }
        game.Host.Step(f + 1 - game.Host.Clock.FrameCount);
        // Closes the stacking directly, without playing it out, while most of the queued moves are
        // still to come.
        game.Manager().Referee.Decide();
        float held = plate.Transform.Position.X;

        game.Host.Step(40);

        Assert.Equal(held, plate.Transform.Position.X);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void A_stand_left_alone_catches_every_cake_at_batch_0_but_misses_one_at_batch_3(int batch, bool wins)
    {
        // From batch 2 on cakes also drop past the dish, so the stand has to go and fetch them.
        using var game = CakeLevel.Start(batch);
        CakeGameManager manager = game.Manager();

        // Stops at whichever outcome comes first, so the checks below can tell a win from a loss.
        game.StepUntil(() => manager.CanInstantiateSouvenir || game.Ui.LoseCanvas.ActiveSelf, 2400, "the stacking ends");

        Assert.Equal(wins, manager.CanInstantiateSouvenir);
        Assert.Equal(!wins, manager.CakeFall);
    }

    /// <summary>Where a press at canvas x puts the stand: 0.05 of the press point at the stand's depth.</summary>
    private static float MappedX(GameFixture game, float canvasX)
    {
        PlayerMovement plate = game.Plate();
        Vector2 stand = game.StandOnScreen();
        return PlayerMovement.PressScale * game.Camera().ScreenToWorldPoint(new Vector2(canvasX, stand.Y), plate.ZPos).X;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
