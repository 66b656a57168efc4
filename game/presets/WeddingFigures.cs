/*
 * Builds wedding people as trees of coloured primitive shapes under a scene object the caller
 * supplies, with sizes and colours taken from a dressing record. Groom and Bride first split on
 * pose: a topper goes to a small fixed model drawn straight under the root, while other poses, and
 * the guest in any pose, go through a Figure value. Begin works out that value's scale and seat
 * drop, its helpers add legs, body, arms and head, and Finish decides whether an Animator is
 * attached. Model numbers stay in standard-height units until a helper multiplies them.
 */
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Presets;

/// <summary>
/// The wedding's people, modelled once and dressed per level (<see cref="FigureDressing"/>): the groom,
/// the bride and a guest. A figure faces its local +Z; a standing one has its feet at the origin and
/// hangs its legs, arms and head from joints named for the poses ("Body", "Head", "LeftArm",
/// "RightArm", "LeftLeg", "RightLeg"). The figure is drawn under <c>root</c>; colliders, bodies and
/// behaviours are the level's own.
/// </summary>
public static class WeddingFigures
{
    /// <summary>The height the standing model is drawn at when unscaled.</summary>
    public const float StandardHeight = 1.7f;

    /// <summary>The topper's model height.</summary>
    private const float TopperHeight = 0.1f;

    /// <summary>
    /// Returns the Animator from Finish, or null when the dressing is not animated or the pose is
    /// Topper, so callers must handle null. The pieces are added to root as new children; calling
    /// this twice on one root draws two figures.
    /// </summary>
    public static Animator? Groom(SceneObject root, FigureDressing look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        // The topper has no joints to pose, so it leaves before any Figure is made and returns no
        // Animator.
        if (look.Pose == FigurePose.Topper)
        {
            TopperGroom(root, look);
            return null;
        }
        // The hip equals the height of the Body joint below, so for a seated figure that joint
        // lands exactly on the root's origin. Change the two numbers together.
        Figure f = Begin(root, look, hip: 0.92f);
        f.Legs(look.Outfit, 0.16f);
        SceneObject body = f.Part(root, "Body", 0f, 0.92f, 0f);
        f.Shape(body, "Jacket", MeshShape.Capsule, new(0f, 0.32f, 0f), new(0.46f, 0.7f, 0.28f), look.Outfit);
        f.Shape(body, "Shirt", MeshShape.Box, new(0f, 0.45f, 0.13f), new(0.12f, 0.26f, 0.02f), look.Shirt);
        f.Optional(body, "Tie", MeshShape.Box, new(0f, 0.45f, 0.145f), new(0.05f, 0.2f, 0.01f), look.Tie);
        f.Optional(body, "Flower", MeshShape.Sphere, new(0.13f, 0.52f, 0.13f), new(0.07f), look.Buttonhole);
        f.Arms(look.Outfit, 1.36f, 0.26f);
        SceneObject head = f.Head(1.5f);
        f.Shape(head, "Hair", MeshShape.Sphere, new(0f, 0.19f, -0.02f), new(0.29f, 0.16f, 0.29f), look.Hair);
        return f.Finish();
    }

    /// <summary>
    /// Follows the same path as Groom, but legs and arms take the skin colour because the gown and
    /// bodice carry the outfit.
    /// </summary>
    public static Animator? Bride(SceneObject root, FigureDressing look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        if (look.Pose == FigurePose.Topper)
        {
            TopperBride(root, look);
            return null;
        }
        Figure f = Begin(root, look, hip: 0.9f);
        f.Legs(look.Skin, 0.12f);
        SceneObject body = f.Part(root, "Body", 0f, 0.9f, 0f);
        // The gown is a long cone hanging below the hip, drawn for the standing pose alone;
        // seated, the bodice is the lowest outfit piece.
        if (look.Pose == FigurePose.Standing)
        {
            f.Shape(body, "Gown", MeshShape.Cone, new(0f, -0.35f, 0f), new(0.95f, 1.2f, 0.85f), look.Outfit);
        }
        f.Shape(body, "Bodice", MeshShape.Capsule, new(0f, 0.3f, 0f), new(0.36f, 0.6f, 0.24f), look.Outfit);
        f.Optional(body, "Sash", MeshShape.Cylinder, new(0f, 0.12f, 0f), new(0.38f, 0.06f, 0.27f), look.Sash);
        f.Optional(body, "Bouquet", MeshShape.Sphere, new(0f, 0.15f, 0.24f), new(0.2f), look.Bouquet);
        f.Optional(body, "Blooms", MeshShape.Sphere, new(0.06f, 0.2f, 0.26f), new(0.1f), look.Blooms);
        f.Arms(look.Skin, 1.32f, 0.22f);
        SceneObject head = f.Head(1.44f);
        f.Shape(head, "Hair", MeshShape.Sphere, new(0f, 0.17f, -0.03f), new(0.3f, 0.2f, 0.3f), look.Hair);
        // The veil's number is its opacity as well as its switch: zero or less draws no object,
        // and anything above becomes the alpha of white.
        if (look.Veil > 0f)
        {
            f.Shape(head, "Veil", MeshShape.Cone, new(0f, -0.1f, -0.1f), new(0.5f, 0.75f, 0.3f), Color.White.WithAlpha(look.Veil));
        }
        f.Optional(head, "Tiara", MeshShape.Torus, new(0f, 0.26f, 0f), new(0.2f), look.Tiara);
        return f.Finish();
    }

