using static EverAfter.Game.Shell.Palette.Cutting;
using static EverAfter.Game.Minigames.Cutting.CuttingShapes;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Cutting;

/// <summary>
/// The invitation cards, the cut mark and the cut piece. A card lies flat on the mat; its dotted line
/// runs across it, front to back, and carries the body the blade must touch.
/// </summary>
public static class CardTemplates
{
    /// <summary>Card size: along the slide, thickness, front to back.</summary>
    public static readonly Vector3 CardSize = new(0.9f, 0.01f, 1.1f);

    /// <summary>Height of a card's middle: its face is just under the height where cut marks are left.</summary>
    public const float CardY = -1.43f;

    /// <summary>Where new cards appear, out of sight to the right of the knife.</summary>
    public const float SpawnX = 1.7f;

    /// <summary>How far above the face the line's body reaches, so the falling blade meets it on the way down.</summary>
    public const float LineBodyHeight = 0.45f;

    /// <summary>The first card: the line down the middle.</summary>
    internal static Prefab FirstCard(float lineWidth) => Card("Card0", CardPaper, Palette.Gold, lineX: 0f, lineWidth);

    /// <summary>The card of later batches: blush paper, the line off the middle so it comes sooner.</summary>
    internal static Prefab LaterCard(float lineWidth) => Card("Card1", BlushPaper, Palette.Coral, lineX: -0.16f, lineWidth);

    private static Prefab Card(string name, Color paper, Color trim, float lineX, float lineWidth) => new(name, obj =>
    {
        obj.Transform.LocalPosition = new Vector3(SpawnX, CardY, 0f);
        obj.AddComponent<Card>();
        Shape(obj, "Paper", MeshShape.Box, Vector3.Zero, CardSize, paper);
        float top = CardSize.Y * 0.5f;
        float halfX = CardSize.X * 0.5f;
        float halfZ = CardSize.Z * 0.5f;
        // A thin printed border and a heart with two lines of script, the left half of the card.
        const float Lift = 0.0015f;
        const float Inset = 0.05f;
        Painted(obj, "BorderFront", MeshShape.Box, new Vector3(0f, top + Lift, -halfZ + Inset), new Vector3(CardSize.X - (2f * Inset), 0.001f, 0.012f), trim);
        Painted(obj, "BorderBack", MeshShape.Box, new Vector3(0f, top + Lift, halfZ - Inset), new Vector3(CardSize.X - (2f * Inset), 0.001f, 0.012f), trim);
        Painted(obj, "BorderLeft", MeshShape.Box, new Vector3(-halfX + Inset, top + Lift, 0f), new Vector3(0.012f, 0.001f, CardSize.Z - (2f * Inset)), trim);
        Painted(obj, "BorderRight", MeshShape.Box, new Vector3(halfX - Inset, top + Lift, 0f), new Vector3(0.012f, 0.001f, CardSize.Z - (2f * Inset)), trim);
        float art = (lineX - halfX) * 0.5f;
        Heart(obj, new Vector3(art, top + Lift, 0.18f), 0.16f, Palette.Coral);
        Painted(obj, "Script", MeshShape.Box, new Vector3(art, top + Lift, -0.08f), new Vector3(0.2f, 0.001f, 0.018f), Palette.Plum.WithAlpha(0.55f));
        Painted(obj, "Script", MeshShape.Box, new Vector3(art, top + Lift, -0.16f), new Vector3(0.14f, 0.001f, 0.014f), Palette.Plum.WithAlpha(0.4f));
        Painted(obj, "Flourish", MeshShape.Box, new Vector3((lineX + halfX) * 0.5f, top + Lift, 0f), new Vector3(0.012f, 0.001f, 0.5f), trim.WithAlpha(0.6f));

        SceneObject line = obj.CreateChild("DottedLine");
        line.Tag = Knife.CuttingPartTag;
        line.Transform.LocalPosition = new Vector3(lineX, top, 0f);
        line.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(lineWidth, LineBodyHeight, CardSize.Z);
            c.Center = new Vector3(0f, LineBodyHeight * 0.5f, 0f);
        });
        line.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        const int Dashes = 11;
        float step = CardSize.Z / Dashes;
        for (int i = 0; i < Dashes; i++)
        {
            float z = -halfZ + (step * (i + 0.5f));
            Painted(line, "Dash", MeshShape.Box, new Vector3(0f, Lift * 2f, z), new Vector3(0.016f, 0.001f, step * 0.55f), Palette.Plum);
        }
        // A little pair of scissors at the front end says where to cut.
        SceneObject scissors = line.CreateChild("Scissors");
        scissors.Transform.LocalPosition = new Vector3(0f, Lift * 2f, -halfZ - 0.06f);
        Painted(scissors, "BladeA", MeshShape.Box, new Vector3(0f, 0f, 0.015f), new Vector3(0.012f, 0.001f, 0.06f), Palette.Plum, new Vector3(0f, 20f, 0f));
        Painted(scissors, "BladeB", MeshShape.Box, new Vector3(0f, 0f, 0.015f), new Vector3(0.012f, 0.001f, 0.06f), Palette.Plum, new Vector3(0f, -20f, 0f));
        Painted(scissors, "RingA", MeshShape.Cylinder, new Vector3(-0.018f, 0f, -0.025f), new Vector3(0.026f, 0.001f, 0.026f), Palette.Coral);
        Painted(scissors, "RingB", MeshShape.Cylinder, new Vector3(0.018f, 0f, -0.025f), new Vector3(0.026f, 0.001f, 0.026f), Palette.Coral);
    });

    private static void Heart(SceneObject card, Vector3 at, float size, Color color)
    {
        SceneObject heart = card.CreateChild("Heart");
        heart.Transform.LocalPosition = at;
        float r = size * 0.3f;
        Painted(heart, "Left", MeshShape.Cylinder, new Vector3(-r * 0.7f, 0f, r * 0.55f), new Vector3(r * 2f, 0.001f, r * 2f), color);
        Painted(heart, "Right", MeshShape.Cylinder, new Vector3(r * 0.7f, 0f, r * 0.55f), new Vector3(r * 2f, 0.001f, r * 2f), color);
        Painted(heart, "Point", MeshShape.Box, new Vector3(0f, 0f, -r * 0.15f), new Vector3(r * 2f, 0.001f, r * 2f), color, new Vector3(0f, 45f, 0f));
    }

    /// <summary>The slit a strike leaves: drawn so that at the mark's scale it is a thin dark line across the card.</summary>
    internal static Prefab SpriteMask() => new("SpriteMask", obj =>
    {
        Vector3 scale = CuttingGameManager.SpriteMaskScale;
        Painted(obj, "Slit", MeshShape.Box, Vector3.Zero, new Vector3(0.012f / scale.X, 0.004f / scale.Y, 1.02f / scale.Z), Slit);
    });

    /// <summary>A sliver of paper that springs off the card and tumbles over the front of the table.</summary>
    internal static Prefab CutPart(Color paper) => new("CutPart", obj =>
    {
        Shape(obj, "Sliver", MeshShape.Box, Vector3.Zero, new Vector3(0.05f, 0.004f, 0.3f), paper);
        Painted(obj, "Edge", MeshShape.Box, new Vector3(0f, 0.0025f, 0f), new Vector3(0.01f, 0.001f, 0.28f), Palette.Plum.WithAlpha(0.7f));
        obj.AddComponent<CutPiece>();
    });
}
