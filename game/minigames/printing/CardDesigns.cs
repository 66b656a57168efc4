/*
 * Builds an invitation card out of thin primitive shapes placed on a face object, then prepares it
 * for live tinting. Paint lays down the paper, two borders, one motif and the printed lines, using
 * the private helpers for each part. Small z offsets stack the layers: the paper is centred at 0
 * and everything printed on it sits at 0.012 or more. Only once the shapes exist does Paint gather
 * their renderers and colours into a CardFace, which repaints them whenever the material's colour
 * changes.
 */
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// The invitation cards, one design per batch number: ivory paper with a border and printed lines,
/// and a motif of its own (hearts, rings, a wreath, a tiered cake). Drawn in the card's units, 1 wide
/// and 1.4 tall, the face looking along +z.
/// </summary>
internal static class CardDesigns
{
    /// <summary>
    /// Paint has cases for 0 to 2 and draws the cake for 3 or any other index, so a new design
    /// needs its own case as well as a higher count.
    /// </summary>
    public const int Count = 4;

    private static readonly Color Border = Palette.Printing.CardBorder;
    private static readonly Color Print = Palette.Printing.CardPrint;
    private static readonly Color Leaf = Palette.Printing.CardLeaf;

    /// <summary>Draws design <paramref name="index"/> on <paramref name="face"/> and hands its shapes to the card's material.</summary>
    public static void Paint(SceneObject face, int index, PrintingMaterial material)
    {
        Shape(face, "Paper", MeshShape.Box, Vector3.Zero, new Vector3(1f, PrintingScene.CardHeight, 0.02f), Palette.Ivory);
        Frame(face, 0.9f, 1.3f, 0.025f, Border);
        Frame(face, 0.84f, 1.24f, 0.008f, Palette.Gold);
        switch (index)
        {
            case 0:
                Heart(face, new Vector2(-0.1f, 0.28f), 0.26f, Palette.Coral);
                Heart(face, new Vector2(0.1f, 0.24f), 0.22f, Border);
                break;
            case 1:
                Ring(face, new Vector2(-0.09f, 0.26f), 0.28f);
                Ring(face, new Vector2(0.09f, 0.26f), 0.28f);
                // The ring's top is at 0.26 + 0.14 = 0.40 and the stone reaches down to 0.42 -
                // 0.03 = 0.39, so the two overlap slightly and read as joined.
                Shape(face, "Diamond", MeshShape.Sphere, new Vector3(-0.09f, 0.42f, 0.03f), new Vector3(0.06f), Palette.Sky);
                break;
            case 2:
                Wreath(face, new Vector2(0f, 0.26f), 0.2f);
                Heart(face, new Vector2(0f, 0.26f), 0.12f, Palette.Coral);
                break;
            default:
                Cake(face, new Vector2(0f, 0.14f));
                break;
        }
        // The names and the date, as printed lines.
        Line(face, -0.08f, 0.56f, 0.045f, Print);
        Line(face, -0.17f, 0.16f, 0.03f, Palette.Gold);
        Line(face, -0.26f, 0.5f, 0.03f, Print);
        Line(face, -0.33f, 0.42f, 0.03f, Print);
        Line(face, -0.44f, 0.3f, 0.03f, Border);

        // This must follow the last shape, since one added later would miss the tint. Inactive
        // objects are included because the card may still be switched off while it is painted.
        var found = new List<MeshRenderer>();
        face.GetComponentsInChildren(found, includeInactive: true);
        MeshRenderer[] renderers = [.. found];
        // Keeps the untinted colours by renderer index. CardFace tints from these each time, so
        // successive tints don't build up on each other.
        var colors = new Color[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            colors[i] = renderers[i].Color;
        }
        face.AddComponent<CardFace>(f =>
        {
            f.Material = material;
            f.Renderers = renderers;
            f.BaseColors = colors;
        });
    }

    /// <summary>
    /// Width and height run between the bars' centre lines, so half the thickness lies outside: 0.9
    /// wide with 0.025 bars reaches x = 0.4625, inside the paper's edge at 0.5.
    /// </summary>
    private static void Frame(SceneObject face, float width, float height, float thickness, Color color)
    {
        const float Z = 0.012f;
        Shape(face, "FrameTop", MeshShape.Box, new Vector3(0f, height * 0.5f, Z), new Vector3(width, thickness, 0.004f), color);
        Shape(face, "FrameBottom", MeshShape.Box, new Vector3(0f, -height * 0.5f, Z), new Vector3(width, thickness, 0.004f), color);
        Shape(face, "FrameLeft", MeshShape.Box, new Vector3(-width * 0.5f, 0f, Z), new Vector3(thickness, height, 0.004f), color);
        Shape(face, "FrameRight", MeshShape.Box, new Vector3(width * 0.5f, 0f, Z), new Vector3(thickness, height, 0.004f), color);
    }

