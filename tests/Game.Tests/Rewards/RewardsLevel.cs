using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Storage;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Key;
using EverAfter.Game.Shell;
using EverAfter.Game.Tests.Services;

namespace EverAfter.Game.Tests.Rewards;

/// <summary>
/// The headless game with a stand-in level that carries its own camera and 3D set, one flying key and
/// one chest room, added as a level scene adds them.
/// </summary>
public sealed class RewardsLevel : IDisposable
{
    public const string Name = "RewardsLevel";

    /// <summary>With <paramref name="time"/>, a first launch: the calendar opens on the server's answer.</summary>
    public RewardsLevel(int storedKeys = 0, ChestRoomValues? values = null, ITimeService? time = null, bool houseAds = false)
    {
        Services = new ServicesGame(seedStore: store =>
        {
            store.SetString(GameData.LevelNameKey, Name);
            store.SetInt(GameData.CollectedKeysNumberKey, storedKeys);
        }, levels: [new LevelEntry(Name, (scene, _) => Build(scene, values))]);
        if (time is not null)
        {
            Services.Game.Host.Services.Set(time);
        }
        if (houseAds)
        {
            // The desktop's own ads in place of the scripted ones: their shows and closes are measured too.
            EverAfter.Game.Services.GameServices.Install(Host, System.IO.Path.Combine(Game.Folder, "data"), EverAfter.Game.Services.AdSettings.Default);
        }
        Services.Start();
    }

    public ServicesGame Services { get; }

    public GameFixture Game => Services.Game;

    public GameHost Host => Game.Host;

    public FlyingKey Key => Host.Scenes.Loaded.SelectMany(s => s.RootObjects).Select(o => o.GetComponent<FlyingKey>()).First(k => k is not null)!;

    public ChestManager Room => Host.Singletons.Require<ChestManager>();

    public SettingsStore Store => Game.Store;

    private static void Build(Scene scene, ChestRoomValues? values)
    {
        SceneObject eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        // A level object right in front of the level camera: a press on the room must not reach it.
        SceneObject block = scene.CreateObject("LevelBlock");
        block.AddComponent<EverAfter.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(40f, 40f, 1f));
        // The level's own canvas, drawn under the HUD, as a level's tutorial pictures are.
        UiFactory.CreateCanvas(scene, "LevelCanvas", sortOrder: 5);
        FlyingKeyBuilder.Build(scene);
        ChestRoomBuilder.Build(scene, values);
    }

    /// <summary>Steps until the key shows (it waits 3 or 4 s).</summary>
    public void StepUntilKeyShows()
    {
        for (int i = 0; i < 400 && !Key.Image.SceneObject.ActiveInHierarchy; i++)
        {
            Host.Step();
        }
        Assert.True(Key.Image.SceneObject.ActiveInHierarchy, "the key never showed");
    }

    /// <summary>Taps the key where it is drawn now, as a player would.</summary>
    public void TapKey()
    {
        Vector2 at = Key.Image.Rect.DrawRect.Center;
        int frame = Host.Clock.FrameCount + 1;
        Game.Input.Down(frame, at.X, at.Y).Up(frame + 1, at.X, at.Y);
        Host.Step(2);
    }

    /// <summary>Presses the pointer on a chest where the room camera shows it.</summary>
    public void PressChest(SceneObject chest)
    {
        Vector3 p = Room.Camera.WorldToScreenPoint(chest.Transform.Position + new Vector3(0f, 5f, 0f));
        Press(new Vector2(p.X, p.Y));
    }

    public void Press(Vector2 at)
    {
        int frame = Host.Clock.FrameCount + 1;
        Game.Input.Down(frame, at.X, at.Y).Up(frame + 1, at.X, at.Y);
        Host.Step(2);
    }

    public SceneObject Ordinary(int i) => Room.Chests[i];

    public SceneObject Golden => Room.Chests.First(c => c.CompareTag(Chest.GoldenChestTag));

    /// <summary>Opens the room straight away, as the third key does.</summary>
    public void OpenRoom()
    {
        Room.MoveToChestArea = true;
        Host.Step(2);
        Assert.True(Room.EndChestArea);
    }

    public void Dispose() => Services.Dispose();
}
