using static EverAfter.Game.Shell.Palette.Cake;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cakes that drop, per batch number: more of them, and more varied in size, as the batch rises.</summary>
internal static class CakeTemplates
{
    /// <summary>How a cake looks: sponge, frosting and piping colours.</summary>
    internal readonly record struct Flavour(Color Sponge, Color Top, Color Piping, Color Beads);

    private static readonly Flavour VanillaRose = new(Vanilla, Frosting, Palette.Coral, Pearl);
    private static readonly Flavour Strawberries = new(Strawberry, Frosting, Color.White, Color.White);
    private static readonly Flavour Blossom = new(Pink, Cream, Palette.Cake.Blossom, Pearl);
    private static readonly Flavour Chantilly = new(Cream, Pink, Color.White, Palette.Gold);

    /// <summary>Width and height of each cake in the order they drop.</summary>
    private static readonly (float Width, float Height, Flavour Look)[][] Batches =
    [
        [(0.20f, 0.065f, VanillaRose), (0.18f, 0.06f, Strawberries), (0.19f, 0.06f, Blossom), (0.17f, 0.055f, Chantilly)],
        [(0.22f, 0.065f, Strawberries), (0.17f, 0.06f, VanillaRose), (0.20f, 0.06f, Chantilly), (0.16f, 0.055f, Blossom), (0.15f, 0.05f, Strawberries)],
        [(0.24f, 0.065f, Blossom), (0.17f, 0.055f, Chantilly), (0.21f, 0.06f, VanillaRose), (0.15f, 0.05f, Strawberries), (0.19f, 0.06f, Blossom), (0.14f, 0.05f, Chantilly)],
        [(0.25f, 0.065f, Chantilly), (0.15f, 0.05f, Strawberries), (0.22f, 0.065f, Blossom), (0.13f, 0.05f, VanillaRose), (0.20f, 0.06f, Strawberries), (0.12f, 0.05f, Blossom), (0.17f, 0.055f, VanillaRose)],
    ];

    public static List<Cakes> Build()
    {
        var list = new List<Cakes>(Batches.Length);
        for (int b = 0; b < Batches.Length; b++)
        {
            var row = Batches[b];
            var prefabs = new Prefab[row.Length];
            for (int i = 0; i < row.Length; i++)
            {
                var (width, height, look) = row[i];
                // Each cake is turned a little differently, so the beads do not line up down the stack.
                float yaw = (i * 23f) % 60f;
                prefabs[i] = Cake($"Cake{b}_{i}", width, height, look, yaw);
            }
            list.Add(new Cakes(prefabs));
        }
        return list;
    }

    public static Prefab Cake(string name, float width, float height, Flavour look, float yaw) => new(name, obj =>
    {
        obj.Tag = "cake";
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // A round cake on a square collider: the box sits a little inside the rim so the corners do not show.
        float side = width * 0.9f;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(side, height, side);
            c.Friction = 0.6f;
        });
        float volume = width * width * height;
        obj.AddComponent<Rigidbody>(r => r.Mass = Math.Clamp(volume / 0.0035f, 0.35f, 1.3f));
        obj.AddComponent<IngredientsJointConnect>();
        Dress(obj, width, height, look);
    });

    /// <summary>Sponge, a frosting cap, piping round the top and the foot, and a ring of beads.</summary>
    private static void Dress(SceneObject cake, float width, float height, Flavour look)
    {
        float capHeight = height * 0.28f;
        Shape(cake, "Sponge", MeshShape.Cylinder, new Vector3(0f, -capHeight * 0.5f, 0f), new Vector3(width, height - capHeight, width), look.Sponge);
        Shape(cake, "Frosting", MeshShape.Cylinder, new Vector3(0f, (height * 0.5f) - (capHeight * 0.5f), 0f), new Vector3(width * 1.02f, capHeight, width * 1.02f), look.Top);
        float tube = 0.012f;
        Torus(cake, "TopPiping", new Vector3(0f, (height * 0.5f) - capHeight, 0f), width + tube, tube / (width + tube), look.Piping);
        Torus(cake, "FootPiping", new Vector3(0f, (-height * 0.5f) + (tube * 0.5f), 0f), width + tube, tube / (width + tube), look.Top);
        int beads = 12;
        float radius = width * 0.5f;
        float y = (-height * 0.5f) + ((height - capHeight) * 0.55f);
        for (int i = 0; i < beads; i++)
        {
            float a = i * (MathF.Tau / beads);
            Shape(cake, "Bead", MeshShape.Sphere, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), new Vector3(0.011f), look.Beads);
        }
    }
}
