using EverAfter.Game.Tests;

// Plays a level with its autoplayer on a fresh headless game and writes the pointer script it used,
// so the window can replay the same win: the levels are the test kit's registry (LevelRegistry).
var recorders = new Dictionary<string, Recorder>(StringComparer.Ordinal);
foreach (RegisteredLevel registered in LevelRegistry.All)
{
    recorders[registered.Key] = new(registered.Title, registered.Record, registered.Player);
}

// The length test comes first, so args[0] is not read when there are no arguments. Keys are
// compared ordinally: cake is accepted, Cake is not.
if (args.Length is < 1 or > 3 || (!recorders.ContainsKey(args[0]) && args[0] != AllLevels.Key))
{
    Console.Error.WriteLine($"usage: EverAfter.ReplayRecorder LEVEL [OUTPUT] [SEED]   (LEVEL: {AllLevels.Key}, {string.Join(", ", recorders.Keys)})");
    return 2;
}
string level = args[0];
// The default is relative to the working directory: cake gives tests/replays/cake-win.txt and all
// gives tests/replays/all-levels.txt.
string output = args.Length > 1 ? args[1] : Path.Combine("tests", "replays", level + (level == AllLevels.Key ? "-levels.txt" : "-win.txt"));
int seed = 1;
// Without a third argument the seed stays 1. A failed parse sets it to 0, but the program then
// returns before using it. The invariant culture keeps parsing the same on every machine.
if (args.Length > 2 && !int.TryParse(args[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out seed))
{
    Console.Error.WriteLine($"seed '{args[2]}' is not a whole number");
    return 2;
}
// Must come before the lookup below, because the table has no row for this key and indexing it
// would throw.
if (level == AllLevels.Key)
{
    return AllLevels.Record(output, seed);
}

Recorder recorder = recorders[level];
using GameFixture game = recorder.Start(seed);
// A fresh install opens the daily calendar first: close it as a player would.
var opening = new List<string>();
if (!FirstLaunch.CloseCalendar(game, opening))
{
    Console.Error.WriteLine("the daily calendar did not open and close; nothing written");
    return 1;
}
ILevelAutoplayer player = recorder.Player(game);
if (!player.PlayToWin())
{
    Console.Error.WriteLine($"the {level} autoplayer lost at seed {seed}; nothing written");
    return 1;
}
List<string> script = [.. opening, .. player.Script];
int frames = ReplayScript.TotalFrames(script);
string header =
    $"{recorder.Title}: seed {seed}, fresh data folder, 60 frames a second.\n" +
    "First the daily calendar opens (first launch) and is closed with its close button.\n" +
    "FRAME down|move|up X Y, in canvas units (1080 x 1920, origin top left).\n" +
    $"Run {frames} frames (see docs/levels.md).";
string? folder = Path.GetDirectoryName(output);
if (!string.IsNullOrEmpty(folder))
{
    Directory.CreateDirectory(folder);
}
File.WriteAllText(output, ReplayScript.Text(script, header));
Console.WriteLine($"wrote {output}: {script.Count} events, run it for {frames} frames with --seed {seed} --level {player.LevelName}");
return 0;

/// <summary>One level's recording: the title its script starts with, a fresh game on it, its autoplayer.</summary>
internal sealed record Recorder(string Title, Func<int, GameFixture> Start, Func<GameFixture, ILevelAutoplayer> Player);
