using static EverAfter.Game.Shell.Palette.Cake;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// Builds the "CakeGame" scene: a dressed table seen from the front, the cake stand the player drags,
/// the topper waiting above the picture, the green-window bar, effects, sounds and the level's canvas.
/// Units are metres: the stand's dish is 42 cm across, the cakes 12 to 25 cm.
/// </summary>
public static class CakeScene
{
    public const string Name = "CakeGame";

    /// <summary>Top of the stand's dish, where the first cake lands.</summary>
    public const float DishTop = 0.125f;

    /// <summary>The topper's figures: their size, and how far below the object's origin their middle hangs.</summary>
    private const float FigureScale = 0.8f;

    private const float FigureDrop = -0.03f;

    /// <summary>The topper's holder is drawn at twice the scale, which doubles the swing's reach.</summary>
    public const float SwingScale = 2f;

    /// <summary>The green-window bar runs this far past each end of the swing (world units).</summary>
    private const float BarMargin = 0.04f;

    public static readonly CameraRig CameraRig = new(new Vector3(0f, 0.85f, -2.3f), new Vector3(6f, 0f, 0f), FieldOfView: 45f, NearClip: 0.02f, FarClip: 60f);

    /// <summary>The clip list, in the order of <see cref="CakeSounds"/>.</summary>
    private static AudioClip[] Sounds() => [SynthClips.Win, SynthClips.Lose, SynthClips.Pop, SynthClips.Chime, SynthClips.Thud];

