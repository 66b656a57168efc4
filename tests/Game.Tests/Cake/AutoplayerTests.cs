/*
 * Lets CakeAutoplayer play a whole cake level at batches 0 to 3 and expects a win, with the stored
 * level at 2 and 20 coins afterwards.
 */
namespace EverAfter.Game.Tests.Cake;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = CakeLevel.Start(batch);
        var player = new CakeAutoplayer(game);

        bool won = player.PlayToWin();

        Assert.True(won, $"lost at batch {batch}: {game.Ui.ProgressBar.Value} of the bar");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }
}
