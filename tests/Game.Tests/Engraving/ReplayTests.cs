using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Engraving;

namespace EverAfter.Game.Tests.Engraving;

/// <summary>
/// The committed replay wins the engraving level. The script is the careful autoplayer's pointer events
/// at seed 1 on a fresh store; to write it again after changing the level, run this class with
/// EVERAFTER_RECORD_ENGRAVING_REPLAY=1 set, then check the new file in.
/// </summary>
public sealed class ReplayTests
{
    private const string RecordSwitch = "EVERAFTER_RECORD_ENGRAVING_REPLAY";
    private const string ReplayPath = "tests/replays/engraving-win.txt";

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
        using var game = EngravingLevel.Start(batch: 0, seed: 1, script: script);

        game.Host.Step(script.LastEventFrame + FramesAfterLastEvent - game.Host.Clock.FrameCount);

        Assert.Equal(2, game.Data.GetLevelNum());
        Assert.Equal(20, game.Data.LoadCoinsNumber());
    }

    private static void Record(string path)
    {
        using var game = EngravingLevel.Start(batch: 0, seed: 1);
        var player = new EngravingAutoplayer(game);
        Assert.True(player.PlayToWin(), "the autoplayer did not win; nothing recorded");
        int last = int.Parse(player.Script[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        string header =
            "Engraving level, won by a careful player: seed 1, fresh data folder, 60 frames a second.\n" +
            "FRAME down|move|up X Y, in canvas units (1080 x 1920, origin top left).\n" +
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
