using System.Globalization;
using EverAfter.Game.Rewards.Effects;
using EverAfter.Game.Shell.Pause;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Rewards.Chest;

/// <summary>The coins of the room's chests: one value per ordinary chest (one key each) and the golden chest's.</summary>
public sealed record ChestRoomValues(int[] Ordinary, int Golden)
{
    public static readonly ChestRoomValues Default = new([10, 20, 50], 100);
}

/// <summary>
/// Adds the chest room to a level scene in one call: a 3D set of warm wooden chests and a golden one
/// on its own layer, far below any level's set and drawn by its own camera over the level's; its
/// canvas over the HUD with the keys on show, the running total and the two end buttons; the key,
/// gift and golden sparkle effects. The room stays shut until the third key arrives.
/// </summary>
public static class ChestRoomBuilder
{
    /// <summary>The object layer of the room's set: only the room camera draws and picks it.</summary>
    public const int RoomLayer = 8;

    /// <summary>Over the level cameras.</summary>
    public const int CameraDepth = 10;

    /// <summary>Over the HUD (10) and the flying key (40), under the house ads.</summary>
    public const int SortOrder = 60;

    /// <summary>Out of reach of every level camera (their far plane is 500 away).</summary>
    public static readonly Vector3 RoomOrigin = new(0f, -2000f, 0f);

    /// <summary>The chests' resting scale; their pulse swells them to 130.</summary>
    public const float ChestScale = 112f;

    private static readonly Color Wood = Palette.ChestRoom.Wood;
    private static readonly Color WoodDark = Palette.ChestRoom.WoodDark;
    private static readonly Color Wall = Palette.ChestRoom.Wall;
    private static readonly Color Floor = Palette.ChestRoom.Floor;

