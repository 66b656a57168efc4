using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Cutting;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Cutting;

/// <summary>
/// The committed replay wins the cutting level. The script is the careful autoplayer's taps at seed 1
/// on a fresh store whose stored level is this one (the desktop's --level), with the game's real
/// level table; to write it again after changing the level, run this class with
/// EVERAFTER_RECORD_CUTTING_REPLAY=1 set, then check the new file in.
/// </summary>
public sealed class ReplayTests
{
    private const string RecordSwitch = "EVERAFTER_RECORD_CUTTING_REPLAY";
    private const string ReplayPath = "tests/replays/cutting-win.txt";

    /// <summary>Frames the replay command runs: the last event, then time for the next level to load.</summary>
    public const int FramesAfterLastEvent = 60;

    [Fact]
    public void The_committed_replay_wins_the_level_and_collects_20_coins_from_a_fresh_store()
    {
        string path = Path.Combine(RepositoryRoot(), ReplayPath);
        if (Environment.GetEnvironmentVariable(RecordSwitch) == "1")
        {
            Record(path);
        }
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(path));
        using var game = Start(script);

        game.Host.Step(script.LastEventFrame + FramesAfterLastEvent - game.Host.Clock.FrameCount);

        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }

    /// <summary>The whole game as the desktop starts it with --level CuttingGame on a fresh data folder.</summary>
    private static GameFixture Start(ScriptedInput? script = null)
    {
        var game = new GameFixture(
            levelOrder: Array.ConvertAll(EverAfterGame.Levels, l => l.Name),
            seedStore: s => s.SetString(GameData.LevelNameKey, CuttingScene.Name),
            levels: EverAfterGame.Levels,
            seed: 1);
        if (script is not null)
        {
            foreach (PointerEvent e in script.Events)
            {
                game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
            }
        }
        return game.Start();
    }

    private static void Record(string path)
    {
        using var game = Start();
        Assert.NotNull(CuttingGameManager.Instance);
        var player = new CuttingAutoplayer(game);
        Assert.True(player.PlayToWin(), "the autoplayer lost; nothing recorded");
        int last = int.Parse(player.Script[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        string header =
            "Cutting level, won by a careful player: seed 1, fresh data folder, --level CuttingGame, 60 frames a second.\n" +
            "FRAME down|up X Y, in canvas units (1080 x 1920, origin top left).\n" +
            $"Run {last + FramesAfterLastEvent} frames (see the README).";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, player.ScriptText(header));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "EverAfter.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (EverAfter.slnx) is not above the test folder");
    }
}
