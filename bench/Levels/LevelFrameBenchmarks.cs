using BenchmarkDotNet.Attributes;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests;

namespace EverAfter.Bench.Levels;

/// <summary>
/// A headless frame of every level in mid-play: its winning replay (tests/replays/NAME-win.txt) is
/// played from a fresh store to half-way through its taps, then the next <see cref="Frames"/> frames
/// are timed. Each iteration starts the level again, so every one measures the same stretch of play.
/// Goal: under 0.33 ms and 0 B a frame. A new level's replay joins by itself. Run in process:
/// <c>dotnet run -c Release --project bench -- --filter *LevelFrame* --job short --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmarks
{
    private const int Frames = 60;
    private GameFixture? game;

    [ParamsSource(nameof(Replays))]
    public string Level { get; set; } = "";

    /// <summary>The level names that have a winning replay, in file order.</summary>
    public static IEnumerable<string> Replays()
    {
        string folder = Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), "tests", "replays");
        string[] files = Directory.GetFiles(folder, "*-win.txt");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string stem = Path.GetFileName(file)[..^"-win.txt".Length].Replace("-", "", StringComparison.Ordinal);
            foreach (LevelEntry level in EverAfterGame.Levels)
            {
                if (string.Equals(level.Name, stem + "Game", StringComparison.OrdinalIgnoreCase) ||
                    string.Equals(level.Name, SceneOf(stem), StringComparison.OrdinalIgnoreCase))
                {
                    yield return level.Name;
                }
            }
        }
    }

    /// <summary>The one level whose scene is not named after its replay: printing-win.txt plays PrintInvites.</summary>
    private static string SceneOf(string stem) =>
        string.Equals(stem, "printing", StringComparison.OrdinalIgnoreCase) ? "PrintInvites" : stem;

    /// <summary>The replay file of a level, the way round of <see cref="Replays"/>.</summary>
    private static string ReplayOf(string level)
    {
        string folder = Path.Combine(ReplayScript.RepositoryRoot(AppContext.BaseDirectory), "tests", "replays");
        string stem = string.Equals(level, "PrintInvites", StringComparison.Ordinal) ? "printing" : level[..^"Game".Length].ToLowerInvariant();
        return Path.Combine(folder, stem + "-win.txt");
    }

    [IterationSetup]
    public void StartInMidPlay()
    {
        game?.Dispose();
        string path = ReplayOf(Level);
        ScriptedInput script = ScriptedInput.Parse(File.ReadAllText(path));
        game = new GameFixture(
            levelOrder: Array.ConvertAll(EverAfterGame.Levels, l => l.Name),
            seedStore: s => s.SetString(GameData.LevelNameKey, Level),
            levels: EverAfterGame.Levels,
            seed: 1);
        game.Host.Services.Set<ITimeService>(FixedTimeService.Now());
        foreach (PointerEvent e in script.Events)
        {
            game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
        }
        game.Start();
        game.Host.Step((script.LastEventFrame / 2) - game.Host.Clock.FrameCount);
    }

    [IterationCleanup]
    public void Stop()
    {
        game?.Dispose();
        game = null;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => game!.Host.Step(Frames);
}
