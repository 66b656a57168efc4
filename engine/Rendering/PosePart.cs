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

/// <summary>Which <see cref="PosePart"/> a figure's child stands for, found by the child's name.</summary>
public static class PoseParts
{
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
}
