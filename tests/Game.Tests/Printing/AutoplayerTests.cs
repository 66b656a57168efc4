/*
 * Has the autoplayer play the printing level with good timing at batches 0 to 3, where the win
 * must save level 2 and 20 coins, and mistimed at batches 0 and 3, where the lose panel must show.
 */
namespace EverAfter.Game.Tests.Printing;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = PrintLevel.Start(batch);
        var player = new PrintAutoplayer(game);

        Assert.True(player.PlayToWin(), $"lost at batch {batch}");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    // A third of a second late or early is off the mark at every batch.
    [Theory]
    [InlineData(0, 20)]
    [InlineData(0, -20)]
    [InlineData(3, 20)]
    [InlineData(3, -20)]
    public void A_careless_player_loses(int batch, int lateFrames)
    {
        using var game = PrintLevel.Start(batch);
        // A positive LateFrames lets go after the mark and a negative one before it.
        var player = new PrintAutoplayer(game) { LateFrames = lateFrames };

        Assert.False(player.PlayToWin());
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }
}
