/*
 * Lets PathAutoplayer play a whole path level at batch numbers 0 to 3 and checks that it wins,
 * with level number 2 and 20 coins in the game data afterwards.
 */
namespace EverAfter.Game.Tests.Path;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = PathLevel.Start(batch);
        var player = new PathAutoplayer(game);

        bool won = player.PlayToWin();

        Assert.True(won, $"lost at batch {batch}: girl at {game.Walker().Transform.Position}, fallen {game.Manager().HasFallen}");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }
}
