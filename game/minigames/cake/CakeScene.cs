using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Shell;
using static EverAfter.Game.Minigames.Cake.CakeLook;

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

    /// <summary>Where the cakes appear (x is drawn per cake).</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0.95f, 0f);

    /// <summary>Height at which the topper swings; it waits out of sight above until then.</summary>
    public const float SwingHeight = 0.78f;

    public static readonly Vector3 TopperPark = new(-0.2f, 1.9f, 0f);

    /// <summary>The topper's figures: their size, and how far below the object's origin their middle hangs.</summary>
    private const float FigureScale = 0.8f;

    private const float FigureDrop = -0.03f;

    /// <summary>The topper's holder is drawn at twice the scale, so its swing to local x 0.1 spans 40 cm.</summary>
    public const float SwingScale = 2f;

    /// <summary>Half-width of the green window around the middle of the swing (world units).</summary>
    public const float GreenHalfWidth = 0.05f;

    public static void Build(Scene scene)
    {
        Camera camera = BuildCamera(scene);
        BuildTable(scene);
        SceneObject plate = BuildStand(scene);
        SceneObject holder = scene.CreateObject("CakesHolder");
        SouvenirParts topper = BuildTopper(scene);
        Effects effects = BuildEffects(scene, plate, topper.Arrow);

        SceneObject sounds = scene.CreateObject("LevelSounds");
        AudioSource channel = sounds.AddComponent<AudioSource>();
        sounds.AddComponent<SFXManager>(s =>
        {
            s.AudioSource = channel;
            // 0 win, 1 lose or miss, 2-4 a cake caught.
            s.AudioClips = [SynthClips.Win, SynthClips.Lose, SynthClips.Pop, SynthClips.Chime, SynthClips.Thud];
        });

        LevelCanvas ui = BuildCanvas(scene, camera, plate, topper);

        SceneObject managerObject = scene.CreateObject("CakeGameManager");
        CakeGameManager manager = managerObject.AddComponent<CakeGameManager>(m =>
        {
            m.Player = plate;
            m.Camera = camera;
            m.CakesHolder = holder;
            m.SpawanPos = SpawnPoint;
            m.CakesList = CakeTemplates.Build();
            m.HitConfetti = effects.HitConfetti;
            m.ParticleEffects = [effects.Win, effects.Miss, effects.AllIn];
            m.BadParticleEffects = effects.Bad;
            m.Texteffect = ui.Praise;
            m.SwipeImage = ui.SwipeImage;
            m.ClickImage = ui.ClickImage;
            m.BarUI = ui.BarUI;
            m.Bar = ui.Bar;
            m.Arrow = topper.Arrow;
            m.GreenAreaStartPos = topper.GreenStart;
            m.GreenAreaEndPos = topper.GreenEnd;
            m.ArrowSwingHeight = SwingHeight;
        });

        SceneObject events = scene.CreateObject("Events");
        EventManager hub = events.AddComponent<EventManager>();
        hub.LoseGameEvent.Add(manager.LoseGame);

        plate.AddComponent<PlayerMovement>(p =>
        {
            // At twenty times the stand's depth, 0.05 of the press point is the point under the finger.
            p.zPos = 20f * Vector3.Dot(plate.Transform.Position + new Vector3(0f, DishTop, 0f) - camera.Transform.Position, camera.Transform.Forward);
        });
    }

    private static Camera BuildCamera(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 0.85f, -2.3f);
        obj.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 45f;
            c.NearClip = 0.02f;
            c.FarClip = 60f;
        });
    }

    /// <summary>The table under a white cloth with a pink skirt, the floor, the wall and some flowers.</summary>
    private static void BuildTable(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        Shape(room, "Floor", MeshShape.Box, new Vector3(0f, -0.8f, 1f), new Vector3(8f, 0.02f, 8f), Floor);
        // The wall is painted flat, so the pastel reads as it is and not greyed by the light.
        Paint(Shape(room, "Wall", MeshShape.Box, new Vector3(0f, 1f, 1.8f), new Vector3(8f, 6f, 0.05f), Wall));
        Paint(Shape(room, "Wainscot", MeshShape.Box, new Vector3(0f, -0.35f, 1.77f), new Vector3(8f, 0.9f, 0.03f), Color.FromHex("#F6D2E0")));
        Paint(Shape(room, "Rail", MeshShape.Box, new Vector3(0f, 0.1f, 1.75f), new Vector3(8f, 0.03f, 0.03f), Color.White));
        WallHeart(room, new Vector3(0f, 0.72f, 1.76f), 0.9f, Color.FromHex("#FFD2E0"));
        WallHeart(room, new Vector3(-0.95f, 0.95f, 1.76f), 0.3f, Color.FromHex("#FFDCE7"));
        WallHeart(room, new Vector3(0.95f, 0.55f, 1.76f), 0.36f, Color.FromHex("#FFDCE7"));
        Garland(room);

        SceneObject table = scene.CreateObject("Table");
        table.Tag = IngredientsJointConnect.TableTag;
        table.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.4f, 0.1f, 1.4f);
            c.Center = new Vector3(0f, -0.05f, 0.2f);
            c.Friction = 0.6f;
        });
        Shape(table, "Cloth", MeshShape.Box, new Vector3(0f, -0.01f, 0.2f), new Vector3(1.9f, 0.02f, 1.3f), Cloth);
        Shape(table, "Skirt", MeshShape.Box, new Vector3(0f, -0.42f, -0.455f), new Vector3(1.92f, 0.82f, 0.02f), Skirt);
        Shape(table, "SkirtHem", MeshShape.Box, new Vector3(0f, -0.8f, -0.47f), new Vector3(1.92f, 0.04f, 0.02f), Palette.Coral);
        for (int i = 0; i < 15; i++)
        {
            float x = -0.91f + (i * 0.13f);
            Shape(table, "Scallop", MeshShape.Sphere, new Vector3(x, -0.04f, -0.462f), new Vector3(0.13f, 0.07f, 0.02f), Skirt);
            Shape(table, "Bow", MeshShape.Sphere, new Vector3(x + 0.065f, -0.03f, -0.472f), new Vector3(0.026f), Palette.Coral);
        }
        Vase(table, new Vector3(-0.62f, 0f, 0.35f), Palette.Coral);
        Vase(table, new Vector3(0.62f, 0f, 0.35f), Color.FromHex("#C9B6F2"));
        Candle(table, new Vector3(-0.42f, 0f, 0.05f));
        Candle(table, new Vector3(0.44f, 0f, 0.1f));
    }

    /// <summary>A flat painted heart on the wall: two discs and a square turned on its corner.</summary>
    private static void WallHeart(SceneObject room, Vector3 at, float size, Color color)
    {
        SceneObject heart = room.CreateChild("WallHeart");
        heart.Transform.LocalPosition = at;
        float r = size * 0.3f;
        Paint(Shape(heart, "Left", MeshShape.Cylinder, new Vector3(-r * 0.7f, r * 0.55f, 0f), new Vector3(r * 2f, 0.005f, r * 2f), color, new Vector3(90f, 0f, 0f)));
        Paint(Shape(heart, "Right", MeshShape.Cylinder, new Vector3(r * 0.7f, r * 0.55f, 0f), new Vector3(r * 2f, 0.005f, r * 2f), color, new Vector3(90f, 0f, 0f)));
        Paint(Shape(heart, "Point", MeshShape.Box, new Vector3(0f, -r * 0.15f, 0f), new Vector3(r * 2f, r * 2f, 0.005f), color, new Vector3(0f, 0f, 45f)));
    }

    private static void Paint(SceneObject obj) => obj.RequireComponent<MeshRenderer>().Unlit = true;

    private static void Garland(SceneObject room)
    {
        // Two swags of pastel pompoms across the wall.
        for (int swag = 0; swag < 2; swag++)
        {
            float left = swag == 0 ? -1.3f : 0f;
            for (int i = 0; i <= 12; i++)
            {
                float t = i / 12f;
                float x = left + (t * 1.3f);
                float sag = 0.18f * MathF.Sin(t * MathF.PI);
                Color c = Party[(i + swag) % Party.Length];
                Shape(room, "Pompom", MeshShape.Sphere, new Vector3(x, 1.3f - sag, 1.7f), new Vector3(0.07f), c);
            }
        }
    }

    private static void Vase(SceneObject table, Vector3 at, Color bloom)
    {
        SceneObject vase = table.CreateChild("Vase");
        vase.Transform.LocalPosition = at;
        Shape(vase, "Glass", MeshShape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.1f, 0.18f, 0.1f), Color.FromHex("#DDEBF7"));
        Shape(vase, "Stems", MeshShape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.02f, 0.12f, 0.02f), Leaf);
        Vector3[] blooms =
        [
            new(0f, 0.31f, 0f), new(-0.06f, 0.28f, 0.01f), new(0.06f, 0.28f, -0.01f), new(-0.03f, 0.34f, -0.02f), new(0.035f, 0.345f, 0.02f),
        ];
        for (int i = 0; i < blooms.Length; i++)
        {
            Shape(vase, "Bloom", MeshShape.Sphere, blooms[i], new Vector3(0.075f), i % 2 == 0 ? bloom : Color.White);
        }
        Shape(vase, "Leaf", MeshShape.Sphere, new Vector3(-0.07f, 0.24f, 0f), new Vector3(0.06f, 0.025f, 0.04f), Leaf, new Vector3(0f, 0f, 30f));
        Shape(vase, "Leaf", MeshShape.Sphere, new Vector3(0.07f, 0.24f, 0f), new Vector3(0.06f, 0.025f, 0.04f), Leaf, new Vector3(0f, 0f, -30f));
    }

    private static void Candle(SceneObject table, Vector3 at)
    {
        SceneObject candle = table.CreateChild("Candle");
        candle.Transform.LocalPosition = at;
        Shape(candle, "Holder", MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.08f, 0.02f, 0.08f), Palette.Gold);
        Shape(candle, "Wax", MeshShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.04f, 0.12f, 0.04f), Cloth);
        Paint(Shape(candle, "Flame", MeshShape.Sphere, new Vector3(0f, 0.155f, 0f), new Vector3(0.018f, 0.03f, 0.018f), Palette.Gold));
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
    private static SouvenirParts BuildTopper(Scene scene)
    {
        SceneObject holder = scene.CreateObject("SouvenirHolder");
        holder.Transform.LocalScale = new Vector3(SwingScale);
        SceneObject arrow = holder.CreateChild("Souvenir");
        arrow.Tag = IngredientsJointConnect.SouvenirTag;
        arrow.Transform.LocalScale = new Vector3(1f / SwingScale);
        arrow.Transform.Position = TopperPark;

        // The figures hang under the object's origin, which sits at the couple's heads: the close-up
        // camera comes level with their faces and looks down over them onto the top cake.
        SceneObject figure = arrow.CreateChild("Figure");
        figure.Transform.LocalPosition = new Vector3(0f, FigureDrop, 0f);
        figure.Transform.LocalScale = new Vector3(FigureScale);
        const float Height = 0.1f;
        float floor = -Height * 0.5f;
        Shape(figure, "Base", MeshShape.Cylinder, new Vector3(0f, floor + 0.004f, 0f), new Vector3(0.075f, 0.008f, 0.04f), Palette.Gold);
        // The groom.
        Shape(figure, "Trousers", MeshShape.Capsule, new Vector3(0.016f, floor + 0.03f, 0f), new Vector3(0.02f, 0.045f, 0.018f), CakeLook.Suit);
        Shape(figure, "Jacket", MeshShape.Capsule, new Vector3(0.016f, floor + 0.055f, 0f), new Vector3(0.026f, 0.036f, 0.02f), CakeLook.Suit);
        Shape(figure, "Shirt", MeshShape.Box, new Vector3(0.016f, floor + 0.062f, -0.01f), new Vector3(0.008f, 0.016f, 0.002f), Color.White);
        Shape(figure, "GroomHead", MeshShape.Sphere, new Vector3(0.016f, floor + 0.083f, 0f), new Vector3(0.019f), SkinTone);
        Shape(figure, "GroomHair", MeshShape.Sphere, new Vector3(0.016f, floor + 0.089f, 0.002f), new Vector3(0.02f, 0.011f, 0.02f), Color.FromHex("#6B4A3A"));
        // The bride.
        Shape(figure, "Dress", MeshShape.Cone, new Vector3(-0.016f, floor + 0.032f, 0f), new Vector3(0.04f, 0.05f, 0.034f), Color.White);
        Shape(figure, "Bodice", MeshShape.Capsule, new Vector3(-0.016f, floor + 0.058f, 0f), new Vector3(0.018f, 0.026f, 0.016f), Color.White);
        Shape(figure, "Bouquet", MeshShape.Sphere, new Vector3(-0.012f, floor + 0.05f, -0.012f), new Vector3(0.012f), Palette.Coral);
        Shape(figure, "BrideHead", MeshShape.Sphere, new Vector3(-0.016f, floor + 0.079f, 0f), new Vector3(0.018f), SkinTone);
        Shape(figure, "Veil", MeshShape.Sphere, new Vector3(-0.016f, floor + 0.078f, 0.006f), new Vector3(0.024f, 0.03f, 0.012f), Color.White.WithAlpha(0.85f));
        Shape(figure, "Tiara", MeshShape.Torus, new Vector3(-0.016f, floor + 0.088f, 0f), new Vector3(0.014f), Palette.Gold);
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
        arrow.AddComponent<Souvnier>(s =>
        {
            s.InitialPosition = TopperPark;
            s.InitialRotation = Vector3.Zero;
        });

        SceneObject start = holder.CreateChild("GreenAreaStartPos");
        start.Transform.Position = new Vector3(-GreenHalfWidth, SwingHeight, 0f);
        SceneObject end = holder.CreateChild("GreenAreaEndPos");
        end.Transform.Position = new Vector3(GreenHalfWidth, SwingHeight, 0f);
        return new SouvenirParts(arrow, start.Transform, end.Transform);
    }

    private sealed record Effects(ParticleEffect HitConfetti, SceneObject Win, SceneObject Miss, SceneObject AllIn, ParticleEffect[] Bad);

    private static Effects BuildEffects(Scene scene, SceneObject plate, SceneObject arrow)
    {
        SceneObject root = scene.CreateObject("Effects");
        ParticleEffect confetti = root.CreateChild("HitConfetti").AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Confetti;
            p.StartColor = Palette.Coral;
            p.ExtraColors = Party;
            p.PlayOnEnable = false;
            p.Burst = 40;
            p.Speed = 1.1f;
            p.Size = 0.03f;
            p.Gravity = 0.9f;
            p.Drag = 1.6f;
            p.Lifetime = 1.8f;
            p.SpreadAngle = 80f;
        });

        SceneObject win = root.CreateChild("WinEffect");
        win.CreateChild("Hearts").AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Heart;
            p.StartColor = Palette.Coral;
            p.ExtraColors = [Color.FromHex("#FF9FBA"), Color.White];
            p.Burst = 26;
            p.Rate = 14f;
            p.Duration = 1.5f;
            p.Speed = 0.12f;
            p.Size = 0.012f;
            p.Gravity = -0.03f;
            p.Lifetime = 1.6f;
            p.SpreadAngle = 180f;
            p.EmitRadius = 0.03f;
        });
        win.CreateChild("Stars").AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Star;
            p.StartColor = Palette.Gold;
            p.ExtraColors = [Color.White];
            p.Burst = 20;
            p.Speed = 0.18f;
            p.Size = 0.01f;
            p.Gravity = 0.05f;
            p.Lifetime = 1.2f;
            p.SpreadAngle = 180f;
        });
        win.SetActive(false);

        SceneObject miss = arrow.CreateChild("MissEffect");
        miss.AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Puff;
            p.StartColor = Palette.Rose.WithAlpha(0.7f);
            p.ExtraColors = [Palette.LostGrey.WithAlpha(0.7f)];
            p.PlayOnEnable = false;
            p.Burst = 10;
            p.Speed = 0.15f;
            p.Size = 0.05f;
            p.Gravity = 0f;
            p.Lifetime = 0.6f;
            p.SpreadAngle = 180f;
        });

        SceneObject allIn = plate.CreateChild("AllCakesIn");
        allIn.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.12f);
        allIn.AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Star;
            p.StartColor = Palette.Gold;
            p.ExtraColors = [Color.White, Palette.Coral];
            p.Burst = 40;
            p.Rate = 20f;
            p.Duration = 1.5f;
            p.Speed = 0.35f;
            p.Size = 0.03f;
            p.Gravity = 0.1f;
            p.Lifetime = 1.2f;
            p.SpreadAngle = 180f;
            p.EmitRadius = 0.12f;
        });
        allIn.SetActive(false);

        ParticleEffect dust = plate.CreateChild("LoseDust").AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Puff;
            p.StartColor = Palette.LostGrey.WithAlpha(0.75f);
            p.ExtraColors = [Palette.Rose.WithAlpha(0.6f)];
            p.PlayOnEnable = false;
            p.Burst = 18;
            p.Speed = 0.5f;
            p.Size = 0.12f;
            p.Gravity = -0.2f;
            p.Lifetime = 1.3f;
            p.SpreadAngle = 80f;
            p.EmitRadius = 0.1f;
        });
        SceneObject tearsAt = plate.CreateChild("LoseTears");
        tearsAt.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.1f);
        ParticleEffect tears = tearsAt.AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Tear;
            p.StartColor = Palette.Sky;
            p.ExtraColors = [Color.FromHex("#A9D3F7")];
            p.PlayOnEnable = false;
            p.Burst = 16;
            p.Rate = 10f;
            p.Duration = 1f;
            p.Speed = 0.4f;
            p.Size = 0.04f;
            p.Gravity = 1.5f;
            p.Lifetime = 1.2f;
            p.SpreadAngle = 50f;
        });
        return new Effects(confetti, win, miss, allIn, [dust, tears]);
    }

    private sealed record LevelCanvas(RectTransform SwipeImage, Image ClickImage, SceneObject BarUI, SceneObject Bar, TextEffect Praise);

    /// <summary>The level's own canvas under the HUD: tutorial hands, the green-window bar, the praise.</summary>
    private static LevelCanvas BuildCanvas(Scene scene, Camera camera, SceneObject plate, SouvenirParts topper)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "CakeCanvas", sortOrder: 5);
        SceneObject c = canvas.SceneObject;
        var topLeft = Vector2.Zero;

        // The swiping hand just under the stand, pointing up at it.
        Vector3 stand = camera.WorldToScreenPoint(plate.Transform.Position + new Vector3(0f, 0.02f, -0.1f));
        RectTransform swipe = UiFactory.CreateRect(c, "SwipeImage", topLeft, new Vector2(stand.X, stand.Y + 70f), new Vector2(170f, 170f));
        Image hand = swipe.AddImage(Color.White);
        hand.Picture = Picture.Hand;
        hand.PictureOnly = true;
        hand.RaycastTarget = false;
        swipe.Transform.LocalPosition = new Vector3(-330f, 0f, 0f);
        swipe.SceneObject.AddComponent<SlideWithLocalX>();

        // The bar: the swing's span, the striped green window, a needle under the topper.
        Vector3 left = camera.WorldToScreenPoint(new Vector3(-0.24f, SwingHeight, 0f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(0.24f, SwingHeight, 0f));
        Vector3 greenLeft = camera.WorldToScreenPoint(topper.GreenStart.Position);
        Vector3 greenRight = camera.WorldToScreenPoint(topper.GreenEnd.Position);
        float barY = left.Y + 105f;
        RectTransform barUi = UiFactory.CreateStretched(c, "BarUI");
        RectTransform bar = UiFactory.CreateRect(barUi.SceneObject, "Bar", topLeft, new Vector2((left.X + right.X) * 0.5f, barY), new Vector2(right.X - left.X, 64f));
        Image track = bar.AddImage(Palette.Ivory, ImageShape.Pill);
        track.OutlineWidth = 5f;
        track.OutlineColor = Palette.Plum;
        track.Shadow = true;
        track.RaycastTarget = false;
        float barLeft = left.X;
        RectTransform window = UiFactory.CreateRect(bar.SceneObject, "GreenWindow", new Vector2(0f, 0.5f),
            new Vector2(((greenLeft.X + greenRight.X) * 0.5f) - barLeft, 0f), new Vector2(greenRight.X - greenLeft.X, 48f));
        Image green = window.AddImage(Palette.GoodWindow, ImageShape.RoundedRectangle);
        green.CornerRadius = 10f;
        green.Stripes = true;
        green.OutlineWidth = 4f;
        green.OutlineColor = Color.White;
        green.RaycastTarget = false;
        RectTransform needle = UiFactory.CreateRect(bar.SceneObject, "Needle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(14f, 92f));
        Image needleImage = needle.AddImage(Palette.Plum, ImageShape.Pill);
        needleImage.OutlineWidth = 3f;
        needleImage.OutlineColor = Color.White;
        needleImage.RaycastTarget = false;
        needle.SceneObject.AddComponent<BarNeedle>(n =>
        {
            n.Target = topper.Arrow.Transform;
            n.Camera = camera;
        });
        barUi.SceneObject.SetActive(false);

        // The tapping hand of the souvenir phase, under the bar.
        RectTransform tap = UiFactory.CreateRect(c, "ClickImage", topLeft, new Vector2(540f + 170f, barY + 150f), new Vector2(380f, 176f));
        Image tapHand = tap.AddImage(Color.White);
        tapHand.Picture = Picture.Hand;
        tapHand.PictureOnly = true;
        tapHand.RaycastTarget = false;
        tap.SceneObject.SetActive(false);

        // Praise over the stack.
        RectTransform praiseRect = UiFactory.CreateRect(c, "PraiseText", topLeft, new Vector2(540f, 1010f), new Vector2(700f, 130f));
        Text praiseText = praiseRect.AddText("", TypeSize.Title, Palette.Coral, bold: true);
        praiseText.OutlineWidth = 6f;
        praiseText.OutlineColor = Color.White;
        praiseText.Wrap = false;
        praiseRect.Transform.LocalScale = Vector3.Zero;
        RectTransform praiseIconRect = UiFactory.CreateRect(c, "PraiseImage", topLeft, new Vector2(880f, 1150f), new Vector2(150f, 150f));
        Image praiseIcon = praiseIconRect.AddImage(Color.White);
        praiseIcon.PictureOnly = true;
        praiseIcon.RaycastTarget = false;
        praiseIconRect.Transform.LocalScale = Vector3.Zero;
        TextEffect praise = c.AddComponent<TextEffect>(t =>
        {
            t.HasText = true;
            t.Text = praiseText;
            t.TextQuotes = ["Great!", "Perfect!", "Sweet!", "Lovely!", "Yummy!"];
            t.HasImage = true;
            t.Image = praiseIcon;
            t.Images = [Picture.Heart, Picture.Star, Picture.Cake];
        });

        return new LevelCanvas(swipe, tapHand, barUi.SceneObject, bar.SceneObject, praise);
    }
}
