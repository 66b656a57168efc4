/*
 * Holds the finger down without a break from various moments, and expects the attempt to end
 * without the wedding car arriving. Starts supplies the cases, and the wait before the hold
 * changes which traffic the car meets.
 */
namespace EverAfter.Game.Tests.Road;

/// <summary>Driving straight across without looking meets a car, whenever the player sets off.</summary>
public sealed class CarelessTests
{
    /// <summary>
    /// Four batch numbers times seven waits gives 28 cases.
    /// </summary>
    public static TheoryData<int, int> Starts()
    {
        var data = new TheoryData<int, int>();
        for (int batch = 0; batch <= 3; batch++)
        {
            foreach (int seconds in new[] { 0, 1, 2, 3, 5, 8, 13 })
            {
                data.Add(batch, seconds);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void Holding_straight_across_crashes(int batch, int startSeconds)
    {
        using var game = RoadLevel.Start(batch);
        game.Host.Step(GameFixture.FramesFor(startSeconds));
        // Hold only scripts the input, and the step that follows plays it out.
        game.Hold(GameFixture.FramesFor(8));

        game.Host.Step(GameFixture.FramesFor(8));

        Assert.True(game.Manager().IsGameEnded);
        Assert.False(game.Manager().IsCarArrived, $"crossed unharmed at {game.Car().Transform.Position}");
    }
}
