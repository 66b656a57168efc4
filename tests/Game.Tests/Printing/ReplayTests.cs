using EverAfter.Game.Minigames.Printing;

namespace EverAfter.Game.Tests.Printing;

/// <summary>
/// The committed replay wins the printing level. The script is the careful autoplayer's pointer events
/// at seed 1 on a fresh store: it first closes the daily calendar, which opens at first launch, then
/// plays; after changing the level, write it again with the replay recorder (see the README) and
/// check the new file in.
/// </summary>
public sealed class ReplayTests
{
    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store() =>
        CommittedReplay.AssertWins(
            "printing-win.txt",
            script => PrintLevel.Start(script: script, time: FixedTimeService.Now()),
            new StoreAfterWin(LevelNum: 2, Coins: 20, LevelName: PrintScene.Name));
}
