using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Presets;

/// <summary>
/// The props that dress a level's room: walls, tables under cloths, flowers, candles, hearts and
/// garlands. Each takes its place in its parent's axes, in metres.
/// </summary>
public static class SetDressing
{
    public static readonly Color Cloth = Palette.Room.Cloth;
    public static readonly Color Skirt = Palette.Room.Skirt;
    public static readonly Color Wall = Palette.Room.Wall;
    public static readonly Color Wainscot = Palette.Room.Wainscot;
    public static readonly Color Floor = Palette.Room.Floor;
    public static readonly Color Leaf = Palette.Room.Leaf;
    public static readonly Color Glass = Palette.Room.Glass;
    public static readonly Color HeartPink = Palette.Room.HeartPink;
    public static readonly Color HeartPale = Palette.Room.HeartPale;

    /// <summary>
    /// A painted back wall at depth <paramref name="z"/>: plain above, a wainscot and a white rail
    /// below, standing on a floor that reaches toward the camera.
    /// </summary>
    public static void Room(SceneObject room, float floorY, float z)
    {
        ArgumentNullException.ThrowIfNull(room);
        Shape(room, "Floor", MeshShape.Box, new Vector3(0f, floorY, z - 0.8f), new Vector3(8f, 0.02f, 8f), Floor);
        Paint(Shape(room, "Wall", MeshShape.Box, new Vector3(0f, floorY + 1.8f, z), new Vector3(8f, 6f, 0.05f), Wall));
        Paint(Shape(room, "Wainscot", MeshShape.Box, new Vector3(0f, floorY + 0.45f, z - 0.03f), new Vector3(8f, 0.9f, 0.03f), Wainscot));
        Paint(Shape(room, "Rail", MeshShape.Box, new Vector3(0f, floorY + 0.9f, z - 0.05f), new Vector3(8f, 0.03f, 0.03f), Color.White));
    }

    /// <summary>A flat painted heart on a wall: two discs and a square turned on its corner.</summary>
    public static SceneObject WallHeart(SceneObject parent, Vector3 at, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject heart = parent.CreateChild("WallHeart");
        heart.Transform.LocalPosition = at;
        float r = size * 0.3f;
        Paint(Shape(heart, "Left", MeshShape.Cylinder, new Vector3(-r * 0.7f, r * 0.55f, 0f), new Vector3(r * 2f, 0.005f, r * 2f), color, new Vector3(90f, 0f, 0f)));
        Paint(Shape(heart, "Right", MeshShape.Cylinder, new Vector3(r * 0.7f, r * 0.55f, 0f), new Vector3(r * 2f, 0.005f, r * 2f), color, new Vector3(90f, 0f, 0f)));
        Paint(Shape(heart, "Point", MeshShape.Box, new Vector3(0f, -r * 0.15f, 0f), new Vector3(r * 2f, r * 2f, 0.005f), color, new Vector3(0f, 0f, 45f)));
        return heart;
    }

    /// <summary>
    /// Swags of pastel pompoms hung side by side from <paramref name="left"/>, each
    /// <paramref name="swagWidth"/> wide and sagging <paramref name="sag"/> in the middle.
    /// </summary>
    public static void Garland(SceneObject parent, int swags, float left, float swagWidth, float top, float z, float sag = 0.18f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        const int Pompoms = 12;
        for (int swag = 0; swag < swags; swag++)
        {
            float start = left + (swag * swagWidth);
            for (int i = 0; i <= Pompoms; i++)
            {
                float t = i / (float)Pompoms;
                float x = start + (t * swagWidth);
                float drop = sag * MathF.Sin(t * MathF.PI);
                Color c = Palette.Party[(i + swag) % Palette.Party.Length];
                Shape(parent, "Pompom", MeshShape.Sphere, new Vector3(x, top - drop, z), new Vector3(0.07f), c);
            }
        }
    }

    /// <summary>
    /// A white cloth over a table top of <paramref name="width"/> by <paramref name="depth"/>, with a pink
    /// skirt down the front to the floor, scalloped and bowed along its top.
    /// </summary>
    public static void ClothedTable(SceneObject table, float width, float depth, float centreZ, float height)
    {
        ArgumentNullException.ThrowIfNull(table);
        float front = centreZ - (depth * 0.5f);
        Shape(table, "Cloth", MeshShape.Box, new Vector3(0f, -0.01f, centreZ), new Vector3(width, 0.02f, depth), Cloth);
        Shape(table, "Skirt", MeshShape.Box, new Vector3(0f, -0.01f - (height * 0.5f), front - 0.005f), new Vector3(width + 0.02f, height, 0.02f), Skirt);
        Shape(table, "SkirtHem", MeshShape.Box, new Vector3(0f, 0.02f - height, front - 0.02f), new Vector3(width + 0.02f, 0.04f, 0.02f), Palette.Coral);
        int scallops = (int)MathF.Round(width / 0.13f);
        for (int i = 0; i < scallops; i++)
        {
            float x = (-width * 0.5f) + 0.04f + (i * 0.13f);
            Shape(table, "Scallop", MeshShape.Sphere, new Vector3(x, -0.04f, front - 0.012f), new Vector3(0.13f, 0.07f, 0.02f), Skirt);
            Shape(table, "Bow", MeshShape.Sphere, new Vector3(x + 0.065f, -0.03f, front - 0.022f), new Vector3(0.026f), Palette.Coral);
        }
    }

    /// <summary>A glass vase of five blooms, alternating <paramref name="bloom"/> and white, with two leaves.</summary>
    public static SceneObject Flowers(SceneObject parent, Vector3 at, Color bloom)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject vase = parent.CreateChild("Vase");
        vase.Transform.LocalPosition = at;
        Shape(vase, "Glass", MeshShape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.1f, 0.18f, 0.1f), Glass);
        Shape(vase, "Stems", MeshShape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.02f, 0.12f, 0.02f), Leaf);
        ReadOnlySpan<Vector3> blooms =
        [
            new(0f, 0.31f, 0f), new(-0.06f, 0.28f, 0.01f), new(0.06f, 0.28f, -0.01f), new(-0.03f, 0.34f, -0.02f), new(0.035f, 0.345f, 0.02f),
        ];
        for (int i = 0; i < blooms.Length; i++)
        {
            Shape(vase, "Bloom", MeshShape.Sphere, blooms[i], new Vector3(0.075f), i % 2 == 0 ? bloom : Color.White);
        }
        Shape(vase, "Leaf", MeshShape.Sphere, new Vector3(-0.07f, 0.24f, 0f), new Vector3(0.06f, 0.025f, 0.04f), Leaf, new Vector3(0f, 0f, 30f));
        Shape(vase, "Leaf", MeshShape.Sphere, new Vector3(0.07f, 0.24f, 0f), new Vector3(0.06f, 0.025f, 0.04f), Leaf, new Vector3(0f, 0f, -30f));
        return vase;
    }

    /// <summary>A lit candle in a gold holder.</summary>
    public static SceneObject Candle(SceneObject parent, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject candle = parent.CreateChild("Candle");
        candle.Transform.LocalPosition = at;
        Shape(candle, "Holder", MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.08f, 0.02f, 0.08f), Palette.Gold);
        Shape(candle, "Wax", MeshShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.04f, 0.12f, 0.04f), Cloth);
        Paint(Shape(candle, "Flame", MeshShape.Sphere, new Vector3(0f, 0.155f, 0f), new Vector3(0.018f, 0.03f, 0.018f), Palette.Gold));
        return candle;
    }
}
