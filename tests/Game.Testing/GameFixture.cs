using EverAfter.Game.Minigames.Kit;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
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
    public GameFixture(string[]? levelOrder = null, Action<SettingsStore>? seedStore = null, IEnumerable<LevelEntry>? levels = null, int seed = 1, bool storeInMemory = false, string? folder = null)
    {
        // A given folder is a restart on a store left by an earlier game: it is the caller's to delete.
        ownsFolder = folder is null;
        Folder = folder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "everafter-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new CapturingLogSink();
        var log = new Log();
        log.AddSink(Log);
        Store = storeInMemory ? SettingsStore.OpenInMemory(log, "a test without a disk") : SettingsStore.Open(Folder, log);
        seedStore?.Invoke(Store);
        Input = new ScriptedInput();
        Host = new GameHost(new HeadlessPlatform(Input), seed, log) { RethrowErrors = true };
        Host.Services.Set(Store);
        Haptics = new RecordingHaptics();
        Browser = new RecordingBrowser();
        Host.Services.Set<IHaptics>(Haptics);
        Host.Services.Set<IBrowser>(Browser);
        // Made now rather than at the first sound, so a level's first sound allocates nothing.
        Host.Services.Set<IAudioBackend>(new SilentAudioBackend(Host.Clock));

        // The levels in the asked order, stand-ins where none is given, registered as the game does.
        List<LevelEntry> given = levels?.ToList() ?? [];
        string[] order = levelOrder ?? ["LevelA", "LevelB", "LevelC"];
        var ordered = new List<LevelEntry>();
        foreach (string name in order)
        {
            ordered.Add(given.Find(e => e.Name == name) ?? new LevelEntry(name, StandInLevel));
        }
        EverAfterGame.Register(Host, ordered);
        foreach (LevelEntry extra in given)
        {
            if (Array.IndexOf(order, extra.Name) < 0)
            {
                Host.Scenes.Register(extra.Name, extra.BuildScene);
            }
        }
    }

    private readonly bool ownsFolder;

    public string Folder { get; }

    public CapturingLogSink Log { get; }

    public SettingsStore Store { get; }

    public ScriptedInput Input { get; }

    public GameHost Host { get; }

    public RecordingHaptics Haptics { get; }

    public RecordingBrowser Browser { get; }

    public UIManager Ui => Host.Singletons.Require<UIManager>();

    public GameData Data => Host.Singletons.Require<GameData>();

    public GameSceneManager Sequence => Host.Singletons.Require<GameSceneManager>();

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
        int frame = Host.Clock.FrameCount + 1;
        Input.Down(frame, centre.X, centre.Y).Up(frame + 1, centre.X, centre.Y);
        Host.Step(2);
    }

    /// <summary>Presses <paramref name="keys"/> on the next frame and runs it.</summary>
    public void Press(GameKeys keys)
    {
        Input.Key(Host.Clock.FrameCount + 1, keys);
        Host.Step(1);
    }

    /// <summary>
    /// Frames the host takes to run <paramref name="seconds"/> of game time, rounded up (the headless
    /// host steps a fixed frame time, as a replay does in the window).
    /// </summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling((seconds / HeadlessPlatform.FrameTime) - 1e-3f);

    /// <summary>Steps until <paramref name="condition"/> holds; throws after <paramref name="limit"/> frames.</summary>
    public void StepUntil(Func<bool> condition, int limit, string what)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            Host.Step(1);
        }
        throw new TimeoutException($"not within {limit} frames: {what}");
    }

    private static void StandInLevel(Scene scene, LevelContext context) => scene.CreateObject("LevelRoot");

    public void Dispose()
    {
        Host.Shutdown();
        Store.Dispose();
        if (!ownsFolder)
        {
            return;
        }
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
    // Kept as numbers in room made up front, so a replay that pulses every held frame allocates
    // nothing; they are named only when a test reads them.
    private readonly List<(float Intensity, float Sharpness, bool Soft)> pulses = new(8192);

    public List<string> Pulses => pulses.ConvertAll(static p => p.Soft ? "soft" : $"pulse {p.Intensity} {p.Sharpness}");

    public void Pulse(float intensity, float sharpness) => pulses.Add((intensity, sharpness, false));

    public void SoftImpact() => pulses.Add((0f, 0f, true));
}

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}

public sealed class RecordingAds : IAdsDriver
{
    public int LevelEnds { get; private set; }

    /// <summary>The names of the rewards asked for, in order.</summary>
    public List<string> Requested { get; } = [];

    public void CheckToPlayAD() => LevelEnds++;

    public void ShowRewardedVideo(VideoReward reward) => Requested.Add(reward.Name);
}
