using EverAfter.Game.Rewards.Chest;
using EverAfter.Game.Rewards.Key;
using static EverAfter.Game.Shell.Palette.Printing;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// Builds the "PrintInvites" scene: a small letterpress on a desk, three glass ink columns with their
/// marks and the pointer over the first, and one invitation card per batch number on the press's
/// tilted bed. The set is built in metres under a root ten times larger, so the ink splash, placed ten
/// units in front of the camera, lands just in front of the card.
/// </summary>
public static class PrintingScene
{
    public const string Name = "PrintInvites";

    /// <summary>World units per metre of the set.</summary>
    public const float SetScale = 10f;

    /// <summary>Height of a full ink column (set metres); its y scale 1.</summary>
    public const float InkHeight = 0.26f;

    public const float ColumnSpacing = 0.16f;

    /// <summary>Base of the middle ink column (set metres).</summary>
    public static readonly Vector3 ColumnsBase = new(0f, 0.12f, 0.42f);

    /// <summary>Where the card sits on the screen before the zoom, and how far from the camera.</summary>
    public static readonly Vector2 CardOnScreen = new(540f, 1380f);

    public const float CardDistance = 11.5f;

    /// <summary>Where and how far the zoom brings the card, and how wide it is then (world).</summary>
    public static readonly Vector2 ZoomedOnScreen = new(540f, 1000f);

    public const float ZoomedDistance = 6.2f;
    public const float ZoomedWidth = 2.2f;
    public const float CardStartWidth = 1.7f;

    /// <summary>Card proportions in the card's own units: 1 wide.</summary>
    public const float CardHeight = 1.4f;

    private static readonly CameraRig CameraRig = new(new Vector3(0f, 8f, -14f), new Vector3(22f, 0f, 0f), NearClip: 0.2f, FarClip: 80f);

    private static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Sweet!", "Lovely!", "Pretty!"], [Picture.Heart, Picture.Star], new Vector2(540f, 640f), new Vector2(850f, 560f))
    {
        TextSize = new Vector2(760f, 130f),
    };

    private static readonly ParticleStyle Splash = new()
    {
        Look = ParticleLook.Dot, StartColor = Color.White, PlayOnEnable = false, Looping = true,
        Burst = 14, Rate = 30f, Lifetime = 0.5f, Speed = 2.2f, Size = 0.16f, Gravity = 5f, SpreadAngle = 70f,
        Drag = 1.2f, EmitRadius = 0.08f,
    };

    private static readonly ParticleStyle PraiseConfetti = ParticleStyles.CatchConfetti with
    {
        PlayOnEnable = false, Burst = 50, Lifetime = 1.6f, Speed = 5f, Size = 0.16f, Gravity = 4f, Drag = 1.6f,
    };

    private static readonly ParticleStyle PraiseStars = ParticleStyles.DoneSparkle with
    {
        PlayOnEnable = false, Burst = 30, Rate = 0f, Lifetime = 1.1f, Speed = 2.5f, Size = 0.22f, Gravity = 0.5f, EmitRadius = 0.6f,
    };

    private static readonly ParticleStyle PraiseHearts = ParticleStyles.WinHearts with
    {
        PlayOnEnable = false, Burst = 24, Rate = 0f, Lifetime = 1.4f, Speed = 1.2f, Size = 0.22f, Gravity = -0.4f, EmitRadius = 0.5f,
    };

    private static readonly ParticleStyle WinConfetti = ParticleStyles.ConfettiRain with
    {
        PlayOnEnable = false, Looping = true, Burst = 60, Rate = 40f, Lifetime = 2.4f, Speed = 3f, Size = 0.14f, Gravity = 2.4f, EmitRadius = 2f,
    };

