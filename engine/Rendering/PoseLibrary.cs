using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>The parts of a figure a pose bends. A figure's direct children are found by name.</summary>
public enum PosePart
{
    None,

    /// <summary>The object carrying the animator (bobbing, swaying, falling over).</summary>
    Root,
    Body,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}

/// <summary>A bend of one part: a rotation about the part's own origin (shoulder, hip, neck) and a shift.</summary>
public readonly record struct PartPose(Vector3 EulerDegrees, Vector3 Offset)
{
    public static readonly PartPose Rest = new(Vector3.Zero, Vector3.Zero);

    public Quaternion Rotation => EulerMath.FromEuler(EulerDegrees);

    /// <summary>The bend as a matrix applied in the part's own axes, before its transform.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);

    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t), Vector3.Lerp(a.Offset, b.Offset, t));
}

/// <summary>
/// The procedural poses. Angles are degrees in the part's axes: +X pitch swings an arm or a leg forward
/// (towards +Z, the way the figure faces) when negative, Z rolls it out to the side. Limbs are expected to
/// hang from their origin (shoulder, hip) so a rotation swings them; sizes are figures about 1.7 units tall.
/// </summary>
public static class PoseLibrary
{
    private const float Tau = MathF.PI * 2f;

    private static readonly (string Name, PosePart Part)[] ChildNames =
    [
        ("Body", PosePart.Body), ("Torso", PosePart.Body), ("Head", PosePart.Head),
        ("LeftArm", PosePart.LeftArm), ("ArmL", PosePart.LeftArm),
        ("RightArm", PosePart.RightArm), ("ArmR", PosePart.RightArm),
        ("LeftLeg", PosePart.LeftLeg), ("LegL", PosePart.LeftLeg),
        ("RightLeg", PosePart.RightLeg), ("LegR", PosePart.RightLeg),
    ];

