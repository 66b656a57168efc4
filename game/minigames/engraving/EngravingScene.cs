using System.Numerics;
using EverAfter.Game.Art;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;
using static EverAfter.Game.Minigames.Engraving.EngravingLook;

namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// Builds the "EngravingGame" scene: an open ring box whose round silver lid faces the player, the
/// letter of the batch traced faintly on the lid with its checkpoints, the engraving pen, sparkles at
/// its tip, sounds and the level's canvases. Units are tenths of a millimetre: the lid is 15 mm across.
/// </summary>
public static class EngravingScene
{
    public const string Name = "EngravingGame";

    public static readonly Vector3 CameraPosition = new(0f, -12f, -600f);

    /// <summary>Depth of the lid's face, of the guide and checkpoints on it, and of the pen's tip.</summary>
    public const float PlateFace = -4f;

    public const float TipDepth = -6f;

    /// <summary>Half the working area: the tip engraves while within these of the lid's middle.</summary>
    public const float AreaHalfWidth = 48f;

    public const float AreaHalfHeight = 52f;

    /// <summary>Where the pen waits at the start (its tip).</summary>
    public static readonly Vector3 PinStart = new(-10f, Draggable.ParkedY, TipDepth);

    /// <summary>The pen lies up and to the right of its tip, tilted towards the player.</summary>
    public static readonly Vector3 PenDirection = Vector3.Normalize(new Vector3(0.72f, 0.62f, -0.3f));

    public const float PenLength = 62f;

    public static void Build(Scene scene)
    {
        int batch = GameData.Instance?.GetBatchLevelNum() ?? 0;
        Camera camera = BuildCamera(scene);
        BuildRoom(scene);
        BuildRingBox(scene);
        (SceneObject[] letters, int[] counts) = BuildLetters(scene);

        SceneObject sounds = scene.CreateObject("LevelSounds");
        // The engraving hiss loops while the pen is down; the win clears the loop before its jingle.
        AudioSource channel = sounds.AddComponent<AudioSource>(a => a.Loop = true);
        sounds.AddComponent<SFXManager>(s =>
        {
            s.AudioSource = channel;
            // 0 the pen touches the lid, 1 the letter is done.
            s.AudioClips = [SynthClips.EngraveHiss, SynthClips.Win];
        });

        Pen pen = BuildPen(scene);
        Canvases ui = BuildCanvases(scene, camera, letters, batch);

        // The pin updates before the line: a press that grabs the pin draws on its first frame.
        Draggable pin = pen.Root.AddComponent<Draggable>(d =>
        {
            d.zPos = TipDepth - CameraPosition.Z;
            d.Pin = pen.Tip;
            d.MinX = Marker(scene, "MinX", new Vector3(-AreaHalfWidth, 0f, PlateFace));
            d.MaxX = Marker(scene, "MaxX", new Vector3(AreaHalfWidth, 0f, PlateFace));
            d.MinY = Marker(scene, "MinY", new Vector3(0f, -AreaHalfHeight, PlateFace));
            d.MaxY = Marker(scene, "MaxY", new Vector3(0f, AreaHalfHeight, PlateFace));
        });
        scene.CreateObject("EngravingGameManager").AddComponent<EngravingGameManager>(m =>
        {
            m.FlyingThingsCanvas = ui.FlyingThings;
            m.Camera = camera;
            m.Pin = pin;
            m.NumberOfPoints = counts[Math.Min(batch, counts.Length - 1)];
            m.Letters = letters;
            m.SparkleEffect = pen.Sparkles;
            m.TextEffect = ui.Praise;
            m.TutorialText = "Trace the letter with the pen";
        });

        SceneObject holder = scene.CreateObject("LinesHolder");
        scene.CreateObject("LineCreator").AddComponent<LineCreator>(l =>
        {
            l.Line = new Prefab("Stroke", s => s.AddComponent<LineRenderer>(r =>
            {
                r.Color = Groove;
                r.EndWidth = 4.6f;
            }));
            l.LinesHolder = holder;
            l.Width = 4.6f;
            l.Draggable = pin;
            l.DrawPoint = pen.Tip.SceneObject;
        });
    }

