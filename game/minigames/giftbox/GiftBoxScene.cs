using static EverAfter.Game.Shell.Palette.GiftBox;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>
/// Builds the "GiftBoxGame" scene: an open pink gift box with a gold ribbon on a dressed table, seen
/// from the front and above; the ball spawners high over its opening, the lid, the sunburst that spins
/// behind the closed box, the level's fill gauge, sounds and praise. The box sits where the drop area
/// of the spawners is, so every ball that falls lands in it.
/// </summary>
public static class GiftBoxScene
{
    public const string Name = "GiftBoxGame";

    /// <summary>Middle of the box's floor, on the table top.</summary>
    public static readonly Vector3 BoxCentre = new(-59.15f, 0f, -86f);

    /// <summary>The box: outer width (x), depth (z) and wall height; walls and floor 0.2 thick.</summary>
    public const float BoxWidth = 5.6f;
    public const float BoxDepth = 4f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.2f;

    /// <summary>In front of the box and above it, looking down into the opening (the camera faces -z).</summary>
    public static readonly CameraRig CameraRig = new(BoxCentre + new Vector3(0f, 16.5f, 14f), new Vector3(47f, 180f, 0f), FieldOfView: 50f, NearClip: 0.1f, FarClip: 120f);

    /// <summary>The set dressing is drawn at the cake table's metre scale, ten times up and turned to face the camera.</summary>
    private const float DressingScale = 10f;

    /// <summary>The clip list, in the order of <see cref="GiftBoxSounds"/>.</summary>
    private static AudioClip[] Sounds() => [SynthClips.Win, SynthClips.Chime, SynthClips.Pop];