    private static readonly ParticleStyle LoseDust = ParticleStyles.LoseDust with
    {
        Burst = 30, Lifetime = 1.4f, Speed = 2f, Size = 0.9f, Gravity = -0.6f, EmitRadius = 0.8f,
    };

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, PrintingTuning.Default);

    /// <summary>The scene with the press of <paramref name="tuning"/> for the stored batch number.</summary>
    public static void Build(Scene scene, LevelContext context, PrintingTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        PrintPress press = tuning.Presses.For(context.Batch);
        Camera camera = LevelCamera.Build(scene, CameraRig);
        SceneObject set = scene.CreateObject("Set");
        set.Transform.LocalScale = new Vector3(SetScale);
        BuildRoom(set);
        BuildPress(set);
        SceneObject[] liquids = BuildColumns(set, press);
        SceneObject arrow = BuildArrow(scene);
        (SceneObject[] cards, PrintingMaterial[] materials) = BuildCards(scene, camera);

        LevelCanvas canvas = LevelCanvas.Create(scene, "PrintCanvas");
        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);
        Image hand = canvas.Hand("HoldHint", new Vector2(600f, 1000f), new Vector2(170f, 170f));
        hand.RaycastTarget = false;
        SceneObject caption = Caption(canvas);

        SceneObject effects = scene.CreateObject("Effects");
        ParticleEffect splash = Splash.AddChild(effects, "InkSplash");
        Vector3 overColumns = ToWorld(ColumnsBase + new Vector3(0f, InkHeight + 0.08f, 0f));
        SceneObject[] particleEffects =
        [
            Burst(effects, "PraiseConfetti", PraiseConfetti, overColumns, praise),
            Burst(effects, "PraiseStars", PraiseStars, overColumns, praise),
            Burst(effects, "PraiseHearts", PraiseHearts, overColumns, praise),
            Burst(effects, "WinConfetti", WinConfetti, camera.ScreenToWorldPoint(new Vector2(540f, 200f), 9f), null, staysOn: true),
        ];

        context.BuildSounds([SynthClips.Win, SynthClips.PourLoop]);

        SceneObject managerObject = scene.CreateObject("PrintingGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        managerObject.AddComponent<PrintingGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Liquids = liquids;
            m.LiquidsMinValues = press.LiquidsMinValues;
            m.DecreaseValue = press.DecreaseValue;
            m.Arrow = arrow;
            m.ArrowMotionValue = ColumnSpacing * SetScale;
            m.Cards = cards;
            m.CardMaterials = materials;
            m.ParticleEffects = particleEffects;
            m.BloodEffect = splash;
            m.Camera = camera;
        });
        scene.CreateObject("PrintSet").AddComponent<PrintingSet>(s =>
        {
            s.HoldHint = hand.SceneObject;
            s.Caption = caption;
            s.LoseBurst = LoseDust.AddChild(effects, "LoseDust", camera.ScreenToWorldPoint(CardOnScreen, CardDistance - 1f));
        });

        FlyingKeyBuilder.Build(scene);
        ChestRoomBuilder.Build(scene);
    }

    private static Vector3 ToWorld(Vector3 setPoint) => setPoint * SetScale;

    private static SceneObject Burst(SceneObject parent, string name, ParticleStyle style, Vector3 at, TextEffect? praise, bool staysOn = false)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Transform.Position = at;
        ParticleEffect particles = style.AddTo(obj);
        obj.AddComponent<PraiseBurst>(b =>
        {
            b.Particles = particles;
            b.Praise = praise;
            b.StaysOn = staysOn;
        });
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject Caption(LevelCanvas canvas)
    {
        RectTransform rect = canvas.Rect("Caption", new Vector2(540f, 1700f), new Vector2(900f, 70f));
        Image pill = rect.AddImage(Palette.Panel, ImageShape.Pill);
        pill.RaycastTarget = false;
        pill.Shadow = true;
        Text caption = UiFactory.CreateStretched(rect.SceneObject, "CaptionText")
            .AddText("HOLD TO INK, LET GO AT THE WHITE LINE", TypeSize.Small, Palette.Plum, bold: true);
        caption.Wrap = false;
        return rect.SceneObject;
    }

    /// <summary>The wall with hearts and a garland, the floor, and the desk with its flowers and envelopes.</summary>
    private static void BuildRoom(SceneObject set)
    {
        SceneObject room = set.CreateChild("Room");
        SetDressing.Room(room, floorY: -0.75f, z: 0.9f);
        SetDressing.WallHeart(room, new Vector3(-0.42f, 0.95f, 0.87f), 0.3f, SetDressing.HeartPink);
        SetDressing.WallHeart(room, new Vector3(0.5f, 1.1f, 0.87f), 0.18f, SetDressing.HeartPale);
        SetDressing.Garland(room, swags: 2, left: -0.75f, swagWidth: 0.75f, top: 1.4f, z: 0.85f, sag: 0.14f);

        SceneObject desk = set.CreateChild("Desk");
        Shape(desk, "Top", MeshShape.Box, new Vector3(0f, -0.02f, 0.3f), new Vector3(1.9f, 0.04f, 1.1f), DeskTop);
        Shape(desk, "Front", MeshShape.Box, new Vector3(0f, -0.4f, -0.24f), new Vector3(1.9f, 0.72f, 0.03f), DeskFront);
        Shape(desk, "Edge", MeshShape.Box, new Vector3(0f, -0.045f, -0.255f), new Vector3(1.9f, 0.025f, 0.03f), Palette.Gold);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.6f + (i * 0.6f);
            Shape(desk, "Drawer", MeshShape.Box, new Vector3(x, -0.2f, -0.26f), new Vector3(0.5f, 0.22f, 0.02f), Palette.Blush);
            Shape(desk, "Knob", MeshShape.Sphere, new Vector3(x, -0.2f, -0.275f), new Vector3(0.035f), Palette.Gold);
        }
        SetDressing.Flowers(desk, new Vector3(-0.62f, 0f, 0.3f), Palette.Coral);
        SetDressing.Candle(desk, new Vector3(0.6f, 0f, 0.45f));
        for (int i = 0; i < 4; i++)
        {
            Shape(desk, "Envelope", MeshShape.Box, new Vector3(0.58f, 0.008f + (i * 0.014f), 0.05f), new Vector3(0.24f, 0.012f, 0.16f), i % 2 == 0 ? Envelope : Paper, new Vector3(0f, (i * 9f) - 12f, 0f));
        }
        Shape(desk, "Seal", MeshShape.Cylinder, new Vector3(0.58f, 0.064f, 0.05f), new Vector3(0.05f, 0.008f, 0.05f), Palette.Rose);
    }

    /// <summary>The letterpress: a lavender frame behind the columns with its flywheel and brass ink disc.</summary>
    private static void BuildPress(SceneObject set)
    {
        SceneObject press = set.CreateChild("Letterpress");
        Shape(press, "Base", MeshShape.Box, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.72f, 0.1f, 0.34f), PressBody);
        Shape(press, "Rack", MeshShape.Box, new Vector3(0f, 0.11f, 0.42f), new Vector3(0.56f, 0.02f, 0.14f), PressDark);
        Shape(press, "LeftCheek", MeshShape.Box, new Vector3(-0.33f, 0.3f, 0.52f), new Vector3(0.05f, 0.5f, 0.16f), PressBody);
        Shape(press, "RightCheek", MeshShape.Box, new Vector3(0.33f, 0.3f, 0.52f), new Vector3(0.05f, 0.5f, 0.16f), PressBody);
        Shape(press, "Beam", MeshShape.Box, new Vector3(0f, 0.55f, 0.52f), new Vector3(0.72f, 0.06f, 0.16f), PressDark);
        Shape(press, "InkDisc", MeshShape.Cylinder, new Vector3(0f, 0.6f, 0.52f), new Vector3(0.3f, 0.025f, 0.3f), Brass);
        Shape(press, "InkRing", MeshShape.Cylinder, new Vector3(0f, 0.615f, 0.52f), new Vector3(0.2f, 0.01f, 0.2f), Palette.Coral);
        SceneObject wheel = press.CreateChild("Flywheel");
        wheel.Transform.LocalPosition = new Vector3(0.42f, 0.3f, 0.52f);
        wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Torus(wheel, "Rim", Vector3.Zero, 0.4f, 0.1f, PressDark);
        Shape(wheel, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), Brass);
        for (int i = 0; i < 3; i++)
        {
            Shape(wheel, "Spoke", MeshShape.Box, Vector3.Zero, new Vector3(0.36f, 0.015f, 0.02f), PressBody, new Vector3(0f, i * 60f, 0f));
        }
        Shape(press, "Handle", MeshShape.Cylinder, new Vector3(-0.42f, 0.42f, 0.45f), new Vector3(0.025f, 0.3f, 0.025f), Brass, new Vector3(0f, 0f, -30f));
        Shape(press, "Grip", MeshShape.Sphere, new Vector3(-0.5f, 0.55f, 0.45f), new Vector3(0.06f), Palette.Coral);
    }

    /// <summary>The ink columns on the press's rack, each in its glass with a green band round its mark and a white line on it.</summary>
    private static SceneObject[] BuildColumns(SceneObject set, PrintPress press)
    {
        var liquids = new SceneObject[Inks.Length];
        for (int i = 0; i < liquids.Length; i++)
        {
            Vector3 at = ColumnsBase + new Vector3((i - 1) * ColumnSpacing, 0f, 0f);
            SceneObject column = set.CreateChild("InkColumn" + i);
            column.Transform.LocalPosition = at;
            Shape(column, "Foot", MeshShape.Cylinder, new Vector3(0f, 0.008f, 0f), new Vector3(0.1f, 0.016f, 0.1f), Brass);

            // The ink's pivot is its bottom, so its y scale is how full the column is.
            SceneObject ink = column.CreateChild("Ink");
            ink.Transform.LocalPosition = new Vector3(0f, 0.016f, 0f);
            ink.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Cylinder;
                m.Size = new Vector3(0.062f, InkHeight, 0.062f);
                m.Offset = new Vector3(0f, InkHeight * 0.5f, 0f);
                m.Color = Inks[i];
            });
            liquids[i] = ink;

            float mark = 0.016f + (InkHeight * press.LiquidsMinValues[i]);
            float band = InkHeight * (float)PrintingTuning.MarkTolerance * 2f;
            Shape(column, "Band", MeshShape.Cylinder, new Vector3(0f, mark, 0f), new Vector3(0.072f, band, 0.072f), Palette.GoodWindow.WithAlpha(0.4f));
            Torus(column, "Mark", new Vector3(0f, mark, 0f), 0.082f, 0.12f, Color.White);
            Shape(column, "Glass", MeshShape.Cylinder, new Vector3(0f, 0.016f + (InkHeight * 0.52f), 0f), new Vector3(0.078f, InkHeight * 1.04f, 0.078f), Glass);
            Torus(column, "Rim", new Vector3(0f, 0.016f + (InkHeight * 1.04f), 0f), 0.084f, 0.1f, Brass);
        }
        return liquids;
    }

    /// <summary>The coral pointer over the first column, bobbing; the manager steps it along its x.</summary>
    private static SceneObject BuildArrow(Scene scene)
    {
        SceneObject arrow = scene.CreateObject("Arrow");
        arrow.Transform.Position = ToWorld(ColumnsBase + new Vector3(-ColumnSpacing, InkHeight + 0.1f, 0f));
        SceneObject bob = arrow.CreateChild("Bob");
        Shape(bob, "Head", MeshShape.Cone, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Coral, new Vector3(180f, 0f, 0f));
        Shape(bob, "Tail", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.4f, 0.2f), Palette.Coral);
        bob.Transform.TweenMoveY(0.25f, 0.45f, local: true).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);
        return arrow;
    }

    /// <summary>
    /// One card per batch number on a holder that faces the card along its path to the camera: the
    /// card's zoom to its local (1.68, 1.32, 9.36) at scale 619 brings it from the press bed to just
    /// in front of the camera, <see cref="ZoomedWidth"/> wide.
    /// </summary>
    private static (SceneObject[] Cards, PrintingMaterial[] Materials) BuildCards(Scene scene, Camera camera)
    {
        Vector3 start = camera.ScreenToWorldPoint(CardOnScreen, CardDistance);
        Vector3 end = camera.ScreenToWorldPoint(ZoomedOnScreen, ZoomedDistance);
        Vector3 path = end - start;
        float unit = path.Length() / PrintingGameManager.CardZoomPosition.Z;
        // The holder's +z runs along the path, its y stays the camera's up: the card's face looks at the camera.
        Quaternion towardCamera = camera.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, towardCamera);
        Quaternion rotation = FromTo(facing, Vector3.Normalize(path)) * towardCamera;
        SceneObject holder = scene.CreateObject("CardHolder");
        Vector3 zoom = PrintingGameManager.CardZoomPosition;
        Vector3 startLocal = new(zoom.X, zoom.Y, 0f);
        holder.Transform.Position = start - (Vector3.Transform(startLocal, rotation) * unit);
        holder.Transform.LocalRotation = rotation;
        holder.Transform.LocalScale = new Vector3(unit);

        // The bed under the card: a tilted board on the press's front.
        SceneObject bed = holder.CreateChild("Bed");
        bed.Transform.LocalPosition = startLocal;
        float bedWidth = CardStartWidth * 1.25f / unit;
        Shape(bed, "Board", MeshShape.Box, new Vector3(0f, 0f, -0.3f), new Vector3(bedWidth, bedWidth * 1.2f, 0.4f), PressBody);
        Shape(bed, "Frame", MeshShape.Box, new Vector3(0f, 0f, -0.15f), new Vector3(bedWidth * 0.92f, bedWidth * 1.12f, 0.1f), Palette.Ivory);

        float zoomScale = PrintingGameManager.CardZoomScale.X;
        float face = ZoomedWidth / (zoomScale * unit);
        float startScale = CardStartWidth / (unit * face);
        var cards = new SceneObject[CardDesigns.Count];
        var materials = new PrintingMaterial[CardDesigns.Count];
        for (int i = 0; i < cards.Length; i++)
        {
            SceneObject card = holder.CreateChild("InvitationCard" + i);
            card.Transform.LocalPosition = startLocal;
            card.Transform.LocalScale = new Vector3(startScale, startScale, startScale * PrintingGameManager.CardZoomScale.Z / zoomScale);
            SceneObject art = card.CreateChild("Face");
            art.Transform.LocalScale = new Vector3(face);
            materials[i] = new PrintingMaterial();
            CardDesigns.Paint(art, i, materials[i]);
            card.SetActive(false);
            cards[i] = card;
        }
        return (cards, materials);
    }

    /// <summary>The turn that takes direction <paramref name="from"/> to <paramref name="to"/> (both unit length).</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
