/*
 * Lets an autoplayer play the juice level to its end, once releasing inside the winning window at
 * each batch number and once outside it, and checks the stored progress or the lose panel. A
 * separate test compares the tuning's gauges with the longest winning hold, without starting a
 * game.
 */
using EverAfter.Game.Minigames.Juice;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Juice;

public sealed class AutoplayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_careful_player_wins_at_every_batch_number(int batch)
    {
        using var game = JuiceLevel.Start(batch);
        var player = new JuiceAutoplayer(game);

        Assert.True(player.PlayToWin(), $"lost at batch {batch}");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    // Letting go early, just past the window, or holding on until the gauge is full all lose.
    [Theory]
    [InlineData(0, -0.05f)]
    [InlineData(0, 1.05f)]
    [InlineData(3, 1.05f)]
    [InlineData(0, 9f)]
    [InlineData(3, 9f)]
    public void A_careless_player_loses(int batch, float releaseAt)
    {
        using var game = JuiceLevel.Start(batch);
        var player = new JuiceAutoplayer(game) { ReleaseAt = releaseAt };

        Assert.False(player.PlayToWin());
        // PlayToWin returning false could also mean that nothing was decided; the open panel shows
        // a real loss.
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Manager().Won);
    }

    [Fact]
    public void Every_batch_gauge_holds_more_than_a_winning_charge()
    {
        PerBatch<JuiceGauge> gauges = JuiceTuning.Default.Gauges;
        for (int batch = 0; batch < gauges.Count; batch++)
        {
            // A full gauge takes no more charge, so one that filled within the winning window
            // would let a player who never lets go win. The comparison is strict: the gauge must
            // still have room after the last winning frame.
            Assert.True(gauges[batch].FramesToFull > JuiceTuning.LastWinningFrames, $"the gauge of batch {batch} fills in {gauges[batch].FramesToFull} frames");
        }
    }
}