    private static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Sweet!", "Lovely!"],
        [Picture.Gift, Picture.Heart, Picture.Star],
        TextCentre: new Vector2(540f, 700f),
        IconCentre: new Vector2(860f, 820f));

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, GiftBoxTuning.Default);

    public static void Build(Scene scene, LevelContext context, GiftBoxTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        LevelCamera.Build(scene, CameraRig);
        BuildRoom(scene);
        BuildBox(scene);
        SceneObject lid = BuildLid(scene);
        BallSpawner[] spawners = BuildSpawners(scene, tuning);
        SceneObject vfx = BuildWinningVfx(scene);
        ParticleEffect burst = BuildStepBurst(scene);
        context.BuildSounds(Sounds());
        GiftBoxCanvas ui = BuildCanvas(scene, context);

        SceneObject managerObject = scene.CreateObject("GiftBoxGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        managerObject.AddComponent<GiftBoxGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.GiftTop = lid;
            m.BallSpawners = spawners;
            m.WinningVFX = vfx;
            m.Slider = ui.Gauge;
            m.MinBallsNumber = tuning.MinBalls.For(0);
            m.SpawnRate = tuning.ReleaseInterval;
            m.NumberOfAttempt = tuning.GaugeSteps;
            m.Praise = ui.Praise;
            m.StepBurst = burst;
            m.HoldHand = ui.HoldHand;
        });
    }

    /// <summary>The room and the clothed table with flowers and candles, the box standing in its middle.</summary>
    private static void BuildRoom(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        room.Transform.Position = BoxCentre;
        room.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        room.Transform.LocalScale = new Vector3(DressingScale);
        SetDressing.Room(room, floorY: -0.45f, z: 1.4f);
        SetDressing.WallHeart(room, new Vector3(-1.1f, 0.75f, 1.37f), 0.5f, SetDressing.HeartPale);
        SetDressing.WallHeart(room, new Vector3(1.1f, 0.55f, 1.37f), 0.4f, SetDressing.HeartPink);
        SetDressing.Garland(room, swags: 3, left: -1.5f, swagWidth: 1f, top: 1.15f, z: 1.35f);
        SceneObject table = room.CreateChild("Table");
        SetDressing.ClothedTable(table, width: 1.6f, depth: 1.3f, centreZ: 0.1f, height: 0.45f);
        SetDressing.Flowers(table, new Vector3(-0.45f, 0f, 0.32f), Palette.Coral);
        SetDressing.Flowers(table, new Vector3(0.45f, 0f, 0.32f), Palette.Lilac);
        SetDressing.Candle(table, new Vector3(-0.42f, 0f, -0.3f));
        SetDressing.Candle(table, new Vector3(0.42f, 0f, -0.3f));
    }

    /// <summary>The open box: a floor that counts the balls ("box"), four walls, the gold ribbon down its sides.</summary>
    private static void BuildBox(Scene scene)
    {
        SceneObject box = scene.CreateObject("GiftBox");
        box.Transform.Position = BoxCentre;
        box.AddComponent<Box>();
        float hx = BoxWidth * 0.5f;
        float hz = BoxDepth * 0.5f;
        float t = WallThickness;

        SceneObject floor = Shape(box, "BoxFloor", MeshShape.Box, new Vector3(0f, t * 0.5f, 0f), new Vector3(BoxWidth, t, BoxDepth), Inside);
        floor.Tag = Box.BoxTag;
        floor.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(BoxWidth, t, BoxDepth);
            c.Friction = 0.6f;
        });
        // The front faces away from the light: painted flat, so the pink and the ribbon keep their colour.
        Paint(Wall(box, "WallFront", new Vector3(0f, WallHeight * 0.5f, hz - (t * 0.5f)), new Vector3(BoxWidth, WallHeight, t), FrontPink));
        Wall(box, "WallBack", new Vector3(0f, WallHeight * 0.5f, -hz + (t * 0.5f)), new Vector3(BoxWidth, WallHeight, t));
        Wall(box, "WallLeft", new Vector3(-hx + (t * 0.5f), WallHeight * 0.5f, 0f), new Vector3(t, WallHeight, BoxDepth));
        Wall(box, "WallRight", new Vector3(hx - (t * 0.5f), WallHeight * 0.5f, 0f), new Vector3(t, WallHeight, BoxDepth));
        // The inner faces in a lighter pink, so the inside reads as a hollow.
        Paint(Shape(box, "LiningFront", MeshShape.Box, new Vector3(0f, WallHeight * 0.5f, hz - t - 0.01f), new Vector3(BoxWidth - (2f * t), WallHeight - 0.02f, 0.02f), LiningShade));
        Paint(Shape(box, "LiningBack", MeshShape.Box, new Vector3(0f, WallHeight * 0.5f, -hz + t + 0.01f), new Vector3(BoxWidth - (2f * t), WallHeight - 0.02f, 0.02f), Lining));
        Paint(Shape(box, "LiningLeft", MeshShape.Box, new Vector3(-hx + t + 0.01f, WallHeight * 0.5f, 0f), new Vector3(0.02f, WallHeight - 0.02f, BoxDepth - (2f * t)), LiningShade));
        Paint(Shape(box, "LiningRight", MeshShape.Box, new Vector3(hx - t - 0.01f, WallHeight * 0.5f, 0f), new Vector3(0.02f, WallHeight - 0.02f, BoxDepth - (2f * t)), LiningShade));

        const float Band = 0.6f;
        Paint(Shape(box, "RibbonFront", MeshShape.Box, new Vector3(0f, WallHeight * 0.5f, hz + 0.02f), new Vector3(Band, WallHeight, 0.04f), Palette.Gold));
        Paint(Shape(box, "RibbonFrontEdge", MeshShape.Box, new Vector3(0f, WallHeight * 0.5f, hz + 0.03f), new Vector3(0.08f, WallHeight, 0.04f), Palette.GoldEdge));
        Shape(box, "RibbonBack", MeshShape.Box, new Vector3(0f, WallHeight * 0.5f, -hz - 0.02f), new Vector3(Band, WallHeight, 0.04f), Ribbon);
        Shape(box, "RibbonLeft", MeshShape.Box, new Vector3(-hx - 0.02f, WallHeight * 0.5f, 0f), new Vector3(0.04f, WallHeight, Band), Ribbon);
        Shape(box, "RibbonRight", MeshShape.Box, new Vector3(hx + 0.02f, WallHeight * 0.5f, 0f), new Vector3(0.04f, WallHeight, Band), Ribbon);
        Shape(box, "RimFront", MeshShape.Box, new Vector3(0f, WallHeight - 0.05f, hz + 0.015f), new Vector3(BoxWidth + 0.04f, 0.1f, 0.03f), Color.White);
    }

    private static SceneObject Wall(SceneObject box, string name, Vector3 at, Vector3 size, Color? color = null)
    {
        SceneObject wall = Shape(box, name, MeshShape.Box, at, size, color ?? BoxPink);
        wall.AddComponent<BoxCollider>(c => c.Size = size);
        return wall;
    }

    /// <summary>The lid, closed on the box at the start: ribbon across it and a big bow on top.</summary>
    private static SceneObject BuildLid(Scene scene)
    {
        const float LidHeight = 0.7f;
        SceneObject lid = scene.CreateObject("GiftTop");
        lid.Transform.Position = BoxCentre + new Vector3(0f, WallHeight + (LidHeight * 0.5f), 0f);
        Vector3 size = new(BoxWidth + 0.3f, LidHeight, BoxDepth + 0.3f);
        Shape(lid, "LidBody", MeshShape.Box, Vector3.Zero, size, LidPink);
        Shape(lid, "LidRibbonX", MeshShape.Box, new Vector3(0f, 0.01f, 0f), new Vector3(size.X + 0.04f, LidHeight + 0.04f, 0.6f), Ribbon);
        Shape(lid, "LidRibbonZ", MeshShape.Box, new Vector3(0f, 0.01f, 0f), new Vector3(0.6f, LidHeight + 0.04f, size.Z + 0.04f), Ribbon);
        float top = LidHeight * 0.5f;
        Shape(lid, "BowLeft", MeshShape.Sphere, new Vector3(-0.75f, top + 0.45f, 0f), new Vector3(1.5f, 0.9f, 0.7f), Ribbon, new Vector3(0f, 0f, 25f));
        Shape(lid, "BowRight", MeshShape.Sphere, new Vector3(0.75f, top + 0.45f, 0f), new Vector3(1.5f, 0.9f, 0.7f), Ribbon, new Vector3(0f, 0f, -25f));
        Shape(lid, "BowKnot", MeshShape.Sphere, new Vector3(0f, top + 0.35f, 0f), new Vector3(0.55f), Palette.GoldEdge);
        Shape(lid, "TailLeft", MeshShape.Box, new Vector3(-0.45f, top + 0.05f, 0.5f), new Vector3(0.35f, 0.05f, 1.1f), Ribbon, new Vector3(0f, 30f, 0f));
        Shape(lid, "TailRight", MeshShape.Box, new Vector3(0.45f, top + 0.05f, 0.5f), new Vector3(0.35f, 0.05f, 1.1f), Ribbon, new Vector3(0f, -30f, 0f));
        return lid;
    }

    private static BallSpawner[] BuildSpawners(Scene scene, GiftBoxTuning tuning)
    {
        Prefab[] looks = new Prefab[BallColors.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            Color color = BallColors[i];
            looks[i] = new Prefab("Ball", obj => DressBall(obj, color, tuning.BallRadius));
        }
        SceneObject holder = scene.CreateObject("BallSpawners");
        var spawners = new BallSpawner[tuning.SpawnerHeights.Length];
        for (int i = 0; i < spawners.Length; i++)
        {
            SceneObject spawner = holder.CreateChild($"BallSpawner{i + 1}");
            spawner.Transform.Position = new Vector3(BoxCentre.X, BoxCentre.Y + tuning.SpawnerHeights[i], BoxCentre.Z);
            spawners[i] = spawner.AddComponent<BallSpawner>(s =>
            {
                s.Balls = looks;
                s.Colors = BallColors;
            });
        }
        return spawners;
    }

    private static void DressBall(SceneObject obj, Color color, float radius)
    {
        obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Sphere;
            m.Size = new Vector3(2f * radius);
            m.Color = color;
        });
        SphereCollider collider = obj.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
            c.Friction = 0.5f;
            c.Bounciness = 0.15f;
        });
        obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 0.1f;
            r.LinearDamping = 0.05f;
            r.AngularDamping = 0.5f;
        });
        obj.AddComponent<Ball>(b => b.SphereCollider = collider);
    }

    /// <summary>
    /// The celebration behind the box: a sunburst of pastel rays (the first child, which spins) facing
    /// the camera from behind the flowers, with confetti and stars that keep falling once it shows.
    /// </summary>
    private static SceneObject BuildWinningVfx(Scene scene)
    {
        SceneObject vfx = scene.CreateObject("WinningVFX");
        // Upright behind the flowers, so that no ray reaches in front of anything on the table.
        vfx.Transform.Position = BoxCentre + new Vector3(0f, 5f, -6f);
        SceneObject rays = vfx.CreateChild("Rays");
        Color[] rayColors = RayColors;
        for (int i = 0; i < 12; i++)
        {
            SceneObject ray = Shape(rays, "Ray", MeshShape.Box, Vector3.Zero, new Vector3(1.1f, 22f, 0.02f), rayColors[i % 2], new Vector3(0f, 0f, i * 15f));
            MeshRenderer r = ray.RequireComponent<MeshRenderer>();
            r.Unlit = true;
            r.Alpha = 0.75f;
        }
        Paint(Shape(rays, "Glow", MeshShape.Cylinder, new Vector3(0f, 0f, 0.05f), new Vector3(5f, 0.02f, 5f), RayGlow, new Vector3(90f, 0f, 0f)));

        GiftBoxStyles.WinConfetti.AddChild(vfx, "Confetti");
        GiftBoxStyles.WinStars.AddChild(vfx, "Stars");
        vfx.SetActive(false);
        return vfx;
    }

    /// <summary>Stars over the opening at each step of the gauge.</summary>
    private static ParticleEffect BuildStepBurst(Scene scene)
    {
        SceneObject at = scene.CreateObject("StepBurst");
        at.Transform.Position = BoxCentre + new Vector3(0f, WallHeight + 0.5f, 1f);
        return GiftBoxStyles.StepBurst.AddTo(at);
    }

    private sealed record GiftBoxCanvas(Slider Gauge, TextEffect Praise, RectTransform HoldHand);

    /// <summary>The level's canvas under the HUD: the fill gauge near the bottom, the holding hand, praise.</summary>
    private static GiftBoxCanvas BuildCanvas(Scene scene, LevelContext context)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "GiftBoxCanvas");
        RectTransform card = HudKit.Card(canvas.Root, "GaugeCard", Vector2.Zero, new Vector2(540f, 1600f), new Vector2(860f, 150f), 75f);
        card.SceneObject.RequireComponent<Image>().RaycastTarget = false;
        Slider gauge = HudKit.Bar(card.SceneObject, "slider", HudKit.Center, new Vector2(40f, 0f), new Vector2(640f, 60f), Palette.Coral);
        gauge.Fill!.Stripes = true;
        HudKit.Icon(card.SceneObject, "GaugeGift", Picture.Gift, Color.White, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 120f);
        for (int i = 1; i < 4; i++)
        {
            RectTransform tick = UiFactory.CreateRect(gauge.SceneObject, "Quarter", new Vector2(i * 0.25f, 0.5f), Vector2.Zero, new Vector2(6f, 60f));
            tick.AddImage(Color.White.WithAlpha(0.9f)).RaycastTarget = false;
        }

        Image hand = canvas.Hand("HoldHand", new Vector2(600f, 1240f), new Vector2(190f, 190f));
        hand.Transform.TweenScale(0.85f, 0.6f).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);
        return new GiftBoxCanvas(gauge, praise, hand.Rect);
    }
}
