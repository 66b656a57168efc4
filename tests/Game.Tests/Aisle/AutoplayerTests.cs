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
}