    private static Transform Marker(Scene scene, string name, Vector3 at)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        return obj.Transform;
    }

    private static Camera BuildCamera(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = CameraPosition;
        return obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = EngravingGameManager.ZoomedOutFieldOfView;
            c.NearClip = 5f;
            c.FarClip = 3000f;
        });
    }

    /// <summary>A blush wall with painted hearts, a dressed table, flowers and candles either side of the box.</summary>
    private static void BuildRoom(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        Paint(Shape(room, "Wall", MeshShape.Box, new Vector3(0f, 0f, 260f), new Vector3(1200f, 1200f, 4f), Wall));
        Paint(Shape(room, "Wainscot", MeshShape.Box, new Vector3(0f, -190f, 255f), new Vector3(1200f, 130f, 3f), Color.FromHex("#F6D2E0")));
        Paint(Shape(room, "Rail", MeshShape.Box, new Vector3(0f, -124f, 252f), new Vector3(1200f, 5f, 4f), Color.White));
        WallHeart(room, new Vector3(-78f, 110f, 250f), 46f);
        WallHeart(room, new Vector3(84f, 70f, 250f), 34f);
        WallHeart(room, new Vector3(-60f, -40f, 250f), 26f);
        for (int i = 0; i <= 14; i++)
        {
            float t = i / 14f;
            float x = -120f + (t * 240f);
            float sag = 30f * MathF.Sin(t * MathF.PI);
            Shape(room, "Pompom", MeshShape.Sphere, new Vector3(x, 150f - sag, 240f), new Vector3(11f), Party[i % Party.Length]);
        }

        Shape(room, "Table", MeshShape.Box, new Vector3(0f, -150f, 40f), new Vector3(600f, 16f, 420f), Cloth);
        Shape(room, "TableEdge", MeshShape.Box, new Vector3(0f, -158f, -172f), new Vector3(600f, 6f, 6f), Palette.Coral);
        Bouquet(room, new Vector3(-82f, -142f, 60f), Palette.Coral);
        Bouquet(room, new Vector3(84f, -142f, 70f), Lilac);
        Candle(room, new Vector3(-70f, -142f, -30f));
        Candle(room, new Vector3(72f, -142f, -20f));
        // Two wedding bands waiting on the cloth in front of the box.
        Torus(room, "BandLeft", new Vector3(-52f, -137f, -60f), 22f, 0.16f, Palette.Gold, new Vector3(20f, 25f, 0f));
        Torus(room, "BandRight", new Vector3(-36f, -136f, -64f), 20f, 0.16f, Silver, new Vector3(-15f, -30f, 0f));
    }

    private static void WallHeart(SceneObject room, Vector3 at, float size)
    {
        SceneObject heart = room.CreateChild("WallHeart");
        heart.Transform.LocalPosition = at;
        float r = size * 0.3f;
        Color color = Color.FromHex("#FFD2E0");
        Paint(Shape(heart, "Left", MeshShape.Cylinder, new Vector3(-r * 0.7f, r * 0.55f, 0f), new Vector3(r * 2f, 1f, r * 2f), color, new Vector3(90f, 0f, 0f)));
        Paint(Shape(heart, "Right", MeshShape.Cylinder, new Vector3(r * 0.7f, r * 0.55f, 0f), new Vector3(r * 2f, 1f, r * 2f), color, new Vector3(90f, 0f, 0f)));
        Paint(Shape(heart, "Point", MeshShape.Box, new Vector3(0f, -r * 0.15f, 0f), new Vector3(r * 2f, r * 2f, 1f), color, new Vector3(0f, 0f, 45f)));
    }

    private static void Bouquet(SceneObject room, Vector3 at, Color bloom)
    {
        SceneObject vase = room.CreateChild("Vase");
        vase.Transform.LocalPosition = at;
        Shape(vase, "Glass", MeshShape.Cylinder, new Vector3(0f, 16f, 0f), new Vector3(22f, 32f, 22f), Color.FromHex("#DDEBF7"));
        Shape(vase, "Stems", MeshShape.Cylinder, new Vector3(0f, 38f, 0f), new Vector3(4f, 20f, 4f), Leaf);
        Vector3[] blooms = [new(0f, 54f, 0f), new(-12f, 48f, 2f), new(12f, 48f, -2f), new(-6f, 60f, -3f), new(7f, 60f, 3f)];
        for (int i = 0; i < blooms.Length; i++)
        {
            Shape(vase, "Bloom", MeshShape.Sphere, blooms[i], new Vector3(14f), i % 2 == 0 ? bloom : Color.White);
        }
        Shape(vase, "Leaf", MeshShape.Sphere, new Vector3(-13f, 42f, 0f), new Vector3(12f, 5f, 8f), Leaf, new Vector3(0f, 0f, 30f));
        Shape(vase, "Leaf", MeshShape.Sphere, new Vector3(13f, 42f, 0f), new Vector3(12f, 5f, 8f), Leaf, new Vector3(0f, 0f, -30f));
    }

    private static void Candle(SceneObject room, Vector3 at)
    {
        SceneObject candle = room.CreateChild("Candle");
        candle.Transform.LocalPosition = at;
        Shape(candle, "Holder", MeshShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(16f, 4f, 16f), Palette.Gold);
        Shape(candle, "Wax", MeshShape.Cylinder, new Vector3(0f, 16f, 0f), new Vector3(8f, 24f, 8f), Pearl);
        Paint(Shape(candle, "Flame", MeshShape.Sphere, new Vector3(0f, 31f, 0f), new Vector3(4f, 6f, 4f), Palette.Gold));
    }

    /// <summary>The open ring box: a velvet base on the table and its round lid standing up, silver face forward.</summary>
    private static void BuildRingBox(Scene scene)
    {
        SceneObject box = scene.CreateObject("RingBox");
        Shape(box, "Base", MeshShape.Cylinder, new Vector3(0f, -118f, 40f), new Vector3(150f, 48f, 110f), Velvet);
        Shape(box, "BaseRim", MeshShape.Torus, new Vector3(0f, -94f, 40f), new Vector3(150f, 150f, 110f), VelvetDeep);
        Shape(box, "Cushion", MeshShape.Cylinder, new Vector3(0f, -92f, 40f), new Vector3(136f, 6f, 96f), Cushion);
        Shape(box, "Hinge", MeshShape.Cylinder, new Vector3(0f, -84f, 22f), new Vector3(8f, 60f, 8f), Palette.Gold, new Vector3(0f, 0f, 90f));

        // The lid faces the camera (its flat sides along z).
        var facing = new Vector3(90f, 0f, 0f);
        Shape(box, "LidShell", MeshShape.Cylinder, new Vector3(0f, 0f, 8f), new Vector3(172f, 14f, 172f), Velvet, facing);
        Torus(box, "LidPiping", new Vector3(0f, 0f, 1f), 172f, 0.05f, VelvetDeep, facing);
        Shape(box, "Plate", MeshShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(150f, -2f * PlateFace, 150f), Silver, facing);
        Torus(box, "PlateRim", new Vector3(0f, 0f, PlateFace), 152f, 0.04f, SilverEdge, facing);
        Torus(box, "PlateBead", new Vector3(0f, 0f, PlateFace), 138f, 0.015f, Color.White, facing);
    }

    /// <summary>The four letters, inactive, each with its faint guide and its checkpoints; returns their checkpoint counts.</summary>
    private static (SceneObject[] Letters, int[] Counts) BuildLetters(Scene scene)
    {
        var letters = new SceneObject[EngravingLetters.All.Length];
        var counts = new int[letters.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            EngravingLetters.Letter letter = EngravingLetters.All[i];
            EngravingTuning tuning = EngravingTuning.For(i);
            SceneObject root = scene.CreateObject("Letter" + letter.Name);
            foreach (EngravingLetters.Stroke stroke in letter.Strokes)
            {
                List<Vector2> line = EngravingLetters.Sample(stroke);
                SceneObject guide = root.CreateChild("Guide");
                guide.AddComponent<LineRenderer>(l =>
                {
                    l.Color = Guide;
                    l.StartWidth = 8f;
                    l.EndWidth = 8f;
                    l.PositionCount = line.Count;
                    for (int p = 0; p < line.Count; p++)
                    {
                        l.SetPosition(p, new Vector3(line[p], PlateFace - 0.5f));
                    }
                });
                foreach (Vector2 at in EngravingLetters.Checkpoints(line, tuning.CheckpointSpacing))
                {
                    Checkpoint(root, at, tuning.CheckpointRadius);
                    counts[i]++;
                }
            }
            root.SetActive(false);
            letters[i] = root;
        }
        return (letters, counts);
    }

    private static void Checkpoint(SceneObject letter, Vector2 at, float radius)
    {
        SceneObject point = letter.CreateChild("Checkpoint");
        point.Transform.Position = new Vector3(at, TipDepth);
        point.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        SceneObject dot = Paint(Shape(point, "Dot", MeshShape.Sphere, new Vector3(0f, 0f, PlateFace - 1.5f - TipDepth), new Vector3(3.2f), Palette.Coral));
        point.AddComponent<DrawingPoint>(d => d.Marker = dot.RequireComponent<MeshRenderer>());
    }

    private sealed class Pen
    {
        public SceneObject Root = null!;
        public Transform Tip = null!;
        public ParticleEffect[] Sparkles = [];
    }

    /// <summary>The engraving pen: its origin is the tip; a grip zone along the shaft takes the press.</summary>
    private static Pen BuildPen(Scene scene)
    {
        SceneObject root = scene.CreateObject("Pin");
        root.Transform.Position = PinStart;

        SceneObject body = root.CreateChild("PenBody");
        body.Transform.LocalRotation = RotationFromUp(PenDirection);
        Shape(body, "Needle", MeshShape.Cone, new Vector3(0f, 4f, 0f), new Vector3(2.4f, 8f, 2.4f), SilverEdge, new Vector3(180f, 0f, 0f));
        Shape(body, "Ferrule", MeshShape.Cylinder, new Vector3(0f, 10f, 0f), new Vector3(5f, 5f, 5f), Palette.Gold);
        Shape(body, "Grip", MeshShape.Capsule, new Vector3(0f, 21f, 0f), new Vector3(7f, 18f, 7f), Palette.Coral);
        Shape(body, "Barrel", MeshShape.Cylinder, new Vector3(0f, 42f, 0f), new Vector3(7.4f, 26f, 7.4f), Pearl);
        Shape(body, "Band", MeshShape.Cylinder, new Vector3(0f, 55.5f, 0f), new Vector3(7.8f, 2f, 7.8f), Palette.Gold);
        Shape(body, "Cap", MeshShape.Capsule, new Vector3(0f, 59f, 0f), new Vector3(7.4f, 8f, 7.4f), Palette.Gold);
        Shape(body, "Heart", MeshShape.Sphere, new Vector3(0f, 64f, 0f), new Vector3(5f), Palette.Coral);

        // The press zone: wider than the pen so a finger finds it, nearer the camera than the checkpoints,
        // and a zone, so the tip inside it is not pushed about.
        SceneObject grip = body.CreateChild("PinGrip");
        grip.Tag = Draggable.PinTag;
        grip.Transform.LocalPosition = new Vector3(0f, PenLength * 0.5f, 0f);
        grip.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(16f, PenLength + 8f, 16f);
            c.IsTrigger = true;
        });

        SceneObject tip = root.CreateChild("PinTip");
        tip.Tag = DrawingPoint.TipTag;
        // A weightless body of its own: the physics sees it wherever the pen is put and reports each
        // checkpoint it enters (fixed shapes meet only moving bodies, and zones only solid ones).
        tip.AddComponent<SphereCollider>(c => c.Radius = 1.5f);
        tip.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });

        ParticleEffect stars = tip.CreateChild("SparkleStars").AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Star;
            p.StartColor = Palette.Gold;
            p.ExtraColors = [Color.White, Color.FromHex("#FFE9A8")];
            p.PlayOnEnable = false;
            p.Looping = true;
            p.Burst = 6;
            p.Rate = 26f;
            p.Speed = 16f;
            p.Size = 2.6f;
            p.Gravity = 6f;
            p.Drag = 1.5f;
            p.Lifetime = 0.55f;
            p.SpreadAngle = 180f;
            p.Direction = -Vector3.UnitZ;
        });
        ParticleEffect glints = tip.CreateChild("SparkleGlints").AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Spark;
            p.StartColor = Color.White;
            p.ExtraColors = [SilverEdge, Palette.Coral];
            p.PlayOnEnable = false;
            p.Looping = true;
            p.Burst = 4;
            p.Rate = 34f;
            p.Speed = 28f;
            p.Size = 1.4f;
            p.Gravity = 20f;
            p.Drag = 2f;
            p.Lifetime = 0.4f;
            p.SpreadAngle = 70f;
            p.Direction = new Vector3(0f, 1f, -1f);
        });
        return new Pen { Root = root, Tip = tip.Transform, Sparkles = [stars, glints] };
    }

    private static Quaternion RotationFromUp(Vector3 direction)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, direction);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    private sealed record Canvases(SceneObject FlyingThings, TextEffect Praise);

    /// <summary>The hint hand (on the canvas of flying things, hidden at the win) and the praise canvas.</summary>
    private static Canvases BuildCanvases(Scene scene, Camera camera, SceneObject[] letters, int batch)
    {
        Canvas flying = UiFactory.CreateCanvas(scene, "FlyingThingsCanvas", sortOrder: 5);
        EngravingLetters.Letter shown = EngravingLetters.All[Math.Min(batch, letters.Length - 1)];
        Vector2 first = shown.Strokes[0].Controls[0];
        // The hand shows before the first press, so it points in the wide view.
        Vector3 pinOnScreen = camera.WorldToScreenPoint(PinStart + (PenDirection * 30f));
        Vector3 letterOnScreen = camera.WorldToScreenPoint(new Vector3(first, TipDepth));
        var topLeft = Vector2.Zero;
        RectTransform hand = UiFactory.CreateRect(flying.SceneObject, "HintHand", topLeft, new Vector2(pinOnScreen.X + 30f, pinOnScreen.Y + 80f), new Vector2(170f, 170f));
        Image handImage = hand.AddImage(Color.White);
        handImage.Picture = Picture.Hand;
        handImage.PictureOnly = true;
        handImage.RaycastTarget = false;
        hand.SceneObject.AddComponent<PinHint>(h =>
        {
            h.From = new Vector2(pinOnScreen.X + 30f, pinOnScreen.Y + 80f);
            h.To = new Vector2(letterOnScreen.X + 30f, letterOnScreen.Y + 80f);
        });

        Canvas praiseCanvas = UiFactory.CreateCanvas(scene, "EngravingCanvas", sortOrder: 6);
        SceneObject c = praiseCanvas.SceneObject;
        RectTransform praiseRect = UiFactory.CreateRect(c, "PraiseText", topLeft, new Vector2(540f, 1420f), new Vector2(760f, 140f));
        Text praiseText = praiseRect.AddText("", TypeSize.Title, Palette.Coral, bold: true);
        praiseText.OutlineWidth = 6f;
        praiseText.OutlineColor = Color.White;
        praiseText.Wrap = false;
        praiseRect.Transform.LocalScale = Vector3.Zero;
        RectTransform iconRect = UiFactory.CreateRect(c, "PraiseImage", topLeft, new Vector2(880f, 1260f), new Vector2(150f, 150f));
        Image icon = iconRect.AddImage(Color.White);
        icon.PictureOnly = true;
        icon.RaycastTarget = false;
        iconRect.Transform.LocalScale = Vector3.Zero;

        SceneObject burstAt = scene.CreateObject("WinSparkles");
        burstAt.Transform.Position = new Vector3(0f, 10f, -30f);
        ParticleEffect burst = burstAt.AddComponent<ParticleEffect>(p =>
        {
            p.Look = ParticleLook.Star;
            p.StartColor = Palette.Gold;
            p.ExtraColors = [Color.White, Palette.Coral, Lilac];
            p.PlayOnEnable = false;
            p.Burst = 60;
            p.Rate = 30f;
            p.Duration = 1.2f;
            p.Speed = 70f;
            p.Size = 6f;
            p.Gravity = 25f;
            p.Drag = 1.2f;
            p.Lifetime = 1.6f;
            p.SpreadAngle = 180f;
            p.EmitRadius = 20f;
        });
        TextEffect praise = c.AddComponent<TextEffect>(t =>
        {
            t.HasText = true;
            t.Text = praiseText;
            t.TextQuotes = ["Great!", "Perfect!", "Lovely!", "Beautiful!"];
            t.HasParticles = true;
            t.ParticleSystem = burst;
            t.HasImage = true;
            t.Image = icon;
            t.Images = [Picture.Heart, Picture.Ring, Picture.Star];
        });
        return new Canvases(flying.SceneObject, praise);
    }
}
