using EverAfter.Game.Minigames.Diamond;

namespace EverAfter.Game.Tests.Diamond;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = DiamondLevel.Start(batch);
        var player = new DiamondAutoplayer(game);
        // Held before the win: the level, and its manager with it, is gone once the next one loads.
        DiamondGameManager manager = game.Manager();

        bool won = player.PlayToWin();

        Assert.True(won, $"lost at batch {batch}: {game.Ui.ProgressBar.Value} of the bar, {manager.LifeCounter} misses");
        Assert.Equal(0, manager.LifeCounter);
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }
}
