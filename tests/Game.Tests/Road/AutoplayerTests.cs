/*
 * Lets RoadAutoplayer play the road level at batch numbers 0 to 3, showing that each can be won
 * and that a win stores level 2 and 20 coins.
 */
namespace EverAfter.Game.Tests.Road;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_driver_wins_at_every_batch_number(int batch)
    {
        using var game = RoadLevel.Start(batch);
        var player = new RoadAutoplayer(game);

        bool won = player.PlayToWin();

        Assert.True(won, $"lost at batch {batch}: wedding car at {game.Car().Transform.Position}");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }
}
