using EverAfter.Game.Minigames.Road;

namespace EverAfter.Game.Tests.Road;

/// <summary>
/// The committed replay wins the road level. The script is the careful autoplayer's pointer events at
/// seed 1 on a fresh store; after changing the level, write it again with the replay recorder
/// (see the README) and check the new file in.
/// </summary>
public sealed class ReplayTests
{
    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store() =>
        CommittedReplay.AssertWins(
            "road-win.txt",
            script => RoadLevel.Start(script: script, time: FixedTimeService.Now()),
            new StoreAfterWin(LevelNum: 2, Coins: 20, LevelName: RoadScene.Name));
}