    /// <summary>The part a child object stands for, from its name ("LeftArm" or "ArmL", "Head", ...; any case).</summary>
    public static PosePart PartOf(string name)
    {
        for (int i = 0; i < ChildNames.Length; i++)
        {
            if (string.Equals(ChildNames[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return ChildNames[i].Part;
            }
        }
        return PosePart.None;
    }

    public static PartPose Evaluate(AnimatorPose pose, PosePart part, float t) => pose switch
    {
        AnimatorPose.Walk => Walk(part, t),
        AnimatorPose.Fall => Fall(part, t),
        AnimatorPose.Dance => Dance(part, t),
        AnimatorPose.Cry => Cry(part, t),
        AnimatorPose.Press => Press(part, t),
        _ => Idle(part, t),
    };

    private static PartPose Idle(PosePart part, float t)
    {
        float breathe = MathF.Sin(t * Tau * 0.5f);
        return part switch
        {
            PosePart.Root => new(Vector3.Zero, new Vector3(0f, 0.01f * breathe, 0f)),
            PosePart.Head => new(new Vector3(2f * breathe, 0f, 0f), Vector3.Zero),
            PosePart.LeftArm => new(new Vector3(0f, 0f, -4f - (2f * breathe)), Vector3.Zero),
            PosePart.RightArm => new(new Vector3(0f, 0f, 4f + (2f * breathe)), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    private static PartPose Walk(PosePart part, float t)
    {
        float swing = MathF.Sin(t * Tau * 1.6f);
        float bob = MathF.Abs(MathF.Cos(t * Tau * 1.6f));
        return part switch
        {
            PosePart.Root => new(new Vector3(0f, 0f, 3f * swing), new Vector3(0f, 0.05f * bob, 0f)),
            PosePart.LeftLeg => new(new Vector3(-30f * swing, 0f, 0f), Vector3.Zero),
            PosePart.RightLeg => new(new Vector3(30f * swing, 0f, 0f), Vector3.Zero),
            PosePart.LeftArm => new(new Vector3(25f * swing, 0f, -5f), Vector3.Zero),
            PosePart.RightArm => new(new Vector3(-25f * swing, 0f, 5f), Vector3.Zero),
            PosePart.Head => new(new Vector3(0f, 4f * swing, 0f), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    private static PartPose Fall(PosePart part, float t)
    {
        // Tips over backwards in 0.45 s with a small bounce, arms flung up, then lies still.
        float k = Math.Clamp(t / 0.45f, 0f, 1f);
        float tip = EaseOutBounce(k);
        float flail = t < 0.6f ? MathF.Sin(t * Tau * 4f) * 20f : 0f;
        return part switch
        {
            PosePart.Root => new(new Vector3(-85f * tip, 0f, 0f), new Vector3(0f, 0.15f * tip, -0.4f * tip)),
            PosePart.LeftArm => new(new Vector3(-150f * tip, 0f, -20f + flail), Vector3.Zero),
            PosePart.RightArm => new(new Vector3(-150f * tip, 0f, 20f - flail), Vector3.Zero),
            PosePart.LeftLeg => new(new Vector3(-25f * tip, 0f, -8f), Vector3.Zero),
            PosePart.RightLeg => new(new Vector3(-10f * tip, 0f, 8f), Vector3.Zero),
            PosePart.Head => new(new Vector3(20f * tip, 0f, 0f), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    private static PartPose Dance(PosePart part, float t)
    {
        float beat = MathF.Sin(t * Tau * 2f);
        float hop = MathF.Abs(MathF.Sin(t * Tau * 2f));
        float sway = MathF.Sin(t * Tau * 1f);
        return part switch
        {
            PosePart.Root => new(new Vector3(0f, 25f * sway, 8f * sway), new Vector3(0f, 0.12f * hop, 0f)),
            PosePart.LeftArm => new(new Vector3(0f, 0f, -150f + (25f * beat)), Vector3.Zero),
            PosePart.RightArm => new(new Vector3(0f, 0f, 150f + (25f * beat)), Vector3.Zero),
            PosePart.LeftLeg => new(new Vector3(-15f * MathF.Max(0f, beat), 0f, -6f), Vector3.Zero),
            PosePart.RightLeg => new(new Vector3(-15f * MathF.Max(0f, -beat), 0f, 6f), Vector3.Zero),
            PosePart.Head => new(new Vector3(0f, 0f, 10f * beat), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    private static PartPose Cry(PosePart part, float t)
    {
        // Head bowed, hands up to the face, shoulders shaking with sobs.
        float sob = MathF.Sin(t * Tau * 5f) * (0.6f + (0.4f * MathF.Sin(t * Tau * 0.7f)));
        float k = Math.Clamp(t / 0.3f, 0f, 1f);
        return part switch
        {
            PosePart.Root => new(new Vector3(6f * k, 0f, 0f), new Vector3(0f, 0.012f * sob, 0f)),
            PosePart.Head => new(new Vector3(22f * k, 0f, 3f * sob), Vector3.Zero),
            PosePart.Body => new(new Vector3(8f * k, 0f, 0f), Vector3.Zero),
            PosePart.LeftArm => new(new Vector3(-125f * k, 25f * k, -10f + (4f * sob)), Vector3.Zero),
            PosePart.RightArm => new(new Vector3(-125f * k, -25f * k, 10f - (4f * sob)), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    private static PartPose Press(PosePart part, float t)
    {
        // The right hand pushes forward and down once.
        float k = MathF.Sin(Math.Clamp(t / Animator.PressDuration, 0f, 1f) * MathF.PI);
        return part switch
        {
            PosePart.Root => new(new Vector3(6f * k, 0f, 0f), new Vector3(0f, -0.04f * k, 0f)),
            PosePart.RightArm => new(new Vector3(-80f * k, 0f, 5f), Vector3.Zero),
            PosePart.Head => new(new Vector3(10f * k, 0f, 0f), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    private static float EaseOutBounce(float x)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (x < 1f / d1)
        {
            return n1 * x * x;
        }
        if (x < 2f / d1)
        {
            x -= 1.5f / d1;
            return (n1 * x * x) + 0.75f;
        }
        if (x < 2.5f / d1)
        {
            x -= 2.25f / d1;
            return (n1 * x * x) + 0.9375f;
        }
        x -= 2.625f / d1;
        return (n1 * x * x) + 0.984375f;
    }
}
