/*
 * Builds the aisle level in one pass from an AisleTuning record: camera, church set, couple, guest
 * pool and spawner, effects, sounds, canvas, and last the manager that ties them together. Build
 * calls the private builders in turn and passes the objects they make into the fields of
 * AisleGameManager, Groom and GuestSpawner. Two units are in use, metres for shapes placed under
 * the church root and world units for the tuning's positions, and WorldPerMetre converts between
 * them. The order matters where one component needs another, as the pooler comes before the guest
 * bodies and the manager before the groom.
 */
using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Key;
using static EverAfter.Game.Presets.Shapes;
using static EverAfter.Game.Shell.Palette.Aisle;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// Builds the "AisleGame" scene: a church in pastels at one world unit to a hundred metres. The set,
/// the people, the spawn points and the paths are built in metres under the "Church" root, which
/// scales them down; the camera and the effects sit in world units. The aisle runs along x towards
/// the altar stairs at its negative end, with its middle at z 19.3 m.
/// </summary>
public static class AisleScene
{
    public const string Name = "AisleGame";

    /// <summary>World units per metre of the church.</summary>
    public const float WorldPerMetre = 0.01f;

    private static AudioClip[] Sounds() => [SynthClips.Click, SynthClips.Lose, SynthClips.Chime, SynthClips.Win, SynthClips.Fanfare];

    private static readonly PraiseSetup Praise = new(
        ["Lovely!", "Perfect!", "Sweet!", "Great!"], [Picture.Heart, Picture.Star], new Vector2(540f, 640f), new Vector2(860f, 780f));

    /// <summary>The win hearts and confetti, sized for the close view of the couple.</summary>
    private static readonly ParticleStyle HeartPoof = ParticleStyles.WinHearts with
    {
        PlayOnEnable = false, Burst = 30, Speed = 0.008f, Size = 0.0016f, Gravity = -0.002f, EmitRadius = 0.004f,
    };

