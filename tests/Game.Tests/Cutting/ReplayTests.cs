using EverAfter.Game.Minigames.Cutting;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>
/// The committed replay wins the cutting level. The script is the careful autoplayer's taps at seed 1
/// on a fresh store; it is played here as the window plays it, on the game's own level table with the
/// stored level set to this one (the desktop's --level). After changing the level, write it again
/// with the replay recorder (see the README) and check the new file in.
/// </summary>
public sealed class ReplayTests
{
    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store() =>
        CommittedReplay.AssertWins(
            "cutting-win.txt",
            script => LevelStart.WholeGame(CuttingScene.Name, script: script, time: FixedTimeService.Now()),
            new StoreAfterWin(LevelNum: 2, Coins: 20));
}
