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
            game.Input.Move(f + k, Lerp(start.X, stand.X + 200f, k / 40f), Lerp(start.Y, stand.Y, k / 40f));
        }
        game.Host.Step(80);

        Assert.Equal(startOnStand, plate.canMove);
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

        f = game.Host.Clock.FrameCount + 1;
        game.Input.Down(f, 100f, 900f).Move(f + 20, stand.X + 300f, stand.Y).Move(f + 40, 900f, stand.Y);
        game.Host.Step(70);

        Assert.False(plate.wasJustClicked);
        Assert.False(plate.canMove);
        Assert.Equal(parked, plate.Transform.Position.X);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
