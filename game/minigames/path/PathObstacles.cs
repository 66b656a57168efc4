/*
 * Turns a table of obstacle places into scene objects that the path level can switch on. Build
 * makes one parent object per layout and has Place add each obstacle, which gets a tag, a floor
 * position, a box collider sized by SizeOf, and then its visible shapes from the builder for its
 * kind. Layouts come back inactive and in table order, so the manager can pick one by batch number
 * and activate it on start.
 */
using static EverAfter.Game.Shell.Palette.Path;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Path;

/// <summary>The things that stand in the girl's way.</summary>
public enum ObstacleKind
{
    CakeTrolley,
    FlowerStand,
    Chair,
}

/// <summary>One obstacle of a layout: what it is, where it stands on the floor (world x, z), how it is turned.</summary>
public readonly record struct ObstaclePlace(ObstacleKind Kind, float X, float Z, float Yaw = 0f);

/// <summary>
/// The obstacle layouts, one per batch number, from an open hall to a crowded one. Every layout
/// leaves a lane at least two girls wide from the start to the table.
/// </summary>
public static class PathObstacles
{
    /// <summary>
    /// The outer index is the batch number, so the order of the rows is the order of play. The girl
    /// walks toward lower x, so z is the side-to-side axis. Yaw is in degrees: a trolley at 90
    /// turns its 2.6 width across her way, so the one at z -10.8 covers z from -12.1 to -9.5.
    /// </summary>
    public static readonly ObstaclePlace[][] Layouts =
    [
        [
            new(ObstacleKind.FlowerStand, -39f, -13.4f),
            new(ObstacleKind.CakeTrolley, -43.5f, -10.8f, 90f),
        ],
        [
            new(ObstacleKind.CakeTrolley, -37.5f, -12.4f),
            new(ObstacleKind.FlowerStand, -40.5f, -16.6f),
            new(ObstacleKind.Chair, -44f, -11.2f, 30f),
            new(ObstacleKind.Chair, -44.5f, -14.8f, -20f),
        ],
        [
            new(ObstacleKind.FlowerStand, -37f, -15.8f),
            new(ObstacleKind.Chair, -37.5f, -11f, 15f),
            new(ObstacleKind.CakeTrolley, -41f, -13.6f, 90f),
            new(ObstacleKind.FlowerStand, -45f, -10.2f),
            new(ObstacleKind.Chair, -45f, -16.4f, -25f),
        ],
        [
            new(ObstacleKind.CakeTrolley, -36.5f, -13.4f, 90f),
            new(ObstacleKind.Chair, -38.5f, -17.4f, 10f),
            new(ObstacleKind.FlowerStand, -39.5f, -9.6f),
            new(ObstacleKind.CakeTrolley, -42.5f, -14.8f),
            new(ObstacleKind.Chair, -45.5f, -10.8f, -30f),
            new(ObstacleKind.FlowerStand, -46f, -17f),
        ],
    ];

    /// <summary>Footprint of each kind (width along its own x, depth along its own z) and height.</summary>
    public static Vector3 SizeOf(ObstacleKind kind) => kind switch
    {
        ObstacleKind.CakeTrolley => new Vector3(2.6f, 2.6f, 1.5f),
        ObstacleKind.FlowerStand => new Vector3(1.5f, 3.2f, 1.5f),
        _ => new Vector3(1.3f, 2.4f, 1.3f),
    };

    /// <summary>Builds every layout under <paramref name="parent"/>, each inactive until the manager picks one.</summary>
    public static SceneObject[] Build(SceneObject parent, ObstaclePlace[][] places)
    {
        // An empty table gives an empty array, which ChosenLayout later rejects with an exception.
        var layouts = new SceneObject[places.Length];
        for (int b = 0; b < places.Length; b++)
        {
            SceneObject layout = parent.CreateChild("Obstacles" + b);
            foreach (ObstaclePlace place in places[b])
            {
                Place(layout, place);
            }
            // Without this, the obstacles of all layouts would stand in the hall together, as the
            // manager only activates its pick and hides none.
            layout.SetActive(false);
            layouts[b] = layout;
        }
        return layouts;
    }