    public static ChestManager Build(Scene scene, ChestRoomValues? values = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        values ??= ChestRoomValues.Default;
        // The room's set is drawn through the render world: made with the room (if the level has not
        // made it already), so the opening does not make it on the frame the third key arrives.
        _ = RenderWorld.Of(scene.Host);
        SceneObject root = scene.CreateObject("ChestRoom");
        SceneObject set = Child(root, "ChestScene");
        set.Transform.Position = RoomOrigin;

        SceneObject eye = Child(set, "ChestCamera");
        // Close enough that the three chests span the screen; aimed above them so they sit low, under the title and the keys.
        eye.Transform.LocalPosition = new Vector3(0f, 52f, -155f);
        eye.Transform.LookAt(RoomOrigin + new Vector3(0f, 17f, 6f));
        Camera camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 44f;
            c.Depth = CameraDepth;
            c.ClearDepth = true;
            c.CullingMask = LayerMask.Of(RoomLayer);
        });

        BuildBackdrop(set);
        var chests = new List<SceneObject>();
        int n = values.Ordinary.Length;
        for (int i = 0; i < n; i++)
        {
            float x = (i - ((n - 1) / 2f)) * 21f;
            chests.Add(BuildChest(set, "Chest" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, 0f, -8f), values.Ordinary[i], golden: false));
        }
        SceneObject golden = BuildChest(set, "GoldenChest", new Vector3(0f, 10.5f, 26f), values.Golden, golden: true);
        chests.Add(golden);
        Pedestal(set, new Vector3(0f, 0f, 26f));

        SceneObject keysFx = Child(set, "KeysParticles");
        keysFx.Transform.LocalPosition = new Vector3(0f, 14f, 0f);
        ChestStyles.KeysStars.AddTo(keysFx);
        keysFx.SetActive(false);

        SceneObject giftFx = Child(set, "GiftParticles");
        ParticleEffect gift = ChestStyles.GiftConfetti.AddTo(giftFx);

        // Beside the golden chest, not under it: the chest's shrink must not shrink its sparkle.
        SceneObject sparkle = Child(set, "GoldGiftParticles");
        sparkle.Transform.LocalPosition = golden.Transform.LocalPosition + new Vector3(0f, 8f, 0f);
        ChestStyles.GoldSparkle.AddTo(sparkle);

        RoomUi ui = BuildCanvas(set, camera, chests, n);

        ChestManager room = root.AddComponent<ChestManager>();
        room.Camera = camera;
        room.ChestScene = set;
        room.Chests = [.. chests];
        room.Keys = ui.Keys;
        room.Button1 = ui.Next.Rect();
        room.Button2 = ui.Double.SceneObject;
        room.KeysParticles = keysFx;
        room.GiftParticles = gift;
        room.GoldGiftParticles = sparkle;
        ui.Next.OnClick.Add(room.OnClick_NextButton);
        ui.Double.OnClick.Add(room.AdsButton);
        // The room's canvas shows while the room is open; its buttons come up once the chests are opened.
        ui.Next.SceneObject.Transform.Parent!.SceneObject.AddComponent<KeyPanel>(p =>
        {
            p.Main = [ui.Next];
            p.Buttons = [ui.Double, ui.Next];
        });
        ui.Total.Room = room;
        set.SetActive(false);
        return room;
    }

    private static RectTransform Rect(this Button b) => b.SceneObject.RequireComponent<RectTransform>();

    /// <summary>A child on the room's layer, so only the room camera sees it.</summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Layer = RoomLayer;
        return obj;
    }

    private static void Mesh(SceneObject parent, string name, MeshShape shape, Vector3 size, Vector3 offset, Color color, bool unlit = false)
    {
        SceneObject obj = Child(parent, name);
        obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Size = size;
            m.Offset = offset;
            m.Color = color;
            m.Unlit = unlit;
        });
    }

    private static void BuildBackdrop(SceneObject set)
    {
        Mesh(set, "Wall", MeshShape.Box, new Vector3(400f, 300f, 2f), new Vector3(0f, 60f, 60f), Wall);
        Mesh(set, "Floor", MeshShape.Box, new Vector3(400f, 2f, 300f), new Vector3(0f, -1f, 0f), Floor);
        Mesh(set, "Rug", MeshShape.Cylinder, new Vector3(110f, 0.4f, 70f), new Vector3(0f, 0.2f, 4f), Palette.Coral.Shade(1.1f));
        Mesh(set, "RugEdge", MeshShape.Cylinder, new Vector3(116f, 0.3f, 76f), new Vector3(0f, 0.1f, 4f), Palette.Gold);
    }

    private static void Pedestal(SceneObject set, Vector3 at)
    {
        Mesh(set, "Pedestal", MeshShape.Cylinder, new Vector3(26f, 10f, 26f), at + new Vector3(0f, 5f, 0f), Palette.Ivory);
        Mesh(set, "PedestalRim", MeshShape.Cylinder, new Vector3(28f, 1.6f, 28f), at + new Vector3(0f, 10f, 0f), Palette.Gold);
    }

    /// <summary>
    /// A chest at a point of the set: the body with its bands, a lid hinged at the back (the first
    /// child) and the prize text's anchor inside (the second child), with a soft glow behind it.
    /// Sizes are in the chest's own units, a hundredth of the set's at its resting scale.
    /// </summary>
    private static SceneObject BuildChest(SceneObject set, string name, Vector3 at, int value, bool golden)
    {
        SceneObject chest = Child(set, name);
        chest.Tag = golden ? Chest.GoldenChestTag : Chest.ChestTag;
        chest.Transform.LocalPosition = at;
        chest.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        chest.Transform.LocalScale = new Vector3(ChestScale);
        chest.AddComponent<Chest>(c =>
        {
            c.Value = value;
            c.IsGoldenChest = golden;
        });
        chest.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.16f, 0.14f, 0.11f);
            c.Center = new Vector3(0f, 0.07f, 0f);
        });

        Color body = golden ? Palette.Gold : Wood;
        Color lidColor = golden ? Palette.GoldEdge : WoodDark;
        Color band = golden ? Color.White : Palette.Gold;

        // Built first, so the lid and the prize text are the chest's first two children.
        SceneObject lid = Child(chest, "Lid");
        lid.Transform.LocalPosition = new Vector3(0f, 0.085f, -0.05f);
        Mesh(lid, "LidTop", MeshShape.Cylinder, new Vector3(0.1f, 0.145f, 0.1f), new Vector3(0f, 0f, 0.05f), lidColor);
        lid.Transform.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Mesh(lid, "LidBand", MeshShape.Box, new Vector3(0.022f, 0.058f, 0.104f), new Vector3(0f, 0.004f, 0.05f), band);
        Mesh(lid, "Lock", MeshShape.Box, new Vector3(0.026f, 0.03f, 0.012f), new Vector3(0f, -0.012f, 0.102f), band);

        SceneObject prize = Child(chest, "PrizeText");
        prize.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);

        Mesh(chest, "Body", MeshShape.Box, new Vector3(0.145f, 0.085f, 0.1f), new Vector3(0f, 0.0425f, 0f), body);
        Mesh(chest, "BandLeft", MeshShape.Box, new Vector3(0.014f, 0.087f, 0.104f), new Vector3(-0.05f, 0.0425f, 0f), band);
        Mesh(chest, "BandRight", MeshShape.Box, new Vector3(0.014f, 0.087f, 0.104f), new Vector3(0.05f, 0.0425f, 0f), band);
        Mesh(chest, "Glow", MeshShape.Cylinder, new Vector3(0.26f, 0.002f, 0.26f), new Vector3(0f, 0.001f, 0f),
            (golden ? Palette.Gold : Palette.ChestRoom.Glow).WithAlpha(0.45f), unlit: true);
        return chest;
    }

    private sealed record RoomUi(SceneObject[] Keys, Button Next, Button Double, TotalLabel Total);

    private static RoomUi BuildCanvas(SceneObject set, Camera camera, List<SceneObject> chests, int keyCount)
    {
        SceneObject canvasObject = set.CreateChild("ChestRoomCanvas");
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);

        // First on the canvas, so they twinkle behind the title and the keys, over the wall above the chests.
        RectTransform flares = UiFactory.CreateRect(canvasObject, "ChestFlares", TopLeft, new Vector2(540f, 420f), new Vector2(10f, 10f));
        FlareCloud.Build(flares.SceneObject, 8, 380f);

        Text title = Label(canvasObject, "ChestTitle", "Open the chests!", TypeSize.Title, Color.White, TopCenter, new Vector2(0f, 330f), new Vector2(1000f, 130f), bold: true);
        title.OutlineWidth = 4f;
        title.OutlineColor = Palette.Plum;

        RectTransform tray = Card(canvasObject, "KeyTray", TopCenter, new Vector2(0f, 500f), new Vector2(520f, 160f), radius: 80f);
        tray.SceneObject.RequireComponent<Image>().RaycastTarget = false;
        var keys = new SceneObject[keyCount];
        for (int i = 0; i < keyCount; i++)
        {
            Image key = Icon(tray.SceneObject, "RoomKey" + i.ToString(CultureInfo.InvariantCulture), Picture.Key, Color.White, Center,
                new Vector2((i - ((keyCount - 1) / 2f)) * 150f, 0f), 130f);
            keys[i] = key.SceneObject;
        }

        for (int i = 0; i < chests.Count; i++)
        {
            SceneObject chest = chests[i];
            Text prize = Label(canvasObject, chest.Name + "Prize", "+" + chest.RequireComponent<Chest>().Value.ToString(CultureInfo.InvariantCulture),
                TypeSize.Title, Palette.Gold, TopLeft, Vector2.Zero, new Vector2(300f, 120f), bold: true);
            prize.OutlineWidth = 5f;
            prize.OutlineColor = Palette.Plum;
            prize.Enabled = false;
            canvasObject.AddComponent<PrizeLabel>(l =>
            {
                l.Anchor = chest.Transform.GetChild(1);
                l.Camera = camera;
                l.Text = prize;
            });
        }

        Text total = Label(canvasObject, "ChestTotal", TotalLabel.Prefix + "0", TypeSize.HudNumber, Palette.Plum, BottomCenter, new Vector2(0f, -570f), new Vector2(700f, 90f), bold: true);
        total.ReserveChars(TotalLabel.LongestText);
        TotalLabel totalLabel = canvasObject.AddComponent<TotalLabel>(t => t.Text = total);

        Button doubled = PillButton(canvasObject, "DoubleButton", "Double it", Palette.Mint, Palette.MintEdge, BottomCenter, new Vector2(0f, -430f), 640f, Picture.Play);
        Button next = PillButton(canvasObject, "ClaimButton", "Claim", Palette.Sky, Palette.SkyEdge, BottomCenter, new Vector2(0f, -260f), 640f, Picture.Coin);
        doubled.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        return new RoomUi(keys, next, doubled, totalLabel);
    }
}
