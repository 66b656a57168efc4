namespace EverAfter.Game.Tests.Kit;

/// <summary>
/// Every registered level's committed replay wins it: the script is its careful autoplayer's pointer
/// events at seed 1 on a fresh store, closing the first-launch calendar first. After changing a level,
/// write its replay again with the replay recorder (see CONTRIBUTING.md) and check the new file in.
/// </summary>
public sealed class RegisteredReplayTests
{
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (RegisteredLevel level in LevelRegistry.All)
        {
            data.Add(level.Key);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_committed_replay_wins_the_level_and_leaves_its_store(string key)
    {
        RegisteredLevel level = LevelRegistry.Find(key)!;
        CommittedReplay.AssertWins(level.ReplayFile, level.Replay, level.AfterWin);
    }

    [Fact]
    public void Every_level_of_the_game_is_registered_once_with_its_replay()
    {
        var scenes = new List<string>();
        foreach (RegisteredLevel level in LevelRegistry.All)
        {
            scenes.Add(level.SceneName);
            Assert.True(File.Exists(System.IO.Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), "tests", "replays", level.ReplayFile)), level.ReplayFile);
        }
        Assert.Equal(Array.ConvertAll(EverAfterGame.Levels, l => l.Name).Order(), scenes.Order());
    }
}
