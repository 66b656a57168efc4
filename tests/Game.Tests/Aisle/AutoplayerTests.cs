namespace EverAfter.Game.Tests.Aisle;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = AisleLevel.Start(batch);
        var player = new AisleAutoplayer(game);

        Assert.True(player.PlayToWin(), $"lost at batch {batch}, groom at x {game.Manager().Groom.Transform.Position.X}");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    // Holding on whatever crosses walks into a guest, at every batch and with early or later first presses.
    [Theory]
    [InlineData(0, 40)]
    [InlineData(0, 100)]
    [InlineData(1, 40)]
    [InlineData(2, 70)]
    [InlineData(3, 40)]
    public void A_player_who_never_lets_go_walks_into_a_guest(int batch, int thinkFrames)
    {
        using var game = AisleLevel.Start(batch);
        var player = new AisleAutoplayer(game) { Careless = true, ThinkFrames = thinkFrames };

        Assert.False(player.PlayToWin());
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }
}
