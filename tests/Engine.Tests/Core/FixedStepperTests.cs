using EverAfter.Engine.Hosting;

namespace EverAfter.Engine.Tests.Core;

public sealed class FixedStepperTests
{
    /// <summary>Drawn frame times of a display: a steady rate, or 60 Hz with a jittery scheduler.</summary>
    public static TheoryData<string> Clocks => ["144 Hz", "75 Hz", "60 Hz", "30 Hz", "jittery"];

    internal static double FrameTime(string clock, int i) => clock switch
    {
        "144 Hz" => 1.0 / 144,
        "75 Hz" => 1.0 / 75,
        "60 Hz" => 1.0 / 60,
        "30 Hz" => 1.0 / 30,
        // 4 to 29 ms, in a fixed pseudo-random order: late frames and early ones around a 60 Hz beat.
        _ => (4 + ((i * 7919) % 26)) / 1000.0,
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Every_real_second_plays_sixty_game_frames_whatever_the_display_draws(string clock)
    {
        var stepper = new FixedStepper();
        // The first drawn frame shows a game frame at once; after it the game keeps to the clock.
        int frames = stepper.Advance(0) - 1;
        double real = 0;
        for (int i = 0; real < 10; i++)
        {
            real += FrameTime(clock, i);
            frames += stepper.Advance(FrameTime(clock, i));
            Assert.True(Math.Abs(frames - (60 * real)) < 1.0001, $"{frames} game frames after {real:0.000} s at {clock}");
        }
        Assert.InRange(frames, 599, 603);
        Assert.Equal(0, stepper.Dropped);
    }

    [Fact]
    public void A_slow_machine_plays_a_few_game_frames_a_drawn_frame_and_falls_behind_instead_of_spiralling()
    {
        var stepper = new FixedStepper();
        stepper.Advance(0);

        // Five drawn frames a second: twelve game frames due each, six played, the rest dropped.
        int frames = 0;
        for (int i = 0; i < 10; i++)
        {
            frames += stepper.Advance(0.2);
        }

        Assert.Equal(10 * FixedStepper.MaxStepsPerDraw, frames);
        Assert.InRange(stepper.Dropped, 0.98, 1.02);
        // Back at speed, no debt is paid back all at once.
        Assert.Equal(1, stepper.Advance(1.0 / 60));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void A_broken_frame_time_adds_no_time(double broken)
    {
        var stepper = new FixedStepper();

        Assert.Equal(1, stepper.Advance(broken));
        Assert.Equal(0, stepper.Advance(broken));
        Assert.Equal(1, stepper.Advance(1.0 / 60));
    }
}
