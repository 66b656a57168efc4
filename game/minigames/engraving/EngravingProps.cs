using static EverAfter.Game.Shell.Palette.Engraving;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Engraving;

/// <summary>The engraving level's props: the room, the open ring box and the engraving pen.</summary>
internal static class EngravingProps
{
    /// <summary>The shared props are drawn in metres; this scene's units are tenths of a millimetre of the lid, seen close.</summary>
    private const float PresetScale = 150f;

    /// <summary>Vases and candles are kept a little larger than the room around them, so they read at the table's edge.</summary>
    private const float TablePropScale = 200f;

    /// <summary>The tip's sparkles: gold stars thrown off the lid and quick white glints.</summary>
    private static readonly ParticleStyle SparkleStars = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White, Spark], PlayOnEnable = false, Looping = true,
        Burst = 6, Rate = 26f, Speed = 16f, Size = 2.6f, Gravity = 6f, Drag = 1.5f, Lifetime = 0.55f, SpreadAngle = 180f,
    };

    private static readonly ParticleStyle SparkleGlints = new()
    {
        Look = ParticleLook.Spark, StartColor = Color.White, ExtraColors = [SilverEdge, Palette.Coral], PlayOnEnable = false, Looping = true,
        Burst = 4, Rate = 34f, Speed = 28f, Size = 1.4f, Gravity = 20f, Drag = 2f, Lifetime = 0.4f, SpreadAngle = 70f,
    };

    /// <summary>A blush wall with painted hearts and pompoms, a dressed table, flowers and candles either side of the box.</summary>
    public static void BuildRoom(Scene scene)
    {
        SceneObject room = scene.CreateObject("Room");
        SceneObject walls = room.CreateChild("Walls");
        walls.Transform.LocalScale = new Vector3(PresetScale);
        SetDressing.Room(walls, floorY: -1.7f, z: 1.73f);
        SetDressing.WallHeart(room, new Vector3(-78f, 110f, 250f), 46f, SetDressing.HeartPink);
        SetDressing.WallHeart(room, new Vector3(84f, 70f, 250f), 34f, SetDressing.HeartPale);
        SetDressing.WallHeart(room, new Vector3(-60f, -40f, 250f), 26f, SetDressing.HeartPink);
        for (int i = 0; i <= 14; i++)
        {
            float t = i / 14f;
            float x = -120f + (t * 240f);
            float sag = 30f * MathF.Sin(t * MathF.PI);
            Shape(room, "Pompom", MeshShape.Sphere, new Vector3(x, 150f - sag, 240f), new Vector3(11f), Palette.Party[i % Palette.Party.Length]);
        }

        SceneObject table = room.CreateChild("Table");
        table.Transform.LocalPosition = new Vector3(0f, -142f, 0f);
        table.Transform.LocalScale = new Vector3(PresetScale);
        SetDressing.ClothedTable(table, width: 4f, depth: 2.8f, centreZ: 0.27f, height: 0.75f);
        TableProp(SetDressing.Flowers(room, new Vector3(-82f, -142f, 60f), Palette.Coral));
        TableProp(SetDressing.Flowers(room, new Vector3(84f, -142f, 70f), Lilac));
        TableProp(SetDressing.Candle(room, new Vector3(-70f, -142f, -30f)));
        TableProp(SetDressing.Candle(room, new Vector3(72f, -142f, -20f)));
        // Two wedding bands waiting on the cloth in front of the box.
        FacingTorus(room, "BandLeft", new Vector3(-52f, -137f, -60f), 22f, 0.16f, Palette.Gold, new Vector3(20f, 25f, 0f));
        FacingTorus(room, "BandRight", new Vector3(-36f, -136f, -64f), 20f, 0.16f, Silver, new Vector3(-15f, -30f, 0f));
    }

    private static void TableProp(SceneObject prop) => prop.Transform.LocalScale = new Vector3(TablePropScale);

    /// <summary>The open ring box: a velvet base on the table and its round lid standing up, silver face forward.</summary>
    public static void BuildRingBox(Scene scene)
    {
        SceneObject box = scene.CreateObject("RingBox");
        Shape(box, "Base", MeshShape.Cylinder, new Vector3(0f, -118f, 40f), new Vector3(150f, 48f, 110f), Velvet);
        Shape(box, "BaseRim", MeshShape.Torus, new Vector3(0f, -94f, 40f), new Vector3(150f, 150f, 110f), VelvetDeep);
        Shape(box, "Cushion", MeshShape.Cylinder, new Vector3(0f, -92f, 40f), new Vector3(136f, 6f, 96f), Cushion);
        Shape(box, "Hinge", MeshShape.Cylinder, new Vector3(0f, -84f, 22f), new Vector3(8f, 60f, 8f), Palette.Gold, new Vector3(0f, 0f, 90f));

        // The lid faces the camera (its flat sides along z).
        var facing = new Vector3(90f, 0f, 0f);
        float face = EngravingScene.PlateFace;
        Shape(box, "LidShell", MeshShape.Cylinder, new Vector3(0f, 0f, 8f), new Vector3(172f, 14f, 172f), Velvet, facing);
        FacingTorus(box, "LidPiping", new Vector3(0f, 0f, 1f), 172f, 0.05f, VelvetDeep, facing);
        Shape(box, "Plate", MeshShape.Cylinder, Vector3.Zero, new Vector3(150f, -2f * face, 150f), Silver, facing);
        FacingTorus(box, "PlateRim", new Vector3(0f, 0f, face), 152f, 0.04f, SilverEdge, facing);
        FacingTorus(box, "PlateBead", new Vector3(0f, 0f, face), 138f, 0.015f, Color.White, facing);
    }

    private static void FacingTorus(SceneObject parent, string name, Vector3 position, float diameter, float thickness, Color color, Vector3 euler) =>
        Torus(parent, name, position, diameter, thickness, color).SceneObject.Transform.LocalEulerAngles = euler;

    public sealed class Pen
    {
        public SceneObject Root = null!;
        public Transform Tip = null!;
        public ParticleEffect[] Sparkles = [];
    }

    /// <summary>The engraving pen: its origin is the tip; a grip zone along the shaft takes the press.</summary>
    public static Pen BuildPen(Scene scene, Vector3 tipAt, float tipRadius)
    {
        SceneObject root = scene.CreateObject("Pin");
        root.Transform.Position = tipAt;

        SceneObject body = root.CreateChild("PenBody");
        body.Transform.LocalRotation = RotationFromUp(EngravingScene.PenDirection);
        Shape(body, "Needle", MeshShape.Cone, new Vector3(0f, 4f, 0f), new Vector3(2.4f, 8f, 2.4f), SilverEdge, new Vector3(180f, 0f, 0f));
        Shape(body, "Ferrule", MeshShape.Cylinder, new Vector3(0f, 10f, 0f), new Vector3(5f, 5f, 5f), Palette.Gold);
        Shape(body, "Grip", MeshShape.Capsule, new Vector3(0f, 21f, 0f), new Vector3(7f, 18f, 7f), Palette.Coral);
        Shape(body, "Barrel", MeshShape.Cylinder, new Vector3(0f, 42f, 0f), new Vector3(7.4f, 26f, 7.4f), Pearl);
        Shape(body, "Band", MeshShape.Cylinder, new Vector3(0f, 55.5f, 0f), new Vector3(7.8f, 2f, 7.8f), Palette.Gold);
        Shape(body, "Cap", MeshShape.Capsule, new Vector3(0f, 59f, 0f), new Vector3(7.4f, 8f, 7.4f), Palette.Gold);
        Shape(body, "Heart", MeshShape.Sphere, new Vector3(0f, 64f, 0f), new Vector3(5f), Palette.Coral);

        // The press zone: wider than the pen so a finger finds it, nearer the camera than the checkpoints,
        // and a zone, so the tip inside it is not pushed about.
        float length = EngravingScene.PenLength;
        SceneObject grip = body.CreateChild("PinGrip");
        grip.Tag = Draggable.PinTag;
        grip.Transform.LocalPosition = new Vector3(0f, length * 0.5f, 0f);
        grip.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(16f, length + 8f, 16f);
            c.IsTrigger = true;
        });

        SceneObject tip = root.CreateChild("PinTip");
        tip.Tag = DrawingPoint.TipTag;
        // A weightless body of its own: the physics sees it wherever the pen is put and reports each
        // checkpoint it enters (fixed shapes meet only moving bodies, and zones only solid ones).
        tip.AddComponent<SphereCollider>(c => c.Radius = tipRadius);
        tip.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });

        var sparkles = new ParticleEffect[2];
        sparkles[EngravingSparkles.Stars] = SparkleStars.AddChild(tip, "SparkleStars");
        sparkles[EngravingSparkles.Stars].Direction = -Vector3.UnitZ;
        sparkles[EngravingSparkles.Glints] = SparkleGlints.AddChild(tip, "SparkleGlints");
        sparkles[EngravingSparkles.Glints].Direction = new Vector3(0f, 1f, -1f);
        return new Pen { Root = root, Tip = tip.Transform, Sparkles = sparkles };
    }

    private static Quaternion RotationFromUp(Vector3 direction)
    {
        Vector3 axis = Vector3.Cross(Vector3.UnitY, direction);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
