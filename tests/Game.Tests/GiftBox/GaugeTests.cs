using EverAfter.Game.Minigames.GiftBox;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>The level's gauge steps by quarters as balls are counted, and the win starts once.</summary>
public sealed class GaugeTests
{
    private static GameFixture Start(int minBalls) =>
        GiftBoxLevel.Start(tuning: new GiftBoxTuning { MinBalls = new PerBatch<int>(minBalls) });

    public static TheoryData<int, int, float, bool> Counts => new()
    {
        // 20 balls to fill: a quarter at each fifth ball, never in between.
        { 20, 4, 0f, false },
        { 20, 5, 0.25f, false },
        { 20, 9, 0.25f, false },
        { 20, 10, 0.5f, false },
        { 20, 15, 0.75f, false },
        { 20, 19, 0.75f, false },
        { 20, 20, 1f, true },
        // 2 balls: every ball is a step, and balls still falling after the end keep moving it.
        { 2, 1, 0.25f, false },
        { 2, 2, 0.5f, true },
        { 2, 3, 0.75f, true },
        { 2, 4, 1f, true },
        { 2, 6, 1f, true },
        // 3 balls: 0.75 of a ball is one step, 1.5 the next; one step per ball at most.
        { 3, 1, 0.25f, false },
        { 3, 2, 0.5f, false },
        { 3, 3, 0.75f, true },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_gauge_steps_by_quarters_and_the_box_is_full_at_the_minimum(int minBalls, int balls, float gauge, bool ended)
    {
        using var game = Start(minBalls);
        GiftBoxGameManager manager = game.Manager();

        for (int i = 0; i < balls; i++)
        {
            manager.IncrementBallCount();
        }

        Assert.Equal(balls, manager.BallsCounter);
        Assert.Equal(gauge, manager.Slider.Value, 5);
        Assert.Equal(ended, manager.IsGameEnded);
        Assert.Equal(ended, manager.WinSequenceStarted);
    }

    [Fact]
    public void Balls_counted_after_the_end_start_no_second_win()
    {
        using var game = Start(2);
        GiftBoxGameManager manager = game.Manager();
        manager.IncrementBallCount();
        manager.IncrementBallCount();
        int routines = game.Host.Routines.Count;

        manager.IncrementBallCount();
        manager.IncrementBallCount();

        Assert.Equal(routines, game.Host.Routines.Count);
        game.Host.Step(GameFixture.FramesFor(5f));
        Assert.True(game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(1, game.Data.GetLevelNum());
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 140)]
    [InlineData(2, 180)]
    [InlineData(3, 220)]
    [InlineData(7, 220)]
    public void The_box_needs_more_balls_at_each_batch_number(int batch, int minBalls)
    {
        using var game = GiftBoxLevel.Start(batch);

        Assert.Equal(minBalls, game.Manager().MinBallsNumber);
    }
}
