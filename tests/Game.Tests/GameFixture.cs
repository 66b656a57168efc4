/*
 * Builds a whole game on a headless platform with scripted input and recorders for haptics and the
 * browser, so that tests can play it frame by frame. The constructor prepares the store and
 * registers the scenes but loads none of them; Start loads the main scene and steps it. After that
 * a test queues pointer events for coming frames, steps the host and reads the results from the
 * store, the recorders or the managers' static instances. Disposing it shuts the host down and
 * removes the temporary folder.
 */
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests;

/// <summary>
/// A headless game on a store in a fresh temporary folder. Levels are stand-ins unless given; the
/// main scene is built as the game builds it.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string[]? levelOrder = null, Action<SettingsStore>? seedStore = null, IEnumerable<LevelEntry>? levels = null, int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "everafter-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new CapturingLogSink();
        var log = new Log();
        log.AddSink(Log);
        Store = SettingsStore.Open(Folder, log);
        // Runs before any scene is built, so a seeded value such as the batch number is already
        // there when the level first reads it.
        seedStore?.Invoke(Store);
        Input = new ScriptedInput();
        Host = new GameHost(new HeadlessPlatform(Input), seed, log) { RethrowErrors = true };
        Host.Services.Set(Store);
        Haptics = new RecordingHaptics();
        Browser = new RecordingBrowser();
        Host.Services.Set<IHaptics>(Haptics);
        Host.Services.Set<IBrowser>(Browser);

        List<LevelEntry> entries = levels?.ToList() ?? [];
        string[] order = levelOrder ?? ["LevelA", "LevelB", "LevelC"];
        foreach (string name in order)
        {
            if (!entries.Exists(e => e.Name == name))
            {
                entries.Add(new LevelEntry(name, StandInLevel));
            }
        }
        foreach (LevelEntry entry in entries)
        {
            Host.Scenes.Register(entry.Name, entry.Build);
        }
        Host.Scenes.Register(MainScene.Name, scene => EverAfterGame.BuildMainScene(scene, order));
    }

    public string Folder { get; }

    public CapturingLogSink Log { get; }

    public SettingsStore Store { get; }

    public ScriptedInput Input { get; }

    public GameHost Host { get; }

    public RecordingHaptics Haptics { get; }

    public RecordingBrowser Browser { get; }

    /// <summary>
    /// The ! checks nothing at run time, so this and the two properties below are only for use
    /// after Start.
    /// </summary>
    public UIManager Ui => UIManager.Instance!;

    public GameData Data => GameData.Instance!;

    public GameSceneManager Sequence => GameSceneManager.Instance!;

    /// <summary>Loads the main scene and runs the start-up frames (main scene, then the level on top).</summary>
    public GameFixture Start()
    {
        Host.Scenes.Load(MainScene.Name);
        Host.Step(2);
        return this;
    }

    public string[] LoadedSceneNames() => Host.Scenes.Loaded.Select(s => s.Name).ToArray();

    /// <summary>Presses and releases a button through the pointer, as a player would.</summary>
    public void Click(Button button)
    {
        var centre = button.SceneObject.RequireComponent<RectTransform>().DrawRect.Center;
        // The next frame to be stepped; press and release take one frame each, so the two steps
        // below play both before returning.
        int frame = Host.Clock.FrameCount + 1;
        Input.Down(frame, centre.X, centre.Y).Up(frame + 1, centre.X, centre.Y);
        Host.Step(2);
    }

    private static void StandInLevel(Scene scene) => scene.CreateObject("LevelRoot");

    public void Dispose()
    {
        // The host goes first so that nothing in it outlives the store, and the store is closed
        // before its folder is deleted.
        Host.Shutdown();
        Store.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class RecordingHaptics : IHaptics
{
    public List<string> Pulses { get; } = [];

    /// <summary>
    /// Pulse(0.5f, 1f) is kept as "pulse 0.5 1" where the culture uses a decimal point; each call
    /// allocates a string.
    /// </summary>
    public void Pulse(float intensity, float sharpness) => Pulses.Add($"pulse {intensity} {sharpness}");

    public void SoftImpact() => Pulses.Add("soft");
}

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}

public sealed class RecordingAds : IAdsDriver
{
    public int LevelEnds { get; private set; }

    public List<RewardType> Requested { get; } = [];

    public void CheckToPlayAD() => LevelEnds++;

    public void ShowRewardedVideo(RewardType type) => Requested.Add(type);
}
