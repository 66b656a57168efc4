using System.Globalization;
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Key;
using static EverAfter.Game.Shell.Palette.Diamond;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Diamond;

/// <summary>
/// Builds the "DiamondGame" scene: a jeweller's velvet stand on a dressed table with a row of rings
/// standing in their cushions, the diamond swinging above the ring in place, the green-window bar,
/// hearts, effects, sounds, the flying key and the chest room. Units are metres: a ring is 16 cm
/// across, the diamond 7.5 cm.
/// </summary>
public static class DiamondScene
{
    public const string Name = "DiamondGame";

    /// <summary>Top of the velvet stand, where the rings' cushions sit.</summary>
    public const float StandTop = 0.06f;

    public const float RingDiameter = 0.16f;

    /// <summary>Height of the ring's setting above the stand: where a set diamond comes to rest.</summary>
    public const float SettingTop = StandTop + RingDiameter + 0.02f;

    private const float DiamondWidth = 0.1f;

    /// <summary>The diamond's drawn stone, the part that answers a tap refused while a ring comes in.</summary>
    public const string StoneName = "Stone";
    private const float DiamondHeight = 0.07f;

    public static readonly CameraRig CameraRig = new(new Vector3(0f, 0.36f, -1.9f), new Vector3(2f, 0f, 0f), FieldOfView: 45f, NearClip: 0.02f, FarClip: 60f);

    /// <summary>The clip list, in the order of <see cref="DiamondSounds"/>.</summary>
    private static AudioClip[] Sounds() => [SynthClips.Win, SynthClips.Lose, SynthClips.Chime];

