/*
 * Builds the aisle's people out of primitive shapes and attaches the components that let them
 * animate and touch. Groom and Bride fill a root object passed in by the caller, while Guest wraps
 * the same kind of build in a Prefab callback. All three go through Legs, Arms and Head, which
 * rest on Part: it hangs a named joint directly under the root, and shapes are then placed
 * relative to that joint. Legs, arms and head are therefore siblings of Body, so turning Body does
 * not carry them along through the hierarchy. Nothing is kept between calls except the fixed
 * colours.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The people of the aisle, in metres (the church's root scales them down): the groom, the bride and
/// the four guest looks. Each stands on its origin, faces +Z, and bends at the parts the poses name.
/// </summary>
internal static class AisleFigures
{
    public static readonly Color Skin = Color.FromHex("#F6CDB4");
    public static readonly Color Suit = Color.FromHex("#5B5F8F");
    /// <summary>
    /// Has to stay above GuestLooks: static fields initialise in textual order, and the first look
    /// copies this value.
    /// </summary>
    public static readonly Color HairBrown = Color.FromHex("#7A5040");

    /// <summary>The four guest looks: dress, hair.</summary>
    private static readonly (Color Dress, Color Hair)[] GuestLooks =
    [
        (Color.FromHex("#FF9FBA"), HairBrown),
        (Color.FromHex("#A9D3F7"), Color.FromHex("#F2D38A")),
        (Color.FromHex("#C9B6F2"), Color.FromHex("#4A3A3A")),
        (Color.FromHex("#9EE0C4"), Color.FromHex("#C0704A")),
    ];

    /// <summary>
    /// Must equal the length of GuestLooks, so valid looks are 0 to 3. Guest reads the table inside
    /// its callback, so a wrong index throws when the callback runs, not when Guest is called.
    /// </summary>
    public const int LookCount = 4;

    /// <summary>The groom in his suit, with a box round him that the guests walk into.</summary>
    public static void Groom(SceneObject root)
    {
        root.AddComponent<Animator>();
        Legs(root, Suit, 0.16f);
        SceneObject body = Part(root, "Body", new Vector3(0f, 0.92f, 0f));
        Shape(body, "Jacket", MeshShape.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.46f, 0.7f, 0.28f), Suit);
        Shape(body, "Shirt", MeshShape.Box, new Vector3(0f, 0.45f, 0.13f), new Vector3(0.12f, 0.26f, 0.02f), Color.White);
        // The shirt is centred at z 0.13 and 0.02 deep, so its front is at 0.14. The tie, centred
        // at 0.145 and 0.01 deep, starts exactly there and stays visible on top.
        Shape(body, "Tie", MeshShape.Box, new Vector3(0f, 0.45f, 0.145f), new Vector3(0.05f, 0.2f, 0.01f), Palette.Coral);
        Shape(body, "Flower", MeshShape.Sphere, new Vector3(0.13f, 0.52f, 0.13f), new Vector3(0.07f), Palette.Coral);
        Arms(root, Suit, 1.36f, 0.26f);
        SceneObject head = Head(root, 1.5f);
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.19f, -0.02f), new Vector3(0.29f, 0.16f, 0.29f), HairBrown);
        root.AddComponent<BoxCollider>(c =>
        {
            // The centre's height is half the size's, which puts the bottom of the box on the
            // origin at the feet; change both together.
            c.Size = new Vector3(0.5f, 1.7f, 0.4f);
            c.Center = new Vector3(0f, 0.85f, 0f);
        });
        root.AddComponent<Rigidbody>(r =>
        {
            // Kinematic, so contacts and forces do not shift him; the level bar is worked out from
            // his position.
            r.IsKinematic = true;
            r.UseGravity = false;
        });
    }

    /// <summary>The bride in a wide white gown, veil and bouquet.</summary>
    public static void Bride(SceneObject root)
    {
        // AiselRoadGameManager requires this component at start and sets "dance" or "cry" on it
        // when the level ends.
        root.AddComponent<Animator>();
        Legs(root, Skin, 0.12f);
        SceneObject body = Part(root, "Body", new Vector3(0f, 0.9f, 0f));
        Shape(body, "Gown", MeshShape.Cone, new Vector3(0f, -0.35f, 0f), new Vector3(0.95f, 1.2f, 0.85f), Color.White);
        Shape(body, "Bodice", MeshShape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.6f, 0.24f), Color.White);
        Shape(body, "Sash", MeshShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.38f, 0.06f, 0.27f), Color.FromHex("#FFD6E2"));
        // Attached to Body rather than to a hand, so a pose that swings the arms leaves the
        // bouquet where it is.
        Shape(body, "Bouquet", MeshShape.Sphere, new Vector3(0f, 0.15f, 0.24f), new Vector3(0.2f), Palette.Coral);
        Shape(body, "Blooms", MeshShape.Sphere, new Vector3(0.06f, 0.2f, 0.26f), new Vector3(0.1f), Color.White);
        Arms(root, Skin, 1.32f, 0.22f);
        SceneObject head = Head(root, 1.44f);
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.17f, -0.03f), new Vector3(0.3f, 0.2f, 0.3f), Color.FromHex("#8A5A44"));
        Shape(head, "Veil", MeshShape.Cone, new Vector3(0f, -0.1f, -0.1f), new Vector3(0.5f, 0.75f, 0.3f), Color.White.WithAlpha(0.75f));
        Shape(head, "Tiara", MeshShape.Torus, new Vector3(0f, 0.26f, 0f), new Vector3(0.2f), Palette.Gold);
    }

    /// <summary>The pool templates, one per look, tagged for the groom's hit test.</summary>
    public static Prefab Guest(int look) => new("Guest" + look.ToString(System.Globalization.CultureInfo.InvariantCulture), root =>
    {
        (Color dress, Color hair) = GuestLooks[look];
        // The namespace qualifier is needed because plain Groom here means the method above, not
        // the component type.
        root.Tag = Aisle.Groom.GuestTag;
        // Guests are always walking: the stroll pose from the start.
        Animator animator = root.AddComponent<Animator>();
        // The flag name must match the "walk" rule in Poses, which leads to the Walk state.
        animator.SetBool("walk", true);
        Legs(root, Skin, 0.11f);
        SceneObject body = Part(root, "Body", new Vector3(0f, 0.88f, 0f));
        Shape(body, "Skirt", MeshShape.Cone, new Vector3(0f, -0.2f, 0f), new Vector3(0.6f, 0.6f, 0.5f), dress);
        Shape(body, "Top", MeshShape.Capsule, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.58f, 0.24f), dress);
        // Negative z is the back of a figure facing +Z, so the bow sits behind the waist, as the
        // bun does behind the head.
        Shape(body, "Bow", MeshShape.Sphere, new Vector3(0f, 0.05f, -0.13f), new Vector3(0.16f, 0.1f, 0.06f), Color.White);
        Arms(root, Skin, 1.3f, 0.21f);
        SceneObject head = Head(root, 1.42f);
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.16f, -0.04f), new Vector3(0.3f, 0.24f, 0.3f), hair);
        Shape(head, "Bun", MeshShape.Sphere, new Vector3(0f, 0.25f, -0.12f), new Vector3(0.14f), hair);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.5f, 1.6f, 0.5f);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        // Moved by the walk, never pushed: a body with every axis frozen still reports the touch.
        root.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        root.AddComponent<Guest>(g => g.speed = 1f);
    });

    /// <summary>
    /// Creates an empty joint whose position is local to the root, so the metre values hold
    /// whatever scale the root has.
    /// </summary>
    private static SceneObject Part(SceneObject root, string name, Vector3 joint)
    {
        SceneObject part = root.CreateChild(name);
        part.Transform.LocalPosition = joint;
        return part;
    }

    /// <summary>A limb hanging from its joint: drawn below the joint so the pose swings it from there.</summary>
    private static void Limb(SceneObject root, string name, Vector3 joint, float length, float thickness, Color color, Color? end = null)
    {
        SceneObject part = Part(root, name, joint);
        part.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Capsule;
            m.Size = new Vector3(thickness, length, thickness);
            // Shifting by half the length puts the capsule's top at the joint. An arm of 0.62 hung
            // at 1.36 is centred at 1.05 and ends at 0.74.
            m.Offset = new Vector3(0f, -length * 0.5f, 0f);
            m.Color = color;
        });
        // The hand or shoe is slightly wider than the limb and raised by 0.3 of its thickness, so
        // it overlaps the tip. Without an end colour it is Skin, which gives sleeved arms bare
        // hands.
        Shape(part, "End", MeshShape.Sphere, new Vector3(0f, -length + (thickness * 0.3f), 0.03f), new Vector3(thickness * 1.1f), end ?? Skin);
    }

    private static void Legs(SceneObject root, Color color, float thickness)
    {
        // The shoe colour hangs on equality with Suit: any other leg colour, including a slightly
        // different suit shade, gets white shoes.
        Color shoe = color == Suit ? Color.FromHex("#3E3A4F") : Color.White;
        Limb(root, "LeftLeg", new Vector3(-0.1f, 0.92f, 0f), 0.88f, thickness, color, shoe);
        Limb(root, "RightLeg", new Vector3(0.1f, 0.92f, 0f), 0.88f, thickness, color, shoe);
    }

    private static void Arms(SceneObject root, Color sleeve, float shoulderY, float shoulderX)
    {
        // The shoulders mirror about x 0. The groom's 0.26 with a 0.12 thick arm puts the inner
        // edge at 0.20, inside his jacket's 0.23 half width, so no gap shows.
        Limb(root, "LeftArm", new Vector3(-shoulderX, shoulderY, 0f), 0.62f, 0.12f, sleeve);
        Limb(root, "RightArm", new Vector3(shoulderX, shoulderY, 0f), 0.62f, 0.12f, sleeve);
    }

    /// <summary>
    /// Returns the joint so the caller can add hair or a veil that moves with the face; their
    /// offsets are measured from the neck, not the face centre.
    /// </summary>
    private static SceneObject Head(SceneObject root, float neckY)
    {
        SceneObject head = Part(root, "Head", new Vector3(0f, neckY, 0f));
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.27f, 0.3f, 0.27f), Skin);
        // The face is 0.135 deep from its centre to the front, curving back to about 0.124 at the
        // eyes, so a z of 0.125 leaves roughly half of each eye showing.
        Paint(Shape(head, "EyeL", MeshShape.Sphere, new Vector3(-0.05f, 0.14f, 0.125f), new Vector3(0.035f), Palette.Plum));
        Paint(Shape(head, "EyeR", MeshShape.Sphere, new Vector3(0.05f, 0.14f, 0.125f), new Vector3(0.035f), Palette.Plum));
        Paint(Shape(head, "Smile", MeshShape.Box, new Vector3(0f, 0.06f, 0.13f), new Vector3(0.07f, 0.015f, 0.01f), Palette.Coral));
        return head;
    }
}
