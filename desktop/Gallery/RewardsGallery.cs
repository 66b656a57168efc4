using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Storage;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Key;
using EverAfter.Game.Shell;

namespace EverAfter.Desktop.Gallery;

/// <summary>
/// The flying key and the chest room on show over the real HUD: a small stand-in level (a table and a
/// cake under its own camera) carries one of each, and a demo taps the third key and three chests on
/// a fixed timeline, so screenshots catch the key in flight, the room, a chest opening and the end
/// buttons. Started with "--gallery rewards".
/// </summary>
public static class RewardsGallery
{
    public const string LevelName = "RewardsGallery";

    public static void Register(GameHost host, SettingsStore settings)
    {
        settings.SetString(GameData.LevelNameKey, LevelName);
        // The next key is the third: tapping it opens the room.
        settings.SetInt(GameData.CollectedKeysNumberKey, 2);
        host.Scenes.Register(LevelName, Build);
        host.Scenes.Register(MainScene.Name, scene => MainScene.Build(scene, [LevelName]));
        host.Scenes.Load(MainScene.Name);
    }

    private static void Build(Scene scene)
    {
        SceneObject eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0f, 4f, -9f);
        eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
        eye.AddComponent<Camera>(c => c.FieldOfView = 45f);
        SceneObject table = scene.CreateObject("Table");
        table.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cylinder;
            m.Size = new Vector3(5f, 0.3f, 5f);
            m.Color = Color.FromHex("#F7EEF9");
        });
        SceneObject cake = scene.CreateObject("Cake");
        cake.Transform.Position = new Vector3(0f, 0.9f, 0f);
        cake.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cylinder;
            m.Size = new Vector3(2f, 1.2f, 2f);
            m.Color = Color.FromHex("#FFC7D6");
        });

        FlyingKey key = FlyingKeyBuilder.Build(scene);
        ChestManager room = ChestRoomBuilder.Build(scene);
        scene.CreateObject("RewardsDemo").AddComponent<RewardsDemo>(d =>
        {
            d.key = key;
            d.room = room;
        });
    }
}

/// <summary>Plays the gallery's timeline: the key tapped 1.2 s after it shows, then one chest a second.</summary>
public sealed class RewardsDemo : Behaviour
{
    public FlyingKey key = null!;
    public ChestManager room = null!;

    private float shownFor;
    private float openFor;
    private int pressed;

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        if (!key.IsCollected && key.Image.IsActiveAndEnabled)
        {
            shownFor += dt;
            if (shownFor > 1.2f)
            {
                key.OnClick();
            }
        }
        if (!room.EndChestArea || pressed >= 3)
        {
            return;
        }
        openFor += dt;
        if (openFor > 1.5f + pressed)
        {
            room.HitBox = room.Chests[pressed];
            room.HitChest();
            room.GetKey();
            pressed++;
        }
    }
}
