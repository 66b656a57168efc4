namespace EverAfter.Game.Tests.Juice;

/// <summary>
/// The committed replay wins the juice level. The script is the careful autoplayer's pointer events at
/// seed 1 on a fresh store; after changing the level, write it again with the replay recorder
/// (see the README) and check the new file in.
/// </summary>
public sealed class ReplayTests
{
    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store() =>
        CommittedReplay.AssertWins(
            "juice-win.txt",
            script => JuiceLevel.Start(script: script, time: FixedTimeService.Now()),
            new StoreAfterWin(LevelNum: 2, Coins: 20));
}
