using EverAfter.Game.Minigames.GiftBox;

namespace EverAfter.Game.Tests.GiftBox;

/// <summary>The level played through: at every batch number, from the committed replay, and at rest.</summary>
// Counts the bytes its frames allocate, which other games stepping beside it can move (the 3D
// physics library keeps one worker pool for the whole process), so it runs alone.
[Collection(ProcessAloneCollection.Name)]
public sealed class PlayThroughTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_holding_the_finger_down_fills_the_box_at_every_batch_number(int batch)
    {
        using var game = GiftBoxLevel.Start(batch);
        var player = new GiftBoxAutoplayer(game);

        bool won = player.PlayToWin();

        Assert.True(won, $"not won at batch {batch}: {game.Host.Singletons.Get<GiftBoxGameManager>()?.BallsCounter} balls in");
        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store() =>
        CommittedReplay.AssertWins(
            "giftbox-win.txt",
            script => GiftBoxLevel.Start(script: script, time: FixedTimeService.Now()),
            new StoreAfterWin(LevelNum: 2, Coins: 20));

    [Fact]
    public void A_full_box_at_rest_allocates_nothing_per_frame()
    {
        using var game = GiftBoxLevel.Start();
        game.Host.Step(30);
        int press = game.Host.Clock.FrameCount + 1;
        game.Input.Down(press, 540, 1200).Up(press + 240, 540, 1200);
        game.Host.Step(240 + GameFixture.FramesFor(4f));
        // Guards against measuring a nearly empty box. Balls() allocates a list, so it is called
        // before the windows start.
        Assert.True(game.Balls().Count >= 60);

        // Allocating every frame shows in each window; a one-off of the runtime cannot spoil all three.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(120);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
    }
}
