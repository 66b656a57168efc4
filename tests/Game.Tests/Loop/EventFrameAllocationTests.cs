using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Physics;
using EverAfter.Game.Shell;
using Xunit.Abstractions;

namespace EverAfter.Game.Tests.Loop;

/// <summary>
/// Each level's committed win, played headless on the whole game: once the first second is over no
/// frame allocates outside the physics step, not at a hit, a spawn, the win or the press on the win panel. Only moving on may:
/// the press's frame queues the next level, the next frame builds it and the one after starts what
/// its start-up made. The replay is played twice and the second play is measured: the first fills the
/// process's one-time set-up (statics made on first use, types readied by the runtime).
/// </summary>
[Collection(ProcessAloneCollection.Name)]
public sealed class EventFrameAllocationTests(ITestOutputHelper output)
{
    private const int WarmUpFrames = 60;
    private const int MovingOnFrames = 3;

    public static TheoryData<string, string> Replays()
    {
        var data = new TheoryData<string, string>();
        foreach (RegisteredLevel level in LevelRegistry.All)
        {
            data.Add(level.ReplayFile, level.SceneName);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_won_replay_allocates_nothing_after_its_first_second_but_in_moving_on(string file, string level)
    {
        string path = System.IO.Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), "tests", "replays", file);
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(path));
        Play(script, level);

        (int movedOnAt, List<string> allocating, long physicsBytes) = Play(script, level);

        output.WriteLine($"{level}: moved on at frame {movedOnAt}; {physicsBytes} bytes made by the physics layer in play, after the first second");
        Assert.NotEqual(0, movedOnAt);
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
    }

    /// <summary>
    /// Plays the replay on a fresh whole game; gives the frame that moved on, every other frame that
    /// allocated, and what the physics layer made on those other frames.
    /// </summary>
    private static (int MovedOnAt, List<string> Allocating, long PhysicsBytes) Play(ScriptedInput script, string level)
    {
        using var game = new GameFixture(levelOrder: WholeGame.Order(), levels: EverAfterGame.Levels, seed: 1,
            seedStore: s => s.SetString(GameData.LevelNameKey, level));
        game.Host.Services.Set<ITimeService>(FixedTimeService.Now());
        foreach (PointerEvent e in script.Events)
        {
            game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
        }
        game.Start();

        int end = script.LastEventFrame + ReplayScript.FramesAfterLastEvent;
        int movedOnAt = 0;
        var allocating = new List<string>();
        long physicsInPlay = 0;
        while (game.Host.Clock.FrameCount < end)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = PhysicsStepBytes(game);
            game.Host.Step(1);
            // Bodies made as pooled objects wake, the library's new contact pairs and a body's kind
            // changed are the physics world's own and reported apart; everything else must be nothing.
            long physics = PhysicsStepBytes(game) - physicsBefore;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - physics;
            int frame = game.Host.Clock.FrameCount;
            if (movedOnAt == 0 && game.Data.GetLevelName() != level)
            {
                movedOnAt = frame;
            }
            bool movingOn = movedOnAt != 0 && frame < movedOnAt + MovingOnFrames;
            if (frame <= WarmUpFrames || movingOn)
            {
                continue;
            }
            physicsInPlay += physics;
            if (bytes != 0)
            {
                allocating.Add($"{frame}: {bytes} B");
            }
        }
        return (movedOnAt, allocating, physicsInPlay);
    }

    private static long PhysicsStepBytes(GameFixture game) => game.Host.GetSystem<PhysicsWorld>()?.BytesMade ?? 0;
}
