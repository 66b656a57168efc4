using static EverAfter.Game.Shell.Palette.Juice;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Juice;

/// <summary>
/// Builds the "JuiceGame" scene: a bar counter with a glass juice barrel on a stand, its brass tap,
/// a tall glass under the spout with the winning band marked, and the level canvas with the gauge and
/// the reading. One unit of height in the glass is its whole 100 %: the juice rises 0.004 a pour step
/// and the reading 0.4, so the band's marks sit at 40 % and 62 % of the glass.
/// </summary>
public static class JuiceScene
{
    public const string Name = "JuiceGame";

    /// <summary>Inside floor of the glass, where the juice starts.</summary>
    public const float GlassFloor = 0.05f;

    /// <summary>The juice's starting y scale: its mesh is two units tall, so it starts 1 cm deep.</summary>
    public const float JuiceStartScale = 0.005f;

    public static readonly Vector3 GlassAt = new(0.34f, 0f, 0f);
    public static readonly Vector3 SpoutTip = new(0.34f, 1.24f, 0f);

    private static readonly Vector3 BarrelAt = new(-0.45f, 1.25f, 0.05f);

    /// <summary>World height of the juice's top after a number of pour steps.</summary>
    public static float JuiceTopAfter(int steps) => GlassFloor + (2f * (JuiceStartScale + (JuiceTuning.RisePerStep * steps)));

    private static readonly CameraRig CameraRig = new(new Vector3(-0.05f, 1.95f, -6.6f), new Vector3(5f, 0f, 0f), NearClip: 0.05f);

    private static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Sweet!", "Lovely!", "Cheers!"], [Picture.Heart, Picture.Star], new Vector2(540f, 620f), new Vector2(860f, 760f))
    {
        TextSize = new Vector2(760f, 130f),
    };

    /// <summary>A steady trickle of drops where the stream meets the juice, while the tap runs.</summary>
    private static readonly ParticleStyle Splash = new()
    {
        Look = ParticleLook.Dot, StartColor = JuiceOrange, ExtraColors = [JuiceLight, Color.White], PlayOnEnable = false, Looping = true,
        Burst = 4, Rate = 40f, Lifetime = 0.35f,
        Speed = 0.5f, Size = 0.06f, Gravity = 2.2f, SpreadAngle = 55f,
    };

    /// <summary>The glass is a big prop: the win confetti and the miss puff are thrown wider than at a table top.</summary>
    private static readonly ParticleStyle WinConfetti = ParticleStyles.CatchConfetti with
    {
        Burst = 70, Lifetime = 2f, Speed = 1.8f, Size = 0.06f, Gravity = 1.2f, Drag = 1.4f, SpreadAngle = 70f,
    };

