using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Desktop.Tests.Daily;

/// <summary>
/// The headless game's main scene over an empty level, asking a real time server through the
/// desktop's HTTP client. Every frame first waits for a request that is out, as a replayed run does,
/// so a reply lands on a known frame.
/// </summary>
internal sealed class DailyGame : IDisposable
{
    private readonly string folder;

    public DailyGame(Uri address, Action<SettingsStore>? seedStore = null, TimeSpan? timeout = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "everafter-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new Log();
        log.AddSink(Log);
        Store = SettingsStore.Open(folder, log);
        seedStore?.Invoke(Store);
        Input = new ScriptedInput();
        Host = new GameHost(new HeadlessPlatform(Input), 1, log) { RethrowErrors = true };
        Host.Services.Set(Store);
        Client = new HttpTimeService(address, timeout);
        Host.Services.Set<ITimeService>(Client);
        Host.Scenes.Register("Level", scene => scene.CreateObject("LevelRoot"));
        Host.Scenes.Register(MainScene.Name, static scene => DailyRewardsBuilder.Build(MainScene.Build(scene, ["Level"])));
        Host.Scenes.Load(MainScene.Name);
        // The main scene is built and its first request sent.
        Host.Step(1);
    }

    public CapturingLogSink Log { get; } = new();

    public SettingsStore Store { get; }

    public ScriptedInput Input { get; }

    public GameHost Host { get; }

    public HttpTimeService Client { get; }

    public DailyRewardsManager Daily => Host.Singletons.Require<DailyRewardsManager>();

    public bool PanelOpen => Daily.PanelRewarded.ActiveSelf;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Client.WaitForPending();
            Host.Step(1);
        }
    }

    /// <summary>Steps until the first answer was taken (the panel opened or the countdown runs).</summary>
    public void StepUntilAnswered(int limit = 30)
    {
        for (int i = 0; i < limit && !PanelOpen && Daily.TimerText!.Value.Length == 0 && !(Daily.TimerBadge?.ActiveSelf ?? false); i++)
        {
            Step();
        }
    }

    /// <summary>Presses and releases a button through the pointer, as a player would.</summary>
    public void Click(string buttonName)
    {
        var centre = Host.Scenes.Find(buttonName)!.RequireComponent<RectTransform>().DrawRect.Center;
        int frame = Host.Clock.FrameCount + 1;
        Input.Down(frame, centre.X, centre.Y).Up(frame + 1, centre.X, centre.Y);
        Step(2);
    }

    public Image Tile(int day) => Daily.Days[day - 1].RequireComponent<Image>();

    public bool TileMarked(int day) => Daily.Days[day - 1].Transform.GetChild(0).SceneObject.ActiveSelf;

    public void Dispose()
    {
        Host.Shutdown();
        Client.Dispose();
        Store.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
