using System.Globalization;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;

namespace EverAfter.Desktop.App;

/// <summary>
/// <c>--replay-last</c>: the newest run of the player's data folder, played again on a copy of the
/// store it started from, in a fresh temporary data folder, so the player's own store is never
/// touched. The copy's store holds exactly the run's header values; the house ads file comes along,
/// as it decides what the ads do.
/// </summary>
internal sealed class RunReplay
{
    private RunReplay(string name, string folder, RunFile run)
    {
        Name = name;
        Folder = folder;
        Run = run;
    }

    /// <summary>The run file's name as the end line gives it, e.g. runs/run-20261231-101500.txt.</summary>
    public string Name { get; }

    /// <summary>The temporary data folder the replay plays in.</summary>
    public string Folder { get; }

    public RunFile Run { get; }

    public ReplayedTimeService Time => time ??= new ReplayedTimeService(Run.TimeReplies);

    /// <summary>
    /// The run's input with a pointer event on every frame up to <paramref name="frames"/>: the window
    /// lets the mouse in on a frame a script leaves empty, and a replay is the run's input alone.
    /// </summary>
    public ScriptedInput ScriptFor(int frames) => Exclusive(Run.Script, frames);

    private ReplayedTimeService? time;

    /// <summary>
    /// The level to hand the game as if from <c>--level</c>: the run's starting level where the copied
    /// store does not already say it, else null.
    /// </summary>
    public string? Level
    {
        get
        {
            if (Run.Level == RunFile.NoLevel)
            {
                return null;
            }
            foreach (StoredValue value in Run.Store)
            {
                if (value.Key == GameData.LevelNameKey && value.Type == StoredValueType.String && value.Text == Run.Level)
                {
                    return null;
                }
            }
            return Run.Level;
        }
    }

    /// <summary>How many game frames to play: <paramref name="frames"/> when given, else as many as the run had.</summary>
    public int FramesToPlay(int frames) =>
        frames > 0 ? frames : Run.Frames > 0 ? Run.Frames : RunLength.WithSettle(Run.Script);

    /// <summary>
    /// Finds the newest run of <paramref name="dataDir"/> and sets up its copy; null with the reason in
    /// <paramref name="error"/> when there is no run or it does not read.
    /// </summary>
    public static RunReplay? Prepare(string dataDir, Log log, out string error)
    {
        ArgumentNullException.ThrowIfNull(log);
        error = "";
        string? path = RunFolder.Newest(dataDir);
        if (path is null)
        {
            error = $"--replay-last: no run recorded in {LogText.Cut(RunFolder.PathOf(dataDir))}";
            return null;
        }
        string name = RunFolder.FolderName + "/" + Path.GetFileName(path);
        RunFile run;
        try
        {
            run = RunFile.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            error = $"--replay-last: {name} cannot be replayed: {e.Message}";
            return null;
        }
        string folder;
        try
        {
            folder = Directory.CreateTempSubdirectory("ever-after-replay-").FullName;
            using (SettingsStore copy = SettingsStore.Open(folder, log))
            {
                foreach (StoredValue value in run.Store)
                {
                    copy.Set(value);
                }
            }
            string ads = Path.Combine(dataDir, AdSettingsFile.FileName);
            if (File.Exists(ads))
            {
                File.Copy(ads, Path.Combine(folder, AdSettingsFile.FileName));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error = $"--replay-last: no temporary data folder for the copy of {name}: {e.Message}";
            return null;
        }
        return new RunReplay(name, folder, run);
    }

    /// <summary>The replay's one closing line, from the copy's store as the run left it.</summary>
    public string EndLine(SettingsStore store, int gameFrames)
    {
        ArgumentNullException.ThrowIfNull(store);
        int level = store.GetInt(GameData.LevelNumberKey, 1);
        int coins = store.GetInt(GameData.CoinsNumberKey);
        return string.Create(CultureInfo.InvariantCulture, $"replay: {Name}, {gameFrames} game frames, ended on level {level} with {coins} coins");
    }

    /// <summary>
    /// <paramref name="script"/> with a move to where the pointer already is on each frame that has no
    /// event, through <paramref name="frames"/>; the game reads the same pointer on every frame.
    /// </summary>
    internal static ScriptedInput Exclusive(ScriptedInput script, int frames)
    {
        var all = new ScriptedInput();
        IReadOnlyList<PointerEvent> events = script.Events;
        Vector2 at = Vector2.Zero;
        int e = 0;
        for (int frame = 1; frame <= frames || e < events.Count; frame++)
        {
            if (e < events.Count && events[e].Frame <= frame)
            {
                while (e < events.Count && events[e].Frame <= frame)
                {
                    PointerEvent next = events[e++];
                    all.Add(next.Frame, next.Action, next.Position.X, next.Position.Y);
                    at = next.Position;
                }
            }
            else
            {
                all.Move(frame, at.X, at.Y);
            }
        }
        foreach (KeyPress press in script.Keys)
        {
            all.Key(press.Frame, press.Keys);
        }
        return all;
    }

    /// <summary>Removes the temporary folder (at exit, once its store and log are closed).</summary>
    public void DeleteCopy()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"replay: the temporary folder {Folder} could not be removed ({e.Message})");
        }
    }
}