    private static readonly ParticleStyle LosePuff = ParticleStyles.MissPuff with
    {
        StartColor = Palette.Rose.WithAlpha(0.8f), ExtraColors = [Palette.LostGrey.WithAlpha(0.85f)],
        Burst = 24, Lifetime = 1.2f, Speed = 0.5f, Size = 0.18f, Gravity = -0.2f, SpreadAngle = 80f,
    };

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, JuiceTuning.Default);

    /// <summary>The scene with the gauge of <paramref name="tuning"/> for the stored batch number.</summary>
    public static void Build(Scene scene, LevelContext context, JuiceTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        JuiceGauge gauge = tuning.Gauges.For(context.Batch);
        Camera camera = LevelCamera.Build(scene, CameraRig);
        BuildRoom(scene);
        SceneObject tap = BuildBarrel(scene);
        SceneObject juice = BuildGlass(scene);
        Effects effects = BuildEffects(scene);
        CanvasParts ui = BuildCanvas(scene, context, camera, gauge);

        // The level asks for no sound: its channel is there, as in every level, with an empty clip list.
        context.BuildSounds([]);

        SceneObject managerObject = scene.CreateObject("JuiceGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        JuiceGameManager manager = managerObject.AddComponent<JuiceGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.MinPercentage = tuning.MinPercentage;
            m.MaxPercentage = tuning.MaxPercentage;
            m.Tap = tap;
            m.Juice = juice;
            m.IncreaseValue = gauge.IncreaseValue;
            m.Slider = ui.Gauge;
            m.FillingPercentageText = ui.Reading;
        });

        scene.CreateObject("JuiceSet").AddComponent<JuiceSet>(s =>
        {
            s.Manager = manager;
            s.SpoutTip = SpoutTip;
            s.Stream = effects.Stream;
            s.Splash = effects.Splash;
            s.WinBurst = effects.Win;
            s.LoseBurst = effects.Lose;
            s.Praise = ui.Praise;
            s.PressHint = ui.PressHint;
        });
    }

    /// <summary>The wall with hearts and a garland, the floor, and the bar counter with fruit on it.</summary>
    private static void BuildRoom(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        SetDressing.Room(room, floorY: -1.3f, z: 1.6f);
        SetDressing.WallHeart(room, new Vector3(0.55f, 2.1f, 1.56f), 0.7f, SetDressing.HeartPink);
        SetDressing.WallHeart(room, new Vector3(-1.0f, 2.5f, 1.56f), 0.35f, SetDressing.HeartPale);
        SetDressing.Garland(room, swags: 2, left: -1.3f, swagWidth: 1.3f, top: 2.85f, z: 1.45f, sag: 0.25f);

        SceneObject counter = scene.CreateObject("Counter");
        Shape(counter, "Top", MeshShape.Box, new Vector3(0f, -0.04f, 0.3f), new Vector3(4f, 0.08f, 1.5f), CounterTop);
        Shape(counter, "Front", MeshShape.Box, new Vector3(0f, -0.7f, -0.4f), new Vector3(4f, 1.24f, 0.06f), CounterFront);
        Shape(counter, "Edge", MeshShape.Box, new Vector3(0f, -0.1f, -0.44f), new Vector3(4f, 0.05f, 0.05f), Palette.Gold);
        for (int i = 0; i < 8; i++)
        {
            Shape(counter, "Panel", MeshShape.Box, new Vector3(-1.75f + (i * 0.5f), -0.72f, -0.44f), new Vector3(0.38f, 0.9f, 0.02f), CounterPanel);
        }
        FruitBowl(counter, new Vector3(-1.1f, 0f, -0.15f));
        // The glass is tall in this scene's units: the vase beside it is drawn half as big again.
        SetDressing.Flowers(counter, new Vector3(0.85f, 0f, 0.35f), Palette.Coral).Transform.LocalScale = new Vector3(1.5f);
    }

    private static void FruitBowl(SceneObject counter, Vector3 at)
    {
        SceneObject bowl = counter.CreateChild("FruitBowl");
        bowl.Transform.LocalPosition = at;
        Shape(bowl, "Bowl", MeshShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.16f, 0.3f), Color.White);
        Vector3[] fruit = [new(-0.1f, 0.16f, 0f), new(0.1f, 0.16f, 0.02f), new(0f, 0.2f, -0.04f), new(0f, 0.27f, 0.02f)];
        for (int i = 0; i < fruit.Length; i++)
        {
            Shape(bowl, "Orange", MeshShape.Sphere, fruit[i], new Vector3(0.13f), i == 2 ? Lemon : JuiceOrange);
        }
        Shape(bowl, "Leaf", MeshShape.Sphere, new Vector3(0.02f, 0.34f, 0.02f), new Vector3(0.08f, 0.02f, 0.04f), SetDressing.Leaf, new Vector3(0f, 0f, 25f));
    }

    /// <summary>The glass barrel on its stand, full of juice, with the brass tap; returns the tap's lever.</summary>
    private static SceneObject BuildBarrel(Scene scene)
    {
        SceneObject stand = scene.CreateObject("BarrelStand");
        Shape(stand, "Block", MeshShape.Box, new Vector3(BarrelAt.X, 0.6f, BarrelAt.Z), new Vector3(0.8f, 1.2f, 0.7f), Stand);
        Shape(stand, "Top", MeshShape.Box, new Vector3(BarrelAt.X, 1.22f, BarrelAt.Z), new Vector3(0.9f, 0.06f, 0.8f), Color.White);
        Shape(stand, "Plinth", MeshShape.Box, new Vector3(BarrelAt.X, 0.03f, BarrelAt.Z), new Vector3(0.88f, 0.06f, 0.78f), Color.White);
        for (int i = 0; i < 3; i++)
        {
            Shape(stand, "Bead", MeshShape.Sphere, new Vector3(BarrelAt.X - 0.2f + (i * 0.2f), 0.22f, BarrelAt.Z - 0.355f), new Vector3(0.08f, 0.08f, 0.02f), Palette.Party[i]);
        }

        SceneObject barrel = scene.CreateObject("JuiceBarrel");
        barrel.Transform.Position = BarrelAt;
        Shape(barrel, "JuiceInside", MeshShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.86f, 0.7f), JuiceOrange);
        for (int i = 0; i < 3; i++)
        {
            float angle = i * 120f;
            Shape(barrel, "LemonSlice", MeshShape.Cylinder, new Vector3(-0.18f + (i * 0.18f), 0.3f + (i * 0.18f), -0.365f), new Vector3(0.16f, 0.015f, 0.16f), Lemon, new Vector3(90f, 0f, angle));
        }
        Shape(barrel, "Glass", MeshShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f), Glass);
        Band(barrel, 0.04f);
        Band(barrel, 1.18f);
        Shape(barrel, "Lid", MeshShape.Cylinder, new Vector3(0f, 1.24f, 0f), new Vector3(0.82f, 0.05f, 0.82f), Brass);
        Shape(barrel, "Knob", MeshShape.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.1f), Brass);

        // The tap leaves the barrel's side, runs out over the glass and turns down into the spout.
        SceneObject body = scene.CreateObject("TapBody");
        float pipeY = SpoutTip.Y + 0.14f;
        Shape(body, "Pipe", MeshShape.Cylinder, new Vector3((BarrelAt.X + 0.35f + SpoutTip.X) * 0.5f, pipeY, SpoutTip.Z), new Vector3(0.08f, SpoutTip.X - BarrelAt.X - 0.35f, 0.08f), Brass, new Vector3(0f, 0f, 90f));
        Shape(body, "Collar", MeshShape.Cylinder, new Vector3(BarrelAt.X + 0.4f, pipeY, SpoutTip.Z), new Vector3(0.13f, 0.05f, 0.13f), Brass, new Vector3(0f, 0f, 90f));
        Shape(body, "Elbow", MeshShape.Sphere, new Vector3(SpoutTip.X, pipeY, SpoutTip.Z), new Vector3(0.1f), Brass);
        Shape(body, "Spout", MeshShape.Cylinder, new Vector3(SpoutTip.X, SpoutTip.Y + 0.07f, SpoutTip.Z), new Vector3(0.07f, 0.14f, 0.07f), Brass);

        // The lever turns about its own up axis: pointing at the player when shut, sideways when open.
        SceneObject tap = scene.CreateObject("Tap");
        tap.Transform.Position = new Vector3(SpoutTip.X - 0.1f, pipeY + 0.06f, SpoutTip.Z);
        Shape(tap, "Stem", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), Brass);
        Shape(tap, "Lever", MeshShape.Box, new Vector3(0f, 0.04f, -0.13f), new Vector3(0.05f, 0.035f, 0.26f), Brass);
        Shape(tap, "Grip", MeshShape.Sphere, new Vector3(0f, 0.04f, -0.27f), new Vector3(0.08f), Palette.Coral);
        return tap;
    }

    private static void Band(SceneObject barrel, float y)
    {
        SceneObject obj = barrel.CreateChild("BrassBand");
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Torus;
            m.Size = new Vector3(0.84f);
            m.TorusThickness = 0.05f;
            m.Color = Brass;
        });
    }

    /// <summary>The tall glass with its band, and the juice in it (returned), growing from the glass floor.</summary>
    private static SceneObject BuildGlass(Scene scene)
    {
        SceneObject glass = scene.CreateObject("Glass");
        glass.Transform.Position = GlassAt;
        Shape(glass, "Base", MeshShape.Cylinder, new Vector3(0f, GlassFloor * 0.5f, 0f), new Vector3(0.56f, GlassFloor, 0.56f), GlassBase);

        SceneObject juice = scene.CreateObject("Juice");
        juice.Transform.Position = new Vector3(GlassAt.X, GlassFloor + JuiceStartScale, GlassAt.Z);
        juice.Transform.LocalScale = new Vector3(1f, JuiceStartScale, 1f);
        juice.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cylinder;
            m.Size = new Vector3(0.5f, 2f, 0.5f);
            m.Color = JuiceOrange;
        });

        // The winning band: a faint green sleeve from the 40 % mark to the 62 % mark, white rings at its edges.
        float low = JuiceTopAfter(JuiceTuning.FirstWinningFrames);
        float high = JuiceTopAfter(JuiceTuning.LastWinningFrames);
        Shape(glass, "Band", MeshShape.Cylinder, new Vector3(0f, (low + high) * 0.5f, 0f), new Vector3(0.575f, high - low, 0.575f), Palette.GoodWindow.WithAlpha(0.32f));
        Ring(glass, "BandLow", low);
        Ring(glass, "BandHigh", high);
        Shape(glass, "Wall", MeshShape.Cylinder, new Vector3(0f, 0.54f, 0f), new Vector3(0.58f, 1.08f, 0.58f), Glass);
        Ring(glass, "Rim", 1.08f, Color.White.WithAlpha(0.8f));
        Shape(glass, "LemonOnRim", MeshShape.Cylinder, new Vector3(0.27f, 1.06f, -0.05f), new Vector3(0.2f, 0.025f, 0.2f), Lemon, new Vector3(0f, 0f, 80f));
        return juice;
    }

    private static void Ring(SceneObject glass, string name, float y, Color? color = null)
    {
        SceneObject obj = glass.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Torus;
            m.Size = new Vector3(0.6f);
            m.TorusThickness = 0.03f;
            m.Color = color ?? Color.White;
        });
    }

    private sealed record Effects(MeshRenderer Stream, ParticleEffect Splash, ParticleEffect Win, ParticleEffect Lose);

    private static Effects BuildEffects(Scene scene)
    {
        SceneObject root = scene.CreateObject("Effects");
        MeshRenderer stream = root.CreateChild("Stream").AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Cylinder;
            m.Size = new Vector3(0.06f, 1f, 0.06f);
            m.Color = JuiceOrange;
            m.Visible = false;
        });
        ParticleEffect splash = Splash.AddChild(root, "Splash");
        ParticleEffect win = WinConfetti.AddChild(root, "WinBurst");
        ParticleEffect lose = LosePuff.AddChild(root, "LoseBurst");
        return new Effects(stream, splash, win, lose);
    }

    private sealed record CanvasParts(Slider Gauge, Text Reading, TextEffect Praise, SceneObject PressHint);

    /// <summary>The level's canvas under the HUD: the reading, the band's marks, the gauge, the hint, the praise.</summary>
    private static CanvasParts BuildCanvas(Scene scene, LevelContext context, Camera camera, JuiceGauge setup)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "JuiceCanvas");

        // The marks of the band beside the glass.
        MarkLabel(canvas, camera, "40  %", JuiceTopAfter(JuiceTuning.FirstWinningFrames));
        MarkLabel(canvas, camera, "62  %", JuiceTopAfter(JuiceTuning.LastWinningFrames));

        // The reading, on a pill over the face of the barrel's stand.
        Vector3 face = camera.WorldToScreenPoint(new Vector3(BarrelAt.X, 0.62f, BarrelAt.Z - 0.35f));
        RectTransform pill = canvas.Rect("ReadingPill", new Vector2(face.X, face.Y), new Vector2(340f, 150f));
        Image pillImage = pill.AddImage(Palette.Panel, ImageShape.Pill);
        pillImage.Shadow = true;
        pillImage.OutlineWidth = 5f;
        pillImage.OutlineColor = Palette.Gold;
        pillImage.RaycastTarget = false;
        RectTransform readingRect = UiFactory.CreateStretched(pill.SceneObject, "FillingPercentageText");
        Text reading = readingRect.AddText("0  %", TypeSize.Title, Palette.Plum, bold: true);
        reading.Wrap = false;

        // The gauge: it charges while the press is held; the striped window is the charge that wins.
        const float GaugeWidth = 820f;
        Slider gauge = HudKit.Bar(canvas.Root, "Gauge", Vector2.Zero, new Vector2(540f, 1575f), new Vector2(GaugeWidth, 80f), JuiceOrange);
        gauge.MinValue = 0f;
        gauge.MaxValue = setup.GaugeMax;
        gauge.Value = 0f;
        Image track = gauge.SceneObject.RequireComponent<Image>();
        track.Color = Palette.Ivory;
        track.OutlineWidth = 5f;
        track.OutlineColor = Palette.Plum;
        track.Shadow = true;
        float inner = GaugeWidth - 12f;
        float from = 6f + (inner * JuiceTuning.FirstWinningFrames * setup.IncreaseValue / setup.GaugeMax);
        float to = 6f + (inner * JuiceTuning.LastWinningFrames * setup.IncreaseValue / setup.GaugeMax);
        RectTransform window = UiFactory.CreateRect(gauge.SceneObject, "GoodWindow", new Vector2(0f, 0.5f), new Vector2((from + to) * 0.5f, 0f), new Vector2(to - from, 96f));
        Image green = window.AddImage(Palette.GoodWindow.WithAlpha(0.55f), ImageShape.RoundedRectangle);
        green.CornerRadius = 12f;
        green.Stripes = true;
        green.OutlineWidth = 4f;
        green.OutlineColor = Color.White;
        green.RaycastTarget = false;
        Text caption = canvas.Rect("GaugeCaption", new Vector2(540f, 1665f), new Vector2(820f, 60f))
            .AddText("HOLD TO FILL THE GAUGE, LET GO TO POUR", TypeSize.Small, Palette.Plum, bold: true);
        caption.Wrap = false;

        // A pressing hand over the gauge until the first hold.
        Image hand = canvas.Hand("PressHint", new Vector2(540f + 60f, 1500f), new Vector2(170f, 170f));
        hand.Transform.TweenScale(new Vector3(0.85f, 0.85f, 1f), 0.45f).SetLoops(-1, LoopMode.PingPong).SetEase(Ease.InOutSine);

        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);
        return new CanvasParts(gauge, reading, praise, hand.SceneObject);
    }

    private static void MarkLabel(LevelCanvas canvas, Camera camera, string text, float height)
    {
        Vector3 at = camera.WorldToScreenPoint(new Vector3(GlassAt.X + 0.3f, height, GlassAt.Z));
        RectTransform rect = canvas.Rect("Mark", new Vector2(at.X + 70f, at.Y), new Vector2(140f, 56f));
        Image tag = rect.AddImage(Palette.GoodWindow, ImageShape.Pill);
        tag.OutlineWidth = 3f;
        tag.OutlineColor = Color.White;
        tag.RaycastTarget = false;
        RectTransform label = UiFactory.CreateStretched(rect.SceneObject, "MarkText");
        Text value = label.AddText(text, TypeSize.Small, Color.White, bold: true);
        value.Wrap = false;
    }
}