    private static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Lovely!", "Sparkling!", "Dazzling!"],
        [Picture.Diamond, Picture.Ring, Picture.Heart, Picture.Star],
        TextCentre: new Vector2(540f, 790f),
        IconCentre: new Vector2(880f, 930f));

    /// <summary>A few white and pale-blue stars that keep blinking on the stone as it swings.</summary>
    private static readonly ParticleStyle Twinkle = new()
    {
        Look = ParticleLook.Star, StartColor = Glint, ExtraColors = [Stone, Palette.Gold],
        Looping = true, Burst = 2, Rate = 5f, Duration = 1f, Lifetime = 0.45f, MaxParticles = 8,
        Speed = 0.02f, Size = 0.028f, Gravity = 0f, SpreadAngle = 180f, EmitRadius = 0.035f,
    };

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, DiamondTuning.Default);

    public static void Build(Scene scene, LevelContext context, DiamondTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        Camera camera = LevelCamera.Build(scene, CameraRig);
        BuildTable(scene);
        SceneObject[] rings = BuildRings(scene, tuning);
        SceneObject holder = scene.CreateObject("DiamondHolder");
        GreenWindow window = BuildGreenWindow(scene, tuning);
        Effects effects = BuildEffects(scene);
        context.BuildSounds(Sounds());
        DiamondCanvas ui = BuildCanvas(scene, context, camera, tuning);
        FlyingKey key = FlyingKeyBuilder.Build(scene);
        ChestRoomBuilder.Build(scene);
        EventManager events = context.BuildEvents();

        SceneObject managerObject = scene.CreateObject("DiamondGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        DiamondGameManager manager = managerObject.AddComponent<DiamondGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.FlyingThingsCanvas = key.SceneObject;
            m.Rings = rings;
            m.Diamond = DiamondTemplate(tuning);
            m.DiamondHolder = holder;
            m.GreenAreaObj = window.Window;
            m.GreenAreaStartPos = window.Start;
            m.GreenAreaEndPos = window.End;
            m.Lives = ui.Lives;
            m.Heart = ui.Heart;
            m.LostHeart = Picture.LostHeart;
            m.EventManager = events;
            m.SparkleParticleEffect = effects.Sparkle;
            m.ParticleEffects = effects.Celebrations;
            m.EmojiSadParticles = effects.Sad;
            m.TextEffect = ui.Praise;
            m.ClickImage = ui.ClickImage;
        });
        events.RightHitEvent.Add(manager.RightHit);
        events.WrongHitEvent.Add(manager.WrongHit);

        ui.Bar.Bar.SceneObject.AddComponent<DiamondBarView>(v =>
        {
            v.Manager = manager;
            v.Camera = camera;
            v.Window = ui.Bar.Window;
            v.Needle = ui.Bar.Needle;
        });
    }

    /// <summary>The table under a white cloth, the room behind, flowers and candles either side of the stand.</summary>
    private static void BuildTable(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        SetDressing.Room(room, floorY: -0.8f, z: 1.6f);
        SetDressing.WallHeart(room, new Vector3(0f, 0.95f, 1.56f), 0.8f, SetDressing.HeartPink);
        SetDressing.WallHeart(room, new Vector3(-0.7f, 1.15f, 1.56f), 0.28f, SetDressing.HeartPale);
        SetDressing.WallHeart(room, new Vector3(0.72f, 0.7f, 1.56f), 0.32f, SetDressing.HeartPale);
        SetDressing.Garland(room, swags: 2, left: -1.2f, swagWidth: 1.2f, top: 1.35f, z: 1.5f);

        SceneObject table = scene.CreateObject("Table");
        SetDressing.ClothedTable(table, width: 2.2f, depth: 1.1f, centreZ: 0.3f, height: 0.8f);
        SetDressing.Flowers(table, new Vector3(-0.56f, 0f, 0.5f), Palette.Coral);
        SetDressing.Flowers(table, new Vector3(0.58f, 0f, 0.55f), Palette.Lilac);
        SetDressing.Candle(table, new Vector3(-0.4f, 0f, 0.3f));
        SetDressing.Candle(table, new Vector3(0.42f, 0f, 0.32f));

        // The jeweller's stand: a long velvet plinth with a gold edge and a sloping velvet back.
        SceneObject stand = scene.CreateObject("VelvetStand");
        Shape(stand, "Plinth", MeshShape.Box, new Vector3(-0.4f, StandTop * 0.5f, 0.02f), new Vector3(3.2f, StandTop, 0.26f), Velvet);
        Shape(stand, "Edge", MeshShape.Box, new Vector3(-0.4f, StandTop - 0.004f, -0.112f), new Vector3(3.2f, 0.012f, 0.012f), Palette.Gold);
        for (float x = -1.98f; x < 1.2f; x += 0.05f)
        {
            Shape(stand, "Pearl", MeshShape.Sphere, new Vector3(x, StandTop * 0.5f, -0.115f), new Vector3(0.018f), Pearl);
        }
        Shape(stand, "Foot", MeshShape.Box, new Vector3(-0.4f, 0.006f, -0.1f), new Vector3(3.22f, 0.012f, 0.02f), Palette.GoldEdge);
        Paint(Shape(stand, "Back", MeshShape.Box, new Vector3(-0.4f, 0.13f, 0.17f), new Vector3(3.2f, 0.2f, 0.03f), VelvetPale, new Vector3(-15f, 0f, 0f)));
        Shape(stand, "BackEdge", MeshShape.Cylinder, new Vector3(-0.4f, 0.23f, 0.2f), new Vector3(0.02f, 3.2f, 0.02f), Palette.Gold, new Vector3(0f, 0f, 90f));
    }

    /// <summary>
    /// The rings in the order they are used: the first in place over the middle, the others waiting in
    /// a row to its left. Each stands in its own velvet cushion and carries the trigger of its setting.
    /// </summary>
    private static SceneObject[] BuildRings(Scene scene, DiamondTuning tuning)
    {
        int count = 1;
        for (int b = 0; b < tuning.Trials.Count; b++)
        {
            count = Math.Max(count, (int)MathF.Ceiling(tuning.Trials.For(b)));
        }
        SceneObject row = scene.CreateObject("Rings");
        var rings = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject ring = row.CreateChild("Ring" + i.ToString(CultureInfo.InvariantCulture));
            ring.Transform.LocalPosition = new Vector3(-tuning.RingSpacing * i, 0f, 0f);
            Shape(ring, "Cushion", MeshShape.Capsule, new Vector3(0f, StandTop + 0.012f, 0f), new Vector3(0.17f, 0.05f, 0.1f), VelvetDeep, new Vector3(0f, 0f, 90f));
            Shape(ring, "Slot", MeshShape.Box, new Vector3(0f, StandTop + 0.035f, 0f), new Vector3(0.02f, 0.012f, 0.11f), VelvetDeep);

            // The band stands upright, facing the camera, its bottom sunk in the cushion's slot.
            float centreY = StandTop + (RingDiameter * 0.5f) + 0.01f;
            SceneObject band = Torus(ring, "Band", new Vector3(0f, centreY, 0f), RingDiameter, 0.09f, WhiteGold).SceneObject;
            band.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            Torus(ring, "Inlay", new Vector3(0f, centreY, -0.004f), RingDiameter * 0.93f, 0.03f, Palette.Gold).SceneObject
                .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

            // The setting: a gold cup with four prongs on the top of the band.
            float cupY = StandTop + RingDiameter + 0.008f;
            Shape(ring, "Cup", MeshShape.Cone, new Vector3(0f, cupY, 0f), new Vector3(0.05f, 0.03f, 0.05f), Palette.Gold, new Vector3(180f, 0f, 0f));
            for (int p = 0; p < 4; p++)
            {
                float a = (p * MathF.PI * 0.5f) + (MathF.PI * 0.25f);
                var at = new Vector3(MathF.Cos(a) * 0.024f, cupY + 0.018f, MathF.Sin(a) * 0.024f);
                Shape(ring, "Prong", MeshShape.Capsule, at, new Vector3(0.007f, 0.03f, 0.007f), Palette.Gold);
            }

            SceneObject setting = ring.CreateChild("Setting");
            setting.Tag = Diamond.RingTag;
            setting.Transform.LocalPosition = new Vector3(0f, SettingTop - 0.015f, 0f);
            setting.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.05f, 0.03f, 0.06f);
                c.IsTrigger = true;
            });
            rings[i] = ring;
        }
        return rings;
    }

    /// <summary>
    /// The diamond: a faceted stone with a glint of light in it, a box collider and a body held in
    /// place by its constraints until it is let go.
    /// </summary>
    private static Prefab DiamondTemplate(DiamondTuning tuning) => new("Diamond", obj =>
    {
        obj.Transform.Position = tuning.DiamondStart;
        Shape(obj, StoneName, MeshShape.Gem, Vector3.Zero, new Vector3(DiamondWidth, DiamondHeight, DiamondWidth), Stone, new Vector3(0f, 22.5f, 0f));
        Paint(Shape(obj, "Glint", MeshShape.Sphere, new Vector3(-0.012f, 0.016f, -0.03f), new Vector3(0.012f), Glint));
        Twinkle.AddChild(obj, "Twinkle", new Vector3(0f, 0.01f, -0.04f));
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.06f, DiamondHeight, 0.06f));
        obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 0.05f;
            r.Constraints = RigidbodyConstraints.FreezeAll;
            r.ContinuousCollision = true;
        });
        obj.AddComponent<Diamond>();
    });

    private sealed record GreenWindow(SceneObject Window, Transform Start, Transform End);

    /// <summary>The green window at the swing's height, with its two bounds as children, so scaling or moving it moves them.</summary>
    private static GreenWindow BuildGreenWindow(Scene scene, DiamondTuning tuning)
    {
        SceneObject window = scene.CreateObject("GreenAreaObj");
        window.Transform.Position = new Vector3(0f, tuning.DiamondStart.Y, 0f);
        SceneObject start = window.CreateChild("GreenAreaStartPos");
        start.Transform.LocalPosition = new Vector3(-tuning.GreenHalfWidth, 0f, 0f);
        SceneObject end = window.CreateChild("GreenAreaEndPos");
        end.Transform.LocalPosition = new Vector3(tuning.GreenHalfWidth, 0f, 0f);
        return new GreenWindow(window, start.Transform, end.Transform);
    }

    private sealed record Effects(SceneObject Sparkle, SceneObject[] Celebrations, ParticleEffect[] Sad);

    /// <summary>The sparkle and celebrations at the ring in place, the sad puffs under the swing.</summary>
    private static Effects BuildEffects(Scene scene)
    {
        SceneObject root = scene.CreateObject("Effects");
        var atSetting = new Vector3(0f, SettingTop + 0.02f, -0.06f);
        ParticleEffect sparkle = ParticleStyles.DoneSparkle.AddChild(root, "SparkleParticleEffect", atSetting);
        sparkle.SceneObject.SetActive(false);

        SceneObject confetti = OneShot(root, "Confetti", atSetting);
        ParticleStyles.CatchConfetti.AddChild(confetti, "Burst");
        SceneObject hearts = OneShot(root, "Hearts", atSetting);
        ParticleStyles.WinHearts.AddChild(hearts, "Burst");
        SceneObject stars = OneShot(root, "Stars", atSetting);
        ParticleStyles.WinStars.AddChild(stars, "Burst");

        var underSwing = new Vector3(0f, SettingTop + 0.1f, -0.1f);
        ParticleEffect puff = ParticleStyles.MissPuff.AddChild(root, "MissPuff", underSwing);
        ParticleEffect tears = ParticleStyles.LoseTears.AddChild(root, "Tears", underSwing + new Vector3(0f, 0.15f, 0f));
        return new Effects(sparkle.SceneObject, [confetti, hearts, stars], [puff, tears]);
    }

    private static SceneObject OneShot(SceneObject root, string name, Vector3 at)
    {
        SceneObject obj = root.CreateChild(name);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<SwitchOffWhenDone>();
        obj.SetActive(false);
        return obj;
    }

    private sealed record DiamondCanvas(TimingBar Bar, Image ClickImage, Image[] Lives, SceneObject Heart, TextEffect Praise);

    /// <summary>The level's own canvas under the HUD: the bar over the swing, the tapping hand, hearts, the praise.</summary>
    private static DiamondCanvas BuildCanvas(Scene scene, LevelContext context, Camera camera, DiamondTuning tuning)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "DiamondCanvas");

        float swingY = tuning.DiamondStart.Y;
        float reach = MathF.Abs(tuning.SwingTo) + 0.06f;
        Vector3 left = camera.WorldToScreenPoint(new Vector3(-reach, swingY, 0f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(reach, swingY, 0f));
        Vector3 greenLeft = camera.WorldToScreenPoint(new Vector3(-tuning.GreenHalfWidth, swingY, 0f));
        Vector3 greenRight = camera.WorldToScreenPoint(new Vector3(tuning.GreenHalfWidth, swingY, 0f));
        float barY = left.Y - 150f;
        TimingBar bar = canvas.Bar("Bar", left.X, right.X, barY, greenLeft.X, greenRight.X);

        Vector3 ring = camera.WorldToScreenPoint(new Vector3(0f, StandTop + (RingDiameter * 0.5f), 0f));
        Image tap = canvas.Hand("ClickImage", new Vector2(ring.X + 200f, ring.Y + 40f), new Vector2(380f, 176f));

        Image[] lifes = canvas.Hearts(tuning.Lives, new Vector2(420f, 1590f), size: 110f, gap: 10f);
        for (int i = 0; i < lifes.Length; i++)
        {
            // The heart picture alone: it brings its own colours, and the lost heart its grey and crack.
            lifes[i].PictureOnly = true;
        }

        // The lost heart pops out of the row it left, small enough to keep the swing and the rings in view.
        RectTransform heart = canvas.Rect("Heart", lifes.Length > 0 ? lifes[0].Rect.AnchoredPosition : new Vector2(540f, 1590f), new Vector2(tuning.HeartPopSize));
        Image big = heart.AddImage(Color.White);
        big.Picture = Picture.LostHeart;
        big.PictureOnly = true;
        big.RaycastTarget = false;
        heart.Transform.LocalScale = Vector3.Zero;

        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);
        return new DiamondCanvas(bar, tap, lifes, heart.SceneObject, praise);
    }
}
