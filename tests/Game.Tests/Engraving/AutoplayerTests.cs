/*
 * Has EngravingAutoplayer play the level to its collected win at batch numbers 0 to 3, where 0
 * leaves the store unseeded, then checks the saved level number and coins.
 */
namespace EverAfter.Game.Tests.Engraving;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_engraves_the_letter_and_collects_the_win_at_every_batch_number(int batch)
    {
        using var game = EngravingLevel.Start(batch);
        var player = new EngravingAutoplayer(game);

        bool won = player.PlayToWin();

        Assert.True(won, $"not won at batch {batch}: {game.Manager()?.NumberOfDrawnPoints} of {game.Manager()?.NumberOfPoints} checkpoints");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }
}
