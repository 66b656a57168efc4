using EverAfter.Game.Tests;

/// <summary>
/// The whole game in one script: every level of the play order from a fresh install, each won by its
/// own autoplayer, with whatever opens on the way closed or collected, until the loop is back on the
/// first level. A level that comes with an autoplayer is picked up without a change here.
/// </summary>
internal static class AllLevels
{
    public const string Key = "all";

    public static int Record(string output, int seed)
    {
        string[] order = WholeGame.Order();
        using GameFixture game = WholeGame.Create(seed).Start();
        var loop = new LoopPlayer(game);
        if (!loop.CloseCalendar() || !loop.PlayLevels(order.Length))
        {
            Console.Error.WriteLine($"{loop.Failure}; nothing written");
            return 1;
        }
        List<string> script = loop.Script();
        int frames = ReplayScript.TotalFrames(script);
        string header =
            $"The whole game, every level in play order ({string.Join(", ", order)}), each won by a careful player\n" +
            $"with the blue button, until the loop is back on {order[0]}: seed {seed}, fresh data folder, 60 frames a second.\n" +
            "The daily calendar (first launch) is closed, interstitials are closed once their close button shows,\n" +
            "and the bonus wheel is spun and its plain collect button pressed.\n" +
            "FRAME down|move|up X Y, in canvas units (1080 x 1920, origin top left).\n" +
            $"Run {frames} frames (see docs/levels.md).";
        string? folder = Path.GetDirectoryName(output);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(output, ReplayScript.Text(script, header));
        foreach (LevelRun run in loop.Levels)
        {
            Console.WriteLine($"level {run.LevelNumber,2} {run.Name,-14} from frame {run.StartFrame,5}, {run.Frames,5} frames; the frame that built the next level took {run.ArrivalMilliseconds,5:0.0} ms");
        }
        Console.WriteLine($"interstitials closed: {loop.InterstitialsClosed}, wheels collected: {loop.WheelsCollected}");
        Console.WriteLine($"store: LevelNumber {game.Data.GetLevelNum()}, LevelName {game.Data.GetLevelName()}, BatchNumber {game.Data.GetBatchLevelNum()}, CoinsNumber {game.Data.LoadCoinsNumber()}");
        Console.WriteLine($"wrote {output}: {script.Count} events, run it for {frames} frames with --seed {seed} (no --level)");
        TimeWarmLevelChanges(game, order.Length);
        return 0;
    }

    /// <summary>
    /// After the script, one more lap of plain level changes, each level played a second: the frame that
    /// builds each level, once every level has been built before (the first build of each also pays for
    /// compiling its code).
    /// </summary>
    private static void TimeWarmLevelChanges(GameFixture game, int levels)
    {
        string slowest = "";
        double worst = 0;
        for (int i = 0; i < levels; i++)
        {
            game.Sequence.LoadNextScene();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            game.Host.Step(1);
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms > worst)
            {
                worst = ms;
                slowest = game.Data.GetLevelName();
            }
            Console.WriteLine($"warm level change to {game.Data.GetLevelName(),-14} {ms,5:0.0} ms");
            game.Host.Step(60);
        }
        Console.WriteLine($"slowest warm level change: {slowest}, {worst:0.0} ms (a frame is 16.7 ms)");
    }
}
