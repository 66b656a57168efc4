using static EverAfter.Game.Shell.Palette.Path;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Path;

/// <summary>
/// Builds the "PathGame" scene: a reception hall seen from above at an angle, the little girl with
/// the gift near the bottom of the screen, the couple at their table at the top, a layout of
/// obstacles per batch number between them, the line, effects, sounds and the level's canvas.
/// The hall runs along world −x from the girl to the table; one unit is about half a metre.
/// </summary>
public static class PathScene
{
    public const string Name = "PathGame";
    public const string TutorialLine = "Draw a path to the table!";

    /// <summary>The layer of the floor, the only surface the finger's rays may hit.</summary>
    public const int FloorLayer = 8;

    /// <summary>Middle of the couple's table.</summary>
    public static readonly Vector3 TableCentre = new(-52.2f, 0f, -13.45f);

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, PathTuning.Default);

    public static void Build(Scene scene, LevelContext context, PathTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        SceneObject camera = LevelCamera.Build(scene, tuning.Camera).SceneObject;
        BuildHall(scene);
        Couple couple = BuildTable(scene, tuning);
        SceneObject obstacles = scene.CreateObject("Obstacles");
        SceneObject[] layouts = PathObstacles.Build(obstacles, tuning.Layouts);
        Walker girl = BuildGirl(scene, tuning);
        LineRenderer line = BuildLine(scene);
        Effects effects = BuildEffects(scene, girl);

        // In PathSounds order: the lose, then the two wins.
        context.BuildSounds([SynthClips.Lose, SynthClips.Win, SynthClips.Fanfare]);

        BuildCanvas(scene, camera.RequireComponent<Camera>(), tuning);

        SceneObject managerObject = scene.CreateObject("PathGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        managerObject.AddComponent<PathGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.Camera = camera;
            m.Gift = girl.Gift;
            m.Obstacles = layouts;
            m.ParticleEffect = effects.Win;
            m.CryingParticleEffect = effects.Crying;
            m.GroomAnimator = couple.Groom;
            m.BrideAnimator = couple.Bride;
            m.Girl = girl.Figure;
            m.TutorialText = TutorialLine;
        });
        scene.CreateObject("DrawLines").AddComponent<DrawLines>(d =>
        {
            d.Context = context;
            d.Cam = camera.RequireComponent<Camera>();
            d.LineRenderer = line;
            d.TargetLayer = LayerMask.Of(FloorLayer);
            d.MinimumDistance = tuning.MinimumDistance;
        });
        scene.CreateObject("FollowPathManager").AddComponent<FollowPathManager>(f =>
        {
            f.Players = [girl.Path];
            f.StartGap = tuning.WalkerStartGap;
        });
    }

    /// <summary>The floor with its tiles and runner, the back wall with its garland, and some dressing.</summary>
    private static void BuildHall(Scene scene)
    {
        SceneObject hall = scene.CreateObject("Hall");
        SceneObject floor = Shape(hall, "Floor", MeshShape.Box, new Vector3(-42f, -0.1f, -13.4f), new Vector3(50f, 0.2f, 40f), Palette.Path.Floor);
        floor.Layer = FloorLayer;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(50f, 0.2f, 40f));
        // A checker of soft lilac tiles, painted flat on the floor.
        for (int ix = 0; ix < 12; ix++)
        {
            for (int iz = 0; iz < 9; iz++)
            {
                if ((ix + iz) % 2 == 0)
                {
                    continue;
                }
                float x = -20f - (ix * 3.6f);
                float z = -13.4f + ((iz - 4) * 3.6f);
                Paint(Shape(hall, "Tile", MeshShape.Box, new Vector3(x, 0.005f, z), new Vector3(3.6f, 0.01f, 3.6f), Tile));
            }
        }
        // The rug in front of the couple's table: the girl has to stop on it.
        Paint(Shape(hall, "Rug", MeshShape.Box, new Vector3(-49.4f, 0.02f, -13.45f), new Vector3(2.8f, 0.02f, 6.5f), Runner));
        Paint(Shape(hall, "RugHem", MeshShape.Box, new Vector3(-48.05f, 0.03f, -13.45f), new Vector3(0.12f, 0.02f, 6.5f), Palette.Gold));
        Paint(Shape(hall, "Wall", MeshShape.Box, new Vector3(-58f, 6f, -13.4f), new Vector3(0.4f, 12f, 40f), Wall));
        Paint(Shape(hall, "Wainscot", MeshShape.Box, new Vector3(-57.7f, 1.2f, -13.4f), new Vector3(0.3f, 2.4f, 40f), Skirt));
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            float z = -22f + (t * 17.2f);
            float sag = 1.4f * MathF.Sin(t * MathF.PI * 2f) * MathF.Sin(t * MathF.PI * 2f);
            Shape(hall, "Pompom", MeshShape.Sphere, new Vector3(-57.4f, 8.5f - sag, z), new Vector3(0.7f), Palette.Party[i % Palette.Party.Length]);
        }
        // Candles along the hall's sides.
        for (int i = 0; i < 5; i++)
        {
            float x = -34f - (i * 4.5f);
            Candle(hall, new Vector3(x, 0f, -20.5f));
            Candle(hall, new Vector3(x, 0f, -6.3f));
        }
    }

    private static void Candle(SceneObject hall, Vector3 at)
    {
        SceneObject c = hall.CreateChild("FloorCandle");
        c.Transform.LocalPosition = at;
        Shape(c, "Holder", MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.8f, 0.12f, 0.8f), Palette.Gold);
        Shape(c, "Wax", MeshShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.6f, 0.4f), Cloth);
        Paint(Shape(c, "Flame", MeshShape.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Palette.Gold));
    }

    private sealed record Couple(Animator Groom, Animator Bride);

    /// <summary>The couple's table under a white cloth with a pink skirt, and the two of them behind it.</summary>
    private static Couple BuildTable(Scene scene, PathTuning tuning)
    {
        SceneObject table = scene.CreateObject("Table");
        table.Transform.Position = TableCentre;
        Shape(table, "Cloth", MeshShape.Box, new Vector3(0f, 1.5f, 0f), new Vector3(3f, 0.1f, 6.4f), Cloth);
        Shape(table, "Skirt", MeshShape.Box, new Vector3(0.05f, 0.75f, 0f), new Vector3(3f, 1.5f, 6.3f), Skirt);
        Shape(table, "Hem", MeshShape.Box, new Vector3(1.53f, 0.08f, 0f), new Vector3(0.05f, 0.16f, 6.3f), Palette.Coral);
        for (int i = 0; i < 9; i++)
        {
            float z = -2.8f + (i * 0.7f);
            Shape(table, "Bow", MeshShape.Sphere, new Vector3(1.55f, 1.35f, z), new Vector3(0.12f, 0.25f, 0.35f), Palette.Coral);
        }
        // A low centrepiece of blooms, so the couple stay in view behind it.
        Shape(table, "Greens", MeshShape.Sphere, new Vector3(0.3f, 1.7f, 0f), new Vector3(0.9f, 0.35f, 1.8f), Leaf);
        for (int i = 0; i < 5; i++)
        {
            float z = -0.7f + (i * 0.35f);
            Shape(table, "Bloom", MeshShape.Sphere, new Vector3(0.3f + ((i % 2) * 0.15f), 1.85f, z), new Vector3(0.38f), Palette.Party[i % Palette.Party.Length]);
        }
        Shape(table, "Glass", MeshShape.Cylinder, new Vector3(0.6f, 1.8f, -1.6f), new Vector3(0.2f, 0.5f, 0.2f), Palette.Gold.WithAlpha(0.8f));
        Shape(table, "Glass", MeshShape.Cylinder, new Vector3(0.6f, 1.8f, 1.6f), new Vector3(0.2f, 0.5f, 0.2f), Palette.Gold.WithAlpha(0.8f));

        // Looking down the hall at the girl (world +x).
        SceneObject groom = scene.CreateObject("Groom");
        groom.Transform.Position = TableCentre + new Vector3(-2.2f, 0f, 1.3f);
        groom.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Animator groomAnimator = WeddingFigures.Groom(groom, tuning.GroomLook) ?? groom.AddComponent<Animator>();
        groomAnimator.SetBool("idle", true);
        SceneObject bride = scene.CreateObject("Bride");
        bride.Transform.Position = TableCentre + new Vector3(-2.2f, 0f, -1.3f);
        bride.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Animator brideAnimator = WeddingFigures.Bride(bride, tuning.BrideLook) ?? bride.AddComponent<Animator>();
        return new Couple(groomAnimator, brideAnimator);
    }

    private sealed record Walker(FollowPath Path, SceneObject Figure, Rigidbody Gift);

    /// <summary>The walking object with its body and collider; the girl's figure and the gift ride on it.</summary>
    private static Walker BuildGirl(Scene scene, PathTuning tuning)
    {
        SceneObject walker = scene.CreateObject("GirlWalker");
        walker.Transform.Position = tuning.GirlStart;
        walker.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.9f, 1.6f, 0.9f);
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.IsTrigger = true;
        });
        // A moving body with a trigger: it feels the obstacles without pushing them, and the walk,
        // not the simulation, moves it (the world takes over its moved transform each step).
        walker.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        FollowPath path = walker.AddComponent<FollowPath>(f =>
        {
            f.YPosThreshold = tuning.WalkLift;
            f.Speed = tuning.Speed;
            f.MinimumDistanceToFollow = tuning.MinimumDistanceToFollow;
        });

        SceneObject figure = walker.CreateChild("Girl");
        figure.Transform.LocalPosition = new Vector3(0f, -DrawLines.LineLift, 0f);
        // She faces the table, a little turned so the player sees her face.
        figure.Transform.LocalEulerAngles = new Vector3(0f, -120f, 0f);
        Animator animator = PathFigures.Girl(figure, out SceneObject hands);
        walker.AddComponent<WalkPose>(w =>
        {
            w.Path = path;
            w.Animator = animator;
        });

        SceneObject gift = hands.CreateChild("Gift");
        Shape(gift, "Box", MeshShape.Box, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.5f), Palette.Sky);
        Shape(gift, "RibbonA", MeshShape.Box, Vector3.Zero, new Vector3(0.62f, 0.52f, 0.12f), Palette.Gold);
        Shape(gift, "RibbonB", MeshShape.Box, Vector3.Zero, new Vector3(0.12f, 0.52f, 0.52f), Palette.Gold);
        Shape(gift, "Bow", MeshShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.16f, 0.2f), Palette.Coral);
        gift.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.5f, 0.5f));
        Rigidbody body = gift.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 0.3f;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        body.AttachTo(hands);
        return new Walker(path, figure, body);
    }

    private static LineRenderer BuildLine(Scene scene) =>
        scene.CreateObject("Line").AddComponent<LineRenderer>(l =>
        {
            l.Color = Line;
            l.StartWidth = 0.45f;
            l.EndWidth = 0.3f;
        });

    private sealed record Effects(ParticleEffect Win, SceneObject Crying);

    private static Effects BuildEffects(Scene scene, Walker girl)
    {
        SceneObject root = scene.CreateObject("Effects");
        SceneObject winAt = root.CreateChild("Celebration");
        winAt.Transform.Position = TableCentre + new Vector3(0.5f, 5.5f, 0f);
        ParticleEffect win = PathStyles.WinConfetti.AddTo(winAt);
        ParticleEffect hearts = PathStyles.WinHearts.AddChild(winAt, "Hearts");
        winAt.AddComponent<EchoPlay>(e => e.Followers = [hearts]);

        // Tears over the girl's head, following her wherever she stopped.
        SceneObject crying = girl.Path.SceneObject.CreateChild("CryingParticleEffect");
        crying.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        PathStyles.CryingTears.AddTo(crying);
        PathStyles.CryingCloud.AddChild(crying, "Cloud");
        crying.SetActive(false);
        return new Effects(win, crying);
    }

    /// <summary>The level's own canvas: a hand that shows the stroke from the girl to the table.</summary>
    private static void BuildCanvas(Scene scene, Camera camera, PathTuning tuning)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "PathCanvas");
        Vector3 from = camera.WorldToScreenPoint(tuning.GirlStart + new Vector3(0f, -DrawLines.LineLift, 0f));
        Vector3 to = camera.WorldToScreenPoint(new Vector3(-48.8f, 0f, -13.4f));
        Image hand = canvas.Hand("HintHand", new Vector2(from.X + 50f, from.Y + 60f), new Vector2(170f, 170f));
        hand.SceneObject.AddComponent<HintHand>(h =>
        {
            h.From = new Vector2(from.X + 50f, from.Y + 60f);
            h.To = new Vector2(to.X + 50f, to.Y + 60f);
            h.StrokeTime = tuning.HintStrokeTime;
            h.RestTime = tuning.HintRestTime;
            h.Bow = tuning.HintBow;
        });
    }
}
