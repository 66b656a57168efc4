/*
 * Starts the whole game on a headless host, over a settings store in a folder of its own, and
 * reads back which options, level and scenes took effect. xUnit builds a new instance for each
 * test, so no stored value passes from one test to another. The constructor registers the store
 * with the host's services before a test calls Start.
 */
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Storage;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Services;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Shell;

/// <summary>The game's root as the desktop starts it: its own options, its services, its level table.</summary>
public sealed class GameRootTests : IDisposable
{
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "everafter-root-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    private readonly SettingsStore store;
    private readonly GameHost host;

    public GameRootTests()
    {
        Directory.CreateDirectory(folder);
        store = SettingsStore.Open(folder, log);
        host = new GameHost(new HeadlessPlatform(new ScriptedInput()), 1, log) { RethrowErrors = true };
        host.Services.Set(store);
    }

    [Fact]
    public void Start_reads_its_own_ad_flags_and_starts_at_the_level_asked_for()
    {
        // Differs from the level passed to Start, so the later check shows the argument replacing
        // the stored name.
        store.SetString(GameData.LevelNameKey, "Elsewhere");

        EverAfterGame.Start(host, folder, ["--seed", "3", "--disable-ads"], CakeScene.Name);
        host.Step(2);

        Assert.True(host.Services.Get<AdSettings>()!.DisableAds);
        Assert.Equal(CakeScene.Name, store.GetString(GameData.LevelNameKey));
        Assert.Equal([MainScene.Name, CakeScene.Name], host.Scenes.Loaded.Select(s => s.Name).ToArray());
        Assert.NotNull(host.Scenes.Find("AdsManager"));
    }

    [Fact]
    public void The_game_passes_over_its_ad_flags_and_nothing_else()
    {
        // The result counts the arguments taken: one for a bare flag, two for a flag with its
        // value, zero for an option left to others.
        Assert.Equal(1, EverAfterGame.OptionLength(["--disable-ads"], 0));
        Assert.Equal(2, EverAfterGame.OptionLength(["--ads-load-delay", "2"], 0));
        Assert.Equal(0, EverAfterGame.OptionLength(["--level", "CakeGame"], 0));
    }

    public void Dispose()
    {
        // The host stops before its store is disposed, and the folder goes last; an IOException
        // there leaves the folder behind without failing the test.
        host.Shutdown();
        store.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
