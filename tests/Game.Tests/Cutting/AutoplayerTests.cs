/*
 * Plays whole cutting levels with an autoplayer to show that the level rewards looking: careful
 * play wins at each listed batch number, while taps on a fixed beat lose.
 */
namespace EverAfter.Game.Tests.Cutting;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = CuttingLevel.Start(batch);
        var player = new CuttingAutoplayer(game);

        bool won = player.PlayToWin();

        Assert.True(won, $"lost at batch {batch}: {game.Ui.ProgressBar.Value} of the bar");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    [Theory]
    [InlineData(0, 37)]
    [InlineData(1, 53)]
    [InlineData(2, 29)]
    [InlineData(3, 41)]
    public void A_player_tapping_to_a_beat_without_looking_loses(int batch, int beat)
    {
        using var game = CuttingLevel.Start(batch);
        // Setting CarelessBeat makes the player tap every so many frames; the listed beats are
        // particular cases, not proof for other rhythms.
        var player = new CuttingAutoplayer(game) { CarelessBeat = beat };

        Assert.False(player.PlayToWin(), $"won at batch {batch} tapping every {beat} frames");
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }
}