    private static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Sweet!", "Lovely!", "Yummy!"],
        [Picture.Heart, Picture.Star, Picture.Cake],
        TextCentre: new Vector2(540f, 1010f),
        IconCentre: new Vector2(880f, 1150f));

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, CakeTuning.Default);

    public static void Build(Scene scene, LevelContext context, CakeTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        Camera camera = LevelCamera.Build(scene, CameraRig);
        BuildTable(scene);
        SceneObject plate = BuildStand(scene);
        SceneObject holder = scene.CreateObject("CakesHolder");
        SouvenirParts topper = BuildTopper(scene, tuning);
        Effects effects = BuildEffects(scene, plate, topper.Arrow);
        context.BuildSounds(Sounds());
        CakeCanvas ui = BuildCanvas(scene, context, camera, plate, topper, tuning);

        SceneObject managerObject = scene.CreateObject("CakeGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        CakeGameManager manager = managerObject.AddComponent<CakeGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.SpawnRate = tuning.SpawnRate;
            m.Player = plate;
            m.Camera = camera;
            m.CakesHolder = holder;
            m.SpawnPosition = tuning.SpawnPoint;
            m.CakesList = CakeTemplates.Build();
            m.HitConfetti = effects.HitConfetti;
            m.ParticleEffects = [effects.Win, effects.Miss, effects.AllIn];
            m.BadParticleEffects = effects.Bad;
            m.Praise = ui.Praise;
            m.SwipeImage = ui.SwipeImage;
            m.ClickImage = ui.ClickImage;
            m.BarUI = ui.BarUI;
            m.Bar = ui.Bar;
            m.Arrow = topper.Arrow;
            m.GreenAreaStartPos = topper.GreenStart;
            m.GreenAreaEndPos = topper.GreenEnd;
        });

        context.BuildEvents().LoseGameEvent.Add(manager.LoseGame);

        plate.AddComponent<PlayerMovement>(p =>
        {
            // At twenty times the stand's depth, 0.05 of the press point is the point under the finger.
            p.ZPos = 20f * Vector3.Dot(plate.Transform.Position + new Vector3(0f, DishTop, 0f) - camera.Transform.Position, camera.Transform.Forward);
        });
    }

    /// <summary>The table under a white cloth with a pink skirt, the floor, the wall and some flowers.</summary>
    private static void BuildTable(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        SetDressing.Room(room, floorY: -0.8f, z: 1.8f);
        SetDressing.WallHeart(room, new Vector3(0f, 0.72f, 1.76f), 0.9f, SetDressing.HeartPink);
        SetDressing.WallHeart(room, new Vector3(-0.95f, 0.95f, 1.76f), 0.3f, SetDressing.HeartPale);
        SetDressing.WallHeart(room, new Vector3(0.95f, 0.55f, 1.76f), 0.36f, SetDressing.HeartPale);
        SetDressing.Garland(room, swags: 2, left: -1.3f, swagWidth: 1.3f, top: 1.3f, z: 1.7f);

        SceneObject table = scene.CreateObject("Table");
        table.Tag = IngredientsJointConnect.TableTag;
        table.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.4f, 0.1f, 1.4f);
            c.Center = new Vector3(0f, -0.05f, 0.2f);
            c.Friction = 0.6f;
        });
        SetDressing.ClothedTable(table, width: 1.9f, depth: 1.3f, centreZ: 0.2f, height: 0.82f);
        SetDressing.Flowers(table, new Vector3(-0.62f, 0f, 0.35f), Palette.Coral);
        SetDressing.Flowers(table, new Vector3(0.62f, 0f, 0.35f), Palette.Lilac);
        SetDressing.Candle(table, new Vector3(-0.42f, 0f, 0.05f));
        SetDressing.Candle(table, new Vector3(0.44f, 0f, 0.1f));
    }

    /// <summary>The cake stand the player drags: a porcelain dish on a stem and foot, one kinematic body.</summary>
    private static SceneObject BuildStand(Scene scene)
    {
        SceneObject plate = scene.CreateObject("Player");
        plate.Tag = PlayerMovement.PlayerTag;
        SceneObject dish = Shape(plate, "Dish", MeshShape.Cylinder, new Vector3(0f, DishTop - 0.01f, 0f), new Vector3(0.42f, 0.02f, 0.42f), Porcelain);
        dish.Tag = PlayerMovement.PlayerTag;
        dish.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.4f, 0.02f, 0.36f);
            c.Friction = 0.6f;
        });
        Torus(dish, "Rim", new Vector3(0f, 0.008f, 0f), 0.43f, 0.02f, Palette.Gold);
        SceneObject stem = Shape(plate, "Stem", MeshShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.1f, 0.05f), Porcelain);
        stem.Tag = PlayerMovement.PlayerTag;
        stem.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.05f, 0.1f, 0.05f));
        Torus(stem, "Knot", Vector3.Zero, 0.07f, 0.3f, Palette.Gold);
        SceneObject foot = Shape(plate, "Foot", MeshShape.Cylinder, new Vector3(0f, 0.008f, 0f), new Vector3(0.2f, 0.016f, 0.2f), Porcelain);
        foot.Tag = PlayerMovement.PlayerTag;
        foot.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.18f, 0.016f, 0.18f));
        // The stand is slim: a grip zone round it takes the press (a trigger, so it touches nothing).
        SceneObject grip = plate.CreateChild("Grip");
        grip.Tag = PlayerMovement.PlayerTag;
        grip.Transform.LocalPosition = new Vector3(0f, 0.055f, 0f);
        grip.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.42f, 0.11f, 0.3f);
            c.IsTrigger = true;
        });
        plate.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 3f;
        });
        return plate;
    }

    private sealed record SouvenirParts(SceneObject Arrow, Transform GreenStart, Transform GreenEnd);

    /// <summary>The topper: bride and groom on a gold base, with the two bounds of the green window beside it.</summary>
    private static SouvenirParts BuildTopper(Scene scene, CakeTuning tuning)
    {
        SceneObject holder = scene.CreateObject("SouvenirHolder");
        holder.Transform.LocalScale = new Vector3(SwingScale);
        SceneObject arrow = holder.CreateChild("Souvenir");
        arrow.Tag = IngredientsJointConnect.SouvenirTag;
        arrow.Transform.LocalScale = new Vector3(1f / SwingScale);
        arrow.Transform.Position = tuning.TopperPark;

        // The figures hang under the object's origin, which sits at the couple's heads: the close-up
        // camera comes level with their faces and looks down over them onto the top cake.
        SceneObject figure = arrow.CreateChild("Figure");
        figure.Transform.LocalPosition = new Vector3(0f, FigureDrop, 0f);
        figure.Transform.LocalScale = new Vector3(FigureScale);
        const float Height = 0.1f;
        float floor = -Height * 0.5f;
        Shape(figure, "Base", MeshShape.Cylinder, new Vector3(0f, floor + 0.004f, 0f), new Vector3(0.075f, 0.008f, 0.04f), Palette.Gold);
        // The couple faces the camera, which looks along +Z: each figure is turned about.
        Couple(figure, "Groom", new Vector3(0.016f, floor, 0f), TopperGroom, WeddingFigures.Groom);
        Couple(figure, "Bride", new Vector3(-0.016f, floor, 0f), TopperBride, WeddingFigures.Bride);
        // A heart above them.
        SceneObject heart = figure.CreateChild("Heart");
        heart.Transform.LocalPosition = new Vector3(0f, floor + 0.1f, 0f);
        Shape(heart, "Left", MeshShape.Sphere, new Vector3(-0.005f, 0.003f, 0f), new Vector3(0.013f), Palette.Coral);
        Shape(heart, "Right", MeshShape.Sphere, new Vector3(0.005f, 0.003f, 0f), new Vector3(0.013f), Palette.Coral);
        Shape(heart, "Tip", MeshShape.Cone, new Vector3(0f, -0.006f, 0f), new Vector3(0.02f, 0.014f, 0.01f), Palette.Coral, new Vector3(0f, 0f, 180f));

        arrow.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.07f, 0.107f, 0.036f) * FigureScale;
            c.Center = new Vector3(0f, FigureDrop + (0.0035f * FigureScale), 0f);
            c.Friction = 0.8f;
        });
        arrow.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 0.2f;
            // It falls fast and is frozen where it first touches: swept, so it stops on the icing, not in it.
            r.ContinuousCollision = true;
        });
        arrow.AddComponent<Souvenir>(s =>
        {
            s.InitialPosition = tuning.TopperPark;
            s.InitialRotation = Vector3.Zero;
        });

        SceneObject start = holder.CreateChild("GreenAreaStartPos");
        start.Transform.Position = new Vector3(-tuning.GreenHalfWidth, tuning.SwingHeight, 0f);
        SceneObject end = holder.CreateChild("GreenAreaEndPos");
        end.Transform.Position = new Vector3(tuning.GreenHalfWidth, tuning.SwingHeight, 0f);
        return new SouvenirParts(arrow, start.Transform, end.Transform);
    }

    /// <summary>The topper's groom: a plum suit, no limbs, as small as the figure.</summary>
    private static readonly FigureDressing TopperGroom = new() { Pose = FigurePose.Topper, Height = 0.1f, Outfit = Palette.Plum, Animated = false };

    /// <summary>The topper's bride: white with a coral bouquet, a veil and a gold tiara.</summary>
    private static readonly FigureDressing TopperBride = new()
    {
        Pose = FigurePose.Topper, Height = 0.1f, Outfit = Color.White, Bouquet = Palette.Coral, Veil = 0.85f, Tiara = Palette.Gold, Animated = false,
    };

    private static void Couple(SceneObject figure, string name, Vector3 feet, FigureDressing look, Func<SceneObject, FigureDressing, Animator?> build)
    {
        SceneObject person = figure.CreateChild(name);
        person.Transform.LocalPosition = feet;
        person.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        build(person, look);
    }

    private sealed record Effects(ParticleEffect HitConfetti, SceneObject Win, SceneObject Miss, SceneObject AllIn, ParticleEffect[] Bad);

    private static Effects BuildEffects(Scene scene, SceneObject plate, SceneObject arrow)
    {
        SceneObject root = scene.CreateObject("Effects");
        ParticleEffect confetti = ParticleStyles.CatchConfetti.AddChild(root, "HitConfetti");

        SceneObject win = root.CreateChild("WinEffect");
        ParticleStyles.WinHearts.AddChild(win, "Hearts");
        ParticleStyles.WinStars.AddChild(win, "Stars");
        win.SetActive(false);

        SceneObject miss = arrow.CreateChild("MissEffect");
        ParticleStyles.MissPuff.AddTo(miss);

        ParticleEffect allIn = ParticleStyles.DoneSparkle.AddChild(plate, "AllCakesIn", new Vector3(0f, 0.3f, -0.12f));
        allIn.SceneObject.SetActive(false);

        ParticleEffect dust = ParticleStyles.LoseDust.AddChild(plate, "LoseDust");
        ParticleEffect tears = ParticleStyles.LoseTears.AddChild(plate, "LoseTears", new Vector3(0f, 0.5f, -0.1f));
        return new Effects(confetti, win, miss, allIn.SceneObject, [dust, tears]);
    }

    private sealed record CakeCanvas(RectTransform SwipeImage, Image ClickImage, SceneObject BarUI, SceneObject Bar, TextEffect Praise);

    /// <summary>The level's own canvas under the HUD: tutorial hands, the green-window bar, the praise.</summary>
    private static CakeCanvas BuildCanvas(Scene scene, LevelContext context, Camera camera, SceneObject plate, SouvenirParts topper, CakeTuning tuning)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "CakeCanvas");

        // The swiping hand just under the stand, pointing up at it; it slides either side of its track's middle.
        Vector3 stand = camera.WorldToScreenPoint(plate.Transform.Position + new Vector3(0f, 0.02f, -0.1f));
        RectTransform track = canvas.Rect("SwipeTrack", new Vector2(stand.X, stand.Y + 70f), Vector2.Zero);
        Image swipe = canvas.Hand("SwipeImage", new Vector2(-tuning.HandSlide, 0f), new Vector2(170f, 170f), parent: track.SceneObject);

        // The bar: the swing's span, the striped green window, a needle under the topper.
        float reach = (tuning.SwingReach * SwingScale) + BarMargin;
        Vector3 left = camera.WorldToScreenPoint(new Vector3(-reach, tuning.SwingHeight, 0f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(reach, tuning.SwingHeight, 0f));
        Vector3 greenLeft = camera.WorldToScreenPoint(topper.GreenStart.Position);
        Vector3 greenRight = camera.WorldToScreenPoint(topper.GreenEnd.Position);
        float barY = left.Y + 105f;
        RectTransform barUi = canvas.Group("BarUI");
        TimingBar bar = canvas.Bar("Bar", left.X, right.X, barY, greenLeft.X, greenRight.X, barUi.SceneObject);
        bar.Needle.SceneObject.AddComponent<BarNeedle>(n =>
        {
            n.Target = topper.Arrow.Transform;
            n.Camera = camera;
        });
        barUi.SceneObject.SetActive(false);

        // The tapping hand of the souvenir phase, under the bar.
        Image tap = canvas.Hand("ClickImage", new Vector2(540f + 170f, barY + 150f), new Vector2(380f, 176f), visible: false);

        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);
        return new CakeCanvas(swipe.Rect, tap, barUi.SceneObject, bar.Bar.SceneObject, praise);
    }
}