    private static void Line(SceneObject face, float y, float width, float thickness, Color color) =>
        Shape(face, "PrintedLine", MeshShape.Box, new Vector3(0f, y, 0.012f), new Vector3(width, thickness, 0.004f), color);

    /// <summary>A flat heart: two discs and a square on its corner.</summary>
    private static void Heart(SceneObject face, Vector2 at, float size, Color color)
    {
        // With this factor the heart comes out about as wide as its size: for 0.26, r is 0.078 and
        // the discs span 2 * 1.7 * r, about 0.265. The quarter turn about x makes the discs face
        // out of the card.
        float r = size * 0.3f;
        Shape(face, "HeartLeft", MeshShape.Cylinder, new Vector3(at.X - (r * 0.7f), at.Y + (r * 0.55f), 0.015f), new Vector3(r * 2f, 0.01f, r * 2f), color, new Vector3(90f, 0f, 0f));
        Shape(face, "HeartRight", MeshShape.Cylinder, new Vector3(at.X + (r * 0.7f), at.Y + (r * 0.55f), 0.015f), new Vector3(r * 2f, 0.01f, r * 2f), color, new Vector3(90f, 0f, 0f));
        Shape(face, "HeartPoint", MeshShape.Box, new Vector3(at.X, at.Y - (r * 0.15f), 0.015f), new Vector3(r * 2f, r * 2f, 0.01f), color, new Vector3(0f, 0f, 45f));
    }

    private static void Ring(SceneObject face, Vector2 at, float diameter)
    {
        Torus(face, "Ring", new Vector3(at.X, at.Y, 0.02f), diameter, 0.14f, Palette.Gold).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    private static void Wreath(SceneObject face, Vector2 at, float radius)
    {
        const int Leaves = 14;
        for (int i = 0; i < Leaves; i++)
        {
            float angle = i * MathF.Tau / Leaves;
            var p = new Vector3(at.X + (radius * MathF.Cos(angle)), at.Y + (radius * MathF.Sin(angle)), 0.018f);
            // Indices 0, 3, 6, 9 and 12 become blooms, leaving nine leaves. As 14 isn't a multiple
            // of 3, only one leaf separates the blooms at 12 and 0.
            bool bloom = i % 3 == 0;
            // The extra 90 degrees lays a leaf's long side along the circle: at i = 7, the far
            // left, it turns by 270 and stands upright.
            Shape(face, bloom ? "Bloom" : "Leaf", MeshShape.Sphere, p, bloom ? new Vector3(0.07f, 0.07f, 0.02f) : new Vector3(0.08f, 0.04f, 0.015f), bloom ? Palette.Coral : Leaf, new Vector3(0f, 0f, (angle * 180f / MathF.PI) + 90f));
        }
    }

    private static void Cake(SceneObject face, Vector2 at)
    {
        // The tiers meet edge to edge: from the centre of the lowest they cover -0.055 to 0.055,
        // 0.055 to 0.165 and 0.165 to 0.255. Changing one height means moving the tiers above it,
        // and the icing and heart too.
        Shape(face, "TierLow", MeshShape.Box, new Vector3(at.X, at.Y, 0.016f), new Vector3(0.36f, 0.11f, 0.01f), Border);
        Shape(face, "TierMid", MeshShape.Box, new Vector3(at.X, at.Y + 0.11f, 0.016f), new Vector3(0.26f, 0.11f, 0.01f), Palette.Ivory.Shade(0.95f));
        Shape(face, "TierTop", MeshShape.Box, new Vector3(at.X, at.Y + 0.21f, 0.016f), new Vector3(0.16f, 0.09f, 0.01f), Border);
        Shape(face, "Icing", MeshShape.Box, new Vector3(at.X, at.Y + 0.055f, 0.02f), new Vector3(0.36f, 0.015f, 0.01f), Palette.Ivory);
        Heart(face, new Vector2(at.X, at.Y + 0.31f), 0.1f, Palette.Coral);
    }
}
