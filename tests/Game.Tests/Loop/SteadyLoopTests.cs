using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Loop;

/// <summary>
/// Two laps of the play order, each level played a while and then left for the next: whatever a level
/// leaves behind when it goes would show on a later visit as more objects, routines, tweens or heap.
/// The first lap fills the game's one-time caches (clips, meshes and pictures made on first use), so
/// the heap is compared from the second lap on; the counts must match from the first.
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyLoopTests
{
    private const int FramesOnEachLevel = 240;

    [Fact]
    public void Every_level_change_leaves_the_counts_and_the_heap_where_the_same_level_had_them_a_lap_before()
    {
        string[] order = WholeGame.Order();
        using GameFixture game = WholeGame.Create(seed: 3).Start();
        Assert.True(FirstLaunch.CloseCalendar(game, []));
        var censuses = new List<SceneCensus>();
        var heaps = new List<long>();
        for (int change = 1; change <= 3 * order.Length; change++)
        {
            game.Sequence.LoadNextScene();
            game.Host.Step(FramesOnEachLevel);
            censuses.Add(SceneCensus.Of(game.Host));
            heaps.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        int n = order.Length;
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(censuses[i], censuses[i + n]);
            Assert.Equal(censuses[i], censuses[i + (2 * n)]);
            // A level scene left reachable is hundreds of kilobytes; the collector's own slack is far less.
            Assert.InRange(heaps[i + (2 * n)], 0, heaps[i + n] + (64 * 1024));
        }
    }

    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < EverAfterGame.Levels.Length; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void A_level_reached_from_the_one_before_holds_what_it_holds_on_a_fresh_start(int index)
    {
        string[] order = WholeGame.Order();
        string level = order[index];
        string before = order[(index + order.Length - 1) % order.Length];

        // No calendar here: it stops scaled time while it is open, which would set the two runs apart.
        SceneCensus fresh;
        using (GameFixture game = StartOn(level))
        {
            // The level was built on the second start-up frame and has run one frame.
            game.Host.Step(FramesOnEachLevel - 1);
            fresh = SceneCensus.Of(game.Host);
        }
        using (GameFixture game = StartOn(before))
        {
            game.Host.Step(FramesOnEachLevel);
            game.Sequence.LoadNextScene();
            game.Host.Step(FramesOnEachLevel);
            Assert.Equal(level, game.Data.GetLevelName());
            Assert.Equal(fresh, SceneCensus.Of(game.Host));
        }
    }

    /// <summary>A fresh install whose stored level is <paramref name="level"/>, its time service silent so the calendar stays shut.</summary>
    private static GameFixture StartOn(string level)
    {
        GameFixture game = WholeGame.Create(seed: 3, time: new SilentTimeService());
        game.Store.SetString(GameData.LevelNameKey, level);
        return game.Start();
    }
}