    /// <summary>A guest in her dress (the outfit), hair up in a bun, a bow at her back.</summary>
    public static Animator? Guest(SceneObject root, FigureDressing look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        Figure f = Begin(root, look, hip: 0.88f);
        f.Legs(look.Skin, 0.11f);
        SceneObject body = f.Part(root, "Body", 0f, 0.88f, 0f);
        if (look.Pose == FigurePose.Standing)
        {
            f.Shape(body, "Skirt", MeshShape.Cone, new(0f, -0.2f, 0f), new(0.6f, 0.6f, 0.5f), look.Outfit);
        }
        f.Shape(body, "Top", MeshShape.Capsule, new(0f, 0.28f, 0f), new(0.36f, 0.58f, 0.24f), look.Outfit);
        f.Optional(body, "Bow", MeshShape.Sphere, new(0f, 0.05f, -0.13f), new(0.16f, 0.1f, 0.06f), look.Bow);
        f.Arms(look.Skin, 1.3f, 0.21f);
        SceneObject head = f.Head(1.42f);
        f.Shape(head, "Hair", MeshShape.Sphere, new(0f, 0.16f, -0.04f), new(0.3f, 0.24f, 0.3f), look.Hair);
        // The bow's colour also switches the bun on, yet the bun is painted in the hair colour. A
        // null bow removes both.
        if (look.Bow is not null)
        {
            f.Shape(head, "Bun", MeshShape.Sphere, new(0f, 0.25f, -0.12f), new(0.14f), look.Hair);
        }
        return f.Finish();
    }

    private static void TopperGroom(SceneObject root, FigureDressing look)
    {
        // Topper numbers are modelled at 0.1 high, so a look.Height of 0.2 gives t = 2 and puts
        // the head's centre at 0.166 instead of 0.083. Positions and sizes must both take t or the
        // pieces drift apart.
        float t = look.Height / TopperHeight;
        Shape(root, "Trousers", MeshShape.Capsule, new Vector3(0f, 0.03f, 0f) * t, new Vector3(0.02f, 0.045f, 0.018f) * t, look.Outfit);
        Shape(root, "Jacket", MeshShape.Capsule, new Vector3(0f, 0.055f, 0f) * t, new Vector3(0.026f, 0.036f, 0.02f) * t, look.Outfit);
        Shape(root, "Shirt", MeshShape.Box, new Vector3(0f, 0.062f, 0.01f) * t, new Vector3(0.008f, 0.016f, 0.002f) * t, look.Shirt);
        Shape(root, "GroomHead", MeshShape.Sphere, new Vector3(0f, 0.083f, 0f) * t, new Vector3(0.019f) * t, look.Skin);
        Shape(root, "GroomHair", MeshShape.Sphere, new Vector3(0f, 0.089f, -0.002f) * t, new Vector3(0.02f, 0.011f, 0.02f) * t, look.Hair);
    }

    private static void TopperBride(SceneObject root, FigureDressing look)
    {
        float t = look.Height / TopperHeight;
        Shape(root, "Dress", MeshShape.Cone, new Vector3(0f, 0.032f, 0f) * t, new Vector3(0.04f, 0.05f, 0.034f) * t, look.Outfit);
        Shape(root, "Bodice", MeshShape.Capsule, new Vector3(0f, 0.058f, 0f) * t, new Vector3(0.018f, 0.026f, 0.016f) * t, look.Outfit);
        if (look.Bouquet is { } bouquet)
        {
            Shape(root, "Bouquet", MeshShape.Sphere, new Vector3(-0.004f, 0.05f, 0.012f) * t, new Vector3(0.012f) * t, bouquet);
        }
        Shape(root, "BrideHead", MeshShape.Sphere, new Vector3(0f, 0.079f, 0f) * t, new Vector3(0.018f) * t, look.Skin);
        if (look.Veil > 0f)
        {
            Shape(root, "Veil", MeshShape.Sphere, new Vector3(0f, 0.078f, -0.006f) * t, new Vector3(0.024f, 0.03f, 0.012f) * t, Color.White.WithAlpha(look.Veil));
        }
        if (look.Tiara is { } tiara)
        {
            Shape(root, "Tiara", MeshShape.Torus, new Vector3(0f, 0.088f, 0f) * t, new Vector3(0.014f) * t, tiara);
        }
    }

    /// <summary>
    /// Scale is the wanted height over 1.7, so 0.85 gives 0.5. The hip becomes the drop for the
    /// seated pose and is 0 otherwise, which keeps a standing figure's feet at the origin.
    /// </summary>
    private static Figure Begin(SceneObject root, FigureDressing look, float hip) =>
        new(root, look, look.Height / StandardHeight, look.Pose == FigurePose.Seated ? hip : 0f);

