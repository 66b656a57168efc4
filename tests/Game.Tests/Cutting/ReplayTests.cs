using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Cutting;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>
/// The committed replay wins the cutting level. The script is the careful autoplayer's taps at seed 1
/// on a fresh store; it is played here as the window plays it, on the game's own level table with the
/// stored level set to this one (the desktop's --level). After changing the level, write it again
/// with the replay recorder (see the README) and check the new file in.
/// </summary>
public sealed class ReplayTests
{
    private const string ReplayPath = "tests/replays/cutting-win.txt";

    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store()
    {
        string path = Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), ReplayPath);
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(path));
        using var game = Start(script);

        game.Host.Step(script.LastEventFrame + ReplayScript.FramesAfterLastEvent - game.Host.Clock.FrameCount);

        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }

    /// <summary>The whole game as the desktop starts it with --level CuttingGame on a fresh data folder, the calendar opening first.</summary>
    private static GameFixture Start(ScriptedInput script)
    {
        var game = new GameFixture(
            levelOrder: Array.ConvertAll(EverAfterGame.Levels, l => l.Name),
            seedStore: s => s.SetString(GameData.LevelNameKey, CuttingScene.Name),
            levels: EverAfterGame.Levels,
            seed: 1);
        game.Host.Services.Set<ITimeService>(FixedTimeService.Now());
        foreach (PointerEvent e in script.Events)
        {
            game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
        }
        return game.Start();
    }
}