    /// <summary>
    /// Lengths are in world units because the effects are not under the scaled church: a Size of
    /// 0.0012 is 12 cm at church scale.
    /// </summary>
    private static readonly ParticleStyle Confetti = ParticleStyles.CatchConfetti with
    {
        Burst = 80, Lifetime = 2.4f, Speed = 0.045f, Size = 0.0012f, Gravity = 0.02f, Drag = 1.5f, SpreadAngle = 70f,
    };

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, AisleTuning.Default);

    /// <summary>
    /// A null context or tuning throws before anything is added to the scene. CameraPos and
    /// GroomPos need at least one entry, since entry 0 is read here. Those x values are only
    /// starting places: AisleGameManager.OnStart moves the camera, groom and start marker to the
    /// entries for the current batch.
    /// </summary>
    public static void Build(Scene scene, LevelContext context, AisleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        // The middle of the aisle in metres, for shapes placed locally under the church: a world z
        // of 0.193 gives 19.3. Code that sets Transform.Position uses tuning.AisleZ itself.
        float z = tuning.AisleZ / WorldPerMetre;
        // The clip planes are in world units too: 0.001 is 10 cm of church and 3 is 300 m. The yaw
        // of -90 looks down the aisle towards negative x, where the altar stands.
        Camera camera = LevelCamera.Build(scene, new CameraRig(
            new Vector3(tuning.CameraPos[0], tuning.CameraHeight, tuning.CameraZ),
            new Vector3(tuning.CameraPitch, -90f, 0f), tuning.FieldOfView, NearClip: 0.001f, FarClip: 3f));

        SceneObject church = scene.CreateObject("Church");
        // Everything made under this root shrinks a hundredfold, so local positions and sizes
        // below it are metres, while Transform.Position on the same objects is still in world
        // units.
        church.Transform.LocalScale = new Vector3(WorldPerMetre);
        BuildHall(church, z);
        BuildStairs(church, z, tuning);
        BuildPews(church, z);

        SceneObject groomObject = church.CreateChild("Groom");
        groomObject.Transform.Position = new Vector3(tuning.GroomPos[0], 0f, tuning.AisleZ);
        // LookAt takes a point, not a direction, so the direction is added to the groom's own
        // position; he faces negative x, towards the stairs.
        groomObject.Transform.LookAt(groomObject.Transform.Position - Vector3.UnitX);
        AisleFigures.Groom(groomObject);

        SceneObject bride = church.CreateChild("Bride");
        bride.Transform.Position = new Vector3(-0.074f, tuning.StairsPosition.Y, tuning.AisleZ + 0.0085f);
        bride.Transform.LookAt(bride.Transform.Position + new Vector3(1f, 0f, -0.35f));
        AisleFigures.Bride(bride);

        SceneObject start = church.CreateChild("StartPos");
        // Starts at the groom's x and is moved with him in OnStart, so the distance walked begins
        // at zero. Moving one without the other would give the level bar a false start.
        start.Transform.Position = new Vector3(tuning.GroomPos[0], 0f, tuning.AisleZ);
        SceneObject end = church.CreateChild("EndPos");
        // The bar is ProgressScale times distance walked over distance left to this point, so it
        // fills before the groom gets here. With a scale of 0.35 it reaches 1 when the ratio is
        // about 2.86, some 74% of the way.
        end.Transform.Position = new Vector3(tuning.EndX, 0f, tuning.AisleZ);

        GuestSpawner spawner = BuildSpawner(context, church, tuning);

        SceneObject effects = scene.CreateObject("Effects");
        // Lifts the bursts 1.2 m above the groom's place on the stairs, in church terms, so they
        // move with StairsPosition.
        Vector3 couple = tuning.StairsPosition + new Vector3(0f, 0.012f, 0.004f);
        ParticleEffect hearts = HeartPoof.AddChild(effects, "HeartPoofEffect", couple);
        ParticleEffect confetti = Confetti.AddChild(effects, "ConfettiEffect", couple + new Vector3(0f, 0.01f, 0f));

        context.BuildSounds(Sounds());
        LevelCanvas canvas = LevelCanvas.Create(scene, "AisleCanvas");
        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);

        // The manager gets this key's object as FlyingThingsCanvas and switches it off on both a
        // win and a loss.
        FlyingKey key = FlyingKeyBuilder.Build(scene);
        ChestRoomBuilder.Build(scene);

        SceneObject managerObject = scene.CreateObject("AisleGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        // Context, Referee and Tuning belong in this callback: the manager's OnCreated already
        // reads the tuning's delays and registers its win and lose steps with the referee.
        AisleGameManager manager = managerObject.AddComponent<AisleGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.FlyingThingsCanvas = key.SceneObject;
            m.Bride = bride;
            m.Camera = camera;
            m.StartPos = start.Transform;
            m.EndPos = end.Transform;
            m.HeartPoofEffect = hearts;
            m.ConfettiEffect = confetti;
            m.GuestSpawner = spawner;
            m.Praise = praise;
        });
        // Manager and groom refer to each other, so the groom is added second and handed back
        // here. The manager first uses Groom in OnStart, not in OnCreated, which is what allows
        // the late assignment.
        manager.Groom = groomObject.AddComponent<Groom>(g =>
        {
            g.Context = context;
            g.Manager = manager;
            g.StairsPosition = tuning.StairsPosition;
            g.ForwardStepValue = tuning.ForwardStepValue;
            g.Camera = camera;
            g.CameraForwardStepValue = tuning.CameraForwardStepValue;
            g.BrideFacing = bride.Transform;
        });

        EventManager events = context.BuildEvents();
        // UpdatePlayerProgress only raises WinGameEvent; this subscription is what leads from a
        // full bar to WinGame. Without these two lines neither ending would run from its event.
        events.WinGameEvent.Add(manager.WinGame);
        events.LoseGameEvent.Add(manager.LoseGame);
    }

    /// <summary>
    /// The pool of guests (four looks) with a body for each, the spawn points between the pews and
    /// each one's path across.
    /// </summary>
    private static GuestSpawner BuildSpawner(LevelContext context, SceneObject church, AisleTuning tuning)
    {
        SceneObject pool = church.CreateChild("ObjectPooler");
        var pools = new List<Pool>(AisleFigures.LookCount);
        for (int look = 0; look < AisleFigures.LookCount; look++)
        {
            // The look number picks the tag, dress and hair alike, so GuestTags and the hair list
            // need an entry for each guest dress.
            pools.Add(new Pool(GuestSpawner.GuestTags[look], AisleFigures.Guest(look), tuning.GuestsPerLook));
        }
        ObjectPooler pooler = pool.AddComponent<ObjectPooler>(p => p.Pools = pools);
        // A body for each copy, made with the level, so no walk makes one.
        pool.AddComponent<GuestBodies>(b =>
        {
            // The bodies use the same pooler and the same tag array as the pools above, so a new
            // look reaches both through GuestTags.
            b.Pool = pooler;
            b.Tags = GuestSpawner.GuestTags;
            b.ParkAt = tuning.ParkedBodiesAt;
            b.ParkSpacing = tuning.ParkedBodySpacing;
        });

        SceneObject spawnerObject = church.CreateChild("GuestSpawner");
        // LaneX sets the number of lanes; points and paths are filled together, so index k means
        // the same lane in both.
        int lanes = tuning.LaneX.Length;
        var points = new SceneObject[lanes];
        var paths = new List<GuestSpawner.Path>(lanes);
        for (int k = 0; k < lanes; k++)
        {
            // Guests of alternate lanes come from alternate sides.
            float side = k % 2 == 0 ? -1f : 1f;
            // Even lanes start at the lower z and cross to the higher, odd lanes the reverse. With
            // AisleZ 0.193 and a half length of 0.05, lane 0 runs from 0.143 to 0.243.
            Vector3 from = new(tuning.LaneX[k], 0f, tuning.AisleZ + (side * tuning.LaneHalfLength));
            Vector3 to = new(tuning.LaneX[k], 0f, tuning.AisleZ - (side * tuning.LaneHalfLength));
            SceneObject point = spawnerObject.CreateChild("SpawnPoint");
            point.Transform.Position = from;
            point.Transform.LookAt(to);
            points[k] = point;
            SceneObject waypoint = spawnerObject.CreateChild("Waypoint");
            waypoint.Transform.Position = to;
            // A path holds just the far end as its single waypoint, so the walk is a straight line
            // across the aisle.
            paths.Add(new GuestSpawner.Path([waypoint]));
        }
        // SpawnRate is left out here because the manager's OnStart sets it from the batch number.
        return spawnerObject.AddComponent<GuestSpawner>(s =>
        {
            s.GuestSpawners = points;
            s.PathList = paths;
            s.MinimumDistanceToFollow = tuning.MinimumDistanceToFollow;
            s.GuestSpeed = tuning.GuestSpeed;
            s.WaveSize = tuning.WaveSize;
            s.Context = context;
        });
    }

    /// <summary>Floor, side walls with tall windows and garlands, the back wall behind the altar, and the runner.</summary>
    private static void BuildHall(SceneObject church, float z)
    {
        SceneObject hall = church.CreateChild("Hall");
        Shape(hall, "Floor", MeshShape.Box, new Vector3(18f, -0.05f, z), new Vector3(80f, 0.1f, 24f), SetDressing.Floor);
        Shape(hall, "Runner", MeshShape.Box, new Vector3(22f, 0.01f, z), new Vector3(55f, 0.02f, 2.2f), Runner);
        Shape(hall, "RunnerEdgeL", MeshShape.Box, new Vector3(22f, 0.02f, z - 1.1f), new Vector3(55f, 0.02f, 0.08f), Palette.Gold);
        Shape(hall, "RunnerEdgeR", MeshShape.Box, new Vector3(22f, 0.02f, z + 1.1f), new Vector3(55f, 0.02f, 0.08f), Palette.Gold);
        for (int i = 0; i < 14; i++)
        {
            float x = -4f + (i * 4f);
            Paint(Shape(hall, "Petal", MeshShape.Cylinder, new Vector3(x, 0.025f, z + ((i % 3) - 1) * 0.5f), new Vector3(0.18f, 0.01f, 0.14f), i % 2 == 0 ? Palette.Coral : Color.White));
        }
        for (int s = -1; s <= 1; s += 2)
        {
            // s is the side, -1 or 1. Subtracting s times an offset moves a piece from the wall
            // towards the aisle on both sides; 0.12 m sets the windows on the face of the 0.2 m
            // wall.
            float wallZ = z + (s * 9f);
            Paint(Shape(hall, "SideWall", MeshShape.Box, new Vector3(18f, 6f, wallZ), new Vector3(80f, 12f, 0.2f), SetDressing.Wall));
            Paint(Shape(hall, "Wainscot", MeshShape.Box, new Vector3(18f, 0.7f, wallZ - (s * 0.12f)), new Vector3(80f, 1.4f, 0.05f), SetDressing.Wainscot));
            for (int w = 0; w < 7; w++)
            {
                float x = -2f + (w * 7f);
                Paint(Shape(hall, "Window", MeshShape.Box, new Vector3(x, 5f, wallZ - (s * 0.12f)), new Vector3(2.2f, 5f, 0.04f), Window));
                // Turned a quarter about x so the disc faces the aisle; centred on the window's
                // top edge at 7.5 m, it rounds the window off.
                Paint(Shape(hall, "WindowTop", MeshShape.Cylinder, new Vector3(x, 7.5f, wallZ - (s * 0.12f)), new Vector3(2.2f, 0.04f, 2.2f), Window, new Vector3(90f, 0f, 0f)));
                Shape(hall, "Sconce", MeshShape.Sphere, new Vector3(x + 3.5f, 3.2f, wallZ - (s * 0.25f)), new Vector3(0.35f), Palette.Gold);
            }
            SceneObject garland = hall.CreateChild("Garland");
            garland.Transform.LocalScale = new Vector3(5f);
            // The garland is scaled by 5, so its numbers are a fifth of the real ones: top 1.85
            // hangs at 9.25 m, and z is divided by 5 to land 0.4 m inside the wall.
            SetDressing.Garland(garland, swags: 9, left: -1.6f, swagWidth: 1.2f, top: 1.85f, z: (wallZ - (s * 0.4f)) / 5f, sag: 0.2f);
        }
        SceneObject back = hall.CreateChild("BackWall");
        back.Transform.LocalPosition = new Vector3(-13f, 0f, z);
        // After this turn local x runs across the church and local z points down the aisle, so the
        // positive z offsets below bring the window and hearts in front of the wall.
        back.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Paint(Shape(back, "Wall", MeshShape.Box, new Vector3(0f, 6f, 0f), new Vector3(18f, 12f, 0.2f), SetDressing.Wall));
        Paint(Shape(back, "RoseWindow", MeshShape.Cylinder, new Vector3(0f, 7.2f, 0.15f), new Vector3(4.4f, 0.04f, 4.4f), Window, new Vector3(90f, 0f, 0f)));
        SetDressing.WallHeart(back, new Vector3(0f, 7.2f, 0.2f), 3.2f, SetDressing.HeartPink);
        SetDressing.WallHeart(back, new Vector3(-5f, 5.5f, 0.2f), 1.4f, SetDressing.HeartPale);
        SetDressing.WallHeart(back, new Vector3(5f, 5.5f, 0.2f), 1.4f, SetDressing.HeartPale);
    }

    /// <summary>The altar stairs up to the landing where the bride waits, under an arch of flowers.</summary>
    private static void BuildStairs(SceneObject church, float z, AisleTuning tuning)
    {
        SceneObject stairs = church.CreateChild("Stairs");
        // The landing's height follows the groom's standing height: a StairsPosition.Y of 0.00937
        // gives 0.937 m.
        float top = tuning.StairsPosition.Y / WorldPerMetre;
        Shape(stairs, "Landing", MeshShape.Box, new Vector3(-8.75f, top * 0.5f, z), new Vector3(6.5f, top, 9f), Stone);
        Shape(stairs, "LandingRunner", MeshShape.Box, new Vector3(-8.2f, top + 0.01f, z), new Vector3(5.4f, 0.02f, 2.2f), Runner);
        const int Steps = 3;
        for (int i = 0; i < Steps; i++)
        {
            // Divides the climb into Steps + 1 equal rises, the landing being the last. With top
            // at 0.937 the steps end at about 0.234, 0.469 and 0.703 m.
            float stepTop = top * (i + 1) / (Steps + 1);
            // Boxes 1.2, 0.8 and 0.4 m deep all begin at x -5.5, the landing's front edge, so the
            // lower ones stick out further and form the treads.
            float depth = 0.4f * (Steps - i);
            Shape(stairs, "Step", MeshShape.Box, new Vector3(-5.5f + (depth * 0.5f), stepTop * 0.5f, z), new Vector3(depth, stepTop, 8f), Stone);
            Shape(stairs, "StepEdge", MeshShape.Box, new Vector3(-5.5f + depth, stepTop - 0.02f, z), new Vector3(0.04f, 0.04f, 8f), Palette.Gold);
        }
        // The arch: two white pillars and a half ring of blooms over the couple.
        const float ArchX = -10.2f;
        const float Radius = 2.4f;
        for (int s = -1; s <= 1; s += 2)
        {
            Shape(stairs, "Pillar", MeshShape.Cylinder, new Vector3(ArchX, top + 1.6f, z + (s * Radius)), new Vector3(0.35f, 3.2f, 0.35f), Color.White);
            SetDressing.Flowers(stairs, new Vector3(-6.2f, top, z + (s * 3.2f)), Palette.Coral).Transform.LocalScale = new Vector3(3f);
        }
        for (int i = 0; i <= 16; i++)
        {
            // Seventeen blooms cover the half circle from 0 to pi, both ends included, so one sits
            // on each pillar top. The middle one, i = 8, is 5.6 m above the landing, where the
            // heart goes.
            float a = MathF.PI * i / 16f;
            Color bloom = (i % 3) switch { 0 => Palette.Coral, 1 => Color.White, _ => Palette.Lilac };
            Shape(stairs, "ArchBloom", MeshShape.Sphere, new Vector3(ArchX, top + 3.2f + (MathF.Sin(a) * Radius), z + (MathF.Cos(a) * Radius)), new Vector3(0.6f), bloom);
        }
        Shape(stairs, "ArchHeart", MeshShape.Sphere, new Vector3(ArchX + 0.1f, top + 5.6f, z), new Vector3(0.9f), Palette.Coral);
    }

    /// <summary>Rows of pews either side of the runner, a bow and a posy at each aisle end.</summary>
    private static void BuildPews(SceneObject church, float z)
    {
        SceneObject pews = church.CreateChild("Pews");
        for (int row = 0; row < 18; row++)
        {
            // Rows stand 2 m apart from x 0 to 34. Guests cross between them at the tuning's
            // LaneX, so a new spacing needs new lanes.
            float x = row * 2f;
            for (int s = -1; s <= 1; s += 2)
            {
                float middle = z + (s * 3.6f);
                Shape(pews, "Seat", MeshShape.Box, new Vector3(x, 0.45f, middle), new Vector3(0.5f, 0.08f, 4f), Pew);
                // The backs face the camera, away from the light: painted, so they stay pastel.
                Paint(Shape(pews, "Back", MeshShape.Box, new Vector3(x + 0.25f, 0.8f, middle), new Vector3(0.08f, 0.85f, 4f), PewBack));
                Shape(pews, "BackRail", MeshShape.Box, new Vector3(x + 0.25f, 1.24f, middle), new Vector3(0.12f, 0.05f, 4f), Palette.Gold);
                Paint(Shape(pews, "Base", MeshShape.Box, new Vector3(x, 0.2f, middle), new Vector3(0.4f, 0.4f, 3.9f), PewEdge));
                // The post covers 1.5 to 1.6 m from the middle, meeting the seat's inner end at
                // 1.6 and staying clear of the runner's edge at 1.1.
                float end = z + (s * 1.55f);
                Shape(pews, "EndPost", MeshShape.Box, new Vector3(x + 0.1f, 0.6f, end), new Vector3(0.6f, 1.2f, 0.1f), Color.White);
                Shape(pews, "Bow", MeshShape.Sphere, new Vector3(x + 0.1f, 1.05f, end - (s * 0.08f)), new Vector3(0.3f, 0.22f, 0.1f), row % 2 == 0 ? Palette.Coral : Palette.Lilac);
                // Flowers stand on alternate rows and swap colour every second posy: rows 0 and 4
                // are coral, row 2 is lilac.
                if (row % 2 == 0)
                {
                    SetDressing.Flowers(pews, new Vector3(x + 0.1f, 1.2f, end), row % 4 == 0 ? Palette.Coral : Palette.Lilac).Transform.LocalScale = new Vector3(1.8f);
                }
            }
        }
    }
}
