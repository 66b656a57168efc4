using EverAfter.Engine.Input;
using EverAfter.Game.Rewards.Daily;

namespace EverAfter.Game.Tests;

/// <summary>
/// Plays a committed replay from tests/replays as the window plays it, frame for frame, and checks the
/// win: the store holds what it should, no lose panel is up and the first-launch calendar was closed.
/// </summary>
public static class CommittedReplay
{
    /// <summary>Plays <paramref name="file"/> on the game <paramref name="start"/> makes with the script queued.</summary>
    public static void AssertWins(string file, Func<ScriptedInput, GameFixture> start, StoreAfterWin expected)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(expected);
        string path = System.IO.Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), "tests", "replays", file);
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(path));
        using GameFixture game = start(script);

        game.Host.Step(script.LastEventFrame + ReplayScript.FramesAfterLastEvent - game.Host.Clock.FrameCount);

        Assert.Equal(expected.LevelNum, game.Data.GetLevelNum());
        Assert.Equal(expected.Coins, game.Data.LoadCoinsNumber());
        if (expected.LevelName is not null)
        {
            Assert.Equal(expected.LevelName, game.Data.GetLevelName());
        }
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Host.Singletons.Require<DailyRewardsManager>().PanelRewarded.ActiveSelf);
    }
}
