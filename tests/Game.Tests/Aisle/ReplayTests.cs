using EverAfter.Engine.Input;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests.Aisle;

/// <summary>
/// The committed replay wins the aisle. The script is the careful autoplayer's pointer events at seed 1
/// on a fresh store; after changing the level, write it again with the replay recorder (see the README)
/// and check the new file in.
/// </summary>
public sealed class ReplayTests
{
    private const string ReplayPath = "tests/replays/aisle-win.txt";

    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store()
    {
        string path = Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), ReplayPath);
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(path));
        using var game = AisleLevel.Start(batch: 0, seed: 1, script: script, time: FixedTimeService.Now());

        game.Host.Step(script.LastEventFrame + ReplayScript.FramesAfterLastEvent - game.Host.Clock.FrameCount);

        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Host.Singletons.Require<DailyRewardsManagerScript>().panelReawrded.ActiveSelf);
    }
}
