using System.Diagnostics;
using EverAfter.Game.Shell;
using Xunit.Abstractions;

namespace EverAfter.Game.Tests.Fuzz;

/// <summary>
/// Random pointer input on every level from a fresh data folder: presses, drags, one-frame taps,
/// points far off the canvas, NaN and infinite coordinates. Nothing may throw (the fixture rethrows
/// every callback's error), and the UI the frame would draw is walked each frame.
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int Frames = 300;
    private const int CalendarSeed = 3;

    public static TheoryData<string, int> LevelsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (LevelEntry level in EverAfterGame.Levels)
        {
            foreach (int seed in (int[])[1, 2, 3])
            {
                data.Add(level.Name, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void Random_input_on_a_level_throws_nothing(string level, int seed)
    {
        var clock = Stopwatch.StartNew();
        using GameFixture game = LevelStart.WholeGame(level, seed, time: FixedTimeService.Now());
        // The calendar a fresh install opens takes the taps while it is up: the third seed plays on it
        // (and on whatever its taps open), the others close it first and play the level.
        if (seed != CalendarSeed)
        {
            Assert.True(FirstLaunch.CloseCalendar(game, []), "the first-launch calendar did not close");
        }
        int end = game.Host.Clock.FrameCount + Frames;
        RandomPointer.Queue(game.Input, seed, game.Host.Clock.FrameCount + 1, Frames);

        while (game.Host.Clock.FrameCount < end)
        {
            game.Host.Step();
            // Positions are walked now and then: a NaN that got in stays in.
            UiLayoutProbe.Check(game.Host, positions: game.Host.Clock.FrameCount % 20 == 0 || game.Host.Clock.FrameCount == end);
        }

        output.WriteLine($"{level} seed {seed}: {Frames} frames in {clock.ElapsedMilliseconds} ms");
    }
}

/// <summary>
/// What the random input found: a press at a NaN point on the printing level put the ink splash at
/// NaN (the UI raycast misses a NaN point, so the level took the press as its own).
/// </summary>
public sealed class UnrealPointTests
{
    [Theory]
    [InlineData(float.NaN, 900f)]
    [InlineData(540f, float.NaN)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    public void A_press_at_an_unreal_point_on_the_printing_level_leaves_every_position_finite(float x, float y)
    {
        using GameFixture game = LevelStart.WholeGame("PrintInvites", time: FixedTimeService.Now());
        Assert.True(FirstLaunch.CloseCalendar(game, []), "the first-launch calendar did not close");
        int frame = game.Host.Clock.FrameCount + 1;
        game.Input.Move(frame, 540f, 900f).Down(frame + 1, x, y).Up(frame + 6, x, y);

        game.Host.Step(12);

        UiLayoutProbe.Check(game.Host, positions: true);
    }
}
