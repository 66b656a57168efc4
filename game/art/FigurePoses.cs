/*
 * Computes figure poses as pure functions of a part and a time in seconds: each returns a rotation
 * in degrees and an offset for that one part. Nothing is stored between calls, so the parts of a
 * figure stay in step only if they are asked with the same time. Idle, walk and dance repeat
 * without end. The others start from time 0: fall and cry ramp into a held posture, while press
 * runs its stroke once. A part that a pose does not name gets the rest pose.
 */
namespace EverAfter.Game.Art;

/// <summary>
/// How the game's figures move. Angles are degrees in the part's axes: +X pitch swings an arm or a leg
/// forward (towards +Z, the way the figure faces) when negative, Z rolls it out to the side. Limbs are
/// expected to hang from their origin (shoulder, hip) so a rotation swings them; sizes are figures about
/// 1.7 units tall.
/// </summary>
internal static class FigurePoses
{
    /// <summary>
    /// One full turn in radians, so `t * Tau * f` runs f cycles a second.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// One breath takes 2 s. At t = 0.5 breathe is 1, which rolls the arms out to -6 and 6 degrees
    /// and lifts the root by 0.01.
    /// </summary>
    internal static PartPose Idle(PosePart part, float t)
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

    internal static PartPose Walk(PosePart part, float t)
    {
        float swing = MathF.Sin(t * Tau * 1.6f);
        // The cosine peaks where the swing crosses zero, so the body is highest as the legs pass
        // and lowest at full stride, twice per cycle.
        float bob = MathF.Abs(MathF.Cos(t * Tau * 1.6f));
        // Each arm pitches with the same sign as the opposite leg, as in a natural walk.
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

    internal static PartPose Fall(PosePart part, float t)
    {
        // Tips over backwards in 0.45 s with a small bounce, arms flung up, then lies still.
        float k = Math.Clamp(t / 0.45f, 0f, 1f);
        float tip = EaseOutBounce(k);
        // The flailing outlasts the 0.45 s tip by 0.15 s; its opposite signs below keep the arms
        // mirrored.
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

    internal static PartPose Dance(PosePart part, float t)
    {
        float beat = MathF.Sin(t * Tau * 2f);
        // The absolute value gives two hops per beat cycle, one for each leg: the max terms below
        // lift the left leg while beat is positive and the right while it is negative.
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

    internal static PartPose Cry(PosePart part, float t)
    {
        // Head bowed, hands up to the face, shoulders shaking with sobs.
        float sob = MathF.Sin(t * Tau * 5f) * (0.6f + (0.4f * MathF.Sin(t * Tau * 0.7f)));
        // Eases the bow and raised hands in over 0.3 s; the sobbing is not scaled by it and goes
        // on at full strength.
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

    internal static PartPose Press(PosePart part, float t)
    {
        // The right hand pushes forward and down once.
        float k = MathF.Sin(Math.Clamp(t / Poses.PressDuration, 0f, 1f) * MathF.PI);
        return part switch
        {
            PosePart.Root => new(new Vector3(6f * k, 0f, 0f), new Vector3(0f, -0.04f * k, 0f)),
            PosePart.RightArm => new(new Vector3(-80f * k, 0f, 5f), Vector3.Zero),
            PosePart.Head => new(new Vector3(10f * k, 0f, 0f), Vector3.Zero),
            _ => PartPose.Rest,
        };
    }

    /// <summary>
    /// Maps 0..1 to 0..1 through four parabolas that meet at 1. This works because n1 is d1
    /// squared: at x = 1 / d1 the first gives exactly 1. The later ones dip to 0.75, 0.9375 and
    /// 0.984375, so an 85 degree fall rebounds to 63.75 degrees first.
    /// </summary>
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
