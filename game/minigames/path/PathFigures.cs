using static EverAfter.Game.Shell.Palette.Path;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Path;

/// <summary>
/// The little girl of the hall, built from shapes: limbs hang from her shoulders and hips so the poses
/// swing them. She stands with her feet at her object's origin and faces its local +Z. The couple are
/// the shared wedding figures, dressed in the level's tuning.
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
