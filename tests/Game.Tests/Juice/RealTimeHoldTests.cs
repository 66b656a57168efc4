using EverAfter.Engine.Hosting;
using EverAfter.Game.Minigames.Juice;

namespace EverAfter.Game.Tests.Juice;

/// <summary>
/// The window steps game frames of 1/60 s from its own drawn frame times: a press held for one real
/// second charges and pours the same however often the display draws.
/// </summary>
public sealed class RealTimeHoldTests
{
    private static double FrameTime(string clock, int i) => clock switch
    {
        "144 Hz" => 1.0 / 144,
        "75 Hz" => 1.0 / 75,
        "60 Hz" => 1.0 / 60,
        "30 Hz" => 1.0 / 30,
        _ => (4 + ((i * 7919) % 26)) / 1000.0,
    };

    /// <summary>Holds the pointer from the first game frame for one real second, the game frames run as the desktop loop runs them.</summary>
    private static (int Charged, float Reading) HoldOneSecond(string clock)
    {
        using var game = JuiceLevel.Start();
        JuiceGameManager manager = game.Manager();
        var stepper = new FixedStepper();
        stepper.Advance(0);
        int start = game.Host.Clock.FrameCount;
        game.Input.Down(start + 1, JuiceLevel.PressX, JuiceLevel.PressY);
        double real = 0;
        bool released = false;
        int releaseFrame = 0;
        for (int i = 0; !released; i++)
        {
            real += FrameTime(clock, i);
            int steps = stepper.Advance(FrameTime(clock, i));
            for (int s = 0; s < steps; s++)
            {
                // The game frame whose slice of real time holds the end of the second takes the release.
                double frameEnd = real - ((steps - 1 - s) * FixedStepper.Step);
                if (!released && frameEnd >= 1.0)
                {
                    releaseFrame = game.Host.Clock.FrameCount + 1;
                    game.Input.Up(releaseFrame, JuiceLevel.PressX, JuiceLevel.PressY);
                    released = true;
                }
                if (s == steps - 1)
                {
                    game.Host.RunFrame(HeadlessPlatform.FrameTime);
                }
                else
                {
                    game.Host.StepFrame(HeadlessPlatform.FrameTime);
                }
            }
        }
        int charged = releaseFrame - (start + 1);
        game.StepUntilPoured();
        return (charged, manager.Percentage);
    }

    [Theory]
    [InlineData("144 Hz")]
    [InlineData("75 Hz")]
    [InlineData("30 Hz")]
    [InlineData("jittery")]
    public void A_press_held_one_real_second_pours_the_same_at_any_frame_rate(string clock)
    {
        (int charged60, float reading60) = HoldOneSecond("60 Hz");

        (int charged, float reading) = HoldOneSecond(clock);

        Assert.InRange(charged60, 59, 61);
        Assert.InRange(charged, charged60 - 1, charged60 + 1);
        Assert.InRange(reading, reading60 - 1, reading60 + 1);
    }
}
