/*
 * Builds the girl, the groom and the bride as trees of simple shapes under an object the caller
 * supplies, and returns the Animator added to that object. Torso parts go under a Body child and
 * head parts under a Head child set at the neck, while Limb makes each arm and leg. Positions are
 * relative to the parent, so moving a head or a joint carries its shapes along. No state is kept
 * between calls.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;
using EverAfter.Game.Presets;
using static EverAfter.Game.Minigames.PathDrawing.PathLook;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.PathDrawing;

/// <summary>
/// The people of the hall, built from shapes: limbs hang from their shoulder and hip so the poses
/// swing them. Each figure stands with its feet at its object's origin and faces its local +Z.
/// </summary>
internal static class PathFigures
{
    /// <summary>The little girl in a pink dress, about 1.8 units tall; the gift goes in her arms.</summary>
    public static Animator Girl(SceneObject figure, out SceneObject hands)
    {
        SceneObject body = figure.CreateChild("Body");
        Shape(body, "Dress", MeshShape.Cone, new Vector3(0f, 0.65f, 0f), new Vector3(0.95f, 0.85f, 0.95f), Dress);
        Shape(body, "Bodice", MeshShape.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.42f, 0.5f, 0.36f), Dress);
        Shape(body, "Sash", MeshShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.08f, 0.44f), Color.White);
        // Hip height and leg length are both 0.35, which puts the shoe centres at y = 0, level
        // with the figure's origin. Change one and the other has to follow.
        Limb(figure, "LeftLeg", new Vector3(-0.13f, 0.35f, 0f), 0.35f, 0.14f, SkinTone, Color.White);
        Limb(figure, "RightLeg", new Vector3(0.13f, 0.35f, 0f), 0.35f, 0.14f, SkinTone, Color.White);
        Limb(figure, "LeftArm", new Vector3(-0.3f, 1.22f, 0f), 0.5f, 0.12f, SkinTone, SkinTone);
        Limb(figure, "RightArm", new Vector3(0.3f, 1.22f, 0f), 0.5f, 0.12f, SkinTone, SkinTone);
        SceneObject head = figure.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0f, 0.24f, 0f), new Vector3(0.48f), SkinTone);
        // The hair is bigger than the face but set back: its front reaches z = -0.05 + 0.25 = 0.2
        // while the face reaches 0.24, so the face still shows.
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.52f, 0.46f, 0.5f), GirlHair);
        Shape(head, "BunLeft", MeshShape.Sphere, new Vector3(-0.25f, 0.38f, -0.05f), new Vector3(0.2f), GirlHair);
        Shape(head, "BunRight", MeshShape.Sphere, new Vector3(0.25f, 0.38f, -0.05f), new Vector3(0.2f), GirlHair);
        Shape(head, "Bow", MeshShape.Sphere, new Vector3(0f, 0.55f, -0.08f), new Vector3(0.22f, 0.12f, 0.1f), Palette.Coral);
        // An empty holder under the figure itself, not under an arm, so a swinging arm does not
        // move it but moving the whole girl does. It sits in front of the chest, on the side she
        // faces.
        hands = figure.CreateChild("Hands");
        hands.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.42f);
        return figure.AddComponent<Animator>();
    }

    /// <summary>The groom in his plum suit, about 3 units tall.</summary>
    public static Animator Groom(SceneObject figure)
    {
        SceneObject body = figure.CreateChild("Body");
        Shape(body, "Jacket", MeshShape.Capsule, new Vector3(0f, 1.85f, 0f), new Vector3(0.8f, 1.2f, 0.55f), Suit);
        // The layers step forward so that none is buried: the jacket's front is at z = 0.275, the
        // shirt's at 0.29 and the tie's at 0.32.
        Shape(body, "Shirt", MeshShape.Box, new Vector3(0f, 2.05f, 0.27f), new Vector3(0.22f, 0.5f, 0.04f), Color.White);
        Shape(body, "Tie", MeshShape.Box, new Vector3(0f, 2.25f, 0.3f), new Vector3(0.2f, 0.1f, 0.04f), Palette.Coral);
        Shape(body, "Flower", MeshShape.Sphere, new Vector3(-0.22f, 2.1f, 0.28f), new Vector3(0.1f), Color.White);
        // The hip at 1.25 less a leg of 1.2 leaves the shoe centres 0.05 above the origin.
        Limb(figure, "LeftLeg", new Vector3(-0.18f, 1.25f, 0f), 1.2f, 0.24f, Suit, Color.FromHex("#2E1B28"));
        Limb(figure, "RightLeg", new Vector3(0.18f, 1.25f, 0f), 1.2f, 0.24f, Suit, Color.FromHex("#2E1B28"));
        Limb(figure, "LeftArm", new Vector3(-0.48f, 2.3f, 0f), 0.9f, 0.2f, Suit, SkinTone);
        Limb(figure, "RightArm", new Vector3(0.48f, 2.3f, 0f), 0.9f, 0.2f, Suit, SkinTone);
        SceneObject head = figure.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 2.45f, 0f);
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f), SkinTone);
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.44f, -0.04f), new Vector3(0.58f, 0.32f, 0.58f), Hair);
        return figure.AddComponent<Animator>();
    }

    /// <summary>The bride in white with her veil and a coral bouquet, about 2.9 units tall.</summary>
    public static Animator Bride(SceneObject figure)
    {
        SceneObject body = figure.CreateChild("Body");
        // The gown is 1.6 high and centred at 0.8, so it runs from the floor to the belt at 1.6.
        // It stands in for legs: this figure has only arm limbs.
        Shape(body, "Gown", MeshShape.Cone, new Vector3(0f, 0.8f, 0f), new Vector3(1.5f, 1.6f, 1.5f), Color.White);
        Shape(body, "Bodice", MeshShape.Capsule, new Vector3(0f, 1.9f, 0f), new Vector3(0.6f, 0.9f, 0.45f), Color.White);
        Shape(body, "Belt", MeshShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.62f, 0.08f, 0.48f), Palette.Gold);
        // Part of the body, so it stays in front of the belt when the arms swing.
        Shape(body, "Bouquet", MeshShape.Sphere, new Vector3(0f, 1.6f, 0.45f), new Vector3(0.35f), Palette.Coral);
        Limb(figure, "LeftArm", new Vector3(-0.36f, 2.25f, 0f), 0.85f, 0.16f, SkinTone, SkinTone);
        Limb(figure, "RightArm", new Vector3(0.36f, 2.25f, 0f), 0.85f, 0.16f, SkinTone, SkinTone);
        SceneObject head = figure.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.52f), SkinTone);
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.4f, -0.06f), new Vector3(0.56f, 0.4f, 0.54f), Color.FromHex("#E0B070"));
        // Set behind the head and slightly see-through. It spans y from -0.45 to 0.55 around the
        // head's origin, so it falls below the neck.
        Shape(head, "Veil", MeshShape.Cone, new Vector3(0f, 0.05f, -0.22f), new Vector3(0.8f, 1.0f, 0.4f), Color.White.WithAlpha(0.8f));
        Shape(head, "Tiara", MeshShape.Torus, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f), Palette.Gold);
        return figure.AddComponent<Animator>();
    }

    /// <summary>An arm or a leg hanging from <paramref name="joint"/>, with a hand or shoe at its end.</summary>
    private static void Limb(SceneObject figure, string name, Vector3 joint, float length, float thickness, Color color, Color end)
    {
        // The limb object sits at the joint and has no shape of its own. Turning it swings the
        // sleeve and the end together about the shoulder or hip.
        SceneObject limb = figure.CreateChild(name);
        limb.Transform.LocalPosition = joint;
        // Shapes are placed by their centre, so half the length down puts the sleeve's top at the
        // joint. For the girl's arm of 0.5, the sleeve centre is at -0.25 and the hand at -0.5.
        Shape(limb, "Sleeve", MeshShape.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length, thickness), color);
        Shape(limb, "End", MeshShape.Sphere, new Vector3(0f, -length, 0.02f), new Vector3(thickness * 1.25f), end);
    }
}