    /// <summary>
    /// Builds one obstacle, with tag and collider on the same object and the shapes as its
    /// children.
    /// </summary>
    private static void Place(SceneObject layout, ObstaclePlace place)
    {
        SceneObject obj = layout.CreateChild(place.Kind.ToString());
        obj.Tag = FollowPath.ObstacleTag;
        // World position, with y 0 at the top of the hall's floor; the shapes below are measured
        // up from there.
        obj.Transform.Position = new Vector3(place.X, 0f, place.Z);
        obj.Transform.LocalEulerAngles = new Vector3(0f, place.Yaw, 0f);
        Vector3 size = SizeOf(place.Kind);
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            // Raised by half the height so the box stands on the floor: a trolley 2.6 high is
            // centred at 1.3 and spans 0 to 2.6.
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        });
        switch (place.Kind)
        {
            case ObstacleKind.CakeTrolley:
                Trolley(obj, size);
                break;
            case ObstacleKind.FlowerStand:
                FlowerStand(obj);
                break;
            // Chairs, and also any kind without its own case. SizeOf falls back to the chair in
            // the same way, so a new kind needs an entry in both.
            default:
                Chair(obj);
                break;
        }
    }

    /// <summary>
    /// Shelf, top and posts follow the footprint, but the heights and the cake are fixed; the
    /// cherry ends at 2.6, level with the collider's top.
    /// </summary>
    private static void Trolley(SceneObject obj, Vector3 size)
    {
        float w = size.X;
        float d = size.Z;
        Shape(obj, "Shelf", MeshShape.Box, new Vector3(0f, 0.45f, 0f), new Vector3(w, 0.08f, d), Metal);
        Shape(obj, "Top", MeshShape.Box, new Vector3(0f, 1.15f, 0f), new Vector3(w, 0.1f, d), Cloth);
        for (int i = 0; i < 4; i++)
        {
            // Corners are set in by 0.1 from the edge. With a width of 2.6 and depth of 1.5, i = 0
            // to 3 gives (-1.2, -0.65), (1.2, -0.65), (-1.2, 0.65), (1.2, 0.65).
            float x = (i % 2 == 0 ? -1f : 1f) * (w * 0.5f - 0.1f);
            float z = (i < 2 ? -1f : 1f) * (d * 0.5f - 0.1f);
            Shape(obj, "Post", MeshShape.Cylinder, new Vector3(x, 0.6f, z), new Vector3(0.08f, 1.1f, 0.08f), Palette.Gold);
            Shape(obj, "Wheel", MeshShape.Sphere, new Vector3(x, 0.09f, z), new Vector3(0.18f), Suit);
        }
        // A three-tier cake on top.
        Shape(obj, "Tier1", MeshShape.Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(1.2f, 0.5f, 1.2f), CakeTier1);
        Shape(obj, "Tier2", MeshShape.Cylinder, new Vector3(0f, 1.9f, 0f), new Vector3(0.85f, 0.42f, 0.85f), CakeTier2);
        Shape(obj, "Tier3", MeshShape.Cylinder, new Vector3(0f, 2.28f, 0f), new Vector3(0.55f, 0.36f, 0.55f), CakeTier3);
        Shape(obj, "Cherry", MeshShape.Sphere, new Vector3(0f, 2.52f, 0f), new Vector3(0.16f), Palette.Coral);
    }

    /// <summary>
    /// Fixed measures that must be kept within SizeOf by hand: the highest bloom reaches 3.1 under
    /// a collider 3.2 high.
    /// </summary>
    private static void FlowerStand(SceneObject obj)
    {
        Shape(obj, "Foot", MeshShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(1.1f, 0.16f, 1.1f), Palette.Gold);
        Shape(obj, "Column", MeshShape.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.36f, 1.8f, 0.36f), Cloth);
        Shape(obj, "Urn", MeshShape.Cylinder, new Vector3(0f, 2.05f, 0f), new Vector3(0.9f, 0.4f, 0.9f), Palette.Gold);
        Shape(obj, "Leaves", MeshShape.Sphere, new Vector3(0f, 2.45f, 0f), new Vector3(1.5f, 0.7f, 1.5f), Leaf);
        Vector3[] blooms =
        [
            new(0f, 2.85f, 0f), new(-0.45f, 2.6f, 0.2f), new(0.45f, 2.6f, -0.2f), new(0.2f, 2.7f, 0.45f), new(-0.2f, 2.7f, -0.45f),
        ];
        for (int i = 0; i < blooms.Length; i++)
        {
            // The colour index wraps round, so the palette may hold fewer colours than there are
            // blooms.
            Shape(obj, "Bloom", MeshShape.Sphere, blooms[i], new Vector3(0.5f), Palette.Party[i % Palette.Party.Length]);
        }
    }

    private static void Chair(SceneObject obj)
    {
        Shape(obj, "Seat", MeshShape.Box, new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 0.14f, 1.2f), Color.White);
        Shape(obj, "Cushion", MeshShape.Box, new Vector3(0f, 1.0f, 0f), new Vector3(1.1f, 0.1f, 1.1f), Skirt);
        // The back stands on the local +Z side, so yaw decides which way the chair faces.
        Shape(obj, "Back", MeshShape.Box, new Vector3(0f, 1.65f, 0.55f), new Vector3(1.2f, 1.3f, 0.12f), Color.White);
        Shape(obj, "Bow", MeshShape.Sphere, new Vector3(0f, 1.55f, 0.66f), new Vector3(0.5f, 0.3f, 0.12f), Palette.Coral);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.52f : 0.52f;
            float z = i < 2 ? -0.52f : 0.52f;
            Shape(obj, "Leg", MeshShape.Cylinder, new Vector3(x, 0.42f, z), new Vector3(0.1f, 0.84f, 0.1f), Palette.Gold);
        }
    }
}
