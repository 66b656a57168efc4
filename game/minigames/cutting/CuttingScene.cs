using static EverAfter.Game.Shell.Palette.Cutting;
using static EverAfter.Game.Minigames.Cutting.CuttingShapes;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Cutting;

/// <summary>
/// Builds the "CuttingGame" scene: a craft table with a cutting mat seen from the front left, the
/// paper cutter's arm with its blade over the middle, the lamp in front of the cards, the cards sliding
/// in from the right, effects, the one sound of the level and its canvas with the praise.
/// </summary>
public static class CuttingScene
{
    public const string Name = "CuttingGame";

    /// <summary>Height of the blade's edge at rest: a strike takes it down to the card faces.</summary>
    public static float BladeRestEdge(CuttingTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return CardTemplates.CardY + 0.005f + tuning.StrikeDepth;
    }

    public const float BladeHeight = 0.3f;

    /// <summary>The blade's thickness along the slide; it adds to the line's width in what counts as on the line.</summary>
    public const float BladeThickness = 0.04f;

    public static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Sweet!", "Lovely!", "Neat cut!"], [Picture.Heart, Picture.Star],
        TextCentre: new Vector2(540f, 640f), IconCentre: new Vector2(860f, 780f))
    {
        TextSize = new Vector2(760f, 130f),
    };

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, CuttingTuning.Default);

    /// <summary>
    /// The scene for the stored batch number: the cards' line bodies and the spawn rate come from its
    /// row of <paramref name="tuning"/>, as a designer would set them on the scene for that batch.
    /// </summary>
    public static void Build(Scene scene, LevelContext context, CuttingTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        CuttingBatch batch = tuning.Batches.For(context.Batch);

        LevelCamera.Build(scene, new CameraRig(tuning.CameraPosition, tuning.CameraEuler, FieldOfView: tuning.FieldOfView, NearClip: 0.05f));
        BuildRoom(scene);
        BuildTable(scene);
        SceneObject holder = scene.CreateObject("CardsHolder");
        Knife knife = BuildCutter(scene, tuning);
        Effects effects = BuildEffects(scene);

        // In CuttingSounds order.
        context.BuildSounds([SynthClips.Swoosh]);

        TextEffect praise = context.BuildPraise(LevelCanvas.Create(scene, "CuttingCanvas"), Praise, Palette.Coral);
        praise.HasParticles = true;
        praise.ParticleSystem = effects.Praise;

        CardSpawner spawner = scene.CreateObject("CardSpawner").AddComponent<CardSpawner>(s =>
        {
            s.Cards = [CardTemplates.FirstCard(batch.LineWidth), CardTemplates.LaterCard(batch.LineWidth)];
            s.CardsHolder = holder;
            s.SpawnRate = batch.SpawnRate;
            s.SlideSeconds = tuning.HolderSlideSeconds;
        });

        SceneObject managerObject = scene.CreateObject("CuttingGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        managerObject.AddComponent<CuttingGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.SpriteMask = CardTemplates.SpriteMask();
            m.Knife = knife;
            m.CardSpawner = spawner;
            m.CardsHolder = holder;
            m.CutPart = CardTemplates.CutPart(BlushPaper);
            m.CanClick = true;
            m.WrongAttemptsNumber = tuning.WrongAttemptsNumber;
            m.EmojiSadParticles = effects.Sad;
            m.TextEffect = praise;
        });
    }

    private static void BuildRoom(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        SetDressing.Room(room, floorY: -3.2f, z: 2.6f);
        SetDressing.Garland(room, swags: 3, left: -2.4f, swagWidth: 1.6f, top: 0.6f, z: 2.5f);
    }

    /// <summary>The craft table with its cutting mat, a ruler, spools of ribbon and a jar of flowers.</summary>
    private static void BuildTable(Scene scene)
    {
        SceneObject table = scene.CreateObject("CraftTable");
        float top = CardTemplates.CardY - 0.005f;
        Shape(table, "Top", MeshShape.Box, new Vector3(0f, top - 0.06f, 0.3f), new Vector3(6f, 0.1f, 2.4f), TableWood);
        Shape(table, "Edge", MeshShape.Box, new Vector3(0f, top - 0.11f, -0.9f), new Vector3(6f, 0.02f, 0.02f), TableEdge);
        Shape(table, "Mat", MeshShape.Box, new Vector3(0f, top - 0.006f, 0f), new Vector3(6f, 0.01f, 1.4f), Mat);
        for (int i = -12; i <= 12; i++)
        {
            Painted(table, "GridX", MeshShape.Box, new Vector3(i * 0.25f, top - 0.0005f, 0f), new Vector3(0.006f, 0.001f, 1.4f), MatLine);
        }
        for (int i = -2; i <= 2; i++)
        {
            Painted(table, "GridZ", MeshShape.Box, new Vector3(0f, top - 0.0005f, i * 0.25f), new Vector3(6f, 0.001f, 0.006f), MatLine);
        }
        // The ruler along the back of the mat, with its ticks.
        Shape(table, "Ruler", MeshShape.Box, new Vector3(0f, top + 0.005f, 0.78f), new Vector3(6f, 0.01f, 0.12f), Ruler);
        for (int i = -30; i <= 30; i++)
        {
            float length = i % 5 == 0 ? 0.06f : 0.03f;
            Painted(table, "Tick", MeshShape.Box, new Vector3(i * 0.1f, top + 0.0105f, 0.72f + (length * 0.5f)), new Vector3(0.006f, 0.001f, length), Palette.Plum.WithAlpha(0.6f));
        }
        // The table's front: a pink skirt with a scalloped hem and bows.
        Shape(table, "Skirt", MeshShape.Box, new Vector3(0f, top - 0.9f, -0.91f), new Vector3(6f, 1.6f, 0.02f), Skirt);
        Shape(table, "Hem", MeshShape.Box, new Vector3(0f, top - 1.7f, -0.93f), new Vector3(6f, 0.05f, 0.02f), Palette.Coral);
        for (int i = 0; i < 24; i++)
        {
            float x = -3f + (i * 0.25f);
            Shape(table, "Scallop", MeshShape.Sphere, new Vector3(x, top - 0.13f, -0.925f), new Vector3(0.25f, 0.12f, 0.02f), Scallop);
            Shape(table, "Bow", MeshShape.Sphere, new Vector3(x + 0.125f, top - 0.12f, -0.94f), new Vector3(0.05f), Palette.Coral);
        }
        Spool(table, new Vector3(-0.75f, top, 1.15f), Palette.Coral);
        Spool(table, new Vector3(-0.48f, top, 1.2f), Palette.Sky);
        Spool(table, new Vector3(0.95f, top, 1.1f), Palette.Gold);
        SetDressing.Flowers(table, new Vector3(0.6f, top, 1.3f), Palette.Coral);
    }

    private static void Spool(SceneObject table, Vector3 at, Color ribbon)
    {
        SceneObject spool = table.CreateChild("Spool");
        spool.Transform.LocalPosition = at;
        Shape(spool, "Ribbon", MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.16f, 0.1f, 0.16f), ribbon);
        Shape(spool, "Bottom", MeshShape.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.2f, 0.01f, 0.2f), Color.White);
        Shape(spool, "Top", MeshShape.Cylinder, new Vector3(0f, 0.115f, 0f), new Vector3(0.2f, 0.01f, 0.2f), Color.White);
    }

    /// <summary>
    /// The paper cutter over the middle of the mat: a post behind the cards with an arm reaching over
    /// them, the blade hanging from it, and the lamp on a little stand in front of the cards.
    /// </summary>
    private static Knife BuildCutter(Scene scene, CuttingTuning tuning)
    {
        SceneObject frame = scene.CreateObject("Cutter");
        float floor = CardTemplates.CardY - 0.005f;
        float restEdge = BladeRestEdge(tuning);
        float armY = restEdge + BladeHeight + 0.12f;
        const float PostZ = 0.74f;
        const float ArmFront = -0.35f;
        Shape(frame, "Post", MeshShape.Box, new Vector3(0f, (floor + armY) * 0.5f, PostZ), new Vector3(0.12f, armY - floor, 0.1f), Frame);
        Shape(frame, "Foot", MeshShape.Box, new Vector3(0f, floor + 0.015f, PostZ), new Vector3(0.36f, 0.03f, 0.2f), Frame);
        Shape(frame, "Arm", MeshShape.Box, new Vector3(0f, armY, (PostZ + ArmFront) * 0.5f), new Vector3(0.1f, 0.08f, PostZ - ArmFront), Frame);
        Shape(frame, "ArmCap", MeshShape.Sphere, new Vector3(0f, armY, ArmFront), new Vector3(0.13f), Palette.Gold);
        Shape(frame, "PostCap", MeshShape.Sphere, new Vector3(0f, armY + 0.05f, PostZ), new Vector3(0.14f), Palette.Gold);

        // The lamp stands in front of the cards, just right of the blade, where the eye already is.
        SceneObject lamp = frame.CreateChild("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0.2f, floor, -0.84f);
        lamp.Transform.LocalScale = new Vector3(0.65f);
        Shape(lamp, "Base", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.04f, 0.22f), Frame);
        Shape(lamp, "Stem", MeshShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.04f, 0.14f, 0.04f), Palette.Gold);
        Shape(lamp, "Socket", MeshShape.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.16f, 0.04f, 0.16f), LampSocket);
        SceneObject white = Shape(lamp, "WhiteIndicator", MeshShape.Sphere, new Vector3(0f, 0.26f, 0f), new Vector3(0.15f), LampOff);
        SceneObject green = Painted(lamp, "GreenIndicator", MeshShape.Sphere, new Vector3(0f, 0.26f, 0f), new Vector3(0.16f), LampOn);
        Painted(green, "Glow", MeshShape.Sphere, Vector3.Zero, new Vector3(0.28f), LampOn.WithAlpha(0.3f));
        green.SetActive(false);

        // The zone under the blade where a dotted line lights the lamp.
        SceneObject zone = scene.CreateObject("IndicatorZone");
        zone.Transform.Position = new Vector3(0f, floor + (CardTemplates.LineBodyHeight * 0.5f), 0f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(BladeThickness, CardTemplates.LineBodyHeight * 0.5f, 0.4f);
            c.IsTrigger = true;
        });
        zone.AddComponent<Rigidbody>(Sensor);
        zone.AddComponent<Indicator>(i =>
        {
            i.GreenIndicator = green;
            i.WhiteIndicator = white;
        });

        // The blade: a steel plate ground to a V edge, with a pink grip along its back.
        SceneObject blade = scene.CreateObject("Knife");
        blade.Transform.Position = new Vector3(0f, restEdge + (BladeHeight * 0.5f), 0f);
        const float Length = 1.2f;
        const float Plate = 0.07f;
        float edgeDrop = Plate * 0.5f * MathF.Sqrt(2f);
        Shape(blade, "Blade", MeshShape.Box, new Vector3(0f, edgeDrop * 0.5f, 0f), new Vector3(Plate, BladeHeight - edgeDrop, Length), Steel);
        Shape(blade, "Edge", MeshShape.Box, new Vector3(0f, (-BladeHeight * 0.5f) + edgeDrop, 0f), new Vector3(Plate * 0.5f * MathF.Sqrt(2f), Plate * 0.5f * MathF.Sqrt(2f), Length), SteelEdge, new Vector3(0f, 0f, 45f));
        Painted(blade, "Shine", MeshShape.Box, new Vector3(-Plate * 0.25f, edgeDrop * 0.5f, -Length * 0.5f - 0.001f), new Vector3(0.012f, BladeHeight * 0.6f, 0.001f), Color.White);
        Shape(blade, "Spine", MeshShape.Box, new Vector3(0f, (BladeHeight * 0.5f) + 0.015f, 0f), new Vector3(Plate + 0.02f, 0.03f, Length), Handle);
        Shape(blade, "Grip", MeshShape.Capsule, new Vector3(0f, (BladeHeight * 0.5f) + 0.06f, -0.52f), new Vector3(0.07f, 0.22f, 0.07f), Handle, new Vector3(90f, 0f, 0f));
        Shape(blade, "Knob", MeshShape.Sphere, new Vector3(0f, (BladeHeight * 0.5f) + 0.06f, -0.64f), new Vector3(0.1f), Palette.Coral);
        blade.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(BladeThickness, BladeHeight, 1.1f);
            c.IsTrigger = true;
        });
        blade.AddComponent<Rigidbody>(Sensor);
        return blade.AddComponent<Knife>(k => k.Tuning = tuning);
    }

    /// <summary>
    /// The blade and the lamp's zone feel the dotted lines without pushing them: trigger shapes on a
    /// body that nothing moves but its transform. The lines are kinematic, so the pair is always tested.
    /// </summary>
    private static void Sensor(Rigidbody body)
    {
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    private sealed record Effects(ParticleEffect Praise, ParticleEffect[] Sad);

    private static Effects BuildEffects(Scene scene)
    {
        SceneObject root = scene.CreateObject("Effects");
        // Bigger and faster than a catch: the cards are seen from further off.
        ParticleEffect confetti = (ParticleStyles.CatchConfetti with { Speed = 1.6f, Size = 0.045f, Gravity = 1.4f, Drag = 1.4f, Lifetime = 1.6f, SpreadAngle = 70f })
            .AddChild(root, "CutSpot", new Vector3(0f, CardTemplates.CardY + 0.05f, -0.2f));
        SceneObject sadAt = root.CreateChild("SadSpot");
        sadAt.Transform.Position = new Vector3(0f, CardTemplates.CardY + 0.2f, -0.3f);
        ParticleEffect puff = (ParticleStyles.MissPuff with { Burst = 14, Speed = 0.5f, Size = 0.16f, Lifetime = 1f, EmitRadius = 0.08f }).AddChild(sadAt, "Puff");
        ParticleEffect tears = (ParticleStyles.LoseTears with { Burst = 14, Rate = 0f, Speed = 0.9f, Size = 0.06f, Gravity = 2f, Lifetime = 1f }).AddChild(sadAt, "Tears");
        return new Effects(confetti, [puff, tears]);
    }
}