    /// <summary>One figure being drawn: the model's numbers are at the standard height, scaled by <c>u</c> and dropped by the seat.</summary>
    private readonly record struct Figure(SceneObject Root, FigureDressing Look, float U, float Drop)
    {
        private bool Seated => Look.Pose == FigurePose.Seated;

        /// <summary>
        /// Makes an empty joint, subtracting the drop before scaling: a seated groom's head joint
        /// sits at (1.5 - 0.92) * U = 0.58 * U. The parent must be the root, since a joint under
        /// another joint would be dropped twice.
        /// </summary>
        public SceneObject Part(SceneObject parent, string name, float x, float y, float z)
        {
            SceneObject part = parent.CreateChild(name);
            part.Transform.LocalPosition = new Vector3(x, y - Drop, z) * U;
            return part;
        }

        /// <summary>
        /// Leaves the drop out because the parent joint has already taken it. This method hides the
        /// statically imported one of the same name, hence the qualified call.
        /// </summary>
        public void Shape(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color) =>
            Shapes.Shape(parent, name, shape, at * U, size * U, color);

        /// <summary>
        /// A null colour means the piece is not worn, and no child is created for it.
        /// </summary>
        public void Optional(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color? color)
        {
            if (color is { } c)
            {
                Shape(parent, name, shape, at, size, c);
            }
        }

        /// <summary>
        /// A seated figure gets no leg joints even when the dressing asks for legs.
        /// </summary>
        public void Legs(Color color, float thickness)
        {
            if (Seated || !Look.Legs)
            {
                return;
            }
            // Without a shoe colour the foot is drawn bare, in skin.
            Color shoe = Look.Shoes ?? Look.Skin;
            Limb("LeftLeg", -0.1f, 0.92f, 0.88f, thickness, color, shoe);
            Limb("RightLeg", 0.1f, 0.92f, 0.88f, thickness, color, shoe);
        }

        public void Arms(Color sleeve, float shoulderY, float shoulderX)
        {
            Limb("LeftArm", -shoulderX, shoulderY, 0.62f, 0.12f, sleeve, Look.Skin);
            Limb("RightArm", shoulderX, shoulderY, 0.62f, 0.12f, sleeve, Look.Skin);
        }

        public SceneObject Head(float neckY)
        {
            SceneObject head = Part(Root, "Head", 0f, neckY, 0f);
            Shape(head, "Face", MeshShape.Sphere, new(0f, 0.12f, 0f), new(0.27f, 0.3f, 0.27f), Look.Skin);
            if (Look.Face)
            {
                // Paint needs the created object, which this struct's own Shape does not return,
                // so the face pieces call the shared helper and scale by U themselves.
                Paint(Shapes.Shape(head, "EyeL", MeshShape.Sphere, new Vector3(-0.05f, 0.14f, 0.125f) * U, new Vector3(0.035f) * U, Palette.Plum));
                Paint(Shapes.Shape(head, "EyeR", MeshShape.Sphere, new Vector3(0.05f, 0.14f, 0.125f) * U, new Vector3(0.035f) * U, Palette.Plum));
                Paint(Shapes.Shape(head, "Smile", MeshShape.Box, new Vector3(0f, 0.06f, 0.13f) * U, new Vector3(0.07f, 0.015f, 0.01f) * U, Palette.Coral));
            }
            return head;
        }

        /// <summary>
        /// Walking takes effect only on an animated figure; otherwise no Animator exists to hold
        /// the flag.
        /// </summary>
        public Animator? Finish()
        {
            if (!Look.Animated)
            {
                return null;
            }
            Animator animator = Root.AddComponent<Animator>();
            if (Look.Walking)
            {
                animator.SetBool("walk", true);
            }
            return animator;
        }

        /// <summary>A limb hanging from its joint: drawn below the joint so the pose swings it from there.</summary>
        private void Limb(string name, float x, float y, float length, float thickness, Color color, Color end)
        {
            SceneObject part = Part(Root, name, x, y, 0f);
            // A lambda inside a struct cannot capture its instance members, so the scale is copied
            // to a local first.
            float u = U;
            part.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Capsule;
                m.Size = new Vector3(thickness, length, thickness) * u;
                // Shifting the mesh down by half its length puts the capsule's top at the joint:
                // an arm of 0.62 is centred 0.31 below the shoulder.
                m.Offset = new Vector3(0f, -length * 0.5f, 0f) * u;
                m.Color = color;
            });
            // The hand or foot sits slightly above the limb's tip and 0.03 forward. For an arm
            // 0.12 thick its centre is at -0.62 + 0.036 = -0.584 and its size 0.132, a little
            // wider than the sleeve.
            Shape(part, "End", MeshShape.Sphere, new(0f, -length + (thickness * 0.3f), 0.03f), new(thickness * 1.1f), end);
        }
    }
}
